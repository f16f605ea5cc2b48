/*
 * Covers the places where items enter, leave or change hands: generators, destructors, forwarders
 * that share work among several stacks, and the markers that register a stack for others to find.
 * Bodies come from a pool or from the scene and move through AddItem and TryPopItem, whose boolean
 * result says whether the handover took place. Time matters only where something is produced or
 * animated, so those tests step frames, while warped items settle within the call. The last test
 * joins generator, forwarder and stacks into one chain.
 */
using System.Numerics;
using Core.Pools;
using Engine.Scene;
using Game.Items.Bodies;
using Game.Items.Endpoints;
using Gameplay.Stack;

namespace Game.Tests.Items;

public sealed class EndpointTests
{
    [Fact]
    public void A_generator_offers_one_item_of_its_kind_and_the_next_an_interval_after_it_was_taken()
    {
        using var scene = new ItemsScene();
        var ore = ItemsScene.Raw("Ore");
        var generator = new GameObject("Generator").AddComponent<ItemGenerator>();
        generator.Config = ore;
        generator.SpawnInterval = 0.1f;
        generator.Pool = new ComponentPool<ItemBase>(ItemBodyPrefab.Create());

        // Three frames fall short of the 0.1 second interval, while eight in total go past it.
        scene.Frames(3);
        Assert.False(generator.HasItem);
        scene.Frames(5);
        Assert.True(generator.HasItem);
        Assert.False(generator.Empty);

        // A request for another kind must fail without using up the item on offer.
        Assert.False(generator.TryPopItem(ItemsScene.Raw("Wood"), out _));
        Assert.True(generator.HasItem);
        Assert.True(generator.TryPopItem(ore, out var first));
        Assert.Same(ore, first.Config);
        Assert.False(generator.TryPopItem(out _));

        // The wait starts over when the item is taken, so the same two checks hold again: nothing
        // after three frames, a new body after eight.
        scene.Frames(3);
        Assert.False(generator.HasItem);
        scene.Frames(5);
        Assert.True(generator.TryPopItem(out var second));
        // The first body was never returned to the pool, so the second has to be a different
        // object.
        Assert.NotSame(first, second);
        Assert.Same(generator.Transform, second.Transform.Parent);
    }

    [Fact]
    public void A_generator_switched_off_and_on_goes_on_producing()
    {
        using var scene = new ItemsScene();
        var generator = new GameObject("Generator").AddComponent<ItemGenerator>();
        generator.Config = ItemsScene.Raw("Ore");
        generator.Pool = new ComponentPool<ItemBase>(ItemBodyPrefab.Create());
        scene.Frames(8);
        Assert.True(generator.HasItem);

        // Switching the object off interrupts production and may affect the waiting item. After it
        // is switched on again, whatever is handed out must be active in the scene.
        generator.GameObject.SetActive(false);
        generator.GameObject.SetActive(true);
        scene.Frames(10);

        Assert.True(generator.TryPopItem(out var item));
        Assert.True(item.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_destructor_swallows_items_which_vanish_after_landing_and_come_back_clean()
    {
        using var scene = new ItemsScene();
        var ore = ItemsScene.Raw("Ore");
        var pool = new ComponentPool<ItemBase>(ItemBodyPrefab.Create());
        var destructor = new GameObject("Bin").AddComponent<ItemDestructor>();
        destructor.Transform.Position = new Vector3(4, 0, 0);
        var swallowed = 0;
        destructor.onItemStacked.AddListener(() => swallowed++);
        var body = pool.GetObject(Vector3.Zero);
        body.Load(ore);

        Assert.True(destructor.AddItem(body, warp: false));
        // The landing and vanishing take an unstated number of frames, so the loop ends as soon as
        // the body is inactive and gives up after 100.
        for (var i = 0; i < 100 && body.GameObject.ActiveSelf; i++) scene.Frames(1);

        Assert.Equal(1, swallowed);
        Assert.False(body.GameObject.ActiveSelf);
        scene.Frames(1);
        // Getting the very same body back proves that it returned to the pool. The checks after it
        // make sure the vanishing left no trace: scale, visibility and animation state are as for
        // a new body.
        var again = pool.GetObject(Vector3.Zero);
        Assert.Same(body, again);
        Assert.Equal(ItemAnim.Anim.Bounce, again.ItemAnim!.ReachedAnim);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.True(again.VisualEnabled);
    }

    [Fact]
    public void A_warped_item_vanishes_in_the_destructor_at_once()
    {
        using var scene = new ItemsScene();
        var destructor = new GameObject("Bin").AddComponent<ItemDestructor>();
        var body = scene.Body(ItemsScene.Raw("Ore"));
        var vanished = 0;
        // Subscribed before the handover because a warped item disappears inside AddItem, with no
        // frame in between.
        body.ItemAnim!.OnDisappeared += () => vanished++;

        Assert.True(destructor.AddItem(body, warp: true));

        Assert.Equal(1, vanished);
        Assert.False(body.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_destructor_filters_single_items_but_matches_containers_by_its_kind_only()
    {
        using var scene = new ItemsScene();
        var ore = ItemsScene.Raw("Ore");
        var wood = ItemsScene.Raw("Wood");
        var woodPile = scene.Stack();
        woodPile.AddItem(scene.Body(wood), warp: true);
        var orePile = scene.Stack();
        orePile.AddItem(scene.Body(ore), warp: true);
        var destructor = new GameObject("Bin").AddComponent<ItemDestructor>();
        destructor.ItemConfig = ore;

        // With Filter off, the configured kind does not limit single items: wood is accepted
        // without bound. A whole container is still matched by kind, so the wood pile is refused
        // and the ore pile accepted.
        Assert.Equal(int.MaxValue, destructor.CanReceiveAmount(wood));
        Assert.False(destructor.Compatible(woodPile, out _));
        Assert.True(destructor.Compatible(orePile, out var matched));
        Assert.Same(ore, matched);
        Assert.True(destructor.AddItem(scene.Body(wood), warp: true));

        // The filter now applies to single items too, so wood has an amount of 0 and is turned
        // away. CanReceive stays true because it does not ask about a particular kind.
        destructor.Filter = true;
        Assert.Equal(0, destructor.CanReceiveAmount(wood));
        Assert.False(destructor.AddItem(scene.Body(wood), warp: true));
        Assert.True(destructor.CanReceive);
    }

    [Fact]
    public void Round_robin_tries_each_receiver_once_and_starts_after_the_one_used_last()
    {
        using var scene = new ItemsScene();
        var calls = new List<string>();
        var forwarder = new GameObject("Hopper").AddComponent<ItemForwarderReceivers>();
        // Each fake notes its name when it is tried, so the shared list shows the order of
        // attempts. Only the third accepts.
        forwarder.SetValues(
            new FakeReceiver("1", accepts: false, amount: 0, calls),
            new FakeReceiver("2", accepts: false, amount: 0, calls),
            new FakeReceiver("3", accepts: true, amount: 4, calls));
        var body = scene.Body(ItemsScene.Raw("Ore"));

        Assert.True(forwarder.AddItem(body, warp: true));
        Assert.Equal(["1", "2", "3"], calls);
        // Current is the zero-based index of the receiver that took the item, here the third.
        Assert.Equal(2, forwarder.Current);

        calls.Clear();
        // The search starts after index 2 and wraps round to 0, so the refusing receivers are
        // tried again before the third.
        Assert.True(forwarder.AddItem(body, warp: true));
        Assert.Equal(["1", "2", "3"], calls);
        Assert.Equal(4, forwarder.CanReceiveAmount(body.Config!));
        Assert.True(forwarder.CanReceive);
    }

    [Fact]
    public void Round_robin_spreads_items_over_stacks_and_gives_up_when_all_are_full()
    {
        using var scene = new ItemsScene();
        var ore = ItemsScene.Raw("Ore");
        // The capacities 2, 1 and 2 add up to 5. The items go to the first, second, third and
        // first stack; for the fifth, the second is already full and is passed over in favour of
        // the third.
        var stacks = new[] { scene.Stack(capacity: 2), scene.Stack(capacity: 1), scene.Stack(capacity: 2) };
        var forwarder = new GameObject("Hopper").AddComponent<ItemForwarderReceivers>();
        forwarder.SetValues(stacks);

        var taken = 0;
        while (forwarder.AddItem(scene.Body(ore), warp: true)) taken++;

        // The loop ends at the first refusal, so the sixth body is created but belongs to no
        // stack.
        Assert.Equal(5, taken);
        Assert.Equal([2, 1, 2], stacks.Select(s => s.Count));
        Assert.Equal(0, forwarder.CanReceiveAmount(ore));
        Assert.False(forwarder.CanReceive);
    }

    [Fact]
    public void A_stack_forwarder_takes_in_turn_and_finds_a_kind_held_by_any_stack()
    {
        using var scene = new ItemsScene();
        var ore = ItemsScene.Raw("Ore");
        var wood = ItemsScene.Raw("Wood");
        var first = scene.Stack();
        var second = scene.Stack();
        var forwarder = new GameObject("Shelf").AddComponent<ItemForwarderItemStack>();
        forwarder.SetValues(first, second);
        Assert.True(forwarder.Empty);

        first.AddItem(scene.Body(ore), warp: true);
        first.AddItem(scene.Body(ore), warp: true);
        var log = scene.Body(wood);
        second.AddItem(log, warp: true);
        Assert.False(forwarder.Empty);

        // Only the second stack holds wood, so the search by kind must go past a stack that has
        // items of another kind.
        Assert.True(forwarder.TryPopItem(wood, out var found));
        Assert.Same(log, found);
        Assert.True(forwarder.TryPopItem(out _));
        // The second stack was used last, so the turn moves on to index 0. The next pop finds the
        // second stack empty and comes back to the first for its remaining ore.
        Assert.Equal(0, forwarder.Current);
        Assert.True(forwarder.TryPopItem(out _));
        Assert.True(forwarder.Empty);
        Assert.False(forwarder.TryPopItem(out _));
    }

    [Fact]
    public void Markers_register_by_enable_or_for_their_whole_life_and_log_a_missing_receiver()
    {
        using var scene = new ItemsScene();
        var stack = scene.Stack();
        var player = stack.GameObject.AddComponent<ItemTarget>();
        var loader = stack.GameObject.AddComponent<ItemTargetAI>();
        // Switches this marker from following its enabled state to staying registered until it is
        // destroyed; the other two keep the default.
        loader.EnabledAndDisable = false;
        var source = stack.GameObject.AddComponent<ItemSourceAI>();
        scene.Frames(1);

        Assert.Contains(stack, StacksInstaller.Targets);
        Assert.Contains(stack, StacksInstaller.TargetsAI);
        Assert.Contains(stack, StacksInstaller.Sources);

        // All three markers are disabled alike, but only the player target and the source leave
        // their lists.
        player.Enabled = false;
        loader.Enabled = false;
        source.Enabled = false;
        Assert.DoesNotContain(stack, StacksInstaller.Targets);
        Assert.Contains(stack, StacksInstaller.TargetsAI);
        Assert.DoesNotContain(stack, StacksInstaller.Sources);

        stack.GameObject.Destroy();
        // Destruction is given a frame to take effect before the lifelong registration is expected
        // to be gone.
        scene.Frames(1);
        Assert.DoesNotContain(stack, StacksInstaller.TargetsAI);

        // An object without a receiver is reported in the log when the marker is added, and no
        // exception escapes.
        new GameObject("Nothing").AddComponent<ItemTarget>();
        Assert.Contains(scene.Logged, m => m.Contains("No such component", StringComparison.Ordinal));
    }

    [Fact]
    public void A_generator_feeds_stacks_in_turn_through_a_forwarder_until_they_are_full()
    {
        using var scene = new ItemsScene();
        var ore = ItemsScene.Raw("Ore");
        var generator = new GameObject("Generator").AddComponent<ItemGenerator>();
        generator.Config = ore;
        generator.SpawnInterval = 0.02f;
        generator.Pool = new ComponentPool<ItemBase>(ItemBodyPrefab.Create());
        var stacks = new[] { scene.Stack(capacity: 2, at: new Vector3(2, 0, 0)), scene.Stack(capacity: 2, at: new Vector3(4, 0, 0)) };
        var forwarder = new GameObject("Hopper").AddComponent<ItemForwarderReceivers>();
        forwarder.SetValues(stacks);

        var moved = 0;
        // Room for four items and a 0.02 second interval make 200 frames far more than needed, so
        // the later attempts test refusal by full stacks.
        for (var frame = 0; frame < 200; frame++)
        {
            // One attempt per frame; it returns false both while the generator has nothing ready
            // and once the stacks are full.
            if (ItemTransfer.TryMoveOne(generator, forwarder)) moved++;
            scene.Frames(1);
        }

        Assert.Equal(4, moved);
        Assert.All(stacks, s => Assert.Equal(2, s.Count));
        // Nothing may still be in flight at the end; each stacked body has come to rest.
        Assert.All(stacks.SelectMany(s => s.Bodies), b => Assert.False(b.Moving));
        // A refused move must not cost an item: the fifth one is still waiting at the generator.
        Assert.True(generator.HasItem);
    }
}
