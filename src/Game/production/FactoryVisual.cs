using Configs;
using Core;
using Core.Services;
using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Game.Items.Resources;
using Gameplay.Stack;

namespace Game.Production;

/// <summary>
/// One machine model of a factory: its resource stack, its finished-product stack, the box where the
/// worker stands and the animator that shows it working. It hands itself, and the factory kind, to the
/// parts below it.
/// </summary>
public class FactoryVisual : Behaviour, IInitializable<FactoryConfig>
{
    /// <summary>Name of the child whose box is the worker place.</summary>
    public const string WorkerPlaceName = "Worker Place";

    /// <summary>Name of the child holding the finished-product stack.</summary>
    public const string FinishedStackName = "Finished Items Stack";

    /// <summary>The ingredient stack.</summary>
    public Ref<IItemFactoryResourceStack> resources;

    /// <summary>Where the worker stands.</summary>
    public BoxCollider? workerPlace;

    /// <summary>Where finished products go.</summary>
    public ItemStack? finishedStack;

    /// <summary>The machine's animator.</summary>
    public Animator? animator;

    private bool handedOut;

    /// <summary>The ingredient stack.</summary>
    public IItemFactoryResourceStack? Resources => resources.Value;

    /// <summary>Where the worker stands.</summary>
    public BoxCollider? WorkerPlace => workerPlace;

    /// <summary>Where finished products go.</summary>
    public ItemStack? FinishedStack => finishedStack;

    /// <summary>The machine's animator.</summary>
    public Animator? Animator => animator;

    /// <summary>Fills the links from the model's parts: the first resource stack and animator below, and the named children.</summary>
    public void FetchComponents()
    {
        if (!resources.HasValue) resources.SetValue(GetComponentInChildren<IItemFactoryResourceStack>(includeInactive: true));
        if (workerPlace == null && this.TryGetComponentInChildren<BoxCollider>(WorkerPlaceName, out var box)) workerPlace = box;
        if (finishedStack == null && this.TryGetComponentInChildren<ItemStack>(FinishedStackName, out var stack)) finishedStack = stack;
        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>Hands the factory kind to every part below that takes it (the resource stack among them).</summary>
    public void Init(in FactoryConfig config)
    {
        HandOut();
        var parts = new List<IInitializable<FactoryConfig>>();
        Descendants.Collect(GameObject, activeOnly: true, parts);
        foreach (var part in parts)
        {
            if (!ReferenceEquals(part, this)) part.Init(config);
        }
    }

    /// <inheritdoc />
    protected override void Awake() => HandOut();

    // Once per model, when it is created (or first initialised, whichever comes first).
    private void HandOut()
    {
        if (handedOut) return;
        handedOut = true;
        var parts = new List<IInitializable<FactoryVisual>>();
        Descendants.Collect(GameObject, activeOnly: true, parts);
        foreach (var part in parts) part.Init(this);
    }
}
