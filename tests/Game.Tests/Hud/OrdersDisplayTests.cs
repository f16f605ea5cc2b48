/*
 * Checks the HUD's order list against an order manager and item counters built from small test
 * configs. Orders enter through Take, which updates the manager and the counters but not the
 * display, so a test either calls OrderTaken on the display itself or runs a frame and lets it
 * notice. The tests then write counters.Total directly, advance frames and read the rows' text,
 * sprite and bar. Scene, display and row pool are built anew for each test case, since xUnit
 * creates an instance per case.
 */
using Configs;
using Engine.Hosting;
using Game.Items.Counters;
using Game.Orders;
using Game.Tests.Orders;
using UI;
using UI.Gameplay;

namespace Game.Tests.Hud;

public sealed class OrdersDisplayTests : IDisposable
{
    private readonly OrdersScene scene = new();
    private readonly ItemConfig bar;
    private readonly ItemConfig bolts;
    private readonly OrderManager manager;
    private readonly ItemCounters counters;
    private readonly StackUIElementPool rows;
    private readonly OrdersDisplay display;

    public OrdersDisplayTests()
    {
        var foundry = OrdersScene.Factory("Foundry");
        var ore = OrdersScene.Raw("IronOre");
        bar = OrdersScene.Product("SteelBar", foundry, (ore, 2));
        bar.Icon = "steel_bar";
        bolts = OrdersScene.Product("BoltSet", foundry, (ore, 1));
        manager = scene.Manager();
        counters = OrdersScene.Counters(manager);
        rows = new Engine.Scene.GameObject("Rows").AddComponent<StackUIElementPool>();
        var canvas = HostUi.Ensure(scene.World).Canvases.Create("Hud");
        display = HudWidgets.OrdersDisplay(canvas, manager, counters, rows.Pool);
    }

    public void Dispose() => scene.Dispose();

    private string[] Texts => [.. display.stackUIElements.Select(r => r.Text)];

    /// <summary>
    /// Tells the manager first and then the counters, and leaves the display out on purpose: that
    /// lets a test separate the immediate rebuild from the one at the end of a frame.
    /// </summary>
    private OrderConfig Take(ItemConfig item, int count)
    {
        var order = scene.Order(item, count);
        manager.Take(order);
        counters.OrderTaken(order);
        return order;
    }

    /// <summary>
    /// Both orders want five bars from one shared count, and the older takes its fill first. With 7
    /// counted, the first claims 5 and the second gets the remaining 2; with 12, both stop at 5 and
    /// the surplus is not shown.
    /// </summary>
    [Theory]
    [InlineData(7, "5/5", "2/5")]
    [InlineData(3, "3/5", "0/5")]
    [InlineData(0, "0/5", "0/5")]
    [InlineData(12, "5/5", "5/5")]
    public void The_oldest_order_claims_the_counted_units_first(int counted, string first, string second)
    {
        Take(bar, 5);
        Take(bar, 5);
        counters.Total[bar] = counted;
        scene.Frames(1);
        Assert.Equal([first, second], Texts);
    }

    [Fact]
    public void Rows_come_and_go_with_the_orders_and_the_background_shows_only_with_rows()
    {
        Assert.False(display.layout!.Active);

        // Told at once, the list is rebuilt in the same frame.
        var bars = Take(bar, 3);
        display.OrderTaken(bars);
        Assert.True(display.layout.Active);
        var row = Assert.Single(display.stackUIElements);
        Assert.Equal(("steel_bar", "0/3"), (row.Sprite, row.Text));
        Assert.Equal("Steel Bar", row.title!.Content);

        // Not told, it notices at the end of the frame.
        var boltOrder = Take(bolts, 2);
        scene.Frames(1);
        Assert.Equal([bars, boltOrder], display.ShownOrders);
        Assert.Equal(["0/3", "0/2"], Texts);
        var heightWithTwo = display.layout.SizeDelta.Y;

        manager.Complete(bars);
        scene.Frames(1);
        Assert.Equal([boltOrder], display.ShownOrders);
        Assert.True(display.layout.SizeDelta.Y < heightWithTwo);
        // A removed row may linger as an inactive child or one the layout ignores, so only
        // children that take up space are counted.
        Assert.Equal(1, display.layout.Children.Count(c => c is { Active: true, IgnoreLayout: false }));

        manager.Complete(boltOrder);
        scene.Frames(1);
        Assert.Empty(display.stackUIElements);
        Assert.False(display.layout.Active);

        // Rows go back to their pool and are used again.
        Take(bar, 1);
        Take(bolts, 1);
        scene.Frames(1);
        // Four rows were shown in this test but never more than two at once, so two created
        // objects prove the reuse.
        Assert.Equal(2, rows.Pool.Created);
    }

    [Fact]
    public void Counts_and_bars_follow_the_counters_as_units_are_made_and_shipped()
    {
        var order = Take(bar, 4);
        scene.Frames(1);
        var row = Assert.Single(display.stackUIElements);
        Assert.Equal(0f, row.bar!.Shown);

        counters.Total[bar] += 2;
        scene.Frames(1);
        Assert.Equal("2/4", row.Text);
        Assert.Equal(2, display.Claimed(order));
        // The text changes within a frame while the bar eases towards 2/4, hence the extra frames
        // and the small tolerance.
        scene.Frames(30);
        Assert.Equal(0.5f, row.bar.Shown, 0.001f);
        Assert.Equal(HudPalette.Fill, row.bar.progressBar!.Color);

        counters.Total[bar] += 5;
        scene.Frames(40);
        Assert.Equal("4/4", row.Text);
        Assert.Equal(1f, row.bar.Shown);
        Assert.Equal(HudPalette.Done, row.bar.progressBar.Color);

        // A falling count must lower the text on the same row object, not replace the row.
        counters.Total[bar] = 1;
        scene.Frames(1);
        Assert.Equal("1/4", row.Text);
        Assert.Same(row, display.stackUIElements.Single());
    }
}
