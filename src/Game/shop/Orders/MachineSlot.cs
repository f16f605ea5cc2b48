using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using UI.Common;
using UI.Gameplay;

namespace UI.Computer.Categories.Orders;

/// <summary>One machine of an order's chain: the factory's picture, its name under it, and a lock over it while the factory is not bought.</summary>
public sealed class MachineSlot : ImageDouble
{
    private readonly Text glyph;
    private readonly Text caption;
    private string? shown;

    /// <summary>An empty slot.</summary>
    public MachineSlot()
    {
        Name = "Machine";
        SizeDelta = new Vector2(96f, 96f);
        image1.Radius = 12f;
        glyph = new Text { Name = "Machine glyph", FontSize = 34f, Bold = true, Color = Color.White, Alignment = Alignment.Center };
        glyph.Stretch();
        image1.Children.Add(glyph);
        image2.Color = new Color(20, 24, 32, 170);
        image2.Radius = 12f;
        var lockText = new Text("LOCKED") { Name = "Machine lock", FontSize = 18f, Bold = true, Color = Color.White, Alignment = Alignment.Center };
        lockText.Stretch();
        image2.Children.Add(lockText);
        caption = new Text { Name = "Machine name", FontSize = 18f, Color = new Color(0x1F, 0x24, 0x30), Alignment = Alignment.Top };
        caption.AnchorMin = new Vector2(0f, 1f);
        caption.AnchorMax = new Vector2(1f, 1f);
        caption.Pivot = new Vector2(0.5f, 0f);
        caption.AnchoredPosition = new Vector2(0f, 4f);
        caption.SizeDelta = new Vector2(40f, 24f);
        Children.Add(caption);
    }

    /// <summary>The factory picture shown (the first picture), or null.</summary>
    public string? FirstPicture => shown;

    /// <summary>Whether the lock is shown.</summary>
    public bool LockShown => image2.Active;

    /// <summary>Shows a factory's picture and name, with the lock when it is not bought.</summary>
    public void Show(string icon, string name, bool locked)
    {
        shown = icon;
        image1.Icon = icon;
        image1.Color = IconArt.ColorOf(icon);
        glyph.Content = IconArt.GlyphOf(icon);
        caption.Content = name;
        image2.Active = locked;
    }
}
