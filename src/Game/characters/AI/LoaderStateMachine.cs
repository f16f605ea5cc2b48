using Engine.Scene;
using Gameplay.FiniteStateMachine;
using Gameplay.Stack;

namespace Gameplay.Characters.AI;

/// <summary>
/// Runs one delivery of a loader: walks to the source, loads, walks to the target, unloads, and makes
/// further trips while the target takes more and the source has it. Tells when a delivery has ended.
/// </summary>
public class LoaderStateMachine : StateMachine<CharacterWithStack>
{
    /// <summary>How close a loader walks to a stack before it starts moving items.</summary>
    public const float ReachDistance = 1.5f;

    private readonly ItemPoints points = new();
    private readonly List<Core.IInitializable<IItemPoints>> takers = [];
    private readonly Action onLoadingCompleted;
    private readonly Action onUnloadCompleted;
    private readonly Action<CharacterMovement, bool> onAgentReached;
    private IPositioned? currentTarget;
    private WorkerLoadingState? loading;
    private WorkerUnloadingState? unloading;
    private CharacterMovement? movement;

    /// <summary>A machine waiting for its loader.</summary>
    public LoaderStateMachine()
    {
        onLoadingCompleted = OnLoadingCompleted;
        onUnloadCompleted = OnUnloadCompleted;
        onAgentReached = OnAgentReached;
    }

    /// <summary>A delivery has ended (done or given up).</summary>
    public event Action<LoaderStateMachine>? OnCompleted;

    /// <summary>The current source and target.</summary>
    public ItemPoints Points => points;

    /// <summary>The point the loader is walking to, or none.</summary>
    public IPositioned? CurrentTarget => currentTarget;

    /// <summary>The loader is walking to its target.</summary>
    public bool MovingToTarget => currentTarget != null && ReferenceEquals(currentTarget, points.Target);

    /// <summary>The loader is walking to its source.</summary>
    public bool MovingToSource => currentTarget != null && ReferenceEquals(currentTarget, points.Source);

    /// <summary>Takes the loader, starts idle and wires the loading and unloading states and the arrivals.</summary>
    public override void Init(in CharacterWithStack data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Unwire();
        base.Init(data);
        Enter<WorkerIdleState>();
        takers.Clear();
        GameObject.GetComponents(takers);
        foreach (var taker in takers) taker.Init(points);
        takers.Clear();
        loading = GetState<WorkerLoadingState>();
        unloading = GetState<WorkerUnloadingState>();
        loading.OnCompleted += onLoadingCompleted;
        unloading.OnCompleted += onUnloadCompleted;
        movement = data.Movement;
        if (movement != null) movement.OnAgentReached += onAgentReached;
    }

    /// <summary>Chooses the target; false when it cannot take anything now. Walks to it when the loader carries what it takes, else to the source if one is set.</summary>
    public bool SetTarget(IItemReceiver target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.CanReceive) return false;
        points.Target = target;
        var carried = Data?.Stack;
        if (carried != null && !carried.Empty && target.Compatible(carried, out _)) return GoTo(target);
        if (points.Source != null) return GoTo(points.Source);
        return true;
    }

    /// <summary>Chooses the source; with a target set and something on the source, walks to the target (carrying what it takes) or to the source.</summary>
    public bool SetSource(ItemStack source)
    {
        points.Source = source;
        var target = points.Target;
        if (source != null && source.IsAlive && !source.Empty && target != null)
        {
            var carried = Data?.Stack;
            if (carried != null && !carried.Empty && target.Compatible(carried, out _)) GoTo(target);
            else GoTo(source);
        }

        return true;
    }

    /// <summary>Walks to a point (idle on the way); false when the point's object is gone.</summary>
    public bool GoTo(IPositioned target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is Component { IsAlive: false }) return false;
        Enter<WorkerIdleState>();
        movement?.SetDestination(target.Position, ReachDistance);
        currentTarget = target;
        return true;
    }

    /// <summary>Forgets the point being walked to.</summary>
    public void ResetTarget() => currentTarget = null;

    /// <summary>Ends the delivery: idle, and the listeners are told.</summary>
    public void Completed()
    {
        Enter<WorkerIdleState>();
        OnCompleted?.Invoke(this);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Unwire();

    private void Unwire()
    {
        if (loading != null) loading.OnCompleted -= onLoadingCompleted;
        if (unloading != null) unloading.OnCompleted -= onUnloadCompleted;
        if (movement != null) movement.OnAgentReached -= onAgentReached;
        loading = null;
        unloading = null;
        movement = null;
    }

    private void OnAgentReached(CharacterMovement mover, bool reached)
    {
        var arrivedAt = currentTarget;
        if (arrivedAt == null) return;

        // Forgotten first: what follows may send the loader on to a new point.
        currentTarget = null;
        if (ReferenceEquals(arrivedAt, points.Target))
        {
            if (reached) Enter<WorkerUnloadingState>();
            else Completed();
        }
        else if (reached)
        {
            Enter<WorkerLoadingState>();
        }
        else
        {
            Completed();
        }
    }

    private void OnLoadingCompleted()
    {
        var carried = Data?.Stack;
        var target = points.Target;
        if (carried == null || carried.Empty || target == null || !GoTo(target)) Completed();
    }

    private void OnUnloadCompleted()
    {
        var target = points.Target;
        var source = points.Source;
        if (target != null && target.CanReceive && source != null && source.IsAlive && !source.Empty
            && target.Compatible(source, out _) && GoTo(source))
        {
            return;
        }

        Completed();
    }
}
