/*
 * Runs the delivery and pickup trucks through whole trips in a stepped scene and checks what they
 * unload, when they move and which events they raise. LogisticsScene holds the orders, pools,
 * boxes and counters that a test shares with its truck, and a test moves time on with Steps or
 * Seconds, so the assertions between those calls look at chosen moments. Each test opens the scene
 * before asking it for a truck. The configs are built anew for each test by the field initializers
 * and the constructor.
 */
using System.Numerics;
using Configs;
using Core.Events;
using Game.Orders;
using Gameplay.Stack;
using Gameplay.Trucks;
using Persistence;

namespace Game.Tests.Orders;

public sealed class TruckTests : IDisposable
{
    private readonly LogisticsScene scene = new();
    private readonly FactoryConfig smelter = OrdersScene.Factory("Smelter");
    private readonly RawMaterialConfig ore = OrdersScene.Raw("Ore");
    private readonly RawMaterialConfig coal = OrdersScene.Raw("Coal");
    private readonly RawMaterialConfig sand = OrdersScene.Raw("Sand");
    private readonly ItemConfig alloy;
    private readonly ItemConfig ingot;
    private readonly ItemConfig glass;

    /// <summary>
    /// The recipes are built from the inside out, since ingot takes alloy as an ingredient. One
    /// ingot flattens to 2 ore plus the 4 coal of its single alloy, so alloy itself never appears
    /// on a pile.
    /// </summary>
    public TruckTests()
    {
        alloy = OrdersScene.Product("Alloy", smelter, (coal, 4));
        ingot = OrdersScene.Product("Ingot", smelter, (ore, 2), (alloy, 1));
        glass = OrdersScene.Product("Glass", smelter, (sand, 1));
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Three ingots make 3 x (2 ore + 4 coal) = 18 bodies. They come off unit by unit, so the two
    /// materials alternate in time while each keeps to its own pile.
    /// </summary>
    [Fact]
    public void An_order_is_unloaded_as_its_flattened_recipe_one_body_every_fifth_of_a_second_onto_one_pile_per_material()
    {
        scene.Open(OrdersScene.Counters(new NoOrders()));
        var truck = scene.DeliverTruck();
        var unloaded = 0;
        truck.onTruckUnloaded = new EventAsset();
        truck.onTruckUnloaded.OnInvoke += () => unloaded++;
        var order = scene.Orders.Order(ingot, 3);
        truck.Deliver(order);

        // 20 m at 10 m/s, then the first body leaves the truck in the step it arrives.
        scene.Seconds(1.9f);
        Assert.Equal(DeliverTruck.DrivingIn, truck.CurrentState);
        Assert.Empty(truck.Stacks);
        var kinds = new List<ConfigObjectBase>();
        var times = new List<int>();
        var counts = new Dictionary<ItemStackFilterSingle, int>();
        // Comparing each pile's count with the one last seen gives the kind and the step of every
        // arrival. The limit of 300 steps makes a stalled truck fail the assertions below instead
        // of looping forever.
        for (var step = 0; step < 300 && kinds.Count < 18; step++)
        {
            scene.Steps(1);
            foreach (var stack in truck.Stacks)
            {
                counts.TryGetValue(stack, out var was);
                if (stack.Count > was)
                {
                    kinds.Add(stack.ItemFilter!);
                    times.Add(step);
                }

                counts[stack] = stack.Count;
            }

            // An order accepted while unloading is unloaded by the same run, after the first.
            if (kinds.Count == 1 && truck.Orders.Count == 0) truck.Deliver(scene.Orders.Order(glass, 1));
        }

        var unit = new ConfigObjectBase[] { ore, ore, coal, coal, coal, coal };
        Assert.Equal([.. unit, .. unit, .. unit], kinds);
        // 0.2 s, rounded up to a whole step.
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 10, 11));
        Assert.Equal((6, 12), (truck.Stacks[0].Count, truck.Stacks[1].Count));
        Assert.Equal((6, 12), (scene.Counters!.Total[ore], scene.Counters.Total[coal]));

        // Time enough for the single sand of the second order. The event has still fired only
        // once, because it marks the end of the whole run and not of one order.
        scene.Seconds(0.6f);
        Assert.Equal([ore, coal, sand], truck.Stacks.Select(s => s.ItemFilter));
        Assert.Equal(1, truck.Stacks[2].Count);
        Assert.Equal(1, unloaded);

        // The first pile stands at the start place, each next one 2 m further against its facing (here towards +X).
        Assert.Equal([-4f, -2f, 0f], truck.Stacks.Select(s => MathF.Round(s.Transform.Parent!.Position.X, 3)));
        Assert.All(truck.Stacks, s => Assert.Equal(2f, s.Transform.Parent!.Position.Z, 3));
        Assert.All(truck.Stacks, s => Assert.Contains(s, Game.Items.Endpoints.StacksInstaller.Sources));
    }

    [Fact]
    public void The_delivery_truck_waits_off_site_until_an_order_comes_and_leaves_once_its_queue_is_empty()
    {
        scene.Open();
        var truck = scene.DeliverTruck();
        scene.Seconds(1f);
        Assert.Equal((DeliverTruck.Away, -30f), (truck.CurrentState, truck.Transform.Position.Z));

        truck.Deliver(scene.Orders.Order(glass, 2));
        scene.Steps(1);
        Assert.Equal(DeliverTruck.DrivingIn, truck.CurrentState);
        Assert.Equal(-30f + (10f * LogisticsScene.Step), truck.Transform.Position.Z, 4);

        // The 20 m drive takes 2 s, so the truck has now stood at its point for about 0.1 s, with
        // one of its two glass units unloaded.
        scene.Seconds(2.1f);
        Assert.Equal(DeliverTruck.Unloading, truck.CurrentState);

        // A second order while it unloads keeps it there; it drives off only once both are on the piles.
        truck.Deliver(scene.Orders.Order(glass, 2));
        // The four bodies leave at about 0, 0.2, 0.4 and 0.6 s after arrival. This check falls at
        // about 0.7 s, inside the pause after the last body, and the next one at about 1.1 s, when
        // the truck must have left.
        scene.Seconds(0.6f);
        Assert.Equal(DeliverTruck.Unloading, truck.CurrentState);
        Assert.Equal(-10f, truck.Transform.Position.Z, 3);
        scene.Seconds(0.4f);
        Assert.Equal(4, truck.Stacks[0].Count);
        Assert.NotEqual(DeliverTruck.Unloading, truck.CurrentState);
        scene.Seconds(1f);
        Assert.Equal(DeliverTruck.Away, truck.CurrentState);
        Assert.True(truck.Transform.Position.Z < -18f, $"truck still at {truck.Transform.Position}");

        // An order accepted on the way out turns it round at once.
        var at = truck.Transform.Position.Z;
        truck.Deliver(scene.Orders.Order(glass, 1));
        scene.Steps(1);
        Assert.True(truck.Transform.Position.Z > at);
    }

    [Fact]
    public void After_a_restart_every_open_order_not_yet_inspected_is_delivered_again_and_an_order_the_content_lost_is_dropped()
    {
        var taken = scene.Orders.Order(ingot, 1);
        var inspected = scene.Orders.Order(glass, 2);
        var also = scene.Orders.Order(glass, 1);
        var manager = scene.Orders.Manager();
        foreach (var order in new[] { taken, inspected, also }) manager.Take(order);
        inspected.Pref.SetValue(new OrderData(OrderData.Status.Inspected));

        // The save also names an order the content no longer has.
        scene.Orders.Restart();
        // Written after the restart and before the new manager, so that the manager works from
        // this list. Numbers 1, 2 and 3 are the orders made above; 2 is left out because of its
        // own saved status, and the others keep the order of the list.
        scene.Orders.Save.Store.SetString(OrderManager.OrdersKey, "[1,2,99,3]");
        scene.Orders.Manager();
        scene.Open();
        var truck = scene.DeliverTruck();

        Assert.Equal([taken, also], truck.Orders);
        Assert.Contains(scene.Orders.Logged, m => m.Contains("99", StringComparison.Ordinal));
        scene.Seconds(5f);
        Assert.Equal((2, 4, 1), (truck.Stacks[0].Count, truck.Stacks[1].Count, truck.Stacks[2].Count));
    }

    [Fact]
    public void Each_box_completes_its_order_at_once_and_holds_the_pickup_truck_a_second_more()
    {
        scene.Open();
        var truck = scene.LoadTruck();
        var completed = new List<OrderConfig>();
        var left = 0;
        truck.onOrderComplete.AddListener(completed.Add);
        truck.onTruckLoaded = new EventAsset();
        truck.onTruckLoaded.OnInvoke += () => left++;
        var a = scene.Orders.Order(ingot, 1);
        var b = scene.Orders.Order(glass, 1);
        scene.Steps(5);

        var stone = scene.ItemPool.GetObject(Vector3.Zero);
        stone.Load(ore);
        // Acceptance goes by kind: ore is refused and has no room, while room for boxes is
        // unlimited, reported as int.MaxValue.
        Assert.False(truck.AddItem(stone, false));
        Assert.Equal((int.MaxValue, 0), (truck.CanReceiveAmount(scene.Boxes.Kind), truck.CanReceiveAmount(ore)));

        // A box every 0.6 s keeps the truck at its point: each one resets the second of quiet.
        foreach (var order in new[] { a, b, a })
        {
            var box = scene.Box(order, new Vector3(0f, 1f, -6f));
            Assert.True(truck.AddItem(box, false));
            Assert.Equal(order, completed[^1]);
            scene.Seconds(0.6f);
            Assert.Equal(LoadTruck.Loading, truck.CurrentState);
        }

        // Order a is listed twice because completion is raised for each box, even when its order
        // was completed before.
        Assert.Equal([a, b, a], completed);
        // With the last 0.6 s of the loop this makes 1.1 s since the third box, just over the
        // second of quiet. A timer started by the first box alone would have run out during the
        // second wait.
        scene.Seconds(0.5f);
        Assert.Equal((LoadTruck.Leaving, 1), (truck.CurrentState, left));
        Assert.Equal(scene.Boxes.Pool.Created, scene.Boxes.Pool.Idle); // the boxes vanished into the truck

        // A box while it drives off is taken too, and does not call it back.
        Assert.True(truck.AddItem(scene.Box(b, new Vector3(0f, 1f, -6f)), true));
        Assert.Equal((b, LoadTruck.Leaving), (completed[^1], truck.CurrentState));
        scene.Seconds(2.5f);
        Assert.Equal(LoadTruck.Waiting, truck.CurrentState);
        scene.Seconds(2.5f);
        Assert.Equal(new Vector3(0f, 0f, -10f), truck.Transform.Position);
        Assert.Equal(1, left);
    }

    /// <summary>
    /// An empty list of open orders, so the counters run without demand and their totals can be
    /// compared directly with the piles.
    /// </summary>
    private sealed class NoOrders : Game.Items.Counters.IOpenOrders
    {
        public IReadOnlyList<OrderConfig> Orders => [];
    }
}
