using System.Collections;
using System.Numerics;
using Core.Routines;
using Engine.Animation;
using Engine.Navigation;
using Engine.Runtime;
using Engine.Scene;
using Microsoft.Extensions.Logging;

namespace Gameplay.Characters;

/// <summary>
/// Walks a character on the walking grid: sends it to destinations and reports when it got there (or got
/// stuck), turns it, and feeds its animator the locomotion parameters every physics step.
/// </summary>
public class CharacterMovement : Behaviour
{
    /// <summary>"Forward": speed along the character's facing, over <see cref="animSpeed"/>.</summary>
    public static readonly int ForwardHash = Animator.StringToHash("Forward");

    /// <summary>"Right": sideways speed, over <see cref="animSpeed"/>.</summary>
    public static readonly int RightHash = Animator.StringToHash("Right");

    /// <summary>"Running": the character moves at all.</summary>
    public static readonly int RunningHash = Animator.StringToHash("Running");

    /// <summary>"SpeedSqr": squared speed.</summary>
    public static readonly int SpeedSqrHash = Animator.StringToHash("SpeedSqr");

    // How often a walk in progress is judged, and how long the watch naps while nothing walks.
    private const float SampleInterval = 0.05f;
    private const float IdleInterval = 0.5f;

    /// <summary>Speed that maps to an animation blend value of 1.</summary>
    public float animSpeed = 3.5f;

    /// <summary>Receives the locomotion parameters; the object's own animator when left empty.</summary>
    public Animator? animator;

    /// <summary>Moves the character on the walking grid; the object's own agent when left empty.</summary>
    public NavAgent? agent;

    /// <summary>The agent's stopping distance as built, used when a destination comes without one.</summary>
    public float defaultStoppingDist;

    /// <summary>The current walk.</summary>
    public AgentData agentData;

    /// <summary>A walk is in progress.</summary>
    protected bool agentMoving;

    private bool stoppingDistCaptured;

    // The turn in progress: stepped every frame rather than by a routine, so that turning allocates nothing.
    private bool turning;
    private Quaternion turnFrom;
    private Quaternion turnTo;
    private float turnDuration;
    private float turnProgress;

    /// <summary>Steering by the player began.</summary>
    public event Action? OnMoveStarted;

    /// <summary>Steering by the player ended.</summary>
    public event Action? OnMoveEnded;

    /// <summary>A walk ended; reached is false when it was interrupted.</summary>
    public event Action<CharacterMovement, bool>? OnAgentReached;

    /// <summary>A walk began.</summary>
    public event Action? OnAgentMoveStarted;

    /// <summary>True while the agent is switched on and a walk is in progress.</summary>
    public bool AgentMoving => agentMoving && Agent is { Enabled: true };

    /// <summary>The navigation agent (looked up on the object on first use).</summary>
    public NavAgent? Agent
    {
        get
        {
            if (agent == null || agent.IsDestroyed) agent = GetComponent<NavAgent>();
            CaptureStoppingDistance();
            return agent;
        }
    }

    /// <summary>The animator fed the locomotion parameters (looked up on the object or below on first use).</summary>
    public Animator? AnimatorComponent => animator ??= GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>A turn started by <see cref="RotateTo"/> is under way.</summary>
    public bool Turning => turning;

    /// <summary>Sends the character to a transform's position with the default stopping distance.</summary>
    public void SetDestination(Transform destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        SetDestination(destination.Position, defaultStoppingDist);
    }

    /// <summary>Sends the character to a position with the default stopping distance.</summary>
    public void SetDestination(Vector3 destination) => SetDestination(destination, defaultStoppingDist);

    /// <summary>Sends the character to a position; the walk ends within stoppingDist, or when the character gets stuck.</summary>
    public virtual void SetDestination(Vector3 destination, float stoppingDist)
    {
        turning = false;
        var navAgent = Agent;
        var stopping = float.IsFinite(stoppingDist) && stoppingDist > 0f ? stoppingDist : 0f;
        if (navAgent != null) navAgent.StoppingDistance = stopping;
        agentData = new AgentData(destination, stopping);
        if (navAgent != null) navAgent.IsStopped = false;
        agentMoving = true;

        // A destination off the floor still counts as a walk: the watch ends it once the character stands still.
        navAgent?.SetDestination(destination);
        OnAgentMoveStarted?.Invoke();
    }

    /// <summary>Puts the character at a position at once; false when no walkable floor is near it.</summary>
    public bool Warp(Vector3 position)
    {
        var navAgent = Agent;
        if (navAgent == null)
        {
            Transform.Position = position;
            return true;
        }

        return navAgent.Warp(position);
    }

    /// <summary>Ends the walk in progress as interrupted.</summary>
    public void Stop() => Stop(false);

    /// <summary>Ends the walk in progress, if any, and tells the listeners whether it reached its end.</summary>
    public void Stop(bool reached)
    {
        if (!AgentMoving) return;
        Halt();
        agentMoving = false;
        OnAgentReached?.Invoke(this, reached);
    }

    /// <summary>Turns the character to a rotation over duration seconds; small turns happen at once.</summary>
    public void RotateTo(Quaternion rotation, float duration)
    {
        var current = Transform.Rotation;
        var dot = Quaternion.Dot(current, rotation);
        var angle = 2f * MathF.Acos(MathF.Min(MathF.Abs(dot), 1f)) * GameMath.Rad2Deg;
        if (dot <= 1f - 1e-6f && angle > 5f && duration > 0f && IsActiveAndEnabled)
        {
            turning = true;
            turnFrom = current;
            turnTo = rotation;
            turnDuration = duration;
            turnProgress = 0f;
        }
        else
        {
            turning = false;
            Transform.Rotation = rotation;
        }
    }

    /// <summary>The player took the controls: a walk in progress hears it was interrupted and the agent halts.</summary>
    public void MoveStarted()
    {
        // The walk itself stays in progress, so the watch can still report it reached once the character stands.
        if (AgentMoving) OnAgentReached?.Invoke(this, false);
        turning = false;

        // Halted at once: an agent braking out its old path would drift while the player steers.
        Halt();
        OnMoveStarted?.Invoke();
    }

    /// <summary>The player let go of the controls.</summary>
    public void MoveEnded()
    {
        SetAnimVelocity(Vector3.Zero);
        OnMoveEnded?.Invoke();
    }

    /// <summary>Writes the locomotion parameters for a velocity in the character's own frame.</summary>
    public void SetAnimVelocity(Vector3 velocity)
    {
        var target = AnimatorComponent;
        if (target == null) return;
        var speedSqr = velocity.LengthSquared();
        var scale = animSpeed != 0f ? 1f / animSpeed : 0f;
        target.SetFloat(ForwardHash, velocity.Z * scale);
        target.SetFloat(RightHash, velocity.X * scale);
        target.SetFloat(SpeedSqrHash, speedSqr);
        target.SetBool(RunningHash, speedSqr > 0f);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Agent == null) CharactersLog.Characters.LogError("No such component: {Object} has no navigation agent", GameObject.Name);
        var anim = AnimatorComponent;
        if (anim != null) DeclareParameters(anim);
    }

    /// <inheritdoc />
    protected override void OnEnable() => StartRoutine(ArrivalWatch());

    /// <inheritdoc />
    protected override void OnDisable() => turning = false;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!turning) return;

        // Each frame the turn moves on by frame time over its duration, then lands exactly on the target.
        turnProgress += World.Time.DeltaTime / turnDuration;
        if (turnProgress < 1f)
        {
            Transform.Rotation = Quaternion.Lerp(turnFrom, turnTo, turnProgress);
            return;
        }

        turning = false;
        Transform.Rotation = turnTo;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var navAgent = Agent;
        if (navAgent == null) return;
        SetAnimVelocity(Transform.InverseTransformDirection(navAgent.Velocity));
    }

    // Made up front so the parameter writes of every step find their slots without growing the table.
    private static void DeclareParameters(Animator target)
    {
        target.SetFloat(ForwardHash, 0f);
        target.SetFloat(RightHash, 0f);
        target.SetFloat(SpeedSqrHash, 0f);
        target.SetBool(RunningHash, false);
    }

    private void CaptureStoppingDistance()
    {
        if (stoppingDistCaptured || agent == null) return;
        stoppingDistCaptured = true;
        defaultStoppingDist = agent.StoppingDistance;
    }

    private void Halt()
    {
        var navAgent = Agent;
        if (navAgent == null) return;
        navAgent.IsStopped = true;

        // Dropping the path zeroes the agent's speed at once rather than braking out the rest of it.
        navAgent.ResetPath();
    }

    // Judges the walk in progress every 0.05 s and ends it once it arrived or got stuck.
    private IEnumerator ArrivalWatch()
    {
        var idle = Waiters.Wait(IdleInterval);
        var sample = Waiters.Wait(SampleInterval);
        while (true)
        {
            while (!AgentMoving) yield return idle;

            AgentData.Status status;
            do
            {
                status = agentData.GetStatus(Transform.Position, SampleInterval);
                yield return sample;
            }
            while (AgentMoving && status == AgentData.Status.NotReached);

            // Stuck counts as reached too: the caller goes on from wherever the character stands.
            if (AgentMoving) Stop(true);
            yield return null;
        }
    }
}
