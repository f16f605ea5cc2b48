/*
 * Checks the order in which UI elements are drawn, within one canvas and between canvases. The
 * first test compares a canvas's flat draw list with its element tree, before and after changes to
 * that tree; the second does the same for the sorted list of canvases.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DrawOrderTests
{
    private static string[] Names(Canvas canvas) => canvas.GetDrawItems().ToArray().Select(i => i.Element.Name).ToArray();

    [Fact]
    public void Draw_list_puts_parents_before_children_skips_inactive_subtrees_and_multiplies_group_alpha()
    {
        var canvas = new Canvas("hud");
        canvas.SetScreenSize(1920, 1080);
        var panel = canvas.Add(new Image("panel") { Group = new CanvasGroup { Alpha = 0.5f } });
        var inner = new UIElement("inner") { Group = new CanvasGroup { Alpha = 0.5f } };
        var hidden = new UIElement("hidden") { Active = false, Children = { new Image("hidden-icon") } };
        panel.Children.Add(inner);
        inner.Children.Add(new Image("icon"));
        panel.Children.Add(hidden);
        panel.Children.Add(new Text("x") { Name = "label" });
        canvas.Add(new Image("top"));

        Assert.Equal(["hud", "panel", "inner", "icon", "label", "top"], Names(canvas));
        var items = canvas.GetDrawItems().ToArray();
        // Group alphas multiply down the tree: panel 0.5, inner 0.5 x 0.5 = 0.25, which icon
        // inherits, while label sits directly under panel and keeps 0.5.
        Assert.Equal([1f, 0.5f, 0.25f, 0.25f, 0.5f, 1f], items.Select(i => i.Alpha));
        Assert.All(items, i => Assert.Equal(1.5f, i.PixelScale));
        Assert.Equal(panel.Rect, items[1].Rect);

        // Moving panel behind top in the list takes its whole subtree along, so it is drawn over
        // top.
        panel.SetAsLastSibling();
        hidden.Active = true;
        Assert.Equal(["hud", "top", "panel", "inner", "icon", "hidden", "hidden-icon", "label"], Names(canvas));

        canvas.Enabled = false;
        Assert.True(canvas.GetDrawItems().IsEmpty);
    }

    [Fact]
    public void Canvases_are_kept_by_sort_order_then_by_the_order_they_were_added()
    {
        var layers = new CanvasLayers();
        layers.Create("icons", 0);
        var window = layers.Create("window", 10);
        layers.Create("hud", 0);
        layers.Create("tutorial", 20);
        Assert.Equal(["icons", "hud", "window", "tutorial"], layers.Canvases.ToArray().Select(c => c.Name));

        // Changing the order re-sorts existing canvases, and icons stays before hud because equal
        // orders keep the order of adding.
        window.SortOrder = -1;
        Assert.Equal(["window", "icons", "hud", "tutorial"], layers.Canvases.ToArray().Select(c => c.Name));

        layers.SetScreenSize(1920, 1080);
        Assert.All(layers.Canvases.ToArray(), c => Assert.Equal(1.5f, c.ScaleFactor, 4));
    }
}
