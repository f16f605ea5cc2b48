/*
 * Keeps the colours shared by the demo's scene, character and UI code as read-only values. Opaque
 * colours come from a 0xRRGGBB number, while the see-through ones give red, green, blue and alpha
 * from 0 to 255.
 */
using Engine.Rendering;

namespace App.Demo;

/// <summary>The demo's soft colours.</summary>
internal static class DemoPalette
{
    /// <summary>
    /// The hex pairs are red, green and blue: B9, C2 and AC give 185, 194 and 172.
    /// </summary>
    public static readonly Color Ground = Color.FromRgb(0xB9C2AC);
    public static readonly Color Floor = Color.FromRgb(0xD8D2C6);
    public static readonly Color FloorInset = Color.FromRgb(0xCBC4B6);
    public static readonly Color Stripe = Color.FromRgb(0xE9C46A);
    public static readonly Color Teal = Color.FromRgb(0x5FA8A0);
    public static readonly Color Coral = Color.FromRgb(0xE07A5F);
    public static readonly Color Sand = Color.FromRgb(0xF2CC8F);
    public static readonly Color Slate = Color.FromRgb(0x6D7B8D);
    public static readonly Color Sage = Color.FromRgb(0x9BB58E);
    public static readonly Color Shirt = Color.FromRgb(0x3D7DCA);
    public static readonly Color Trousers = Color.FromRgb(0x3A405A);
    public static readonly Color Skin = Color.FromRgb(0xF1C9A5);
    public static readonly Color Hair = Color.FromRgb(0x5B3A29);
    public static readonly Color Eye = Color.FromRgb(0x222222);
    /// <summary>
    /// An alpha of 70 out of 255 is about 27 percent, so the floor shows through the disc.
    /// </summary>
    public static readonly Color Shadow = new(40, 36, 30, 70);
    public static readonly Color Panel = new(255, 255, 255, 235);
    public static readonly Color Ink = Color.FromRgb(0x2E3440);
    public static readonly Color SoftInk = Color.FromRgb(0x6B7280);
    /// <summary>
    /// Equal to Shirt but a separate field, so either can change alone.
    /// </summary>
    public static readonly Color Button = Color.FromRgb(0x3D7DCA);
    public static readonly Color ButtonText = Color.White;
    public static readonly Color JoystickRing = new(255, 255, 255, 90);
    public static readonly Color JoystickKnob = new(255, 255, 255, 200);
}
