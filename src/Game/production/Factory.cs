using Configs;
using Core;
using Core.Pools;
using Engine.Physics;
using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.Logging;
using UI.Gameplay;

namespace Game.Production;

/// <summary>
/// The root of a factory on the site: its kind and status display, handed to every part below it, and
/// the model of its current level (through its visual controller). The factory is put together once,
/// at its first frame, or earlier by whoever builds it calling <see cref="Assemble"/>.
/// </summary>
public partial class Factory : Behaviour, IInitializable<FactoryVisual>
{
    /// <summary>Which factory this is.</summary>
    public FactoryConfig? config;

    /// <summary>The factory's state machine (for the inspection station, its inspection machine).</summary>
    public Ref<IFactory> workerPlace;

    /// <summary>The model switcher.</summary>
    public FactoryVisualController? visualController;

    /// <summary>Whether the factory has a status display.</summary>
    public bool hasUI = true;

    /// <summary>The world point the status display follows; the factory's own position when left empty.</summary>
    public Transform? uiTarget;

    /// <summary>The status display, taken from the display pool (or given by the builder).</summary>
    public FactoryUI? factoryUi;

    private readonly Collider[] overlap = new Collider[8];
    private ComponentPool<FactoryUI>? displayPool;
    private bool assembled;

    /// <summary>The pool status displays come from; a display is taken from it as soon as it is given.</summary>
    [Inject(Optional = true)]
    public ComponentPool<FactoryUI>? DisplayPool
    {
        get => displayPool;
        set
        {
            displayPool = value;
            TakeDisplay();
        }
    }

    /// <summary>Which factory this is.</summary>
    public FactoryConfig? Config => config;

    /// <summary>The factory's worker place.</summary>
    public IFactory? WorkerPlace => workerPlace.Value;

    /// <summary>The model in place, or none (a locked factory).</summary>
    public FactoryVisual? Visual => visualController?.CurrentVisual;

    /// <summary>Whether the factory has been put together.</summary>
    public bool Assembled => assembled;

    /// <summary>
    /// Puts the factory together (once): the display starts empty over <see cref="uiTarget"/>, then every
    /// part below that takes them is given the factory's data, its display and its kind, in this order.
    /// </summary>
    public void Assemble()
    {
        if (assembled) return;
        if (config == null)
        {
            ProductionLog.Log.LogError("Factory {Object} has no factory kind and stays idle", GameObject.Name);
            return;
        }

        assembled = true;
        TakeDisplay();
        var display = hasUI ? factoryUi : null;
        if (display != null)
        {
            display.SetFillAmount(0f);
            FollowTarget(display);
        }

        var data = new Data(config, display);
        InitAll(data);
        if (display != null) InitAll(display);
        InitAll(config);

        // A locked factory has no machine to report on; its display waits for the first model.
        if (display != null && Visual == null) display.Shown = false;
    }

    /// <summary>A new model is in place: the worker zone takes its worker place, the display shows its resource stack.</summary>
    public void Init(in FactoryVisual visual)
    {
        ArgumentNullException.ThrowIfNull(visual);
        if (workerPlace.Value is Component place && place.GetComponent<BoxCollider>() is { } zone && visual.WorkerPlace is { } seat)
        {
            var world = seat.Transform.TransformPoint(seat.Center);
            zone.Center = zone.Transform.InverseTransformPoint(world);
            zone.Size = seat.Size;
        }

        if (hasUI && factoryUi != null)
        {
            if (visual.Resources != null) factoryUi.Init(visual.Resources);
            FollowTarget(factoryUi);
            factoryUi.Shown = true;
        }
    }

    /// <summary>
    /// When nobody works here, offers the factory to the first character standing in the model's worker
    /// place that can take worker places (the player); true when one took it.
    /// </summary>
    public bool TryFindCharacter()
    {
        var place = WorkerPlace;
        var seat = Visual?.WorkerPlace;
        if (place == null || place.HasWorker || seat == null) return false;
        var center = seat.Transform.TransformPoint(seat.Center);
        var half = seat.Size * 0.5f * seat.Transform.LossyScale;
        var n = World.Physics.OverlapBox(center, half, seat.Transform.Rotation, overlap, Layers.Character.Mask);
        var taken = false;
        for (var i = 0; i < n && !taken; i++)
        {
            var worker = overlap[i].GetComponentInParent<IWorker>();
            taken = worker != null && worker.TryTakePlace(place);
        }

        Array.Clear(overlap, 0, n);
        return taken;
    }

    /// <inheritdoc />
    protected override void Start() => Assemble();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The display belongs to the scene's pool: switching it off hands it back.
        if (factoryUi != null && factoryUi.IsAlive) factoryUi.GameObject.SetActive(false);
    }

    private void TakeDisplay()
    {
        if (!hasUI || factoryUi != null || displayPool == null) return;
        factoryUi = displayPool.GetObject(true);
    }

    private void FollowTarget(FactoryUI display) => display.Positioner?.SetWorldTarget(uiTarget ?? Transform);

    private void InitAll<T>(in T value)
    {
        var parts = new List<IInitializable<T>>();
        Descendants.Collect(GameObject, activeOnly: true, parts);
        foreach (var part in parts) part.Init(value);
    }
}
