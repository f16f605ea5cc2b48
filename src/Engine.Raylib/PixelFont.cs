using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Raylib's built-in pixel font, the stand-in when the game's font files are missing: glyph
/// advances copied out once, so measuring and drawing a line touch no strings and allocate nothing.
/// It has no bold face; bold is drawn twice, a pixel apart.
/// </summary>
internal sealed unsafe class PixelFont : IUiFont
{
    private const int FirstChar = 32;

    // Letters sit a tenth of the size apart, as raylib spaces its own font.
    private const float SpacingPerSize = 0.1f;

    private readonly float[] advances;
    private readonly int baseSize;
    private readonly Font font;
    private readonly ScreenPainter painter;

    public PixelFont(ScreenPainter painter)
    {
        this.painter = painter;
        font = RL.GetFontDefault();
        baseSize = Math.Max(1, font.BaseSize);
        advances = new float[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
    }

    /// <summary>Extra width a bold line takes.</summary>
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

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, bool bold, Color color)
    {
        // Whole pixels keep the pixel font sharp; the letters sit in the middle of the line box.
        var x = MathF.Round(position.X);
        var y = MathF.Round(position.Y + ((LineHeight(fontSize, bold) - fontSize) * 0.5f));
        DrawRun(text, x, y, fontSize, color);
        if (bold) DrawRun(text, x + BoldExtra(fontSize), y, fontSize, color);
    }

    public void Dispose()
    {
        // raylib owns its built-in font.
    }

    private void DrawRun(ReadOnlySpan<char> text, float x, float y, float fontSize, Color color)
    {
        var scale = fontSize / baseSize;
        var spacing = fontSize * SpacingPerSize;
        foreach (var ch in text)
        {
            if (ch != ' ') painter.Codepoint(font, ch, new Vector2(x, y), fontSize, color);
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
