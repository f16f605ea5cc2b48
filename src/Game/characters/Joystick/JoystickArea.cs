using System.Numerics;
using Engine.UI;

namespace Joystick;

/// <summary>
/// The invisible patch of screen a stick listens on: it catches the presses that no other element takes
/// and hands their drags to its stick. Put it under the other elements of its canvas so that buttons and
/// windows above it keep their presses.
/// </summary>
public sealed class JoystickArea : UIElement, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>An area that catches the pointer.</summary>
    public JoystickArea(string name = "Joystick area")
        : base(name) => RaycastTarget = true;

    /// <summary>
    /// Whether a screen point lies over an element other than a stick's area: the area covers the screen, so
    /// a plain "over the UI" test is always true while a stick listens.
    /// </summary>
    public static bool IsOverOtherUI(UIEventSystem events, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(events);
        var hit = events.Raycast(screenPoint);
        return hit != null && hit is not JoystickArea;
    }

    /// <summary>The stick fed by the area.</summary>
    public JoystickBase? Stick { get; set; }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Stick is { IsActiveAndEnabled: true } stick) stick.BeginDrag(eventData);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (Stick is { IsActiveAndEnabled: true } stick) stick.Drag(eventData);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => Stick?.TryEndDrag();
}
