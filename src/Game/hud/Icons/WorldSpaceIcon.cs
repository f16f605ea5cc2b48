using Engine.Scene;
using Engine.UI;
using UI.Common;

namespace UI.Gameplay;

/// <summary>
/// A screen icon over a point of the world: a picture and a fill (radial or bar) on a screen-space
/// canvas, kept in place by its positioner. Pooled: it shows while its object is active.
/// </summary>
public class WorldSpaceIcon : Behaviour
{
    /// <summary>The icon's own rectangle, placed by the positioner.</summary>
    public UIElement? root;

    /// <summary>What the icon shows (picture, fill, labels), inside <see cref="root"/>; hidden while <see cref="Shown"/> is off.</summary>
    public UIElement? content;

    /// <summary>The picture.</summary>
    public Image? icon;

    /// <summary>The picture's glyph, drawn over it (the window draws shapes, not textures).</summary>
    public Text? iconGlyph;

    /// <summary>The progress fill.</summary>
    public Image? fill;

    /// <summary>Keeps <see cref="root"/> over the world point.</summary>
    public UIWorldPositionPositioner? positioner;

    private string? sprite;
    private bool shown = true;

    /// <summary>The positioner.</summary>
    public IUIWorldTargetPositioner? Positioner => positioner;

    /// <summary>Name of the picture shown.</summary>
    public string? Sprite => sprite;

    /// <summary>Whether the icon is shown while it is in use (an owner with nothing to show yet turns it off).</summary>
    public bool Shown
    {
        get => shown;
        set
        {
            shown = value;
            var target = content ?? root;
            if (target != null) target.Active = value;
        }
    }

    /// <summary>How much of the fill shows, 0 to 1.</summary>
    public float FillAmount => fill?.FillAmount ?? 0f;

    /// <summary>Shows a picture by name.</summary>
    public void SetSprite(string? value)
    {
        sprite = value;
        if (icon != null)
        {
            icon.Icon = string.IsNullOrEmpty(value) ? null : value;
            icon.Color = IconArt.ColorOf(value);
        }

        if (iconGlyph != null) iconGlyph.Content = IconArt.GlyphOf(value);
    }

    /// <summary>Sets the fill, 0 to 1.</summary>
    public void SetFillAmount(float value)
    {
        if (fill != null) fill.FillAmount = value;
    }

    /// <summary>An icon taken again starts shown, with an empty fill.</summary>
    protected override void OnEnable()
    {
        if (fill != null) fill.FillAmount = 0f;
        if (root != null) root.Active = true;
        Shown = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (root != null) root.Active = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => root?.RemoveFromParent();
}
