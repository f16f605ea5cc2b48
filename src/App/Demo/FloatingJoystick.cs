using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace App.Demo;

/// <summary>
/// A stick that appears where the pointer goes down (unless it lands on the UI) and steers by how
/// far it is dragged from there; drawn as a ring and a knob, gone again when the pointer lifts.
/// </summary>
internal sealed class FloatingJoystick : Behaviour
{
    // Drag, in canvas units, that gives full speed.
    private const float Reach = 70f;

    private bool held;
    private Vector2 originScreen;

    public Image? Ring { get; set; }

    public Image? Knob { get; set; }

    /// <summary>Steering: x right, y up the screen, length at most 1; zero when not held.</summary>
    public Vector2 Direction { get; private set; }

    protected override void Update()
    {
        var input = InputState.Of(World);
        var events = World.GetService<UIEventSystem>();
        if (input == null || Ring == null || Knob == null) return;
        var canvas = Ring.Canvas;
        var scale = canvas?.ScaleFactor ?? 1f;

        if (input.Phase == TouchPhase.Began && events?.IsOverUI(input.PointerPosition) != true)
        {
            held = true;
            originScreen = input.PointerPosition;
            Ring.Active = true;
            Ring.PlaceAtScreenPoint(originScreen);
        }
        else if (held && (input.Phase is TouchPhase.Ended or TouchPhase.Canceled or TouchPhase.None))
        {
            held = false;
            Ring.Active = false;
        }

        if (!held)
        {
            Direction = Vector2.Zero;
            return;
        }

        var drag = (input.PointerPosition - originScreen) / scale;
        if (drag.Length() > Reach) drag = Vector2.Normalize(drag) * Reach;
        Knob.AnchoredPosition = drag;
        Direction = new Vector2(drag.X, -drag.Y) / Reach; // screen y grows downwards
    }
}
