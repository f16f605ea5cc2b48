using Engine.UI;

namespace Joystick;

/// <summary>A stick that appears where the finger lands and is hidden while nobody steers.</summary>
public class FloatingJoystick : JoystickBase
{
    /// <summary>Whether the stick is drawn while it steers; a hidden stick steers all the same.</summary>
    public bool visible = true;

    /// <inheritdoc />
    public override void BeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!interactable || Dragging) return;
        if (background != null)
        {
            // The drag is only recognised a few pixels after the press; the stick goes where the finger first landed.
            background.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.PressPosition);
            background.Active = visible;
        }

        base.BeginDrag(eventData);
    }

    /// <inheritdoc />
    public override void Drag(PointerEventData eventData)
    {
        if (interactable) base.Drag(eventData);
    }

    /// <inheritdoc />
    public override void TryEndDrag()
    {
        if (background != null) background.Active = false;
        base.TryEndDrag();
    }

    /// <inheritdoc />
    protected override void Prepare()
    {
        base.Prepare();
        if (background != null) background.Active = false;
    }
}
