using Engine.Scene;
using Engine.UI;

namespace UI.Gameplay;

/// <summary>
/// One row of a HUD list: a picture with its glyph, a name, a count text and a bar. Pooled: the row shows
/// while its object is active and goes back to its pool when the object is switched off.
/// </summary>
public class StackUIElement : Behaviour
{
    /// <summary>The row's own rectangle, placed in the list.</summary>
    public UIElement? root;

    /// <summary>The picture.</summary>
    public Image? icon;

    /// <summary>The picture's glyph (the window draws shapes, not textures).</summary>
    public Text? iconGlyph;

    /// <summary>The name of what the row is about.</summary>
    public Text? title;

    /// <summary>The count text.</summary>
    public Text? text;

    /// <summary>The row's bar.</summary>
    public UI.ProgressBar? bar;

    private string? sprite;

    /// <summary>Name of the picture shown.</summary>
    public string? Sprite => sprite;

    /// <summary>The count text shown.</summary>
    public string Text => text?.Content ?? string.Empty;

    /// <summary>Shows a picture by name.</summary>
    public void SetIcon(string? value)
    {
        sprite = value;
        var color = IconArt.ColorOf(value);
        if (icon != null) icon.Color = color;
        if (iconGlyph == null) return;
        iconGlyph.Content = IconArt.GlyphOf(value);
        iconGlyph.Color = HudPalette.InkOn(color);
    }

    /// <summary>Shows the count text.</summary>
    public void SetText(string value)
    {
        if (text != null) text.Content = value ?? string.Empty;
    }

    /// <summary>Shows the name.</summary>
    public void SetTitle(string value)
    {
        if (title != null) title.Content = value ?? string.Empty;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (root != null) root.Active = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (root != null) root.Active = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => root?.RemoveFromParent();
}
