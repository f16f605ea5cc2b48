/*
 * Checks the components that connect event channels to reactions in a scene. A test sets up a
 * listener through the Listener helper, raises the channel, and watches the onRaise callbacks.
 * Reactions without a delay happen inside the raise, while delayed ones need the world's frames to
 * advance past the delay. Channel counts show when a listener is subscribed, which depends on its
 * enabled state, its object's active state and its subscription type.
 */
using Core.Events;

namespace Game.Tests.Core;

public sealed class EventListenerTests : IDisposable
{
    private readonly CoreScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Adds the component to an inactive object so that setup can fill in its fields before it
    /// wakes. Activating it first would let it subscribe while its events were still unset. Pass
    /// active as false to get a listener that is configured but not yet subscribed.
    /// </summary>
    private T Listener<T>(Action<T> setup, bool active = true)
        where T : EventListenerBase, new()
    {
        var go = scene.Object();
        go.SetActive(false);
        var listener = go.AddComponent<T>();
        setup(listener);
        go.SetActive(active);
        return listener;
    }

    /// <summary>
    /// Raises come at 0, 0.4 and 0.8 s with a delay of 2 s. Without allowMultiple only the first
    /// one counts; with it, each runs its own delay, and all three are over by 4.8 s.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_delayed_listener_raised_three_times_reacts_after_the_delay_once_or_each_time(bool allowMultiple, int expected)
    {
        var channel = new EventAsset();
        var reactedAt = new List<double>();
        Listener<EventListener>(l =>
        {
            l.events = [channel];
            l.delayed = true;
            l.delay = 2f;
            l.allowMultiple = allowMultiple;
            l.onRaise.AddListener(() => reactedAt.Add(scene.World.Time.FrameTime));
        });

        channel.Invoke();
        scene.Frames(20, 0.02f); // 0.4 s
        channel.Invoke();
        scene.Frames(20, 0.02f); // 0.8 s
        channel.Invoke();
        scene.Frames(50, 0.02f); // 1.8 s
        Assert.Empty(reactedAt);

        scene.Frames(150, 0.02f); // 4.8 s
        Assert.Equal(expected, reactedAt.Count);
        // The first reaction belongs to the first raise. Had later raises restarted the delay, it
        // would come near 2.8 s. The upper bound leaves room for one 0.02 s frame of overshoot.
        Assert.InRange(reactedAt[0], 1.99f, 2.03f);
    }

    [Fact]
    public void A_delayed_listener_disabled_before_its_delay_never_reacts_and_forgets_the_pending_count()
    {
        var channel = new EventAsset();
        var reactions = 0;
        var listener = Listener<EventListener>(l =>
        {
            l.events = [channel];
            l.delayed = true;
            l.delay = 1f;
            l.onRaise.AddListener(() => reactions++);
        });

        channel.Invoke();
        // The pending count goes up within the raise itself, before any frame has run.
        Assert.Equal(1, listener.delayedRoutines);
        listener.Enabled = false;
        Assert.Equal(0, listener.delayedRoutines);
        Assert.Equal(0, channel.Count);
        // 100 frames make 2 s, well past the 1 s delay, so a reaction that survived the disable
        // would show here.
        scene.Frames(100);
        Assert.Equal(0, reactions);

        // After enabling again, a raise must start a fresh delay; 60 frames give 1.2 s, enough for
        // exactly one reaction.
        listener.Enabled = true;
        channel.Invoke();
        scene.Frames(60);
        Assert.Equal(1, reactions);
    }

    [Fact]
    public void A_creation_to_destruction_listener_stays_subscribed_while_inactive_and_is_not_left_stuck()
    {
        var channel = new EventAsset();
        var reactions = 0;
        var listener = Listener<EventListener>(l =>
        {
            // This type ties the subscription to waking and destruction, so switching the object
            // off does not end it.
            l.type = EventListenerBase.Type.AwakeDestroy;
            l.events = [channel];
            l.delayed = true;
            l.delay = 0.5f;
            l.onRaise.AddListener(() => reactions++);
        });

        channel.Invoke();
        listener.GameObject.SetActive(false); // the pending reaction dies with its routine
        Assert.Equal(1, channel.Count);
        listener.GameObject.SetActive(true);

        // The first raise was lost with its routine, so only this one reacts. A pending count left
        // over from the first could otherwise block it.
        channel.Invoke();
        scene.Frames(40);
        Assert.Equal(1, reactions);

        listener.GameObject.Destroy();
        // Destruction is carried out by the frame, so the count is read only after it.
        scene.Frames(1);
        Assert.Equal(0, channel.Count);
    }

    [Fact]
    public void A_listener_without_delay_reacts_inside_the_raise_and_once_on_its_first_frame_when_asked()
    {
        var channel = new EventAsset();
        var reactions = 0;
        Listener<EventListener>(l =>
        {
            l.events = [channel];
            l.raiseOnStart = true;
            l.onRaise.AddListener(() => reactions++);
        });
        // Activation alone does not raise; the raiseOnStart reaction waits for the first frame.
        Assert.Equal(0, reactions);
        scene.Frames(1);
        Assert.Equal(1, reactions);
        channel.Invoke();
        Assert.Equal(2, reactions);
    }

    /// <summary>
    /// The callback type works as a set of flags: Ab selects the two-argument reaction, A and B the
    /// single ones, and All the three of them in the order ab, a, b.
    /// </summary>
    [Theory]
    [InlineData(CallbackType.All, "ab a b")]
    [InlineData(CallbackType.A | CallbackType.B, "a b")]
    [InlineData(CallbackType.Ab, "ab")]
    [InlineData(CallbackType.None, "")]
    public void A_two_argument_listener_calls_the_reactions_its_callback_type_selects(CallbackType type, string expected)
    {
        var channel = new EventAssetIntBool();
        var calls = new List<string>();
        Listener<EventListenerIntBool>(l =>
        {
            l.events = [channel];
            l.callbackType = type;
            l.onRaise.AddListener((_, _) => calls.Add("ab"));
            l.onRaise1.AddListener(_ => calls.Add("a"));
            l.onRaise2.AddListener(_ => calls.Add("b"));
        });

        channel.Invoke(1, true);

        Assert.Equal(expected, string.Join(' ', calls));
    }

    [Fact]
    public void Filtering_and_inverting_listeners_apply_their_rule_before_reacting()
    {
        var switches = new EventAssetBool();
        var numbers = new EventAssetInt();
        var seenBool = new List<bool>();
        var seenInt = new List<int>();
        Listener<EventListenerBool>(l =>
        {
            l.events = [switches];
            l.inverse = true;
            l.onRaise.AddListener(seenBool.Add);
        });
        Listener<EventListenerFiltered<int>>(l =>
        {
            l.events = [numbers];
            l.desiredValue = 3;
            l.onRaise.AddListener(seenInt.Add);
        });

        // Two inversions cancel out: the channel delivers false, and the inverse listener turns it
        // back to true.
        switches.InvokeInverse(true);
        // 2 differs from desiredValue and is dropped; only 3 gets through.
        numbers.Invoke(2);
        numbers.Invoke(3);

        Assert.Equal([true], seenBool);
        Assert.Equal([3], seenInt);
    }

    [Fact]
    public void A_listener_follows_enable_and_disable_on_every_channel_it_serves()
    {
        var first = new EventAsset();
        var second = new EventAssetInt();
        // A plain listener can serve a typed channel too, so one of each kind is given to show
        // that both are followed.
        var listener = Listener<EventListener>(l => l.events = [first, second], active: false);
        Assert.Equal(0, first.Count);

        listener.GameObject.SetActive(true);
        Assert.Equal((1, 1), (first.Count, second.Count));
        listener.Enabled = false;
        Assert.Equal((0, 0), (first.Count, second.Count));
    }
}
