/*
 * Keeps the site's colours as shared read-only values, so builders such as SiteFloor take ground,
 * floor, line and wall colours from one place and a change here reaches each of them.
 */
using Engine.Rendering;

namespace Game.Site;

/// <summary>The site's soft colours: a pale floor, muted furniture, so items and machines stand out.</summary>
public static class SitePalette
{
    public static readonly Color Ground = Color.FromRgb(0xB9C2AC);
    public static readonly Color Floor = Color.FromRgb(0xD8D2C6);
    public static readonly Color FloorInset = Color.FromRgb(0xCDC6B8);
    public static readonly Color Stripe = Color.FromRgb(0xE9C46A);
    public static readonly Color Wall = Color.FromRgb(0xE8E2D6);
    public static readonly Color Pallet = Color.FromRgb(0xB58A5C);
    public static readonly Color PalletSlat = Color.FromRgb(0xC99D6C);
    /// <summary>
    /// White with a fourth component of 235 out of 255, about 92% opaque, so a little shows
    /// through.
    /// </summary>
    public static readonly Color Panel = new(255, 255, 255, 235);
    public static readonly Color Ink = Color.FromRgb(0x2E3440);
    public static readonly Color SoftInk = Color.FromRgb(0x6B7280);
    public static readonly Color Accent = Color.FromRgb(0x3D7DCA);
    public static readonly Color Gold = Color.FromRgb(0xF2B632);
    public static readonly Color Alert = Color.FromRgb(0xE24A40);
}
