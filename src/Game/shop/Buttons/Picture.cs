using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using UI.Gameplay;

namespace UI;

/// <summary>
/// A picture named in content, drawn the way the window draws pictures: a rounded tile in the picture's
/// colour with its glyph on it. Showing the name it already shows changes nothing.
/// </summary>
public sealed class Picture : Image
{
    private readonly Text glyph;
    private string? sprite;

    /// <summary>An empty picture; its glyph is scaled to the tile.</summary>
    public Picture(string name, float glyphSize = 28f)
        : base(name)
    {
        RaycastTarget = false;
        Radius = 10f;
        glyph = new Text { Name = name + " glyph", FontSize = glyphSize, Bold = true, Color = Color.White, Alignment = Alignment.Center, RaycastTarget = false };
        glyph.AnchorMin = Vector2.Zero;
        glyph.AnchorMax = Vector2.One;
        glyph.SizeDelta = Vector2.Zero;
        Children.Add(glyph);
        Show(null);
    }

    /// <summary>Name of the picture shown, or null.</summary>
    public string? Sprite => sprite;

    /// <summary>The glyph drawn on the tile.</summary>
    public Text Glyph => glyph;

    /// <summary>Shows a picture by name (null shows a plain grey tile).</summary>
    public void Show(string? name)
    {
        if (sprite == name && glyph.Content.Length > 0) return;
        sprite = name;
        Icon = string.IsNullOrEmpty(name) ? null : name;
        Color = IconArt.ColorOf(name);
        glyph.Content = IconArt.GlyphOf(name);
    }
}
