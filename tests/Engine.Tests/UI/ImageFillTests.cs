/*
 * Checks the geometry of partly filled images, GetFillRect for straight fills and GetRadialFill
 * for round ones. Bar gives each case the same 200 x 40 rect at (100, 50), so the expected numbers
 * differ only through the fill settings.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageFillTests
{
    private static Image Bar(FillMethod method, FillOrigin origin, float amount)
    {
        var canvas = new Canvas();
        return canvas.Add(new Image { FillMethod = method, FillOrigin = origin, FillAmount = amount }.Pin(Alignment.TopLeft, new(100, 50), new(200, 40)));
    }

    /// <summary>
    /// A quarter of 200 is 50, so a fill from the right starts at 100 + 200 - 50 = 250. The
    /// vertical default grows from the bottom: a quarter of 40 is 10, starting at 50 + 40 - 10 =
    /// 80.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.None, FillOrigin.Default, 0.25f, 100f, 50f, 200f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 0.25f, 100f, 50f, 50f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 250f, 50f, 50f, 40f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, 0.25f, 100f, 80f, 200f, 10f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 100f, 50f, 200f, 10f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 1.7f, 100f, 50f, 200f, 40f)] // clamped to full
    public void Straight_fills_crop_the_rect_from_their_origin(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h) =>
        UIAssert.Rect(x, y, w, h, Bar(method, origin, amount).GetFillRect());

    /// <summary>
    /// Angles grow clockwise from three o'clock, which puts the bottom at 90, the left at 180 and
    /// the top at 270. An anticlockwise fill moves the start back and not the end, so start never
    /// exceeds end.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Default, true, 0.25f, 270f, 360f)] // from twelve o'clock round to three
    [InlineData(FillOrigin.Default, false, 0.25f, 180f, 270f)] // from twelve o'clock back to nine
    [InlineData(FillOrigin.Left, true, 0.5f, 180f, 360f)]
    [InlineData(FillOrigin.Bottom, true, 0f, 90f, 90f)]
    public void Radial_fill_sweeps_screen_angles_from_its_origin(FillOrigin origin, bool clockwise, float amount, float start, float end)
    {
        var image = Bar(FillMethod.Radial360, origin, amount);
        image.FillClockwise = clockwise;
        image.GetRadialFill(out var center, out var radius, out var from, out var to);
        Assert.Equal(start, from, 3);
        Assert.Equal(end, to, 3);
        // The circle fits the shorter side: half of 40.
        Assert.Equal(20f, radius);
        UIAssert.Near(new(200, 70), center);
    }
}
