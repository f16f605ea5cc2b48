/*
 * Checks which products the inspection table accepts and which order it is bound to. An unbound
 * table takes the product of any order still open; the first unit accepted binds it, and from then
 * on the order's count is the limit. Emptying the table frees it for another order, except while
 * the machine is packing, when it refuses everything. The tests feed items directly and run frames
 * only where packing takes time.
 */
using Core;
using Game.Items.Endpoints;
using Persistence;

namespace Game.Tests.Production.Inspection;

public sealed class InspectionTableTests
{
    [Fact]
    public void The_first_product_of_an_open_order_binds_the_table_and_other_products_wait_until_it_is_empty()
    {
        using var scene = new InspectionScene();
        var bars = scene.Order(scene.Bar, 3);
        var plates = scene.Order(scene.Plate, 2);

        // Unbound, the table takes either product, as much as its order asks for.
        Assert.Equal((3, 2), (scene.Table.CanReceiveAmount(scene.Bar), scene.Table.CanReceiveAmount(scene.Plate)));

        // The plates' order is the newer one, so the product offered decides the binding, not the
        // age of the order.
        Assert.Equal(1, scene.Feed(scene.Plate, 1));
        Assert.Same(plates, scene.Table.CurrentOrder);
        Assert.Equal(0, scene.Feed(scene.Bar, 1));
        // One of two plates is down, which leaves room for 1; bars drop from 3 to 0 although their
        // order is still open.
        Assert.Equal((0, 1), (scene.Table.CanReceiveAmount(scene.Bar), scene.Table.CanReceiveAmount(scene.Plate)));
        Assert.False(scene.Table.Compatible(scene.Bar));

        // Emptied, the table forgets the order (the product stays its filter) and binds the next product offered.
        while (scene.Table.TryPopItem(out var item)) item.GameObject.SetActive(false);
        Assert.False(scene.Table.hasOrder);
        Assert.Same(scene.Plate, scene.Table.FilterItem);
        // The filter still names the plate, yet the bar is accepted: once the table is empty, the
        // old filter does not block a new binding.
        Assert.Equal(1, scene.Feed(scene.Bar, 1));
        Assert.Same(bars, scene.Table.CurrentOrder);
    }

    [Fact]
    public void The_table_is_a_drop_place_for_the_player_and_the_loaders_the_pallet_a_pick_up_place_and_the_machine_a_workplace()
    {
        using var scene = new InspectionScene();
        // These registries are static, so the checks look for this station's own entries and not
        // for exact contents.
        Assert.Contains(scene.Table, StacksInstaller.Targets);
        Assert.Contains(scene.Table, StacksInstaller.TargetsAI);
        Assert.Contains(scene.Station.boxesStack!, StacksInstaller.Sources);
        Assert.Contains(scene.Machine, scene.Factories);
        Assert.Equal((Tags.ItemReceiver, Tags.ItemSender, Tags.WorkerPlace), (scene.Table.Tag, scene.Station.boxesStack!.Tag, scene.Machine.Tag));
    }

    [Fact]
    public void The_last_unit_of_the_order_fills_the_batch_and_no_more_is_taken()
    {
        using var scene = new InspectionScene();
        // The station's table could hold 6, so the limit of 3 seen below comes from the order.
        scene.Order(scene.Bar, 3);

        Assert.Equal(2, scene.Feed(scene.Bar, 2));
        Assert.Empty(scene.Enough);
        Assert.False(scene.Table.hasMinItems.Value);
        Assert.Equal(1, scene.Table.CanReceiveAmount(scene.Bar));

        Assert.Equal(1, scene.Feed(scene.Bar, 1));
        // Raised once, by the third unit, and it carries the station's kind, not the forge that
        // made the bars.
        Assert.Equal([scene.Kind], scene.Enough);
        Assert.True(scene.Table.HasMinimumItems);
        Assert.True(scene.Table.hasMinItems.Value);
        Assert.False(scene.Table.CanReceive);
        Assert.Equal(0, scene.Feed(scene.Bar, 1));
        Assert.Equal(3, scene.Table.Count);
    }

    [Fact]
    public void An_inspected_order_never_binds_the_table_but_a_later_order_of_the_product_does()
    {
        using var scene = new InspectionScene();
        // The inspected order stays in the list of open orders, so the table has to skip it by its
        // status.
        scene.Order(scene.Bar, 2, OrderData.Status.Inspected);
        Assert.Equal(0, scene.Table.CanReceiveAmount(scene.Bar));
        Assert.Equal(0, scene.Feed(scene.Bar, 1));

        var second = scene.Order(scene.Bar, 4);
        // The full 4 of the new order; the 2 units of the inspected one are neither added nor
        // offered first.
        Assert.Equal(4, scene.Table.CanReceiveAmount(scene.Bar));
        Assert.Equal(1, scene.Feed(scene.Bar, 1));
        Assert.Same(second, scene.Table.CurrentOrder);
    }

    [Fact]
    public void The_table_takes_nothing_while_a_batch_is_packed_and_the_next_order_after()
    {
        using var scene = new InspectionScene();
        var first = scene.Order(scene.Bar, 2);
        scene.Order(scene.Plate, 2);
        scene.Feed(scene.Bar, 2);
        Assert.True(scene.Machine.SetWorker(new TestWorker(isPlayer: false)));
        Assert.True(scene.Machine.TryStart());

        // The whole time the batch leaves the table, the table refuses even the other order's product.
        var refused = true;
        // The condition is evaluated before each frame, so the refusal is tested throughout the
        // packing and not just at its end.
        var packed = scene.SecondsUntil(() =>
        {
            // Checked first, because an idle machine has already opened the table again and that
            // moment must not count as a failed refusal.
            if (scene.Machine.Idle) return true;
            // Once false, the flag stays false, so a single frame in which the table was open
            // fails the test.
            refused &= !scene.Table.Receiving && !scene.Table.Compatible(scene.Plate);
            return false;
        });
        Assert.InRange(packed, 1.35f, 1.5f); // a second, then two products 0.2 s apart
        Assert.True(refused);
        Assert.Equal(OrderData.Status.Inspected, first.Pref.Value.status);
        Assert.True(scene.Table.Receiving);
        // Three plates are offered and two taken: the table is now bound to the second order,
        // which asks for 2.
        Assert.Equal(2, scene.Feed(scene.Plate, 3));
    }
}
