/*
 * Turns input into walking and reports the resulting speed to the animator, where WalkCycle reads
 * it. Update asks the joystick first and the keys second; any input ends a stroll and moves the
 * agent directly. Without input, idle time builds up until Stroll sends the agent round the
 * waypoints. The fields idle, strolling and nextWaypoint carry that state from frame to frame.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;

namespace App.Demo;

/// <summary>
/// Walks the character from the joystick or the keys, relative to the camera, staying on the walkable
/// floor; left alone for a while, it strolls between waypoints on its own so the scene is never still.
/// </summary>
internal sealed class PlayerSteering : Behaviour
{
    private const float IdleBeforeStroll = 1.5f;
    private const float TurnDegreesPerSecond = 720f;

    private static readonly Vector3[] Waypoints =
    [
        new(-6f, 0f, 5f),
        new(6f, 0f, 6f),
        new(5f, 0f, -5f),
        new(-5f, 0f, -6f),
    ];

    private NavAgent? agent;
    private Animator? animator;
    private float idle;
    private int nextWaypoint;
    private bool strolling;

    public FloatingJoystick? Joystick { get; set; }

    public float WalkSpeed { get; set; } = 3.5f;

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponent<Animator>();
        // Starting halfway makes the first stroll begin after 0.75 seconds without input instead
        // of 1.5.
        idle = IdleBeforeStroll * 0.5f;
    }

    protected override void Update()
    {
        if (agent == null || animator == null) return;
        var dt = World.Time.DeltaTime;
        var steer = Joystick?.Direction ?? Vector2.Zero;
        if (steer == Vector2.Zero) steer = InputState.Of(World)?.MoveAxis ?? Vector2.Zero;

        float speed;
        if (steer != Vector2.Zero)
        {
            idle = 0f;
            // The waypoint path is dropped before the direct move, so the agent does not keep
            // following it against the player's input.
            if (strolling) agent.ResetPath();
            strolling = false;
            var move = CameraRelative(steer);
            agent.Move(move * WalkSpeed * dt);
            Face(move, dt);
            speed = steer.Length() * WalkSpeed;
        }
        else
        {
            idle += dt;
            // Idle time keeps growing during a stroll, so Stroll runs each frame without input and
            // can choose the next waypoint on arrival.
            if (idle >= IdleBeforeStroll) Stroll();
            speed = strolling ? agent.Velocity.Length() : 0f;
        }

        animator.SetFloat(WalkCycle.SpeedHash, speed);
        animator.SetBool(WalkCycle.MovingHash, speed > 0.1f);
    }

    private void Stroll()
    {
        // The 0.2 limit is wider than the agent's stopping distance of 0.1, so the next leg is
        // requested before the agent comes to rest.
        if (strolling && agent!.RemainingDistance > 0.2f) return;
        // A refused destination leaves nextWaypoint as it was, so the same point is tried again
        // next frame.
        if (!agent!.SetDestination(Waypoints[nextWaypoint])) return;
        nextWaypoint = (nextWaypoint + 1) % Waypoints.Length;
        strolling = true;
    }

    // Up the screen is away from the camera along the floor.
    private Vector3 CameraRelative(Vector2 steer)
    {
        var camera = Camera.MainOf(World);
        var forward = camera?.Transform.Forward ?? Vector3.UnitZ;
        forward.Y = 0f;
        // A camera looking straight down has no direction along the floor, and normalizing a zero
        // vector would give NaN, so +Z is used.
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        // This is forward turned a quarter on the floor: (0, 0, 1) gives (1, 0, 0).
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var move = (right * steer.X) + (forward * steer.Y);
        var length = move.Length();
        // Only lengths above 1 are cut, so a half drag still walks at half speed while a diagonal
        // of (1, 1) is no faster than straight ahead.
        return length > 1f ? move / length : move;
    }

    private void Face(Vector3 direction, float dt)
    {
        if (direction.LengthSquared() < 1e-6f) return;
        var target = GameMath.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        // The turn is capped per frame: at 60 frames a second that is 12 degrees, so a half turn
        // takes a quarter of a second.
        Transform.Rotation = GameMath.RotateTowards(Transform.Rotation, target, TurnDegreesPerSecond * dt);
    }
}
