namespace Engine.UI;

/// <summary>
/// Measures text in a proportional font with a regular and a bold face, exactly as the renderer
/// draws it: a line is as wide as the advances of its characters at the em size <see cref="Size"/>
/// gives (no kerning), and lines are the face's line spacing apart.
/// </summary>
/// <remarks>
/// Small and middle sizes are drawn pixel for pixel from glyph images rasterised at a whole pixel
/// height, so their em size is rounded to the nearest such height (a few percent at most); larger
/// sizes keep their em size and are drawn a little scaled down from the next of a few larger
/// heights. The renderer rasterises the faces at <see cref="FontSizing.PixelHeight"/> and places
/// glyph after glyph by <see cref="FontFace.AdvanceOf"/> times <see cref="FontSizing.Em"/>.
/// </remarks>
public sealed class FontTextMeasurer : ITextMeasurer
{
    /// <summary>Glyph images are never rasterised smaller than this many pixels high.</summary>
    public const int SmallestHeight = 8;

    /// <summary>Text up to this pixel height is drawn from images of its own (rounded) height.</summary>
    public const int LargestExactHeight = 48;

    /// <summary>The tallest glyph images; taller text is drawn from them scaled up.</summary>
    public const int LargestHeight = 200;

    // About a tenth apart, so large text is never shrunk by more than that.
    private static readonly int[] LargeHeights = [53, 58, 64, 70, 77, 85, 94, 103, 113, 124, 137, 150, 165, 182, LargestHeight];

    /// <summary>A measurer for the given faces (bold text uses the regular face when there is no bold one).</summary>
    public FontTextMeasurer(FontFace regular, FontFace? bold = null)
    {
        ArgumentNullException.ThrowIfNull(regular);
        Regular = regular;
        Bold = bold ?? regular;
    }

    /// <summary>The face of plain text.</summary>
    public FontFace Regular { get; }

    /// <summary>The face of bold text.</summary>
    public FontFace Bold { get; }

    /// <summary>The face text of the given weight is drawn in.</summary>
    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>How text of a font size (the em size in pixels) is measured and drawn; all zero for a size that draws nothing.</summary>
    public FontSizing Size(float fontSize, bool bold)
    {
        if (!(fontSize > 0f) || float.IsPositiveInfinity(fontSize)) return default;
        var face = Face(bold);
        var height = fontSize * face.Height;
        if (height < SmallestHeight) return new FontSizing(fontSize, SmallestHeight, height / SmallestHeight);
        if (height < LargestExactHeight + 0.5f)
        {
            var pixels = (int)MathF.Round(height);
            return new FontSizing(pixels / face.Height, pixels, 1f);
        }

        foreach (var pixels in LargeHeights)
        {
            if (pixels >= height) return new FontSizing(fontSize, pixels, height / pixels);
        }

        return new FontSizing(fontSize, LargestHeight, height / LargestHeight);
    }

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var em = Size(fontSize, bold).Em;
        if (em <= 0f) return 0f;
        var face = Face(bold);
        var ems = 0f;
        foreach (var c in text) ems += face.AdvanceOf(face.SlotOf(c));
        return ems * em;
    }

    /// <inheritdoc />
    public float LineHeight(float fontSize, bool bold) => Face(bold).LineSpacing * Size(fontSize, bold).Em;
}
