using Core;
using Engine.Scene;
using Game.Production;

namespace Gameplay.Characters;

/// <summary>
/// Walks the player onto a worker place it claimed and runs the place while the player stands there: a
/// factory produces or is repaired, the inspection station starts its inspection. Steering away leaves.
/// </summary>
public class PlayerWorker : Behaviour
{
    // The walk onto a worker place ends this close to it.
    private const float PlaceStoppingDistance = 0.05f;
    private const float FaceDuration = 0.15f;

    /// <summary>The owner; the sibling player when left empty.</summary>
    public Player? player;

    /// <summary>A tool prop that authored reactions may show and hide.</summary>
    public GameObject? brush;

    /// <summary>A place is claimed.</summary>
    public bool hasTarget;

    /// <summary>The player works or repairs at a factory.</summary>
    public bool working;

    /// <summary>The player is steering.</summary>
    public bool moving;

    private readonly HashSet<IWorkerPlace> watched = [];
    private IFactory? currentTarget;
    private bool inspecting;
    private Action<IWorkerPlace>? onWorkerChanged;
    private Action<CharacterMovement, bool>? onAgentReached;
    private Action? onMoveStarted;
    private Action? onMoveEnded;
    private CharacterMovement? subscribedMovement;

    /// <summary>A claimed place was started and took over the controls without being a factory (the inspection station).</summary>
    public event Action<IFactory>? OnOtherPlaceStarted;

    /// <summary>The place the player is heading to or working at; writing also sets <see cref="hasTarget"/>.</summary>
    public IFactory? CurrentTarget
    {
        get => currentTarget;
        set
        {
            currentTarget = value;
            hasTarget = value != null;
            inspecting = false;
        }
    }

    /// <summary>What the player is doing about worker places.</summary>
    public PlayerWorkerState State =>
        currentTarget == null ? PlayerWorkerState.Idle
        : working ? PlayerWorkerState.Working
        : inspecting ? PlayerWorkerState.Inspecting
        : PlayerWorkerState.Heading;

    /// <summary>
    /// Claims a worker place and walks the player to it; refused while steering or working, for the place
    /// already claimed, or when the place turns the player down.
    /// </summary>
    public bool TrySetFactory(IFactory value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var self = Owner;
        if (self == null || moving || working || ReferenceEquals(value, currentTarget)) return false;
        if (!value.SetWorker(self)) return false;

        if (currentTarget != null && ReferenceEquals(currentTarget.Worker, self))
        {
            currentTarget.ResetWorker();
            Stop();
        }

        CurrentTarget = value;
        Watch(value);
        self.Movement?.SetDestination(value.WorkerPosition.Position, PlaceStoppingDistance);
        return true;
    }

    /// <summary>Leaves the current place: the work animations end and the place stops and lets the player go.</summary>
    public void Stop()
    {
        working = false;
        var place = currentTarget;
        if (place != null)
        {
            if (place is IFactoryAdvanced factory)
            {
                var anim = Owner?.Animator;
                if (anim != null)
                {
                    anim.FixAnimation = false;
                    anim.SetWorkAnimation(factory.Config, false);
                }
            }

            place.Stop();
        }

        CurrentTarget = null;
    }

    /// <summary>Shows or hides the tool prop.</summary>
    public void SetBrushActive(bool value) => brush?.SetActive(value);

    /// <inheritdoc />
    protected override void Awake()
    {
        player ??= GetComponent<Player>();
        onWorkerChanged = OnWorkerChanged;
        onAgentReached = OnAgentReached;
        onMoveStarted = OnMoveStarted;
        onMoveEnded = OnMoveEnded;
        var mover = player?.Movement ?? GetComponent<CharacterMovement>();
        if (mover == null) return;
        subscribedMovement = mover;
        mover.OnAgentReached += onAgentReached;
        mover.OnMoveStarted += onMoveStarted;
        mover.OnMoveEnded += onMoveEnded;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        foreach (var place in watched) place.OnWorkerChanged -= onWorkerChanged;
        watched.Clear();
        if (subscribedMovement == null) return;
        subscribedMovement.OnAgentReached -= onAgentReached;
        subscribedMovement.OnMoveStarted -= onMoveStarted;
        subscribedMovement.OnMoveEnded -= onMoveEnded;
    }

    /// <summary>
    /// A claimed place that is not a factory (the inspection station) has started: its own logic runs the
    /// player from here (the mini-game) and lets it go by changing its worker.
    /// </summary>
    protected virtual void OtherPlaceStarted(IFactory place) => OnOtherPlaceStarted?.Invoke(place);

    private Player? Owner => player;

    private void OnAgentReached(CharacterMovement mover, bool reached)
    {
        var place = currentTarget;
        if (!reached || place == null) return;
        if (!place.TryStart())
        {
            // The place keeps its worker and the subscription; a later change of its worker tidies up.
            CurrentTarget = null;
            return;
        }

        // Starting may have let the player go already (the place changed its worker in the meantime).
        if (!ReferenceEquals(currentTarget, place)) return;
        var self = Owner;
        if (self != null && self.GameObject.ActiveInHierarchy) self.Movement?.RotateTo(place.WorkerPosition.Rotation, FaceDuration);

        if (place is IFactoryAdvanced factory)
        {
            working = true;
            ShowWork(factory);
        }
        else
        {
            inspecting = true;
            OtherPlaceStarted(place);
        }
    }

    private void OnMoveStarted()
    {
        moving = true;
        var place = currentTarget;
        if (place != null && ReferenceEquals(place.Worker, Owner)) place.ResetWorker();
    }

    private void OnMoveEnded() => moving = false;

    private void OnWorkerChanged(IWorkerPlace place)
    {
        var self = Owner;
        if (self != null && currentTarget is IFactoryAdvanced factory && factory.Worker == null && factory.SetWorker(self) && factory.TryStart())
        {
            // The claimed factory fell free and the player took it over: it works there now. The factory it just
            // started is not stopped again, which leaving it first would do.
            CurrentTarget = factory;
            working = true;
            Watch(factory);
            ShowWork(factory);
            return;
        }

        Unwatch(place);
        if (ReferenceEquals(place, currentTarget)) Stop();
    }

    private void ShowWork(IFactoryAdvanced factory)
    {
        var anim = Owner?.Animator;
        if (anim == null) return;
        if (factory.Broken) anim.FixAnimation = true;
        else anim.SetWorkAnimation(factory.Config, true);
    }

    private void Watch(IWorkerPlace place)
    {
        if (watched.Add(place)) place.OnWorkerChanged += onWorkerChanged;
    }

    private void Unwatch(IWorkerPlace place)
    {
        if (watched.Remove(place)) place.OnWorkerChanged -= onWorkerChanged;
    }
}
