/*
 * Checks the arithmetic that turns canvas units into screen pixels: first the canvas scale factor,
 * then anchors, pivot, position and size, and last the scale of parents. The reference resolution
 * is 1280 x 720, and a canvas that has not been given a screen size works at one pixel per unit.
 * Coordinates start at the top left with y growing downwards.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PlacementTests
{
    /// <summary>
    /// At 2560 x 1080 the width ratio is 2 and the height ratio 1.5, and the factor is 2^(1 -
    /// match) * 1.5^match. Where both ratios agree, as in the first three cases, match has no
    /// influence.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(640, 360, 0.5f, 0.5f)]
    [InlineData(2560, 1080, 0f, 2f)] // follows the width
    [InlineData(2560, 1080, 1f, 1.5f)] // follows the height
    [InlineData(2560, 1080, 0.5f, 1.7320508f)] // blended in log space: sqrt(2 * 1.5)
    public void Scale_factor_follows_the_screen_against_the_reference_resolution(float w, float h, float match, float expected)
    {
        var canvas = new Canvas { MatchWidthOrHeight = match };
        canvas.SetScreenSize(w, h);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    // On a 1920 x 1080 screen (1.5 pixels per canvas unit).
    [Theory]
    [InlineData("centred", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 885f, 502.5f, 150f, 75f)]
    [InlineData("pinned top left", 0f, 0f, 0f, 0f, 0f, 0f, 20f, 10f, 200f, 40f, 30f, 15f, 300f, 60f)]
    [InlineData("pinned bottom right, pulled in", 1f, 1f, 1f, 1f, 1f, 1f, -16f, -16f, 300f, 60f, 1446f, 966f, 450f, 90f)]
    [InlineData("stretched with insets", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 30f, 15f, 1860f, 1050f)]
    [InlineData("bar stretched across the top", 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 80f, 0f, 0f, 1920f, 120f)]
    [InlineData("stretched, pivot top left and moved", 0f, 0f, 1f, 1f, 0f, 0f, 10f, 20f, -20f, -40f, 15f, 30f, 1890f, 1020f)]
    [InlineData("right half, nudged right", 0.5f, 0f, 1f, 1f, 0.5f, 0.5f, 10f, 0f, 0f, 0f, 975f, 0f, 960f, 1080f)]
    public void Anchors_pivot_position_and_size_give_the_screen_rect(
        string name, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var canvas = new Canvas(name);
        canvas.SetScreenSize(1920, 1080);
        // SizeDelta is added to the span between the anchors, and the pivot decides which point of
        // the element the position moves. For "right half, nudged right" the screen is 1280 units
        // wide, the anchors span 640 of them, and the left edge is (640 + 10) * 1.5 = 975. For
        // "pinned bottom right" the left edge is (1280 - 16 - 300) * 1.5 = 1446.
        var e = canvas.Add(new UIElement
        {
            AnchorMin = new(minX, minY),
            AnchorMax = new(maxX, maxY),
            Pivot = new(pivotX, pivotY),
            AnchoredPosition = new(posX, posY),
            SizeDelta = new(sizeX, sizeY),
        });

        UIAssert.Rect(x, y, w, h, e.Rect);
    }

    [Fact]
    public void Children_follow_changes_of_parent_placement_scale_and_screen_size()
    {
        var canvas = new Canvas();
        var parent = canvas.Add(new UIElement { SizeDelta = new(200, 100) });
        var child = new Text("0") { FontSize = 20 }.Stretch(new Padding(10));
        parent.Children.Add(child);
        // The parent is centred at (540, 310) and the child is inset by 10 on each side.
        UIAssert.Rect(550, 320, 180, 80, child.Rect);

        parent.Scale = 2f; // grows about its centre, and so does everything inside
        UIAssert.Rect(440, 260, 400, 200, parent.Rect);
        UIAssert.Rect(460, 280, 360, 160, child.Rect);
        Assert.Equal(40f, child.ScaledFontSize);

        parent.AnchoredPosition = new(100, 0);
        // An element's own scale does not multiply its position: the move is 100 pixels, not 200.
        UIAssert.Rect(560, 280, 360, 160, child.Rect);

        canvas.SetScreenSize(2560, 1440); // 2 pixels per unit, times the parent's own 2
        // The position takes only the canvas factor, so the centre is 1280 + 100 * 2 = 1480. The
        // size takes both factors, 200 * 2 * 2 = 800, which puts the left edge at 1080.
        UIAssert.Rect(1080, 520, 800, 400, parent.Rect);
        UIAssert.Rect(1120, 560, 720, 320, child.Rect);
        Assert.Equal(80f, child.ScaledFontSize);
    }

    [Fact]
    public void An_element_placed_at_a_screen_point_puts_its_pivot_there_inside_a_scaled_parent()
    {
        var canvas = new Canvas();
        canvas.SetScreenSize(1920, 1080);
        var holder = canvas.Add(new UIElement().Pin(Alignment.TopLeft, new(100, 50), new(400, 300)));
        holder.Scale = 2f;
        var icon = new Image { Pivot = new(0.5f, 1f), SizeDelta = new(40, 40) };
        holder.Children.Add(icon);

        // Placing has to undo both the canvas factor of 1.5 and the holder's scale of 2, so one
        // unit inside the holder is 3 pixels and the 40-unit icon measures 120.
        icon.PlaceAtScreenPoint(new Vector2(700, 420));

        var r = icon.Rect;
        // A pivot of (0.5, 1) is the middle of the bottom edge.
        UIAssert.Near(new Vector2(700, 420), new Vector2(r.Center.X, r.Bottom));
        Assert.Equal(120f, r.Width, 3);
    }

    [Fact]
    public void Moving_an_element_into_its_own_subtree_is_refused()
    {
        var a = new UIElement("a");
        var b = new UIElement("b");
        a.Children.Add(b);
        // Allowing this would make a and b each other's ancestor, and a walk up the parents would
        // never end.
        Assert.Throws<InvalidOperationException>(() => b.Children.Add(a));
        // This root has no tie to b, so it is refused for being a canvas root and not because of a
        // loop.
        Assert.Throws<InvalidOperationException>(() => b.Children.Add(new Canvas().Root));
    }
}
