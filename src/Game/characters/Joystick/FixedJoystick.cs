using Engine.UI;

namespace Joystick;

/// <summary>A stick that stays where it is drawn on the screen.</summary>
public class FixedJoystick : JoystickBase
{
    /// <inheritdoc />
    public override void BeginDrag(PointerEventData eventData)
    {
        if (interactable) base.BeginDrag(eventData);
    }

    /// <inheritdoc />
    public override void Drag(PointerEventData eventData)
    {
        if (interactable) base.Drag(eventData);
    }
}
