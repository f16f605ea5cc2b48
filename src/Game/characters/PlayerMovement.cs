using System.Numerics;
using Core;
using Core.Services;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Joystick;

namespace Gameplay.Characters;

/// <summary>
/// The player's movement: steered directly by the on-screen stick, or by the keys and the gamepad through
/// the input's move axis, up the screen being away from the camera along the floor.
/// </summary>
public class PlayerMovement : CharacterMovement
{
    /// <summary>The on-screen stick; without one only the keys and the gamepad steer.</summary>
    public JoystickBase? joystick;

    /// <summary>Authored reactions to steering starting (true) and ending (false).</summary>
    public readonly EventList<bool> moveState = new();

    /// <summary>Steer relative to the main camera's view; off steers along the world axes (up is +z).</summary>
    public bool cameraRelative = true;

    private Action? stickStarted;
    private Action? stickEnded;
    private JoystickBase? subscribed;
    private bool stickHeld;
    private bool keysHeld;
    private bool steering;

    /// <summary>The player is steering (stick dragged or keys held).</summary>
    public bool Steering => steering;

    /// <summary>Where the player steers now in world axes (length up to 1, more for an unclamped stick); zero when not steering.</summary>
    public Vector3 SteerDirection { get; private set; }

    /// <summary>Swaps the stick the player steers with (safe while enabled).</summary>
    public void SetJoystick(JoystickBase? value)
    {
        if (value == joystick) return;
        Unsubscribe();
        joystick = value;
        stickHeld = false;
        if (IsActiveAndEnabled) Subscribe();
        UpdateSteering();
    }

    /// <summary>Turns a steering direction (x right, y up the screen) into a world direction on the floor.</summary>
    public Vector3 ToWorld(Vector2 steer)
    {
        var forward = Vector3.UnitZ;
        if (cameraRelative)
        {
            var camera = MainCamera.Camera ?? Camera.MainOf(World);
            if (camera != null)
            {
                var look = camera.Transform.Forward;
                look.Y = 0f;
                if (look.LengthSquared() > 1e-6f) forward = Vector3.Normalize(look);
            }
        }

        var right = new Vector3(forward.Z, 0f, -forward.X);
        return (right * steer.X) + (forward * steer.Y);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        stickStarted = OnStickStarted;
        stickEnded = OnStickEnded;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Unsubscribe();
        stickHeld = false;
        keysHeld = false;
        UpdateSteering();
        base.OnDisable();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var axis = KeysAllowed ? InputState.Of(World)?.MoveAxis ?? Vector2.Zero : Vector2.Zero;
        keysHeld = axis != Vector2.Zero;
        UpdateSteering();
        if (!steering)
        {
            SteerDirection = Vector3.Zero;
            base.FixedUpdate();
            return;
        }

        var steer = stickHeld && joystick != null && joystick.Dragging ? joystick.Direction : axis;
        Steer(steer, World.Time.FixedDeltaTime);
    }

    // Keys steer only while the stick would: when there is none, or it takes input.
    private bool KeysAllowed => joystick == null || joystick.Interactable;

    private void Steer(Vector2 steer, float dt)
    {
        var move = ToWorld(steer);
        SteerDirection = move;
        var navAgent = Agent;
        var speed = navAgent?.Speed ?? 0f;
        var current = Transform.Rotation;
        var facing = move.LengthSquared() > 1e-8f ? Engine.Scene.GameMath.LookRotation(move, Vector3.UnitY) : current;

        // The agent's relative move keeps the player on the walkable floor.
        var step = move * (speed * dt);
        if (navAgent != null) navAgent.Move(step);
        else Transform.Position += step;

        var turn = dt * (navAgent?.AngularSpeed ?? 0f);
        Transform.Rotation = turn >= 1f ? facing : Quaternion.Slerp(current, facing, turn);

        // The run plays at the pace the player asks for, so a slight push of the stick walks.
        SetAnimVelocity(new Vector3(0f, 0f, speed * MathF.Min(1f, MathF.Sqrt(steer.LengthSquared()))));
    }

    private void OnStickStarted()
    {
        stickHeld = true;
        UpdateSteering();
    }

    private void OnStickEnded()
    {
        stickHeld = false;
        UpdateSteering();
    }

    // The stick and the keys make one steering session: it starts when either takes hold and ends when both let go.
    private void UpdateSteering()
    {
        var now = stickHeld || keysHeld;
        if (now == steering) return;
        steering = now;
        if (now)
        {
            MoveStarted();
            SetAnimVelocity(new Vector3(0f, 0f, Agent?.Speed ?? 0f));
            moveState.Invoke(true);
        }
        else
        {
            SteerDirection = Vector3.Zero;
            MoveEnded();
            SetAnimVelocity(Vector3.Zero);
            moveState.Invoke(false);
        }
    }

    private void Subscribe()
    {
        if (joystick == null || subscribed != null) return;
        subscribed = joystick;
        joystick.OnInputStart += stickStarted;
        joystick.OnInputEnd += stickEnded;
        stickHeld = joystick.Dragging;
    }

    private void Unsubscribe()
    {
        if (subscribed == null) return;
        subscribed.OnInputStart -= stickStarted;
        subscribed.OnInputEnd -= stickEnded;
        subscribed = null;
    }
}
