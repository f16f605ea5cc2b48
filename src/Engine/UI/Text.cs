using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A label: text in one font size, placed in the element's rectangle by <see cref="Alignment"/>,
/// wrapped at the rectangle's width when <see cref="Wrap"/> is on. Text may spill out of the
/// rectangle; nothing clips it.
/// </summary>
/// <remarks>
/// How to draw it: for each line of <see cref="GetLines"/>, draw <see cref="TextLine.Text"/> with its
/// top-left corner at <see cref="TextLine.Position"/>, at <see cref="ScaledFontSize"/> pixels, in
/// <see cref="Color"/> (alpha times the draw item's alpha), bold when <see cref="Bold"/> is set.
/// Lines are measured with the canvas's <see cref="ITextMeasurer"/>, so the renderer should supply
/// one that matches its font.
/// </remarks>
public class Text : UIElement
{
    private readonly List<TextLine> lines = [];
    private string content = string.Empty;
    private string? brokenContent;
    private float brokenFontPx = -1f;
    private float brokenWidth = -1f;
    private bool brokenBold;
    private bool brokenWrap;
    private ITextMeasurer? brokenMeasurer;
    private float lineHeight;
    private Rect placedRect;
    private Alignment placedAlignment;
    private bool placed;

    /// <summary>Makes an empty label.</summary>
    public Text()
    {
    }

    /// <summary>Makes a label showing the given text.</summary>
    public Text(string content) => Content = content;

    /// <summary>The text shown; '\n' starts a new line.</summary>
    public string Content
    {
        get => content;
        set => content = value ?? string.Empty;
    }

    /// <summary>Font size in canvas units (the height of a line's letters on the reference screen).</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>The text colour.</summary>
    public Color Color { get; set; } = Color.Black;

    /// <summary>Where the block of lines sits in the rectangle, and how each line lines up.</summary>
    public Alignment Alignment { get; set; } = Alignment.TopLeft;

    /// <summary>Whether long lines break at spaces (or inside a word too long for a line) to fit the width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Drawn with the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>The font size in screen pixels: <see cref="FontSize"/> times the pixel scale.</summary>
    public float ScaledFontSize => FontSize * PixelScale;

    /// <summary>Distance between line tops in screen pixels, as of the last <see cref="GetLines"/>.</summary>
    public float LineHeight => lineHeight;

    /// <summary>
    /// The lines as they are drawn now. Breaking is redone only when the text, size, boldness,
    /// wrap width or measurer change, so calling this every frame allocates nothing.
    /// </summary>
    public ReadOnlySpan<TextLine> GetLines()
    {
        var r = Rect;
        var fontPx = ScaledFontSize;
        var measurer = Canvas?.TextMeasurer ?? MonospaceTextMeasurer.Instance;
        var width = Wrap ? r.Width : -1f;
        if (!ReferenceEquals(brokenContent, content) || brokenFontPx != fontPx || brokenBold != Bold
            || brokenWrap != Wrap || brokenWidth != width || !ReferenceEquals(brokenMeasurer, measurer))
        {
            brokenContent = content;
            brokenFontPx = fontPx;
            brokenBold = Bold;
            brokenWrap = Wrap;
            brokenWidth = width;
            brokenMeasurer = measurer;
            lineHeight = measurer.LineHeight(fontPx, Bold);
            Break(measurer, fontPx, Wrap ? r.Width : float.PositiveInfinity);
            placed = false;
        }

        if (!placed || placedRect != r || placedAlignment != Alignment) Place(r);
        return CollectionsMarshal.AsSpan(lines);
    }

    /// <summary>The size the text needs unwrapped (widest line by number of lines), in canvas units; for fitting a background to it.</summary>
    public Vector2 MeasureContent()
    {
        var ps = PixelScale;
        if (ps <= 0f) ps = 1f;
        var fontPx = FontSize * ps;
        var measurer = Canvas?.TextMeasurer ?? MonospaceTextMeasurer.Instance;
        var widest = 0f;
        var count = 0;
        var start = 0;
        while (true)
        {
            var nl = content.IndexOf('\n', start);
            var end = nl < 0 ? content.Length : nl;
            widest = MathF.Max(widest, measurer.MeasureWidth(content.AsSpan(start, end - start), fontPx, Bold));
            count++;
            if (nl < 0) break;
            start = nl + 1;
        }

        return new Vector2(widest, count * measurer.LineHeight(fontPx, Bold)) / ps;
    }

    private void Place(Rect r)
    {
        placed = true;
        placedRect = r;
        placedAlignment = Alignment;
        var a = Alignment.ToPoint();
        var top = r.Y + ((r.Height - (lines.Count * lineHeight)) * a.Y);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            lines[i] = line with { Position = new Vector2(r.X + ((r.Width - line.Width) * a.X), top + (i * lineHeight)) };
        }
    }

    private void Break(ITextMeasurer measurer, float fontPx, float maxWidth)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var nl = content.IndexOf('\n', start);
            var end = nl < 0 ? content.Length : nl;
            BreakParagraph(measurer, fontPx, maxWidth, start, end);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    // Greedy: as many whole words as fit; a word wider than the line is cut between characters.
    private void BreakParagraph(ITextMeasurer measurer, float fontPx, float maxWidth, int start, int end)
    {
        var lineStart = start;
        while (true)
        {
            var lineEnd = -1;
            var next = end;
            var pos = lineStart;
            while (pos < end)
            {
                var space = content.IndexOf(' ', pos, end - pos);
                var wordEnd = space < 0 ? end : space;
                if (Measure(measurer, fontPx, lineStart, wordEnd) <= maxWidth)
                {
                    lineEnd = wordEnd;
                    if (space < 0)
                    {
                        next = end;
                        break;
                    }

                    next = space + 1;
                    pos = space + 1;
                    continue;
                }

                if (lineEnd < 0)
                {
                    var k = lineStart + 1;
                    while (k < wordEnd && Measure(measurer, fontPx, lineStart, k + 1) <= maxWidth) k++;
                    lineEnd = k;
                    next = k;
                }

                break;
            }

            if (lineEnd < 0)
            {
                lineEnd = end;
                next = end;
            }

            while (lineEnd > lineStart && content[lineEnd - 1] == ' ') lineEnd--;
            AddLine(measurer, fontPx, lineStart, lineEnd);
            while (next < end && content[next] == ' ') next++;
            if (next >= end) return;
            lineStart = next;
        }
    }

    private void AddLine(ITextMeasurer measurer, float fontPx, int start, int end)
    {
        var text = start == 0 && end == content.Length ? content : content[start..end];
        lines.Add(new TextLine(text, Vector2.Zero, Measure(measurer, fontPx, start, end)));
    }

    private float Measure(ITextMeasurer measurer, float fontPx, int start, int end) =>
        measurer.MeasureWidth(content.AsSpan(start, end - start), fontPx, Bold);
}
