using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace UI.Gameplay;

/// <summary>
/// The standard HUD list row built in code: a round picture with its glyph on the left, the name above a
/// bar, and the count on the right. Nothing in it catches the pointer.
/// </summary>
public static class StackUIElementPrefab
{
    /// <summary>Width of a row in canvas units.</summary>
    public const float Width = 320f;

    /// <summary>Height of a row in canvas units.</summary>
    public const float Height = 54f;

    /// <summary>The row template.</summary>
    public static Prefab Create() => new("Order Row", Build);

    private static void Build(GameObject go)
    {
        var root = new UIElement("Row " + go.Name) { SizeDelta = new Vector2(Width, Height) };
        var icon = new Image("Icon") { Radius = 22f, RaycastTarget = false }.Pin(Alignment.Left, new Vector2(4f, 0f), new Vector2(44f, 44f));
        var glyph = new Text { Name = "Glyph", FontSize = 20f, Bold = true, Alignment = Alignment.Center, RaycastTarget = false }.Stretch();
        icon.Children.Add(glyph);
        root.Children.Add(icon);

        var title = new Text { Name = "Title", FontSize = 21f, Bold = true, Color = HudPalette.Ink, Alignment = Alignment.Left }
            .Pin(Alignment.TopLeft, new Vector2(58f, 2f), new Vector2(190f, 28f));
        root.Children.Add(title);

        var count = new Text { Name = "Count", FontSize = 26f, Bold = true, Color = HudPalette.Ink, Alignment = Alignment.Right }
            .Pin(Alignment.TopRight, new Vector2(-6f, 0f), new Vector2(74f, 32f));
        root.Children.Add(count);

        var track = new Image("Track") { Color = HudPalette.Track, Radius = 5f, RaycastTarget = false }
            .Pin(Alignment.BottomLeft, new Vector2(58f, -8f), new Vector2(Width - 58f - 8f, 10f));
        var fill = new Image("Bar") { Color = HudPalette.Fill, Radius = 5f, RaycastTarget = false, FillMethod = FillMethod.Horizontal, FillOrigin = FillOrigin.Left, FillAmount = 0f }
            .Stretch();
        track.Children.Add(fill);
        root.Children.Add(track);

        var row = go.AddComponent<StackUIElement>();
        row.root = root;
        row.icon = icon;
        row.iconGlyph = glyph;
        row.title = title;
        row.text = count;
        row.bar = go.AddComponent<UI.ProgressBar>();
        row.bar.progressBar = fill;
        row.bar.fillSpeed = 2f;
    }
}
