/*
 * Checks what a stack promises to its users: capacity limits, the order of its events, where
 * bodies sit, which item a removal takes, and how the label and tray react. Bodies are mostly
 * added with warp so that positions and counts can be read at once; frames are run only where
 * something has to move or refresh. Listeners are often attached after the setup, so that the
 * recorded events come from the step under test.
 */
using System.Numerics;
using Configs;
using Game.Items.Bodies;
using Gameplay.Stack;

namespace Game.Tests.Items;

public sealed class ItemStackTests
{
    [Fact]
    public void A_full_stack_refuses_and_changes_nothing()
    {
        using var scene = new ItemsScene();
        var kind = ItemsScene.Raw("Ore");
        var stack = scene.Stack(capacity: 3);
        for (var i = 0; i < 3; i++) Assert.True(stack.AddItem(scene.Body(kind), warp: true));
        var changes = 0;
        // Attached after filling, so a change counted here can come only from the refused item.
        stack.OnChanged += () => changes++;
        var extra = scene.Body(kind, new Vector3(5, 0, 0));

        Assert.False(stack.CanReceive);
        Assert.Equal(0, stack.CanReceiveAmount(kind));
        Assert.False(stack.AddItem(extra, warp: false));
        Assert.Equal(3, stack.Count);
        Assert.Equal(0, changes);
        Assert.Null(extra.Receiver);
        Assert.False(extra.Moving);
    }

    [Fact]
    public void Notifications_come_in_order_kind_then_item_then_content()
    {
        using var scene = new ItemsScene();
        var ore = ItemsScene.Raw("Ore");
        var stack = scene.Stack();
        var log = new List<string>();
        stack.OnItemTypeChanged += (kind, added) => log.Add($"kind {kind.Name} {(added ? "+" : "-")}");
        stack.OnChangedDetailed += (_, added) => log.Add($"item {(added ? "+" : "-")}");
        stack.OnChanged += () => log.Add("changed");

        stack.AddItem(scene.Body(ore), warp: true);
        stack.AddItem(scene.Body(ore), warp: true);
        stack.TryPopItem(out _);
        stack.TryPopItem(out _);

        // The kind event frames the item events: it fires when the first ore arrives and when the
        // last one leaves, not for the second ore or the first removal.
        Assert.Equal(
            [
                "kind Ore +", "item +", "changed",
                "item +", "changed",
                "item -", "changed",
                "kind Ore -", "item -", "changed",
            ],
            log);
    }

    [Fact]
    public void Items_pile_up_by_height_plus_spacing_and_close_the_gap_when_one_is_taken()
    {
        using var scene = new ItemsScene();
        var stack = scene.Stack();
        var bodies = new[] { 0.3f, 0.2f, 0.4f }.Select((h, i) => scene.Body(ItemsScene.Raw($"K{i}", h))).ToArray();
        foreach (var body in bodies) stack.AddItem(body, warp: true);

        // Each slot is the previous slot plus that body's height plus 0.05 spacing: 0.05, then
        // 0.05 + 0.3 + 0.05 = 0.4, then 0.4 + 0.2 + 0.05 = 0.65. The topmost point adds the last
        // height, 0.65 + 0.4 = 1.05, with no spacing.
        Assert.Equal(0.05f, bodies[0].Transform.LocalPosition.Y, 5);
        Assert.Equal(0.4f, bodies[1].Transform.LocalPosition.Y, 5);
        Assert.Equal(0.65f, bodies[2].Transform.LocalPosition.Y, 5);
        Assert.Equal(1.05f, stack.TopmostPoint.Y, 5);

        var bottom = stack.PopItemByIndex(0);
        // The remaining bodies take time to sink into their new slots, so 0.6 seconds pass before
        // their positions are read.
        scene.Frames(30);

        Assert.Null(bottom.Transform.Parent);
        Assert.Equal(0.05f, bodies[1].Transform.LocalPosition.Y, 4);
        Assert.Equal(0.3f, bodies[2].Transform.LocalPosition.Y, 4);
        Assert.Equal(0.7f, stack.TopmostPoint.Y, 5);
    }

    [Fact]
    public void Taking_by_kind_removes_the_topmost_of_it_and_only_while_the_stack_is_enabled()
    {
        using var scene = new ItemsScene();
        var a = ItemsScene.Raw("A");
        var b = ItemsScene.Raw("B");
        var stack = scene.Stack();
        var bottomA = scene.Body(a);
        var topA = scene.Body(a);
        stack.AddItem(bottomA, warp: true);
        stack.AddItem(scene.Body(b), warp: true);
        stack.AddItem(topA, warp: true);

        // From bottom to top the stack is A, B, A; the upper A must go, although a B lies between
        // the two.
        Assert.True(stack.TryPopItem(a, out var taken));
        Assert.Same(topA, taken);
        Assert.Equal(["A", "B"], stack.Bodies.Select(x => x.Config!.Name));

        // Disabling blocks removal by kind only; the pop without a kind still works and takes B,
        // now on top.
        stack.Enabled = false;
        Assert.False(stack.TryPopItem(a, out _));
        Assert.True(stack.TryPopItem(out var top));
        Assert.Equal("B", top.Config!.Name);
    }

    [Fact]
    public void A_kind_arriving_after_a_removal_takes_the_removed_kinds_place_in_the_order()
    {
        using var scene = new ItemsScene();
        var kinds = new[] { "A", "B", "C", "D" }.Select(n => ItemsScene.Raw(n)).ToArray();
        var stack = scene.Stack();
        foreach (var kind in kinds[..3]) stack.AddItem(scene.Body(kind), warp: true);

        stack.PopItemByConfig(kinds[1]);
        stack.AddItem(scene.Body(kinds[3]), warp: true);
        var target = scene.Stack<ItemStackFilterSingle>();
        target.ItemFilter = kinds[2];

        // The order of kinds is not the order of arrival: D fills the place B left, ahead of C.
        // Code that takes the first matching kind depends on this order; here the filter skips A
        // and D and finds C.
        Assert.Equal(["A", "D", "C"], stack.Items.Select(k => k.Name));
        Assert.True(target.Compatible(stack, out var first));
        Assert.Same(kinds[2], first);
    }

    [Fact]
    public void Lowering_the_capacity_below_the_count_keeps_the_items_and_shows_max()
    {
        using var scene = new ItemsScene();
        var kind = ItemsScene.Raw("Ore");
        var stack = scene.Stack(capacity: 5);
        var display = new Engine.Scene.GameObject("Label").AddComponent<StackDisplay>();
        display.ItemStack = stack;
        for (var i = 0; i < 3; i++) stack.AddItem(scene.Body(kind), warp: true);
        scene.Frames(1);
        Assert.False(display.Shown);

        stack.CapacityCell.SetValue(2);

        Assert.Equal(3, stack.Count);
        // Free is capacity minus count, 2 - 3 = -1, and is not clamped, so a caller must not
        // assume it is zero or more.
        Assert.Equal(-1, stack.Free);
        Assert.False(stack.CanReceive);
        Assert.True(display.Shown);
        Assert.Equal("MAX", display.Text);
        Assert.Equal(stack.TopmostPoint.Y + 1f, display.Transform.Position.Y, 5);

        stack.TryPopItem(out _);
        stack.TryPopItem(out _);
        // One item against a capacity of 2 leaves room again, so the label goes.
        Assert.False(display.Shown);
    }

    [Fact]
    public void A_single_kind_stack_takes_its_kind_only_and_nothing_without_a_filter()
    {
        using var scene = new ItemsScene();
        var ore = ItemsScene.Raw("Ore");
        var wood = ItemsScene.Raw("Wood");
        var stack = scene.Stack<ItemStackFilterSingle>(capacity: 2);

        Assert.False(stack.Filtered);
        // With no filter set the stack refuses everything, rather than accepting every kind.
        Assert.False(stack.AddItem(scene.Body(ore), warp: true));

        stack.ItemFilter = ore;
        Assert.True(stack.Filtered);
        Assert.False(stack.AddItem(scene.Body(wood), warp: true));
        Assert.True(stack.AddItem(scene.Body(ore), warp: true));
        Assert.Equal(1, stack.MaxAmount(ore));
        Assert.Equal(0, stack.CanReceiveAmount(wood));

        stack.CapacityCell.SetValue(0);
        // One ore is held against a capacity of 0, yet the receivable amount stops at 0 instead of
        // going negative as Free does.
        Assert.Equal(0, stack.CanReceiveAmount(ore));
    }

    /// <summary>
    /// The expected factors fit 1 + 0.075 × the share of places left free once the item is counted
    /// in. For capacity 4 and an empty stack that is 1 + 0.075 × 3/4 = 1.05625; for 10 with 4 held,
    /// 1 + 0.075 × 5/10 = 1.0375; the item that fills the stack gets exactly 1.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1.05625f)]
    [InlineData(4, 3, 1f)]
    [InlineData(10, 4, 1.0375f)]
    public void A_flying_item_is_drawn_in_faster_the_emptier_the_stack(int capacity, int already, float factor)
    {
        using var scene = new ItemsScene();
        var kind = ItemsScene.Raw("Ore");
        var stack = scene.Stack(capacity);
        for (var i = 0; i < already; i++) stack.AddItem(scene.Body(kind), warp: true);
        var body = scene.Body(kind, new Vector3(4, 0, 0));

        stack.AddItem(body, warp: false);

        Assert.Equal(factor, body.MoverTransform!.SpeedMultiplier, 5);
    }

    [Fact]
    public void Hiding_the_items_hides_every_body_once_and_the_tray_follows()
    {
        using var scene = new ItemsScene();
        var stack = scene.Stack();
        var trayObject = new Engine.Scene.GameObject("Tray");
        trayObject.AddComponent<Engine.Rendering.MeshRenderer>();
        var tray = trayObject.AddComponent<Tray>();
        tray.ItemStack = stack;
        Assert.False(tray.Shown);

        var body = scene.Body(ItemsScene.Raw("Ore"));
        stack.AddItem(body, warp: true);
        Assert.True(tray.Shown);

        var events = new List<bool>();
        stack.OnVisualChanged += events.Add;
        // The items are already visible, so this assignment must raise no event; the single false
        // recorded below comes from disabling the stack.
        stack.ItemsVisualEnabled = true;
        stack.Enabled = false;

        Assert.Equal([false], events);
        Assert.False(body.VisualEnabled);
        Assert.False(tray.Shown);

        stack.Enabled = true;
        Assert.True(body.VisualEnabled);
        Assert.True(tray.Shown);
        stack.Clear();
        Assert.False(tray.Shown);
        // Clear does more than detach the bodies: it leaves their game objects inactive, so a test
        // cannot go on using them as visible items.
        Assert.False(body.GameObject.ActiveSelf);
    }
}
