/*
 * Tests stacks that count items without showing them: an arriving body disappears, and a body is
 * handed out again when an item is taken. The tests share the helpers of ResourceSite, whose pool
 * supplies the bodies offered to a stack and is also given to the stack itself. Most use a plain
 * HiddenStack from Plain, and the last uses a HiddenFactoryStack, which accepts items according to
 * open orders.
 */
using System.Numerics;
using Engine.Scene;
using Game.Items.Resources;
using Game.Tests.Orders;

namespace Game.Tests.Resources;

public sealed class HiddenStackTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has its own site and
    /// pool.
    /// </summary>
    private readonly ResourceSite site = new();

    public void Dispose() => site.Dispose();

    [Fact]
    public void An_arriving_body_flies_to_the_stack_and_vanishes_while_the_item_stays_counted()
    {
        var stack = Plain(capacity: 3);
        var landed = 0;
        stack.onItemStacked.AddListener(() => landed++);
        var body = site.Body(site.A);
        body.Transform.Position = new Vector3(0f, 0f, 3f);

        Assert.True(stack.AddItem(body, warp: false));
        // The stack has accepted the item, but the body stays visible until its flight ends.
        Assert.True(body.GameObject.ActiveSelf);
        site.Scene.Frames(100);

        Assert.Equal(1, landed);
        Assert.False(body.GameObject.ActiveSelf);
        Assert.Equal(1, stack.Count);
        Assert.Equal(1, stack.GetItemCount(site.A));

        // A body placed at once has no flight to end, so it vanishes at once.
        var warped = site.Body(site.M);
        Assert.True(stack.AddItem(warped, warp: true));
        Assert.False(warped.GameObject.ActiveSelf);
        Assert.Equal([site.A, site.M], stack.Items);
    }

    [Fact]
    public void Taking_an_item_out_hands_a_fresh_body_at_the_stacks_place_and_counts_the_kind_down()
    {
        var stack = Plain(capacity: 5);
        stack.Transform.Position = new Vector3(2f, 0f, 1f);
        var removed = new List<(string Kind, bool Added)>();
        stack.OnItemTypeChanged += (kind, added) => removed.Add((kind.Name, added));
        site.Fill(stack, site.A, most: 2);
        site.Fill(stack, site.M, most: 1);
        // Filling raised events for the added items; they are dropped so that only the removal is
        // left to compare.
        removed.Clear();

        Assert.True(stack.TryPopItem(site.M, out var m));
        Assert.Same(site.M, m.Config);
        Assert.True(m.GameObject.ActiveInHierarchy);
        Assert.Equal(stack.Transform.Position, m.Transform.Position);
        Assert.Equal([("M", false)], removed);

        // The plain pop takes the first held kind.
        Assert.True(stack.TryPopItem(out var a));
        Assert.Same(site.A, a.Config);
        // The first body is still in use, so the second pop must hand out another one.
        Assert.NotSame(m, a);
        Assert.Equal(1, stack.GetItemCount(site.A));
        Assert.Equal(1, stack.Count);

        // A disabled stack refuses the kind-specific pop, not the plain one.
        stack.Enabled = false;
        // One A is still held, so this refusal comes from the disabled stack and not from a lack
        // of items.
        Assert.False(stack.TryPopItem(site.A, out _));
        Assert.Null(stack.PopItemByConfig(site.M));
        Assert.True(stack.TryPopItem(out _));
        Assert.True(stack.Empty);
        Assert.False(stack.TryPopItem(out _));
    }

    [Fact]
    public void Clearing_hands_every_body_back_to_the_pool()
    {
        var stack = Plain(capacity: 5);
        site.Fill(stack, site.A, most: 3);
        // Counted after the fill, when the stacked bodies have already vanished. Clear must leave
        // the number of idle bodies as it is.
        var idle = site.Pool.Idle;

        stack.Clear();

        Assert.True(stack.Empty);
        Assert.Empty(stack.Items);
        Assert.Equal(idle, site.Pool.Idle);
        // With capacity 5, three items left uncleared would leave room for only two, so taking
        // three proves the stack was emptied.
        Assert.Equal(3, site.Fill(stack, site.A, most: 3));
    }

    [Fact]
    public void A_filtered_hidden_factory_stack_takes_its_main_material_only_while_an_order_needs_it()
    {
        var stack = (HiddenFactoryStack)site.Stack(hidden: true);
        Assert.True(stack.Filtered);
        // CanReceiveAmount reports the room for M even though no order needs it; Fill then shows
        // that the filter still refuses each body.
        Assert.Equal(5, stack.CanReceiveAmount(site.M));
        Assert.Equal(0, site.Fill(stack, site.M));

        site.Take(site.P, 1);
        // One P needs a single M, yet the stack takes 5: the order opens the filter, and the room
        // for M sets the amount.
        Assert.Equal(5, site.Fill(stack, site.M));
        Assert.Equal(0, stack.CanReceiveAmount(site.M));
        Assert.True(stack.TryPopItem(site.M, out var body));
        Assert.Same(site.M, body.Config);
        Assert.Equal(1, stack.CanReceiveAmount(site.M));
    }

    private HiddenStack Plain(int capacity)
    {
        var stack = new GameObject("Hidden").AddComponent<HiddenStack>();
        stack.CapacityCell.SetValue(capacity);
        // Bodies handed out by the stack come from this pool, and sharing the site's pool lets the
        // tests count idle bodies.
        stack.Pool = site.Pool;
        return stack;
    }
}
