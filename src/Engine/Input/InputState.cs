using System.Numerics;
using Engine.Scene;

namespace Engine.Input;

/// <summary>
/// What the player does this frame, filled by the host before the world ticks: the pointer (the
/// mouse standing for the first touch), the steering axis from keys and gamepad, Escape, the
/// screen size and focus. One per world, registered as a service.
/// </summary>
public sealed class InputState
{
    /// <summary>Stick travel below this counts as the stick at rest.</summary>
    public const float StickDeadZone = 0.2f;

    private Vector2 pointerPosition;
    private bool wasHeld;

    /// <summary>Pointer position in screen pixels, origin at the top left, y down.</summary>
    public Vector2 PointerPosition => pointerPosition;

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer is down (including the frame it went down).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer was released (or its touch cancelled) this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The phase of the one touch the mouse stands for.</summary>
    public TouchPhase Phase { get; private set; }

    /// <summary>Touches this frame: 1 from the frame the pointer goes down to the frame it comes up, else 0.</summary>
    public int TouchCount => Phase == TouchPhase.None ? 0 : 1;

    private Vector2 deviceAxis;

    /// <summary>Steering from WASD, the arrows and the left stick: x right, y forward (up the screen), length at most 1.</summary>
    public Vector2 MoveAxis => AutoMove ?? deviceAxis;

    /// <summary>Steering set by a built-in player bot; while set it stands in for the keys and the stick.</summary>
    public Vector2? AutoMove
    {
        get => autoMove;
        set => autoMove = value is { } v ? ClampLength(v) : null;
    }

    private Vector2? autoMove;
    private bool hasAutoPointer;
    private Vector2 autoPointerPosition;
    private bool autoPointerHeld;

    /// <summary>Whether a built-in player bot holds the pointer; while it does, its pointer stands in for the mouse.</summary>
    public bool HasAutoPointer => hasAutoPointer;

    /// <summary>Escape was pressed this frame; what it does is up to the game.</summary>
    public bool EscapePressed { get; set; }

    /// <summary>A step through a menu asked for this frame: -1 up (Up, Shift+Tab), +1 down (Down, Tab), 0 none.</summary>
    public int MenuStep { get; set; }

    /// <summary>Enter or Space was pressed this frame: the menu entry in focus is pressed.</summary>
    public bool SubmitPressed { get; set; }

    /// <summary>Size of the drawing area in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The world's input, or null if the host set none.</summary>
    public static InputState? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetService<InputState>();
    }

    /// <summary>
    /// Lets a built-in player bot move and press the pointer: from the next pointer reading on (the host's,
    /// or the end of a headless frame) this stands in for the mouse, as a hand on it would.
    /// </summary>
    public void SetAutoPointer(Vector2 position, bool held)
    {
        hasAutoPointer = float.IsFinite(position.X) && float.IsFinite(position.Y);
        autoPointerPosition = hasAutoPointer ? position : Vector2.Zero;
        autoPointerHeld = hasAutoPointer && held;
    }

    /// <summary>Hands the pointer back to the mouse.</summary>
    public void ReleaseAutoPointer()
    {
        hasAutoPointer = false;
        autoPointerHeld = false;
    }

    /// <summary>Records the pointer for this frame and works out its phase from the previous one; a bot's pointer, while set, stands in for the one given.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        if (hasAutoPointer)
        {
            position = autoPointerPosition;
            held = autoPointerHeld;
        }

        PointerDelta = wasHeld && held ? position - pointerPosition : Vector2.Zero;
        pointerPosition = position;
        PointerDown = held && !wasHeld;
        PointerUp = !held && wasHeld;
        PointerHeld = held;
        Phase = PointerDown ? TouchPhase.Began
            : PointerUp ? TouchPhase.Ended
            : !held ? TouchPhase.None
            : PointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        wasHeld = held;
    }

    /// <summary>Ends a touch without a release (focus lost while the button was down).</summary>
    public void CancelPointer()
    {
        var had = wasHeld;
        wasHeld = false;
        PointerDown = false;
        PointerHeld = false;
        PointerUp = had;
        PointerDelta = Vector2.Zero;
        Phase = had ? TouchPhase.Canceled : TouchPhase.None;
    }

    /// <summary>
    /// Sets the steering from the keys (each axis -1, 0 or 1) and the stick (y up, raw). The stick
    /// wins when pushed past its dead zone; the result never exceeds length 1, so diagonals are not faster.
    /// </summary>
    public void SetMove(Vector2 keys, Vector2 stick)
    {
        var stickLength = stick.Length();
        Vector2 axis;
        if (float.IsFinite(stickLength) && stickLength > StickDeadZone)
        {
            // Rescale past the dead zone so the stick still reaches full speed smoothly.
            var travel = MathF.Min(1f, (stickLength - StickDeadZone) / (1f - StickDeadZone));
            axis = stick / stickLength * travel;
        }
        else
        {
            axis = keys;
        }

        deviceAxis = ClampLength(axis);
    }

    /// <summary>Clears the one-frame flags, for a host that has no input this frame.</summary>
    public void ClearFrame()
    {
        EscapePressed = false;
        MenuStep = 0;
        SubmitPressed = false;
        SetPointer(pointerPosition, wasHeld);
    }

    private static Vector2 ClampLength(Vector2 v)
    {
        var lengthSquared = v.LengthSquared();
        if (!float.IsFinite(lengthSquared)) return Vector2.Zero;
        return lengthSquared > 1f ? v / MathF.Sqrt(lengthSquared) : v;
    }
}
