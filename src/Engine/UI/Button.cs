using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// An image that can be clicked: a buy button, a tab, a close cross. Its colour is tinted by its
/// state (drawn like any <see cref="Image"/> through <see cref="DrawColor"/>); put labels and price
/// icons in it as children, they pass presses on to it.
/// </summary>
public class Button : Image, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool pointerDown;
    private bool pointerInside;

    /// <summary>Makes a white button.</summary>
    public Button()
    {
    }

    /// <summary>Makes a named white button.</summary>
    public Button(string name)
        : base(name)
    {
    }

    /// <summary>Raised when the button is clicked while interactable.</summary>
    public event Action? Clicked;

    /// <summary>Whether the button takes clicks; off shows it with <see cref="DisabledTint"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Tint at rest.</summary>
    public Color NormalTint { get; set; } = Color.White;

    /// <summary>Tint with the pointer over the button.</summary>
    public Color HighlightedTint { get; set; } = new(245, 245, 245);

    /// <summary>Tint while held down.</summary>
    public Color PressedTint { get; set; } = new(200, 200, 200);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(200, 200, 200, 128);

    /// <summary>The state the button is drawn in.</summary>
    public ButtonState State =>
        !Interactable || !IsInteractableInHierarchy ? ButtonState.Disabled
        : pointerDown && pointerInside ? ButtonState.Pressed
        : pointerInside ? ButtonState.Highlighted
        : ButtonState.Normal;

    /// <summary>The colour times the state's tint, channel by channel.</summary>
    public override Color DrawColor
    {
        get
        {
            var tint = State switch
            {
                ButtonState.Highlighted => HighlightedTint,
                ButtonState.Pressed => PressedTint,
                ButtonState.Disabled => DisabledTint,
                _ => NormalTint,
            };
            var c = Color;
            return new Color(Mul(c.R, tint.R), Mul(c.G, tint.G), Mul(c.B, tint.B), Mul(c.A, tint.A));
        }
    }

    /// <summary>Clicks the button from code (a key shortcut, the tutorial); false when it is not interactable or not shown.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveInHierarchy || !IsInteractableInHierarchy) return false;
        Clicked?.Invoke();
        return true;
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left) pointerDown = true;
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData) => pointerDown = false;

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left && Interactable) Clicked?.Invoke();
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    private static byte Mul(byte a, byte b) => (byte)(((a * b) + 127) / 255);
}
