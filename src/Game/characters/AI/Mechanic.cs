using Engine.Services;
using Game.Production;
using Gameplay.FiniteStateMachine;
using Microsoft.Extensions.Logging;

namespace Gameplay.Characters.AI;

/// <summary>
/// A hired mechanic: it takes the first broken factory that lets it in, walks there and repairs it; when
/// the repair ends (the factory lets it go) it looks for the next broken one, and rests when there is none.
/// </summary>
public class Mechanic : Character, IAI
{
    private const float FaceDuration = 0.15f;

    /// <summary>The scene's factories.</summary>
    [Inject(Optional = true)]
    public FactorySet? factories;

    /// <summary>The mechanic's machine, with an idle and a resting state; the sibling one when left empty.</summary>
    public StateMachine? stateMachine;

    /// <summary>What the mechanic does now.</summary>
    public State state;

    private readonly Action<IWorkerPlace> onWorkerChanged;
    private readonly Action<CharacterMovement, bool> onReached;

    // Each factory is subscribed to once and kept: joining and leaving its event for every repair would
    // build a new delegate list each time. Only the place being watched is heard.
    private readonly HashSet<IWorkerPlace> subscribed = [];
    private IFactoryAdvanced? currentTarget;
    private IWorkerPlace? watched;
    private CharacterMovement? subscribedMovement;

    /// <summary>A mechanic with its handlers made once.</summary>
    public Mechanic()
    {
        onWorkerChanged = OnWorkerChanged;
        onReached = OnAgentReached;
    }

    /// <summary>What a mechanic is doing.</summary>
    public enum State : byte
    {
        /// <summary>Nothing decided yet, or between two repairs.</summary>
        None = 0,

        /// <summary>Resting.</summary>
        Rest = 1,

        /// <summary>Repairing.</summary>
        Fixing = 2,

        /// <summary>Walking to a broken factory.</summary>
        Going = 3,
    }

    /// <summary>The factory being repaired or walked to.</summary>
    public IFactoryAdvanced? CurrentTarget => currentTarget;

    /// <summary>A factory is chosen.</summary>
    public bool HasTarget => currentTarget != null;

    /// <summary>Decides again: a repair or a walk to one goes on; otherwise the next broken factory is taken, else the mechanic rests.</summary>
    public void RequestAction()
    {
        if (state is State.Fixing or State.Going) return;
        if (FindTarget() || state == State.Rest) return;
        state = State.Rest;
        if (stateMachine != null && stateMachine.HasState<RestState>()) stateMachine.Enter<RestState>();
    }

    /// <summary>Takes the first broken factory that accepts the mechanic and walks to it; false when there is none.</summary>
    public bool FindTarget()
    {
        if (factories == null) return false;
        foreach (var factory in factories)
        {
            if (factory is not IFactoryAdvanced { Broken: true } broken || !broken.SetWorker(this)) continue;
            if (stateMachine != null && stateMachine.HasState<WorkerIdleState>()) stateMachine.Enter<WorkerIdleState>();
            currentTarget = broken;
            Watch(broken);
            state = State.Going;
            movement?.SetDestination(broken.WorkerPosition.Position, StationStaff.PlaceStoppingDistance);
            return true;
        }

        return false;
    }

    /// <summary>Arrived at the broken factory: the repair starts, or the mechanic looks again.</summary>
    public void OnAgentReached(CharacterMovement mover, bool reached)
    {
        var factory = currentTarget;
        if (!reached || factory == null || state != State.Going) return;
        if (factory.TryStartFixing())
        {
            state = State.Fixing;
            movement?.RotateTo(factory.WorkerPosition.Rotation, FaceDuration);
            if (animator != null) animator.FixAnimation = true;
            return;
        }

        state = State.None;
        Clear();
        RequestAction();
    }

    /// <summary>The factory took someone else or let the mechanic go (the repair is over): on to the next one.</summary>
    public void OnWorkerChanged(IWorkerPlace place)
    {
        ArgumentNullException.ThrowIfNull(place);
        if (!ReferenceEquals(place, watched) || ReferenceEquals(place.Worker, this)) return;
        Unwatch(place);
        switch (state)
        {
            case State.Going:
                state = State.None;
                break;
            case State.Fixing:
                if (animator != null) animator.FixAnimation = false;
                state = State.None;
                Clear();
                break;
            default:
                return;
        }

        RequestAction();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        stateMachine ??= GetComponent<StateMachine>();
        if (stateMachine == null) AILog.Log.LogError("No such component: {Object} has no state machine", GameObject.Name);
        if (movement == null) return;
        subscribedMovement = movement;
        movement.OnAgentReached += onReached;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (stateMachine != null && stateMachine.HasState<WorkerIdleState>()) stateMachine.Enter<WorkerIdleState>();
        if (factories == null) AILog.Log.LogError("{Object} was given no factory set and finds nothing to repair", GameObject.Name);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (subscribedMovement != null) subscribedMovement.OnAgentReached -= onReached;
        foreach (var place in subscribed) place.OnWorkerChanged -= onWorkerChanged;
        subscribed.Clear();
        watched = null;
    }

    private void Clear()
    {
        watched = null;
        currentTarget = null;
    }

    private void Watch(IWorkerPlace place)
    {
        watched = place;
        if (subscribed.Add(place)) place.OnWorkerChanged += onWorkerChanged;
    }

    private void Unwatch(IWorkerPlace place)
    {
        if (ReferenceEquals(watched, place)) watched = null;
    }
}
