/*
 * Checks the three tallies ItemCounters keeps per product: units in stock, units still to produce
 * and finished units still to ship. Taking an order raises the last two, production moves units
 * from needed to stock, and RemoveItems takes a shipped order off stock and finished. The scene's
 * manager has to be made before the counters, because OrdersScene.Counters hands them
 * OrderManager.Instance when they wake.
 */
using Configs;
using Core.Services;
using Game.Items.Counters;
using Microsoft.Extensions.DependencyInjection;
using Persistence;

namespace Game.Tests.Orders;

public sealed class ItemCountersTests : IDisposable
{
    private readonly OrdersScene scene = new();
    private readonly RawMaterialConfig log = OrdersScene.Raw("Log");
    private readonly RawMaterialConfig ore = OrdersScene.Raw("Ore");
    private readonly ItemConfig plank;
    private readonly ItemConfig crate;

    public ItemCountersTests()
    {
        var sawmill = OrdersScene.Factory("Sawmill");
        // The plank is built first because it is an ingredient of the crate. One crate takes 2
        // planks and 1 ore.
        plank = OrdersScene.Product("Plank", sawmill, (log, 2));
        crate = OrdersScene.Product("Crate", OrdersScene.Factory("Workshop"), (plank, 2), (ore, 1));
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_taken_order_owes_every_product_of_its_tree_and_its_finished_units_but_no_raw_material()
    {
        scene.Manager();
        var counters = OrdersScene.Counters();
        var crates = scene.Order(crate, 3);

        counters.OrderTaken(crates);
        Assert.Equal(3, counters.TotalNeeded[crate]);
        // 3 crates at 2 planks each make 6 planks to produce. None of them ships as a plank, so
        // the finished tally for planks stays 0.
        Assert.Equal(6, counters.TotalNeeded[plank]);
        Assert.Equal(3, counters.TotalFinishedNeeded[crate]);
        Assert.Equal(0, counters.TotalFinishedNeeded[plank]);
        Assert.False(counters.TotalNeeded.ContainsKey(log));
        Assert.False(counters.TotalNeeded.ContainsKey(ore));
        Assert.Empty(counters.Total);

        // A second order for a product of the same tree adds up.
        counters.OrderTaken(scene.Order(plank, 4));
        // 6 planks for the crates plus 4 ordered directly.
        Assert.Equal(10, counters.TotalNeeded[plank]);
        Assert.Equal(4, counters.TotalFinishedNeeded[plank]);
    }

    [Fact]
    public void Producing_and_shipping_bring_the_tallies_back_to_nothing()
    {
        scene.Manager();
        var counters = OrdersScene.Counters();
        var planks = scene.Order(plank, 2);
        counters.OrderTaken(planks);

        // Production of both units, as the factory counts them.
        for (var i = 0; i < 2; i++)
        {
            counters.Total[plank] += 1;
            counters.TotalNeeded[plank] -= 1;
        }

        // A tally that returns to zero loses its key, and reading a missing key gives 0 instead of
        // throwing. The Empty checks below rely on this.
        Assert.False(counters.TotalNeeded.ContainsKey(plank));
        Assert.Equal(0, counters.TotalNeeded[plank]);
        Assert.Equal(2, counters.Total[plank]);

        // The order's 2 units come off both stock and finished, 2 - 2 = 0 each, so both keys
        // disappear.
        counters.RemoveItems(planks);
        Assert.Empty(counters.Total);
        Assert.Empty(counters.TotalFinishedNeeded);

        // Driven below zero, a tally stays negative rather than being clamped.
        counters.RemoveItems(planks);
        Assert.Equal(-2, counters.Total[plank]);
    }

    [Fact]
    public void Waking_counts_the_open_orders_again_except_those_already_inspected()
    {
        var manager = scene.Manager();
        var planks = scene.Order(plank, 2);
        var crates = scene.Order(crate, 1);
        var inspected = scene.Order(plank, 5);
        manager.Take(planks);
        manager.Take(crates);
        manager.Take(inspected);
        // Only the status changes here. The order is not completed, so the counters must skip it
        // by its status when they wake.
        inspected.Pref.SetValue(new OrderData(OrderData.Status.Inspected));
        scene.Restart();

        scene.Manager();
        var counters = OrdersScene.Counters();

        // 2 from the plank order and 2 for the single crate; the 5 inspected planks add nothing.
        Assert.Equal(2 + 2, counters.TotalNeeded[plank]);
        Assert.Equal(1, counters.TotalNeeded[crate]);
        Assert.Equal(2, counters.TotalFinishedNeeded[plank]);
        Assert.Equal(1, counters.TotalFinishedNeeded[crate]);
        Assert.Empty(counters.Total);
    }

    [Fact]
    public void Counters_without_open_orders_start_empty_and_say_so()
    {
        var counters = OrdersScene.Counters();
        Assert.Empty(counters.TotalNeeded);
        Assert.Contains(scene.Logged, m => m.Contains("No open orders", StringComparison.Ordinal));
    }

    [Fact]
    public void An_order_without_units_or_product_counts_nothing()
    {
        scene.Manager();
        var counters = OrdersScene.Counters();
        counters.OrderTaken(scene.Order(plank, 0));
        // Built by hand to leave Item null, which the scene's own builder does not allow for.
        counters.OrderTaken(new OrderConfig { Name = "Empty", ItemCount = 2 });
        Assert.Empty(counters.TotalNeeded);
        Assert.Empty(counters.TotalFinishedNeeded);
        // This counts the whole scene's log, so a new warning while the manager or counters wake
        // would also break it.
        Assert.Equal(2, scene.Logged.Length);
    }

    [Fact]
    public void The_counters_bind_themselves_as_the_scenes_single_tallies()
    {
        var counters = OrdersScene.Counters();
        using var container = Installers.Build([counters]);
        Assert.Same(counters, container.GetRequiredService<IItemCounters>());
        Assert.Same(counters, container.GetRequiredService<ItemCounters>());
    }
}
