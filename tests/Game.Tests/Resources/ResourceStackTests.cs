/*
 * Runs the visible and the hidden factory stack through one set of expectations: how capacity is
 * split into reservations, which items are accepted and which product can be started next. A test
 * lists its orders with site.Take, asks the site for a stack, then reads the reservations through
 * ResourceSite.Reserve or pushes items in with site.Fill and compares the amount accepted. Most
 * cases run once per kind of stack; the last two use the visible pile alone.
 */
using Configs;
using Core.Events;
using Game.Items.Resources;
using Game.Tests.Orders;
using Gameplay.Stack;
using Persistence;

namespace Game.Tests.Resources;

public sealed class ResourceStackTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so every theory row gets its own site, and
    /// Dispose ends it before the next row starts.
    /// </summary>
    private readonly ResourceSite site = new();

    public void Dispose() => site.Dispose();

    /// <summary>
    /// Passed on to site.Stack: false asks for the visible pile, true for the hidden one.
    /// </summary>
    public static TheoryData<bool> BothKinds => new() { false, true };

    [Theory]
    [MemberData(nameof(BothKinds))]
    public void Without_open_orders_half_the_room_is_held_for_the_main_material_and_nothing_is_taken(bool hidden)
    {
        var stack = site.Stack(hidden);

        var rules = ResourceSite.Reserve(stack);

        // Only the visible pile widens a lone main-material reservation to the whole capacity.
        Assert.Equal(hidden ? 5 : 10, rules.ItemReservedSpace[site.M]);
        Assert.Equal(hidden ? 5 : 10, stack.CanReceiveAmount(site.M));
        // Room and acceptance are separate answers. The space held for M is reported above, yet
        // with no open order nothing is compatible, so Fill moves 0.
        Assert.False(stack.Compatible(site.M));
        Assert.False(stack.Compatible(site.A));
        Assert.Equal(0, site.Fill(stack, site.M));
        Assert.Equal(0, site.Fill(stack, site.A));
        Assert.False(stack.HasMinimumItems(out _));
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    [InlineData(true, 3)]
    public void A_needed_product_reserves_its_ingredients_for_as_many_units_as_fit(bool hidden, int units)
    {
        site.Take(site.P, units);
        var stack = site.Stack(hidden);

        var rules = ResourceSite.Reserve(stack);

        // M 5 covers the units, so A is raised to 2 units' worth (4); a third unit of A (6) would not fit
        // beside M's half, so three needed units reserve no more than two.
        Assert.Equal(5, rules.ItemReservedSpace[site.M]);
        Assert.Equal(4, rules.ItemReservedSpace[site.A]);
        Assert.Equal(9, rules.Allocated);
        Assert.Equal(4, stack.CanReceiveAmount(site.A));
        Assert.Equal(5, stack.CanReceiveAmount(site.M));

        // Fill has no upper bound here, so what it returns is the stack's own limit. It has to
        // match the reservations, 4 and then 5, which leaves one of the ten places empty.
        Assert.Equal(4, site.Fill(stack, site.A));
        Assert.Equal(5, site.Fill(stack, site.M));
        Assert.Equal(9, stack.Count);
        Assert.True(stack.HasMinimumItems(out var next));
        Assert.Same(site.P, next);
    }

    [Theory]
    [MemberData(nameof(BothKinds))]
    public void An_inspected_order_no_longer_draws_ingredients_and_what_it_left_behind_is_irrelevant(bool hidden)
    {
        var order = site.Take(site.P, 2);
        var stack = site.Stack(hidden);
        Assert.Equal(3, site.Fill(stack, site.A, most: 3));
        Assert.False(stack.GetIrrelevantItem(out _));

        // The status changes after three A are already inside, so the stack must judge them by the
        // order's present status and not by what was true when they arrived.
        order.Pref.SetValue(new OrderData(OrderData.Status.Inspected));

        Assert.False(stack.Compatible(site.A));
        Assert.Equal(0, site.Fill(stack, site.A));
        Assert.True(stack.GetIrrelevantItem(out var irrelevant));
        Assert.Same(site.A, irrelevant);
        // The leftovers still occupy room: the reservation equals the 3 pieces lying there,
        // neither the 4 an open order would get nor 0.
        Assert.Equal(3, ResourceSite.Reserve(stack).ItemReservedSpace[site.A]);
        Assert.False(stack.HasMinimumItems(out _));
    }

    [Theory]
    [MemberData(nameof(BothKinds))]
    public void When_the_first_products_single_unit_does_not_fit_later_orders_get_no_reservation(bool hidden)
    {
        var b = OrdersScene.Raw("B");
        var big = OrdersScene.Product("Big", site.F, (site.A, 3), (site.M, 1));
        var small = OrdersScene.Product("Small", site.F, (b, 1));
        site.Take(big, 1);
        site.Take(small, 1);
        // Half of 4 is held for M, leaving 2. One Big needs 3 of A, and 2 + 3 exceeds 4. One B for
        // Small would fit into the remaining 2, but the search has already ended at Big.
        var stack = site.Stack(hidden, capacity: 4);

        var rules = ResourceSite.Reserve(stack);

        Assert.Equal(2, rules.Allocated);
        Assert.False(rules.ItemReservedSpace.ContainsKey(site.A));
        Assert.False(rules.ItemReservedSpace.ContainsKey(b));
        Assert.Equal(0, stack.CanReceiveAmount(site.A));
    }

    [Theory]
    [MemberData(nameof(BothKinds))]
    public void The_next_product_is_the_first_needed_one_of_this_factory_with_a_full_set(bool hidden)
    {
        // The order's tree lists Q (another factory's) before P2 (this factory's); both are made of one A.
        var other = OrdersScene.Factory("G");
        var q = OrdersScene.Product("Q", other, (site.A, 1));
        var p2 = OrdersScene.Product("P2", site.F, (site.A, 1));
        var r = OrdersScene.Product("R", other, (q, 1), (p2, 1));
        // Pins the order the test depends on. If P2 came before Q, the final check would pass
        // without the other factory's product ever being skipped.
        Assert.Equal([q, p2, r], r.PartsProductsOrdered);
        site.Take(r, 1);
        var stack = site.Stack(hidden);

        Assert.False(stack.HasMinimumItems(out _));
        Assert.Equal(1, site.Fill(stack, site.A));

        Assert.True(stack.HasMinimumItems(out var next));
        Assert.Same(p2, next);
    }

    [Theory]
    [MemberData(nameof(BothKinds))]
    public void An_arriving_item_that_completes_a_set_announces_the_factory(bool hidden)
    {
        site.Take(site.P, 1);
        var stack = site.Stack(hidden);
        var channel = new EventAssetFactoryConfig();
        var announced = new List<FactoryConfig>();
        channel.OnInvoke += announced.Add;
        // The two kinds of stack share no settable member for the channel here, so each is cast to
        // its own type.
        if (stack is FactoryStack visible) visible.onEnoughResources = channel;
        else ((HiddenFactoryStack)stack).onEnoughResources = channel;

        // Two of A leave the set incomplete and must stay silent; the single M that follows
        // completes it and gives exactly one announcement.
        site.Fill(stack, site.A, most: 2);
        Assert.Empty(announced);
        site.Fill(stack, site.M, most: 1);

        Assert.Equal([site.F], announced);
    }

    [Theory]
    [MemberData(nameof(BothKinds))]
    public void A_stack_holding_more_than_its_capacity_offers_no_room(bool hidden)
    {
        var p1 = OrdersScene.Product("P1", site.F, (site.A, 1), (site.M, 1));
        site.Take(p1, 5);
        var stack = site.Stack(hidden);
        Assert.Equal(5, site.Fill(stack, site.A));

        // The capacity drops below the five pieces already inside. Capacity less count would be
        // -1, and the room must be reported as 0, not as a negative amount.
        ResourceSite.SetCapacity(stack, 4);

        Assert.False(stack.CanReceive);
        Assert.Equal(0, stack.CanReceiveAmount(site.M));
        Assert.Equal(0, stack.CanReceiveAmount(site.A));
        Assert.Equal(0, site.Fill(stack, site.M));
    }

    [Fact]
    public void A_recipe_entry_of_no_units_limits_nothing()
    {
        var b = OrdersScene.Raw("B");
        var odd = OrdersScene.Product("Odd", site.F, (site.A, 1), (b, 0));
        site.Take(odd, 2);
        var stack = site.Stack(hidden: false);

        Assert.False(stack.Compatible(site.M));
        // An entry with a count of zero still makes its item compatible, while M, which the recipe
        // does not list, is refused.
        Assert.True(stack.Compatible(b));
        Assert.Equal(2, site.Fill(stack, site.A));
        // No B was ever delivered, so the set counts as full on A alone.
        Assert.True(stack.HasMinimumItems(out var next));
        Assert.Same(odd, next);
    }

    [Fact]
    public void A_carried_pile_hands_over_the_first_kind_the_stack_still_needs()
    {
        site.Take(site.P, 1);
        var stack = site.Stack(hidden: false);
        var carried = new Engine.Scene.GameObject("Back").AddComponent<ItemStack>();
        carried.CapacityCell.SetValue(10);
        // Junk goes in before M, so the check must pass over a kind that no order needs to reach
        // the one that is returned.
        Assert.Equal(2, site.Fill(carried, OrdersScene.Raw("Junk"), most: 2));
        site.Fill(carried, site.M, most: 1);

        Assert.True(stack.Compatible(carried, out var kind));
        Assert.Same(site.M, kind);
    }
}
