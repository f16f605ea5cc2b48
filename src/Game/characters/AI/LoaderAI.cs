using System.Numerics;
using Engine.Services;
using Game.Items.Endpoints;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace Gameplay.Characters.AI;

/// <summary>
/// A hired loader: it picks a delivery (a target that needs items and the nearest source that has them),
/// walks there, loads only what the target still needs, delivers and repeats. A target served by one
/// loader is left to it. Items still carried when a new job is looked for go to the return shelf first;
/// with nothing to do the loader rests.
/// </summary>
public class LoaderAI : CharacterWithStack, IAI
{
    /// <summary>The loader's delivery machine; the sibling one when left empty.</summary>
    public LoaderStateMachine? stateMachine;

    /// <summary>Stacks loaders may take from; the game's registry unless injected.</summary>
    [Inject(Optional = true)]
    public Sources? sources;

    /// <summary>Receivers loaders may deliver to; the game's registry unless injected.</summary>
    [Inject(Optional = true)]
    public TargetsAI? targets;

    /// <summary>A delivery is in progress.</summary>
    public bool hasTarget;

    private Action<LoaderStateMachine>? onCompleted;
    private LoaderStateMachine? subscribed;
    private Dictionary<IItemReceiver, CharacterWithStack>? taken;
    private bool warnedNoReturnShelf;

    /// <summary>Which loader serves which target in the current game (shared by every loader of it).</summary>
    public static Dictionary<IItemReceiver, CharacterWithStack> Taken => WorldState.Current<LoaderTaken>().Map;

    /// <summary>The delivery's source and target.</summary>
    public ItemPoints? Points => stateMachine?.Points;

    private Sources SourceSet => sources ??= StacksInstaller.Sources;

    private TargetsAI TargetSet => targets ??= StacksInstaller.TargetsAI;

    private Dictionary<IItemReceiver, CharacterWithStack> TakenMap => taken ??= WorldState.Of<LoaderTaken>(World).Map;

    /// <summary>
    /// Decides again. Loading, unloading and walking to a target go on undisturbed; a walk to a source is
    /// given up and the best job picked anew. Without a job the loader rests.
    /// </summary>
    public void RequestAction()
    {
        var machine = stateMachine;
        if (machine == null) return;
        if (hasTarget)
        {
            if (!machine.MovingToSource) return;
            Release(machine.Points.Target);
            machine.ResetTarget();
        }

        hasTarget = FindTarget();
        if (!hasTarget) Rest();
    }

    /// <summary>
    /// Picks a job: a loader still carrying items takes them to the return shelf (while it takes them); otherwise the pair of an
    /// unserved target that takes a kind of a source's and that source, nearest source first (the first pair
    /// found wins a tie). False when there is no job.
    /// </summary>
    public bool FindTarget()
    {
        var machine = stateMachine;
        if (machine == null) return false;
        var carried = stack;
        if (carried != null && !carried.Empty)
        {
            var shelf = FreeSources.Instance?.Values;

            // A one-way trip: the old source stays out of it, or the loader would go on shuttling it to the shelf.
            machine.Points.Source = null;
            if (shelf != null && shelf.Count > 0 && machine.SetTarget(shelf[0])) return true;

            // Without a shelf that takes its load the loader is not left holding a job it cannot do: it looks
            // for work as it is, and a source it visits gets back what that job's target does not take.
            if (!warnedNoReturnShelf)
            {
                warnedNoReturnShelf = true;
                AILog.Log.LogWarning("Loader {Loader} carries items but no return shelf takes them; it looks for a job as it is", GameObject.Name);
            }
        }

        var at = Transform.Position;
        var best = float.MaxValue;
        IItemReceiver? bestTarget = null;
        ItemStack? bestSource = null;
        var map = TakenMap;
        foreach (var target in TargetSet)
        {
            if (!target.CanReceive || map.ContainsKey(target)) continue;
            foreach (var source in SourceSet)
            {
                if (ReferenceEquals(source, target) || !target.Compatible(source, out var kind) || target.CanReceiveAmount(kind) <= 0) continue;
                var distance = Vector3.DistanceSquared(at, source.Position);
                if (!(distance < best)) continue;
                best = distance;
                bestTarget = target;
                bestSource = source;
            }
        }

        if (bestTarget == null || bestSource == null || !machine.SetTarget(bestTarget)) return false;
        machine.SetSource(bestSource);
        map[bestTarget] = this;
        return true;
    }

    /// <summary>A delivery ended: its target is free again and the next job is looked for, else the loader rests.</summary>
    public void OnCompleted(LoaderStateMachine machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        hasTarget = false;
        Release(machine.Points.Target);
        hasTarget = FindTarget();
        if (hasTarget) return;
        machine.Points.ResetTarget();
        Rest();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        stateMachine ??= GetComponent<LoaderStateMachine>();
        if (stateMachine == null)
        {
            AILog.Log.LogError("No such component: {Object} has no loader state machine", GameObject.Name);
            return;
        }

        subscribed = stateMachine;
        onCompleted = OnCompleted;
        stateMachine.OnCompleted += onCompleted;
    }

    /// <inheritdoc />
    protected override void Start() => RequestAction();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (subscribed != null) subscribed.OnCompleted -= onCompleted;
        var map = taken;
        if (map == null) return;
        foreach (var (target, loader) in map)
        {
            if (ReferenceEquals(loader, this)) map.Remove(target);
        }
    }

    private void Release(IItemReceiver? target)
    {
        if (target == null) return;
        var map = TakenMap;
        if (map.TryGetValue(target, out var holder) && ReferenceEquals(holder, this)) map.Remove(target);
    }

    private void Rest()
    {
        var machine = stateMachine;
        if (machine == null) return;
        if (machine.HasState<RestState>()) machine.Enter<RestState>();
        else machine.Enter<WorkerIdleState>();
    }
}
