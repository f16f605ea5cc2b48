/*
 * Checks where vertical, horizontal and grid layout groups place the children of an element. Rects
 * are read in screen pixels, while sizes, padding, spacing and ContentSize are in canvas units.
 * The placement tests change a child or a setting between two reads without asking for a new
 * layout, so a group that kept stale positions would fail.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    private readonly Canvas canvas = new();

    private static UIElement Sized(string name, float w, float h) => new(name) { SizeDelta = new(w, h) };

    [Fact]
    public void Vertical_layout_stacks_active_children_with_padding_and_spacing_in_screen_pixels()
    {
        canvas.SetScreenSize(1920, 1080); // 1.5 pixels per unit
        var list = canvas.Add(new UIElement().Pin(Alignment.TopLeft, Vector2.Zero, new(300, 400)));
        // Padding takes left, top, right, bottom, as the rects below show.
        list.Layout = new VerticalLayoutGroup { Padding = new Padding(10, 20, 30, 5), Spacing = 5, ControlChildWidth = true };
        var a = Sized("a", 10, 50);
        var b = Sized("b", 10, 30);
        var c = Sized("c", 10, 40);
        var badge = new UIElement("badge") { IgnoreLayout = true }.Pin(Alignment.BottomRight, Vector2.Zero, new(20, 20));
        b.Active = false;
        list.Children.Add(a);
        list.Children.Add(b);
        list.Children.Add(c);
        list.Children.Add(badge);

        // The width is (300 - 10 - 30) * 1.5 = 390, replacing the child's own 10 because the group
        // controls it, while the height stays the child's: 50 * 1.5.
        UIAssert.Rect(15, 30, 390, 75, a.Rect);
        // The inactive b takes up neither height nor spacing, so c starts at 30 + 75 + 7.5 =
        // 112.5.
        UIAssert.Rect(15, 112.5f, 390, 60, c.Rect);
        UIAssert.Rect(420, 570, 30, 30, badge.Rect); // left where its own anchors put it

        b.Active = true;
        UIAssert.Rect(15, 112.5f, 390, 45, b.Rect);
        UIAssert.Rect(15, 165, 390, 60, c.Rect);

        c.SizeDelta = new(10, 100); // a child growing redoes the layout
        UIAssert.Rect(15, 165, 390, 150, c.Rect);
        // Content size includes the padding and stays in canvas units, here 300 x 215, whatever
        // the screen scale.
        UIAssert.Near(new Vector2(260 + 40, 20 + 50 + 5 + 30 + 5 + 100 + 5), list.Layout.ContentSize);
    }

    [Fact]
    public void Horizontal_layout_centres_its_row_or_shares_the_width_when_it_controls_it()
    {
        var row = canvas.Add(new UIElement().Pin(Alignment.TopLeft, Vector2.Zero, new(400, 100)));
        var group = new HorizontalLayoutGroup { Spacing = 10, ChildAlignment = Alignment.Center };
        row.Layout = group;
        var icon = Sized("icon", 100, 40);
        var label = Sized("label", 50, 60);
        row.Children.Add(icon);
        row.Children.Add(label);

        // The row is 100 + 10 + 50 = 160 wide and starts at (400 - 160) / 2 = 120. Vertically each
        // child is centred by its own height.
        UIAssert.Rect(120, 30, 100, 40, icon.Rect);
        UIAssert.Rect(230, 20, 50, 60, label.Rect);

        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        group.Padding = new Padding(5);
        // Both children get an equal share whatever their own sizes: (400 - 10 padding - 10
        // spacing) / 2 = 190.
        UIAssert.Rect(5, 5, 190, 90, icon.Rect);
        UIAssert.Rect(205, 5, 190, 90, label.Rect);

        row.Layout = null; // children go back to their own anchors
        // The original 100 x 40 returns, so controlling a child's size must not overwrite its
        // SizeDelta.
        UIAssert.Rect(150, 30, 100, 40, icon.Rect);
    }

    [Fact]
    public void Grid_fills_rows_of_cells_skipping_inactive_children()
    {
        var shop = canvas.Add(new UIElement().Pin(Alignment.TopLeft, new(20, 10), new(350, 300)));
        var grid = new GridLayoutGroup { CellSize = new(100, 50), Spacing = new(10, 5) };
        shop.Layout = grid;
        var cards = new UIElement[6];
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = new UIElement($"card{i}");
            shop.Children.Add(cards[i]);
        }

        // A hidden card gives up its cell, so card2 moves into the second one and card4 opens the
        // next row at 10 + 50 + 5 = 65.
        cards[1].Active = false;

        // 350 wide fits three 100-wide cells with 10 between them.
        UIAssert.Rect(20, 10, 100, 50, cards[0].Rect);
        UIAssert.Rect(130, 10, 100, 50, cards[2].Rect);
        UIAssert.Rect(240, 10, 100, 50, cards[3].Rect);
        UIAssert.Rect(20, 65, 100, 50, cards[4].Rect);
        UIAssert.Rect(130, 65, 100, 50, cards[5].Rect);

        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = Alignment.Top; // the 210-wide block centred in 350
        // Five active cards in two columns make three rows. The left edge is 20 + (350 - 210) / 2
        // = 90, and card5 sits alone in the third row at 10 + 2 * 55 = 120.
        UIAssert.Rect(90, 10, 100, 50, cards[0].Rect);
        UIAssert.Rect(200, 10, 100, 50, cards[2].Rect);
        UIAssert.Rect(90, 120, 100, 50, cards[5].Rect);
        Assert.Equal(new Vector2(210, 160), grid.ContentSize);
    }

    [Fact]
    public void A_layout_group_belongs_to_one_element()
    {
        var group = new VerticalLayoutGroup();
        new UIElement().Layout = group;
        // Nothing here holds on to the first element, so the group itself must know that it is
        // taken.
        Assert.Throws<InvalidOperationException>(() => new UIElement().Layout = group);
    }
}
