/*
 * Tests the two ends of the signal that makes staff decide again. RequestActionListener gathers
 * raises from its channels and, after a delay, calls RequestAction on the IAI beside it.
 * OpenOrdersWatch looks at the list of open orders as frames pass and raises a channel when it has
 * changed. Counters on both sides show how many calls came through.
 */
using Configs;
using Core.Events;
using Engine.Scene;
using Game.Items.Counters;
using Game.Tests.Production;
using Gameplay.Characters.AI;

namespace Game.Tests.Characters.AI;

public sealed class SignalTests : IDisposable
{
    private readonly StaffScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_listener_answers_a_burst_of_raises_with_one_decision_after_the_reaction_time()
    {
        var plain = new EventAsset();
        var typed = new EventAssetFactoryConfig();
        var go = new GameObject("Staff");
        // The object stays inactive while it is put together, so the channels are already set when
        // the listener is switched on.
        go.SetActive(false);
        var ai = go.AddComponent<CountingAI>();
        var listener = go.AddComponent<RequestActionListener>();
        listener.channels = [plain, typed];
        go.SetActive(true);

        plain.Invoke();
        typed.Invoke(ProductionScene.Kind("Press"));
        plain.Invoke();
        scene.Frames(10);
        // The reaction time lies between 10 and 20 frames: the three raises have brought no call
        // yet, and by frame 20 exactly one.
        Assert.Equal(0, ai.Calls);
        scene.Frames(10);
        Assert.Equal(1, ai.Calls);

        typed.Invoke(ProductionScene.Kind("Press"));
        scene.Frames(20);
        Assert.Equal(2, ai.Calls);

        // Switched off, it neither hears nor answers.
        listener.lookRoundAfter = 2f;
        plain.Invoke();
        go.SetActive(false);
        go.SetActive(true);
        scene.Frames(20);
        Assert.Equal(2, ai.Calls);

        // Hearing nothing for its while, it looks round once anyway, and again after as long.
        scene.Frames(70);
        Assert.Equal(2, ai.Calls);
        // Counted from switching on, 90 frames bring no call and 110 bring one, so a wait of 2
        // ends between them. The next is due after about 200 frames, within the 210 run in all.
        scene.Frames(20);
        Assert.Equal(3, ai.Calls);
        scene.Frames(100);
        Assert.Equal(4, ai.Calls);
    }

    [Fact]
    public void A_change_of_the_open_orders_is_told_once_on_the_staff_channel_however_it_came_about()
    {
        var open = new OpenOrders();
        var channel = new EventAsset();
        var told = 0;
        channel.OnInvoke += () => told++;
        var watch = new GameObject("Watch").AddComponent<OpenOrdersWatch>();
        watch.Orders = open;
        watch.OnOrdersChanged = channel;
        var (first, second, third) = (new OrderConfig { Name = "A" }, new OrderConfig { Name = "B" }, new OrderConfig { Name = "C" });

        open.Orders.Add(first);
        scene.Frames(3);
        Assert.Equal(1, told);

        // Two taken in one frame are one change; one done and another taken within a frame is a change too.
        open.Orders.Add(second);
        open.Orders.Add(third);
        scene.Frames(3);
        Assert.Equal(2, told);
        open.Orders.Remove(first);
        // The list again holds the same three orders, with the first now last. Comparing only the
        // number of orders would miss this change.
        open.Orders.Add(first);
        scene.Frames(3);
        Assert.Equal(3, told);
    }

    private sealed class OpenOrders : IOpenOrders
    {
        public List<OrderConfig> Orders { get; } = [];

        /// <summary>
        /// Hands out the live list, so changes made by the test reach the watch without any event.
        /// </summary>
        IReadOnlyList<OrderConfig> IOpenOrders.Orders => Orders;
    }

    private sealed class CountingAI : Behaviour, IAI
    {
        public int Calls { get; private set; }

        public void RequestAction() => Calls++;
    }
}
