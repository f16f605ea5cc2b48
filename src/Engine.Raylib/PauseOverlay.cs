using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>What a paused game shows over its held picture: the screen dimmed, "Paused" and how to play on.</summary>
internal static class PauseOverlay
{
    public const string Title = "Paused";

    public const string Hint = "Click in the window to play on";

    private static readonly Color Dim = new(12, 16, 24, 160);
    private static readonly Color Ink = new(255, 255, 255, 255);
    private static readonly Color Shade = new(0, 0, 0, 170);

    public static void Draw(ScreenPainter painter, IUiFont font, int width, int height)
    {
        painter.Rectangle(new Rectangle(0, 0, width, height), Dim);

        // The title grows with the window, in steps of ten (whole multiples keep the stand-in pixel font sharp).
        var titleSize = Math.Max(40f, MathF.Round(height / 12f / 10f) * 10f);
        var hintSize = Math.Max(20f, MathF.Round(titleSize / 3f / 10f) * 10f);
        var gap = hintSize;
        var top = MathF.Round((height - (font.LineHeight(titleSize, true) + gap + hintSize)) * 0.5f);
        Centred(font, Title, titleSize, top, width, bold: true);
        Centred(font, Hint, hintSize, top + font.LineHeight(titleSize, true) + gap, width, bold: false);
    }

    private static void Centred(IUiFont font, string text, float size, float y, int width, bool bold)
    {
        var x = MathF.Round((width - font.MeasureWidth(text, size, bold)) * 0.5f);
        var shadow = MathF.Max(2f, MathF.Round(size / 20f));
        font.Draw(text, new Vector2(x + shadow, y + shadow), size, bold, Shade);
        font.Draw(text, new Vector2(x, y), size, bold, Ink);
    }
}
