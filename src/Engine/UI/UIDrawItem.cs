namespace Engine.UI;

/// <summary>
/// One element as the renderer meets it in a canvas's draw list: the element (switch on its type:
/// <see cref="Image"/> and <see cref="Button"/> draw a rectangle, <see cref="Text"/> draws lines,
/// anything else draws nothing), its screen rectangle, the product of the group alphas above it
/// (multiply every colour's alpha by it; skip the item at 0) and the pixels per canvas unit (multiply
/// font sizes and corner radii by it).
/// </summary>
public readonly record struct UIDrawItem(UIElement Element, Rect Rect, float Alpha, float PixelScale, bool Interactable, bool BlocksRaycasts);
