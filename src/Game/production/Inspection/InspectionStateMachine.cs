using Configs;
using Core;
using Core.Events;
using Engine.Scene;
using Engine.Services;
using Game.Items.Counters;
using Gameplay.FiniteStateMachine;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Production.Inspection;

/// <summary>
/// The inspection station's machine: idle, inspecting (the player's magnifier mini-game) or packing.
/// Anyone may take the worker place once the bound order's full count is on the table. The player
/// inspects with the mini-game, with the character, the HUD and the joystick switched off meanwhile;
/// a hired worker decides at once by the product's defect roll. A passed batch marks the order Inspected.
/// </summary>
public class InspectionStateMachine : StateMachine, IFactory, IInitializable<FactoryConfig>
{
    /// <summary>Raised with false when the player's mini-game starts and with true when it ends (the joystick listens).</summary>
    public EventAssetBool? inputEvent;

    /// <summary>Where the worker stands.</summary>
    public Transform? workerPlace;

    /// <summary>The table.</summary>
    public InspectionStack? inspectionStack;

    /// <summary>The same switch, for the player character.</summary>
    public EventAssetBool? playerEnabled;

    /// <summary>The same switch, for the gameplay interface.</summary>
    public EventAssetBool? gameplayUIEnabled;

    /// <summary>The scene's tallies.</summary>
    [Inject(Optional = true)]
    public IItemCounters? itemCounters;

    private readonly Action<bool> endOfInspection;
    private readonly Action<OrderConfig, bool> inspectionEnded;
    private IWorker? worker;
    private bool isPlayer;
    private bool switchedOff;
    private FactoryConfig? config;
    private InspectionState? inspection;
    private EndInspectionState? ending;

    /// <summary>A machine waiting for its kind and its first frame.</summary>
    public InspectionStateMachine()
    {
        endOfInspection = EndOfInspection;
        inspectionEnded = InspectionEnded;
    }

    /// <inheritdoc />
    public event Action<IWorkerPlace>? OnWorkerChanged;

    /// <inheritdoc />
    public virtual FactoryConfig Config => config!;

    /// <inheritdoc />
    public virtual bool HasWorker { get; private set; }

    /// <summary>The worker last set is the player.</summary>
    public bool IsPlayer => isPlayer;

    /// <inheritdoc />
    public virtual Transform WorkerPosition => workerPlace ?? Transform;

    /// <inheritdoc />
    public virtual IWorker? Worker
    {
        get => worker;
        protected set
        {
            if (ReferenceEquals(worker, value)) return;
            HasWorker = value != null;
            worker = value;
            if (value != null) isPlayer = value.IsPlayer;
            OnWorkerChanged?.Invoke(this);
        }
    }

    /// <summary>The machine waits for a batch (neither inspecting nor packing).</summary>
    public bool Idle => CurrentState is IdleState;

    /// <summary>The mini-game state (once started).</summary>
    public InspectionState? Inspection => inspection;

    /// <summary>The packing state (once started).</summary>
    public EndInspectionState? Ending => ending;

    /// <summary>
    /// Anyone may take the place while the machine waits and the order's full count is on the table; never
    /// during an inspection, so nobody can take the place from the player in the middle of the mini-game.
    /// </summary>
    public virtual bool Compatible(IWorker character) =>
        Idle && inspectionStack != null && inspectionStack.HasMinimumItems;

    /// <inheritdoc />
    public virtual bool SetWorker(IWorker character)
    {
        if (character == null || !Compatible(character)) return false;
        Worker = character;
        return true;
    }

    /// <inheritdoc />
    public virtual void ResetWorker() => Worker = null;

    /// <summary>Lets the worker go.</summary>
    public virtual void Stop()
    {
        if (HasWorker) ResetWorker();
    }

    /// <summary>
    /// Starts the inspection of the batch on the table: a hired worker rolls the product's defect chance and
    /// packing starts at once; the player gets the mini-game. False without a worker, a full batch, or while busy.
    /// </summary>
    public virtual bool TryStart()
    {
        var table = inspectionStack;
        if (!HasWorker || !Idle || table == null || !table.HasMinimumItems || inspection == null || ending == null) return false;
        if (!isPlayer)
        {
            var product = table.CurrentOrder!.Item;
            EndOfInspection(product == null || !product.Defect);
            return true;
        }

        switchedOff = true;
        Switch(false);
        inspection.OnFinished += endOfInspection;
        return Enter(inspection);
    }

    /// <inheritdoc />
    public void Init(in FactoryConfig value) => config = value;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        inspection = HasState<InspectionState>() ? GetState<InspectionState>() : null;
        ending = HasState<EndInspectionState>() ? GetState<EndInspectionState>() : null;
        if (inspection == null || ending == null) ProductionLog.Log.LogError("No such component: inspection station {Object} lacks its inspection or packing state", GameObject.Name);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (inspection == null || ending == null) Init();
        if (HasState<IdleState>()) Enter<IdleState>();
        else ProductionLog.Log.LogError("No such component: inspection station {Object} has no idle state", GameObject.Name);
    }

    private void EndOfInspection(bool passed)
    {
        // Whatever happened to the worker meanwhile, what the mini-game switched off comes back on.
        if (switchedOff)
        {
            switchedOff = false;
            Switch(true);
        }

        var order = inspectionStack?.CurrentOrder;
        if (order == null || ending == null)
        {
            ProductionLog.Log.LogError("Inspection at {Object} ended without an order on the table", GameObject.Name);
            ResetWorker();
            Enter<IdleState>();
            return;
        }

        ending.Init(passed, order);
        ending.OnInspectionEnded += inspectionEnded;
        Enter(ending);
    }

    private void InspectionEnded(OrderConfig order, bool passed)
    {
        if (passed) order.Pref.SetValue(new OrderData(OrderData.Status.Inspected));
        ResetWorker();
        Enter<IdleState>();
    }

    // The player's character, the gameplay interface and the joystick, in this order.
    private void Switch(bool on)
    {
        playerEnabled?.Invoke(on);
        gameplayUIEnabled?.Invoke(on);
        inputEvent?.Invoke(on);
    }
}
