using Engine.Scene;
using Engine.Services;
using Gameplay.Env;
using Gameplay.FiniteStateMachine;
using Microsoft.Extensions.Logging;

namespace Gameplay.Characters.AI;

/// <summary>
/// A hired character with nothing to do: it takes a random free rest point, walks there and relaxes with
/// the point's animation until it is given work; leaving the state frees the point. With every point
/// taken it waits at the site's rest place instead.
/// </summary>
public class RestState : MonoState
{
    // Played at the rest place, where there is no bench to sit on.
    private const BotAnimations PlaceAnimation = BotAnimations.Yawn;
    private const float FaceDuration = 0.3f;

    /// <summary>The character's resting animations; the sibling driver when left empty.</summary>
    public BotAnimatorController? animatorController;

    /// <summary>The resting character; the sibling one when left empty.</summary>
    public Character? character;

    /// <summary>The free rest points; the game's own list unless injected.</summary>
    [Inject(Optional = true)]
    public RestPointList? relaxPoints;

    /// <summary>Where to wait when no rest point is free; none leaves the character where it stands.</summary>
    [Inject(Optional = true)]
    public Transform? restPlace;

    /// <summary>The point in use, or none.</summary>
    public RestPoint? restPoint;

    private Action<CharacterMovement, bool>? onReached;
    private CharacterMovement? subscribed;
    private bool warnedFull;

    /// <summary>The point in use, or none.</summary>
    public RestPoint? RestPoint => restPoint;

    private RestPointList Points => relaxPoints ??= RestPointsInstaller.RestPoints;

    /// <summary>Starts resting: takes a free point and walks there.</summary>
    public override void Enter()
    {
        base.Enter();
        FindRelaxPoint();
    }

    /// <summary>Stops resting: the point is freed and the relaxing animation ends.</summary>
    public override void Exit()
    {
        base.Exit();
        var point = restPoint;
        restPoint = null;
        if (point != null && point.IsAlive)
        {
            point.ResetWorker();
            if (point.IsActiveAndEnabled && !Points.Contains(point)) Points.Add(point);
        }

        if (animatorController != null) animatorController.Relaxing = false;
    }

    /// <summary>Takes a random free rest point out of the list and walks to it (or to the rest place when none is free).</summary>
    public void FindRelaxPoint()
    {
        var mover = character?.Movement;
        var free = Points;
        if (free.Count == 0)
        {
            if (!warnedFull)
            {
                warnedFull = true;
                AILog.Log.LogWarning("No rest point is free for {Character}; it waits at the rest place", character?.GameObject.Name);
            }

            if (restPlace is { GameObject.IsDestroyed: false }) mover?.SetDestination(restPlace.Position);
            return;
        }

        var index = GameRandom.Shared.Range(free.Count);
        restPoint = free[index];
        free.RemoveAt(index);
        if (character != null) restPoint.SetWorker(character);
        mover?.SetDestination(restPoint.WorkerPosition.Position);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        animatorController ??= GetComponent<BotAnimatorController>();
        character ??= GetComponent<Character>();
        var mover = character?.Movement ?? GetComponent<CharacterMovement>();
        if (mover == null) return;
        subscribed = mover;
        onReached = OnReached;
        mover.OnAgentReached += onReached;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnAgentReached -= onReached;
    }

    private void OnReached(CharacterMovement mover, bool reached)
    {
        if (!Enabled) return;
        var point = restPoint;
        if (!reached)
        {
            // Stopped on the way: the same spot is walked to again.
            if (point != null) mover.SetDestination(point.WorkerPosition.Position);
            else if (restPlace is { GameObject.IsDestroyed: false }) mover.SetDestination(restPlace.Position);
            return;
        }

        if (point != null) mover.RotateTo(point.WorkerPosition.Rotation, FaceDuration);
        if (animatorController == null) return;
        animatorController.SetAnimation(point != null ? point.AnimationId : (int)PlaceAnimation);
        animatorController.Relaxing = true;
    }
}
