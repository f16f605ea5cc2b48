using Engine.Rendering;

namespace UI;

/// <summary>The HUD's colours: white panels with dark ink, so numbers read at a glance over the pale floor.</summary>
public static class HudPalette
{
    /// <summary>Panel behind every widget.</summary>
    public static readonly Color Panel = new(255, 255, 255, 238);

    /// <summary>Main text.</summary>
    public static readonly Color Ink = Color.FromRgb(0x1F2430);

    /// <summary>Captions and secondary text.</summary>
    public static readonly Color SoftInk = Color.FromRgb(0x4B5563);

    /// <summary>The coin.</summary>
    public static readonly Color Gold = Color.FromRgb(0xF2B632);

    /// <summary>The coin's rim and glyph.</summary>
    public static readonly Color GoldDark = Color.FromRgb(0xB7791F);

    /// <summary>Empty part of a bar.</summary>
    public static readonly Color Track = Color.FromRgb(0xDDE3EC);

    /// <summary>Filled part of a bar that is still filling.</summary>
    public static readonly Color Fill = Color.FromRgb(0x2563C9);

    /// <summary>Filled part of a bar that is full.</summary>
    public static readonly Color Done = Color.FromRgb(0x16A34A);

    /// <summary>A picture that is not available yet.</summary>
    public static readonly Color Locked = Color.FromRgb(0xA0A7B4);

    /// <summary>Confetti colours.</summary>
    public static readonly Color[] Confetti =
    [
        Color.FromRgb(0xEF4444), Color.FromRgb(0xF59E0B), Color.FromRgb(0x10B981),
        Color.FromRgb(0x3B82F6), Color.FromRgb(0x8B5CF6), Color.FromRgb(0xEC4899),
    ];

    /// <summary>White on dark pictures, dark ink on light ones, so a glyph always stands out.</summary>
    public static Color InkOn(Color background)
    {
        var luminance = (0.299f * background.R) + (0.587f * background.G) + (0.114f * background.B);
        return luminance > 150f ? Ink : Color.White;
    }
}
