/*
 * Checks how FontTextMeasurer turns a font size into a glyph image height and a scale, and how
 * widths, line heights and text layout follow from them. Moderate sizes snap to a whole pixel
 * height at scale 1, larger ones keep their size and shrink a slightly taller image, and sizes
 * beyond the range scale the image at the nearer end. The tests share one measurer made from the
 * shipped faces, and the layout test swaps it into a Canvas that starts with an estimate.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class FontMeasurerTests
{
    /// <summary>
    /// Static because xUnit creates a new instance for each test case, and the font files need
    /// reading just once.
    /// </summary>
    private static readonly FontTextMeasurer Inter = ShippedFonts.Measurer();

    [Theory]
    [InlineData(12f)]
    [InlineData(20f)]
    [InlineData(28f)]
    [InlineData(30.7f)] // a size of a resized window
    [InlineData(39.5f)] // the last drawn pixel for pixel
    public void Sizes_up_to_the_exact_limit_are_drawn_unscaled_from_images_of_their_rounded_height(float size)
    {
        var face = Inter.Regular;
        var sizing = Inter.Size(size, bold: false);

        Assert.Equal(1f, sizing.Scale);
        Assert.Equal((int)MathF.Round(size * face.Height), sizing.PixelHeight);
        // The em gives way to the rounding. With a face 1.21 ems high, size 20 would want 24.2
        // pixels, get 24, and have its em become 24 / 1.21, about 19.83.
        Assert.Equal(sizing.PixelHeight, sizing.Em * face.Height, 3);
        Assert.InRange(sizing.PixelHeight, FontTextMeasurer.SmallestHeight, FontTextMeasurer.LargestExactHeight);
    }

    [Theory]
    [InlineData(41f)]
    [InlineData(60f)]
    [InlineData(100f)]
    [InlineData(150f)]
    public void Larger_sizes_keep_their_size_and_are_shrunk_by_at_most_a_tenth(float size)
    {
        var sizing = Inter.Size(size, bold: true);
        var height = size * Inter.Bold.Height;

        Assert.Equal(size, sizing.Em);
        // The image must be at least as tall as the text so that it is never enlarged. A scale of
        // 0.9 or more in turn means the chosen image is at most about 11% too tall.
        Assert.True(sizing.PixelHeight >= height, $"images of {sizing.PixelHeight} px for text {height} px high");
        Assert.InRange(sizing.Scale, 0.9f, 1f);
        Assert.Equal(height, sizing.PixelHeight * sizing.Scale, 2);
    }

    [Theory]
    [InlineData(4f, FontTextMeasurer.SmallestHeight)]
    [InlineData(400f, FontTextMeasurer.LargestHeight)]
    public void Sizes_past_either_end_scale_the_images_at_that_end(float size, int height)
    {
        var sizing = Inter.Size(size, bold: false);
        Assert.Equal(height, sizing.PixelHeight);
        Assert.Equal(size, sizing.Em);
        // The em stays as asked, so the scale alone bridges the gap between the wanted height and
        // the image at that end.
        Assert.Equal(size * Inter.Regular.Height / height, sizing.Scale, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_size_that_draws_nothing_measures_nothing(float size)
    {
        // NaN needs its own case because every ordering comparison with it is false, so a plain
        // "size <= 0" test would let it through.
        Assert.Equal(default, Inter.Size(size, bold: false));
        Assert.Equal(0f, Inter.MeasureWidth("Buy", size, bold: false));
        Assert.Equal(0f, Inter.LineHeight(size, bold: false));
    }

    [Fact]
    public void A_line_measures_as_the_sum_of_its_parts_and_lines_are_the_face_s_spacing_apart()
    {
        // Wrapping and drawing both rely on a line being exactly as wide as its pieces laid end to end.
        const float size = 26f;
        // The pieces mix letters, digits, an en dash, a euro sign and a character that falls back
        // to the replacement. Any adjustment between neighbouring characters, such as kerning,
        // would break the sum where two pieces meet.
        string[] parts = ["Press ", "no. 2", " – 1 250 €", " 中"];
        foreach (var bold in new[] { false, true })
        {
            var whole = Inter.MeasureWidth(string.Concat(parts), size, bold);
            var sum = parts.Sum(p => Inter.MeasureWidth(p, size, bold));
            Assert.Equal(sum, whole, 3);
            // Line height follows the em from Size, not the size passed in, so it matches the
            // rounded glyphs that are drawn.
            Assert.Equal(Inter.Face(bold).LineSpacing * Inter.Size(size, bold).Em, Inter.LineHeight(size, bold), 4);
        }

        Assert.Equal(Inter.MeasureWidth("?", size, false), Inter.MeasureWidth("中", size, false));
    }

    [Fact]
    public void A_font_without_a_bold_face_measures_bold_text_in_the_regular_one()
    {
        var measurer = new FontTextMeasurer(Inter.Regular);
        Assert.Same(measurer.Regular, measurer.Bold);
        Assert.Equal(measurer.MeasureWidth("Sell", 24, false), measurer.MeasureWidth("Sell", 24, true));
    }

    [Fact]
    public void Labels_break_and_align_by_the_font_s_own_widths_and_follow_a_resized_screen()
    {
        var canvas = new Canvas();
        var label = canvas.Add(new Text("iiiiiiii iiiiiiii WWWW WW") { FontSize = 20, Wrap = true, Alignment = Alignment.TopRight }
            .Pin(Alignment.TopLeft, new(0, 0), new(100, 200)));
        Assert.Equal(["iiiiiiii", "iiiiiiii", "WWWW WW"], Lines(label)); // ten characters a line by the estimate

        // The label has already been broken into lines by the estimate, so this assignment must
        // make it discard them.
        canvas.TextMeasurer = Inter;
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (960, 540) })
        {
            canvas.SetScreenSize(width, height);
            var lines = label.GetLines().ToArray();
            // The three screens share the 16:9 shape, so width alone gives the scale: 1, 1.5 and
            // 0.75, which makes the 20-unit font 20, 30 and 15 pixels.
            var scale = width / 1280f;
            Assert.Equal(["iiiiiiii iiiiiiii", "WWWW", "WW"], Lines(label)); // in the real font narrow letters share a line, wide ones do not
            foreach (var line in lines)
            {
                var measured = Inter.MeasureWidth(line.Text, label.ScaledFontSize, bold: false);
                Assert.Equal(measured, line.Width, 3);
                Assert.Equal(100 * scale, line.Position.X + line.Width, 2); // right-aligned by the measured width
            }

            Assert.Equal(Inter.LineHeight(20 * scale, bold: false), lines[1].Position.Y - lines[0].Position.Y, 3);
        }
    }

    private static string[] Lines(Text text) => text.GetLines().ToArray().Select(l => l.Text).ToArray();
}
