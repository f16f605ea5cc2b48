using System.Globalization;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A colour as red, green, blue and alpha bytes; what materials, lights and the UI are tinted with.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color White = new(255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static readonly Color Black = new(0, 0, 0);

    /// <summary>Fully transparent black.</summary>
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Middle grey.</summary>
    public static readonly Color Gray = new(128, 128, 128);

    /// <summary>Light grey.</summary>
    public static readonly Color LightGray = new(200, 200, 200);

    /// <summary>Dark grey.</summary>
    public static readonly Color DarkGray = new(64, 64, 64);

    /// <summary>Pure red.</summary>
    public static readonly Color Red = new(230, 41, 55);

    /// <summary>Pure green.</summary>
    public static readonly Color Green = new(0, 190, 80);

    /// <summary>Pure blue.</summary>
    public static readonly Color Blue = new(0, 121, 241);

    /// <summary>Yellow.</summary>
    public static readonly Color Yellow = new(253, 220, 40);

    /// <summary>Orange.</summary>
    public static readonly Color Orange = new(255, 161, 0);

    /// <summary>The colour from floats in 0..1 (clamped).</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>The opaque colour written as 0xRRGGBB.</summary>
    public static Color FromRgb(uint rgb) =>
        new((byte)((rgb >> 16) & 0xFF), (byte)((rgb >> 8) & 0xFF), (byte)(rgb & 0xFF));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' optional), as palettes in content files are written.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.StartsWith('#') ? text.AsSpan(1) : text.AsSpan();
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        color = s.Length == 6
            ? FromRgb(v)
            : new Color((byte)(v >> 24), (byte)((v >> 16) & 0xFF), (byte)((v >> 8) & 0xFF), (byte)(v & 0xFF));
        return true;
    }

    /// <summary>Blends from a to b by t (clamped to 0..1), channel by channel.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return new Color(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>The same colour with its alpha multiplied by a factor in 0..1 (how a fading group tints its children).</summary>
    public Color MultiplyAlpha(float factor) => this with { A = ToByte(A / 255f * factor) };

    /// <summary>The colour with r, g, b scaled by a factor (clamped), alpha kept; a quick shade or highlight.</summary>
    public Color Scale(float factor) => new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    /// <summary>The channels as floats in 0..1 (x = red ... w = alpha), as shaders take them.</summary>
    public Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <inheritdoc />
    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + ((b - a) * t));

    private static byte ToByte(float v) => (byte)MathF.Round((v < 0f ? 0f : v > 1f ? 1f : v) * 255f);
}
