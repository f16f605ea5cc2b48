using Engine.Scene;
using Engine.UI;

namespace UI;

/// <summary>
/// A component that owns a piece of the interface: the element is shown while the component's object is
/// active and hidden while it is not, so switching objects on and off (pages, rows, buttons) shows and hides
/// what they draw.
/// </summary>
public class ElementBehaviour : Behaviour
{
    private UIElement? element;

    /// <summary>The element shown with the object.</summary>
    public UIElement? Element
    {
        get => element;
        set
        {
            element = value;
            if (element != null && IsAwake) element.Active = IsActiveAndEnabled;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (element != null) element.Active = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (element != null) element.Active = false;
    }
}
