using System.Numerics;
using Core;
using Engine.Scene;

namespace Joystick;

/// <summary>Forwards a stick's start, direction and end to authored reactions while enabled.</summary>
public class JoystickEvents : Behaviour
{
    /// <summary>The stick listened to; the one on the same object when left empty.</summary>
    public JoystickBase? joystick;

    /// <summary>Reactions to a drag starting.</summary>
    public readonly EventList onInputStart = new();

    /// <summary>Reactions to the direction changing outside the dead zone.</summary>
    public readonly EventList<Vector2> onInput = new();

    /// <summary>Reactions to the drag ending.</summary>
    public readonly EventList onInputEnd = new();

    private Action? started;
    private DragEvent? moved;
    private Action? ended;
    private JoystickBase? subscribed;

    /// <inheritdoc />
    protected override void Awake()
    {
        joystick ??= GetComponent<JoystickBase>();
        started = onInputStart.Invoke;
        moved = Moved;
        ended = onInputEnd.Invoke;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (joystick == null) return;
        subscribed = joystick;
        joystick.OnInputStart += started;
        joystick.OnInput += moved;
        joystick.OnInputEnd += ended;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (subscribed == null) return;
        subscribed.OnInputStart -= started;
        subscribed.OnInput -= moved;
        subscribed.OnInputEnd -= ended;
        subscribed = null;
    }

    private void Moved(in Vector2 direction) => onInput.Invoke(direction);
}
