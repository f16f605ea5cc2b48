using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Raylib's built-in font as the UI measures and draws it: glyph advances copied out once, so
/// measuring and drawing a line touch no strings and allocate nothing.
/// </summary>
internal sealed unsafe class FontMetrics : ITextMeasurer
{
    private const int FirstChar = 32;

    // Letters sit a tenth of the size apart, as raylib spaces its own font.
    private const float SpacingPerSize = 0.1f;

    private readonly float[] advances;
    private readonly int baseSize;

    public FontMetrics()
    {
        Font = RL.GetFontDefault();
        baseSize = Math.Max(1, Font.BaseSize);
        advances = new float[Font.GlyphCount];
        for (var i = 0; i < Font.GlyphCount; i++)
        {
            var glyph = Font.Glyphs[i];
            advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[i].Width;
        }
    }

    public Font Font { get; }

    /// <summary>Extra width a bold line takes (it is drawn twice, a pixel apart).</summary>
    public static float BoldExtra(float fontSize) => MathF.Max(1f, MathF.Round(fontSize / 20f));

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty) return 0f;
        var scale = fontSize / baseSize;
        var width = 0f;
        foreach (var ch in text) width += Advance(ch) * scale;
        width += (text.Length - 1) * fontSize * SpacingPerSize;
        return bold ? width + BoldExtra(fontSize) : width;
    }

    public float LineHeight(float fontSize, bool bold) => fontSize * 1.25f;

    /// <summary>Draws one line with its top-left corner at x, y.</summary>
    public void Draw(ReadOnlySpan<char> text, float x, float y, float fontSize, Color color)
    {
        var scale = fontSize / baseSize;
        var spacing = fontSize * SpacingPerSize;
        foreach (var ch in text)
        {
            if (ch != ' ') RL.DrawTextCodepoint(Font, ch, new System.Numerics.Vector2(x, y), fontSize, color);
            x += (Advance(ch) * scale) + spacing;
        }
    }

    private float Advance(char ch)
    {
        var i = ch - FirstChar;
        if (i >= 0 && i < advances.Length) return advances[i];
        return advances.Length > '?' - FirstChar ? advances['?' - FirstChar] : baseSize * 0.5f; // raylib draws '?' for glyphs it lacks
    }
}
