/*
 * Runs the reception desk, its clients and their spawner through physics steps of 0.02 s. A box
 * laid on the desk goes to the head client, who announces the order, pays in bills onto the desk's
 * piles and walks out, after which the queue moves up. The constructor opens the scene first
 * because desk and spawner need its floor and pools. Orders must be taken before the spawner is
 * built, as its clients are checked straight afterwards. Completion reaches the spawner only when
 * a test calls OnOrderComplete, directly or through the taken channel.
 */
using System.Numerics;
using Configs;
using Core.Events;
using Economy;
using Engine.Scene;
using Gameplay;
using Gameplay.Clients;

namespace Game.Tests.Orders;

public sealed class ReceptionTests : IDisposable
{
    private readonly LogisticsScene scene = new();
    private readonly ItemConfig plank = OrdersScene.Product("Plank", OrdersScene.Factory("Sawmill"), (OrdersScene.Raw("Log"), 2));

    public ReceptionTests() => scene.Open();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Reward, tip in percent, expected bills. 40 with 50 percent is 60, six tens; 5 with 50
    /// percent is 7.5, paid as a single 8; nothing owed lays no bill.
    /// </summary>
    public static TheoryData<int, int, int[]> Payments => new()
    {
        { 58, 0, [10, 10, 10, 10, 10, 8] },
        { 40, 50, [10, 10, 10, 10, 10, 10] },
        { 5, 50, [8] },
        { 0, 0, [] },
    };

    [Fact]
    public void The_desk_lays_bills_on_its_piles_in_turn_and_boxes_on_its_stack_and_places_the_queue_behind_its_head()
    {
        var desk = scene.Desk();
        var order = scene.Orders.Order(plank, 1);
        var got = 0;
        desk.OnGotOrder += () => got++;

        var piles = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            Assert.True(desk.AddItem(scene.MoneyPool.Spawn(new Vector3(0f, 1f, 2f), 10), true));
            piles.Add(desk.CurrentStackIndex);
        }

        // The index moves on before a bill is laid, so the first goes to pile 1 and pile 0 gets
        // its first bill third. Five bills leave 1, 2 and 2.
        Assert.Equal([1, 2, 0, 1, 2], piles);
        Assert.Equal([1, 2, 2], desk.moneyStacks.Select(s => s.Count));
        Assert.Equal(0, got);

        Assert.True(desk.AddItem(scene.Box(order), false));
        Assert.Equal((1, true, 1), (got, desk.HasItems, desk.boxesStack!.Count));
        // The desk asks for boxes without limit and for no money, although AddItem does accept
        // bills.
        Assert.Equal((int.MaxValue, 0), (desk.CanReceiveAmount(scene.Boxes.Kind), desk.CanReceiveAmount(scene.MoneyPool.Kind)));

        // The head stands in front of the desk facing it; the queue runs on away from the desk, a metre a place.
        Assert.True(desk.GetClientPosition(0, out var head, out var headFacing));
        Assert.True(desk.GetClientPosition(2, out var third, out var thirdFacing));
        Assert.False(desk.GetClientPosition(-1, out _, out _));
        Assert.Equal(new Vector3(0f, 0f, ReceptionBuilder.HeadDistance), head, new VectorNear());
        Assert.Equal(new Vector3(0f, 0f, ReceptionBuilder.HeadDistance + 2f), third, new VectorNear());
        Assert.Equal(-Vector3.UnitZ, Forward(headFacing), new VectorNear());
        Assert.Equal(-Vector3.UnitZ, Forward(thirdFacing), new VectorNear());
    }

    [Theory]
    [MemberData(nameof(Payments))]
    public void The_head_client_takes_a_box_then_pays_its_reward_with_the_tip_in_bills_of_ten_and_walks_out(int reward, int tip, int[] bills)
    {
        var order = scene.Orders.Order(plank, 1);
        order.Reward = reward;
        var manager = scene.Orders.Manager();
        manager.Take(order);
        Coins.Instance.TipMultiplier.SetValue(tip);
        var desk = scene.Desk();
        var taken = new EventAssetOrder();
        var announced = new List<(OrderConfig Order, int Bills)>();
        var spawner = scene.Spawner(taken);
        // Notes how many bills lie on the desk at the moment of the announcement; the expected 0
        // shows that it comes before any payment.
        taken.OnInvoke += o => announced.Add((o, desk.moneyStacks.Sum(s => s.Count)));
        taken.OnInvoke += _ => spawner.OnOrderComplete();
        var client = Assert.Single(spawner.Clients);
        scene.Seconds(3f);
        Assert.True(client.ReachedReception);

        Assert.True(desk.AddItem(scene.Box(order, new Vector3(0f, 1f, -2f)), false));
        // The handover happens inside AddItem itself, with no physics step in between.
        Assert.True(client.Served);
        Assert.False(desk.HasItems);

        // A client being served takes no second box, though it is still at the head for half a second.
        Assert.True(desk.AddItem(scene.Box(order, new Vector3(0f, 1f, -2f)), false));
        Assert.True(desk.HasItems);
        Assert.True(desk.TryGetOrder(out var extra));
        // Switching the box off returns it to its pool, which the created and idle counts at the
        // end depend on.
        extra.GameObject.SetActive(false);
        // 24 steps fall just short of the half second; the 2 steps further down pass it.
        scene.Seconds(0.48f);
        Assert.Empty(announced);
        Assert.Equal(1, client.boxStack!.Count);

        scene.Seconds(0.04f);
        Assert.Equal([(order, 0)], announced);
        Assert.Empty(spawner.Clients);
        // A bill every second physics step, onto the piles in turn from the second one.
        var steps = new List<int>();
        // Six bills at one every second step need about 12 steps, so 30 leave room for the longest
        // row.
        for (var step = 0; step < 30; step++)
        {
            var before = desk.moneyStacks.Sum(x => x.Count);
            scene.Steps(1);
            if (desk.moneyStacks.Sum(x => x.Count) > before) steps.Add(step);
        }

        Assert.All(steps.Zip(steps.Skip(1), (a, b) => b - a), gap => Assert.Equal(2, gap));
        var paid = desk.moneyStacks.SelectMany(x => x.Bodies).Cast<Money>();
        // Sorted because the bills are spread over three piles and cannot be read back in the
        // order they were paid.
        Assert.Equal(bills, paid.Select(m => m.Amount).OrderDescending());
        // Bill k, counted from 1, lands on pile k % 3: six bills give 2, 2, 2 and a single one
        // gives 0, 1, 0.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => Enumerable.Range(1, bills.Length).Count(k => k % 3 == i)), desk.moneyStacks.Select(x => x.Count));

        // Back at the entrance it vanishes into its pool, with the box.
        scene.Seconds(4f);
        Assert.False(client.GameObject.ActiveSelf);
        Assert.Equal(scene.Boxes.Pool.Created, scene.Boxes.Pool.Idle);
        // The bills still lying on the desk are the only ones out of the pool.
        Assert.Equal(bills.Length, scene.MoneyPool.Pool.Created - scene.MoneyPool.Pool.Idle);
    }

    [Fact]
    public void Clients_queue_a_metre_apart_for_the_open_orders_and_move_up_a_moment_after_the_last_of_quick_completions()
    {
        var manager = scene.Orders.Manager();
        for (var i = 0; i < 3; i++) manager.Take(scene.Orders.Order(plank, 1));
        var desk = scene.Desk();
        var spawner = scene.Spawner(new EventAssetOrder());
        Assert.Equal(3, spawner.Clients.Count);
        scene.Seconds(4f);

        var head = ReceptionBuilder.HeadDistance;
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(new Vector3(0f, 0f, head + i), spawner.Clients[i].Transform.Position, new VectorNear(0.11f));
        }

        // The head client turns to the desk, with the desk's rotOffset applied, while those behind
        // follow the queue transform.
        Assert.Equal(Forward(desk.Transform.Rotation * desk.rotOffset), Forward(spawner.Clients[0].Transform.Rotation), new VectorNear());
        Assert.Equal(Forward(desk.queueTransform!.Rotation), Forward(spawner.Clients[2].Transform.Rotation), new VectorNear());
        Assert.True(spawner.Clients[0].ReachedReception);
        Assert.False(spawner.Clients[1].ReachedReception);

        var last = spawner.Clients[2];
        // The second completion comes 1 s after the first and restarts the wait. 1.4 s later the
        // last client still stands two places back, and after 2 s more it has walked both places
        // to the head.
        spawner.OnOrderComplete();
        scene.Seconds(1f);
        spawner.OnOrderComplete();
        Assert.Equal([last], spawner.Clients);
        scene.Seconds(1.4f);
        Assert.Equal(head + 2f, last.Transform.Position.Z, 0.1f);
        scene.Seconds(2f);
        Assert.Equal(head, last.Transform.Position.Z, 0.1f);
        Assert.True(last.ReachedReception);
    }

    /// <summary>
    /// Turns +Z by the rotation. Comparing directions avoids the trap that a quaternion and its
    /// negation are the same rotation.
    /// </summary>
    private static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    private sealed class VectorNear(float within = 1e-3f) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < within;

        /// <summary>
        /// Vectors that differ slightly can still be equal here, so they must share a hash; a
        /// constant is the simple way to ensure it.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
