using Configs;
using Engine.Services;
using Game.Production;
using Gameplay.FiniteStateMachine;
using Microsoft.Extensions.Logging;

namespace Gameplay.Characters.AI;

/// <summary>
/// Hired staff bound to one factory kind: they take a place of that kind, run it whenever it can start,
/// wait on the place while it is taken or has nothing to work on, and rest when there is no usable
/// place or it breaks down. <see cref="Worker"/> and <see cref="Inspector"/> differ in which places they take.
/// </summary>
public abstract class StationStaff : Character, IAI
{
    /// <summary>The walk onto a worker place ends this close to it.</summary>
    public const float PlaceStoppingDistance = 0.05f;

    private const float FaceDuration = 0.15f;

    /// <summary>The character's machine, with an idle and a resting state; the sibling one when left empty.</summary>
    public StateMachine? stateMachine;

    /// <summary>The factory kind served.</summary>
    public FactoryConfig? target;

    /// <summary>The scene's factories (and the inspection station).</summary>
    [Inject(Optional = true)]
    public FactorySet? factories;

    /// <summary>What the character does now.</summary>
    public State state;

    /// <summary>A place to serve is chosen.</summary>
    public bool hasTarget;

    private readonly Action<IWorkerPlace> onWorkerChanged;
    private readonly Action<CharacterMovement, bool> onReached;
    private IFactory? currentTarget;
    private IWorkerPlace? watched;
    private CharacterMovement? subscribedMovement;

    /// <summary>Staff with the handlers made once.</summary>
    protected StationStaff()
    {
        onWorkerChanged = OnWorkerChanged;
        onReached = OnWorkerReached;
    }

    /// <summary>What station staff are doing.</summary>
    public enum State : byte
    {
        /// <summary>Nothing decided yet.</summary>
        None = 0,

        /// <summary>Resting.</summary>
        Rest = 1,

        /// <summary>Running the place.</summary>
        Working = 2,

        /// <summary>Walking to the place.</summary>
        GoingFactory = 3,

        /// <summary>Standing at the place, waiting to be able to start.</summary>
        WaitingOnPlace = 4,
    }

    /// <summary>The place served; writing it also sets <see cref="hasTarget"/>.</summary>
    public IFactory? Target
    {
        get => currentTarget;
        set
        {
            currentTarget = value;
            hasTarget = value != null;
        }
    }

    /// <summary>Waiting staff turn to face the place (workers do, inspectors do not).</summary>
    protected virtual bool FacesPlaceWhileWaiting => true;

    /// <summary>Chooses the first place of the served kind that this staff takes and that does not run by itself.</summary>
    public void FindTarget()
    {
        if (factories == null) return;
        foreach (var factory in factories)
        {
            if (factory.Config != target || !Serves(factory) || factory is IFactoryAdvanced { Automated: true }) continue;
            Target = factory;
            Watch(factory);
            return;
        }
    }

    /// <summary>Decides again what to do: keep working or walking, take over a free place it waits at, drop a place that runs by itself, rest at a broken one, or walk to the place.</summary>
    public void RequestAction()
    {
        // Each round either stops or forgets an automated place; there are only so many of those.
        for (var round = 0; round <= (factories?.Count ?? 0) + 1; round++)
        {
            if (!hasTarget) FindTarget();
            var place = currentTarget;
            if (place == null)
            {
                if (state != State.Rest) GoToRest();
                return;
            }

            if (state is State.Working or State.GoingFactory) return;
            if (state == State.WaitingOnPlace && place.SetWorker(this) && TryStartWorking()) return;

            if (place is IFactoryAdvanced advanced)
            {
                if (advanced.Automated)
                {
                    Forget();
                    continue;
                }

                if (advanced.Broken)
                {
                    GoToRest();
                    return;
                }
            }

            stateMachine?.Enter<WorkerIdleState>();
            GoToFactory();
            return;
        }
    }

    /// <summary>Goes to rest.</summary>
    public void GoToRest()
    {
        state = State.Rest;
        if (stateMachine != null && stateMachine.HasState<RestState>()) stateMachine.Enter<RestState>();
    }

    /// <summary>Starts the place; on success faces it and plays the place's work animation.</summary>
    public bool TryStartWorking()
    {
        var place = currentTarget;
        if (place == null || !place.TryStart()) return false;
        movement?.RotateTo(place.WorkerPosition.Rotation, FaceDuration);
        state = State.Working;
        animator?.SetWorkAnimation(place.Config, true);
        return true;
    }

    /// <summary>Walks to the place's worker position.</summary>
    public void GoToFactory()
    {
        var place = currentTarget;
        if (place == null) return;
        state = State.GoingFactory;
        movement?.SetDestination(place.WorkerPosition.Position, PlaceStoppingDistance);
    }

    /// <summary>Arrived at the place: rest when it is broken, else take it and start, or wait on it.</summary>
    public void OnWorkerReached(CharacterMovement mover, bool reached)
    {
        var place = currentTarget;
        if (!reached || state != State.GoingFactory || place == null) return;
        if (place is IFactoryAdvanced { Broken: true })
        {
            GoToRest();
            return;
        }

        var seated = ReferenceEquals(place.Worker, this) || place.SetWorker(this);
        if (seated && TryStartWorking()) return;
        state = State.WaitingOnPlace;
        if (FacesPlaceWhileWaiting) movement?.RotateTo(place.WorkerPosition.Rotation, FaceDuration);
    }

    /// <summary>Someone else took the place or it let this staff go: rest instead of arriving, or stop working and wait (or rest when it broke).</summary>
    public void OnWorkerChanged(IWorkerPlace place)
    {
        ArgumentNullException.ThrowIfNull(place);
        if (ReferenceEquals(place.Worker, this)) return;
        switch (state)
        {
            case State.GoingFactory:
                GoToRest();
                break;
            case State.Working:
                animator?.SetWorkAnimation(currentTarget?.Config, false);
                if (currentTarget is IFactoryAdvanced { Broken: true }) GoToRest();
                else state = State.WaitingOnPlace;
                break;
        }
    }

    /// <summary>Whether this staff takes that kind of place at all.</summary>
    protected abstract bool Serves(IFactory factory);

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
        if (factories == null) AILog.Log.LogError("{Object} was given no factory set and finds no place to work", GameObject.Name);
        FindTarget();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (subscribedMovement != null) subscribedMovement.OnAgentReached -= onReached;
        if (watched != null) watched.OnWorkerChanged -= onWorkerChanged;
        watched = null;
    }

    private void Forget()
    {
        if (watched != null) watched.OnWorkerChanged -= onWorkerChanged;
        watched = null;
        Target = null;
    }

    private void Watch(IWorkerPlace place)
    {
        if (ReferenceEquals(watched, place)) return;
        if (watched != null) watched.OnWorkerChanged -= onWorkerChanged;
        watched = place;
        place.OnWorkerChanged += onWorkerChanged;
    }
}
