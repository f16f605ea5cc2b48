using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Joystick;

/// <summary>Builds the on-screen stick of the HUD: a touch area under everything else, a ring and a knob.</summary>
public static class JoystickBuilder
{
    /// <summary>Size of the ring in canvas units.</summary>
    public const float RingSize = 180f;

    /// <summary>Size of the knob in canvas units.</summary>
    public const float KnobSize = 80f;

    private static readonly Color RingColor = new(255, 255, 255, 90);
    private static readonly Color KnobColor = new(255, 255, 255, 210);

    /// <summary>
    /// A stick that floats under the finger, listening on the whole canvas below the canvas's other
    /// elements (so a press on a button never starts it). The stick's object is a root of the active scene.
    /// </summary>
    public static FloatingJoystick CreateFloating(Canvas canvas, string name = "Joystick")
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var (area, ring, knob) = Build(canvas, name);
        var stick = new GameObject(name).AddComponent<FloatingJoystick>();
        stick.Setup(area, ring, knob);
        return stick;
    }

    /// <summary>A stick fixed at a place of the canvas (pinned by alignment and offset), listening on the whole canvas.</summary>
    public static FixedJoystick CreateFixed(Canvas canvas, Alignment at, Vector2 offset, string name = "Joystick")
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var (area, ring, knob) = Build(canvas, name);
        var point = at.ToPoint();
        ring.AnchorMin = point;
        ring.AnchorMax = point;
        ring.AnchoredPosition = offset;
        var stick = new GameObject(name).AddComponent<FixedJoystick>();
        stick.Setup(area, ring, knob);
        return stick;
    }

    private static (JoystickArea Area, Image Ring, Image Knob) Build(Canvas canvas, string name)
    {
        var area = new JoystickArea(name + " area").Stretch();
        var ring = new Image(name + " ring") { Color = RingColor, Radius = RingSize / 2f, RaycastTarget = false };
        ring.AnchorMin = Vector2.Zero;
        ring.AnchorMax = Vector2.Zero;
        ring.SizeDelta = new Vector2(RingSize);
        var knob = new Image(name + " knob") { Color = KnobColor, Radius = KnobSize / 2f, RaycastTarget = false };
        knob.SizeDelta = new Vector2(KnobSize);
        ring.Children.Add(knob);
        area.Children.Add(ring);

        // First among the canvas's elements: everything added before or after is drawn over it and hit first.
        canvas.Root.Children.Insert(0, area);
        return (area, ring, knob);
    }
}
