/*
 * Pins down the order in which an event channel calls its listeners, and what happens when
 * listeners change the channel or throw during a raise. Probes append their names to the shared
 * calls list, so one list comparison shows who ran, in what order and how often. A probe's During
 * action runs inside its Execute, which is how a test edits the channel in the middle of a raise.
 * The scene captures the log, where a failing listener's exception is expected to end up.
 */
using Core.Events;
using Microsoft.Extensions.Logging;

namespace Game.Tests.Core;

public sealed class EventChannelTests : IDisposable
{
    private readonly CoreScene scene = new();
    /// <summary>
    /// Shared by the probes of one test; a test that raises twice clears it in between so that each
    /// raise is compared alone.
    /// </summary>
    private readonly List<string> calls = [];

    public void Dispose() => scene.Dispose();

    /// <summary>A code listener that records its calls and can act during them.</summary>
    private sealed class ProbeListener(string name, sbyte priority, List<string> calls) : IListener, IListener<int>
    {
        /// <summary>
        /// Runs after the name has been recorded, so a probe whose action throws still shows up in
        /// calls. Null means the probe only records.
        /// </summary>
        public Action? During { get; set; }

        public sbyte Priority => priority;

        public void Execute()
        {
            calls.Add(name);
            During?.Invoke();
        }

        /// <summary>
        /// Adds the argument to the name, so "typed(4)" and "typed" tell which of the two overloads
        /// the channel used.
        /// </summary>
        public void Execute(in int a)
        {
            calls.Add($"{name}({a})");
            During?.Invoke();
        }
    }

    private ProbeListener Probe(string name, sbyte priority) => new(name, priority, calls);

    [Fact]
    public void Priorities_run_high_to_low_and_the_newest_listener_first_within_one()
    {
        var channel = new EventAsset();
        channel.OnInvoke += () => calls.Add("asset");
        // Added out of priority order, with two entries at 0, so the expected order can come
        // neither from insertion order nor from its plain reverse.
        foreach (var (name, p) in new (string, sbyte)[] { ("zero", 0), ("five", 5), ("minus", -3), ("zero-newer", 0) })
        {
            Assert.True(channel.Add(Probe(name, p)));
        }

        channel.Invoke();

        Assert.Equal(["asset", "five", "zero-newer", "zero", "minus"], calls);
        // Count is the number of distinct priorities in use, not of listeners: four probes at 5,
        // 0, 0 and -3 give 3, and the OnInvoke handler adds nothing.
        Assert.Equal(3, channel.Count);
    }

    [Fact]
    public void On_a_typed_channel_the_typed_listener_runs_before_the_plain_one_which_gets_no_argument()
    {
        var channel = new EventAsset<int>();
        var typed = Probe("typed", 1);
        var plain = Probe("plain", 1);
        // A probe implements both interfaces, so the cast decides which kind of listener it is
        // registered as. The plain one goes in first to show that insertion order does not put it
        // ahead of the typed one.
        Assert.True(channel.Add((IListener)plain));
        Assert.True(channel.Add((IListener<int>)typed));
        Assert.True(channel.HasListeners(1));

        channel.Invoke(4);

        Assert.Equal(["typed(4)", "plain"], calls);
        Assert.Equal(1, channel.Count);
        Assert.True(channel.Remove((IListener<int>)typed));
        // The plain listener still holds priority 1, so removing the typed one must not drop the
        // priority.
        Assert.True(channel.HasListeners(1));
        Assert.Equal(1, channel.Count);
    }

    /// <summary>
    /// These are the two ends of the sbyte range, where a walk over priorities could wrap around or
    /// stop one step short.
    /// </summary>
    [Theory]
    [InlineData(127)]
    [InlineData(-128)]
    public void A_listener_at_an_extreme_priority_alone_is_still_called(int priority)
    {
        var channel = new EventAsset();
        channel.Add(Probe("edge", (sbyte)priority));
        channel.Invoke();
        Assert.Equal(["edge"], calls);
    }

    [Fact]
    public void Double_subscription_keeps_one_entry_and_one_remove_empties_the_priority()
    {
        var channel = new EventAsset();
        var probe = Probe("once", 2);
        Assert.True(channel.Add(probe));
        Assert.False(channel.Add(probe));
        channel.Invoke();
        Assert.Equal(["once"], calls);

        Assert.True(channel.Remove(probe));
        Assert.False(channel.Remove(probe));
        // Removing the only listener must also drop its priority, or Count would keep reporting an
        // empty one.
        Assert.Equal(0, channel.Count);
        Assert.False(channel.HasListeners(2));
    }

    [Fact]
    public void A_listener_removing_itself_mid_raise_leaves_every_other_listener_called_once()
    {
        var channel = new EventAsset();
        var a = Probe("a", 0);
        var self = Probe("self", 0);
        var c = Probe("c", 0);
        channel.Add(a);
        channel.Add(self);
        channel.Add(c);
        // The probe sits in the middle of the newest-first order c, self, a. Removing it shifts
        // its neighbours, which could make a walk by index skip one or call it twice.
        self.During = () => channel.Remove(self);

        channel.Invoke();
        Assert.Equal(["c", "self", "a"], calls);

        calls.Clear();
        channel.Invoke();
        Assert.Equal(["c", "a"], calls);
    }

    [Fact]
    public void Dropping_a_lower_priority_mid_raise_leaves_the_remaining_priorities_run_once()
    {
        var channel = new EventAsset();
        var high = Probe("high", 9);
        var doomed = Probe("doomed", 3);
        channel.Add(Probe("low", -5));
        channel.Add(doomed);
        channel.Add(Probe("mid", 5));
        channel.Add(high);
        // Removes the whole of priority 3 while 9 is running, so the set of priorities shrinks
        // under the raise before 5 and -5 have had their turn.
        high.During = () => channel.Remove(doomed);

        channel.Invoke();

        Assert.Equal(["high", "mid", "low"], calls);
    }

    [Fact]
    public void Listeners_added_mid_raise_wait_unless_they_open_a_priority_still_to_come()
    {
        var channel = new EventAsset();
        var trigger = Probe("trigger", 5);
        channel.Add(Probe("older", 5));
        channel.Add(trigger);
        channel.Add(Probe("low", -1));
        trigger.During = () =>
        {
            // Cleared first so that the second raise below does not add the three probes again.
            trigger.During = null;
            channel.Add(Probe("same-list", 5)); // the list being walked: next raise
            channel.Add(Probe("above", 7));     // a priority already passed: next raise
            channel.Add(Probe("below", 2));     // a new priority below: runs, and nothing after it is skipped
        };

        channel.Invoke();
        // Only "below" joins this raise: 2 lies under the running 5 and above the waiting -1, so
        // it runs between them.
        Assert.Equal(["trigger", "older", "below", "low"], calls);

        calls.Clear();
        channel.Invoke();
        Assert.Equal(["above", "same-list", "trigger", "older", "below", "low"], calls);
    }

    [Fact]
    public void A_priority_list_emptied_mid_raise_is_never_walked_as_another_priority()
    {
        // Emptying priority 5 and opening priority 1 at once: the freed list must not become
        // priority 1's while the raise still walks it, or the newcomers would run twice.
        var channel = new EventAsset();
        var first = Probe("first", 5);
        var last = Probe("last", 5);
        channel.Add(first);
        channel.Add(last);
        // Being the newest, "last" runs first and removes "first" before its turn, which is why
        // "first" is missing from the expected calls.
        last.During = () =>
        {
            channel.Remove(last);
            channel.Remove(first);
            channel.Add(Probe("n1", 1));
            channel.Add(Probe("n2", 1));
        };

        channel.Invoke();

        Assert.Equal(["last", "n2", "n1"], calls);
    }

    [Fact]
    public void A_raise_may_raise_again_and_a_failing_listener_is_logged_without_stopping_the_rest()
    {
        var outer = new EventAsset { Name = "outer" };
        var inner = new EventAsset { Name = "inner" };
        var raiser = Probe("raiser", 3);
        // The nested raise runs to its end inside the raiser's call, so "inner" is recorded before
        // the outer channel moves on to "broken".
        raiser.During = inner.Invoke;
        outer.Add(raiser);
        outer.Add(new ProbeListener("broken", 2, calls) { During = () => throw new InvalidOperationException("boom") });
        outer.Add(Probe("after", 1));
        inner.Add(Probe("inner", 0));

        outer.Invoke();

        Assert.Equal(["raiser", "inner", "broken", "after"], calls);
        // The exception did not come out of Invoke, and it left exactly one error entry.
        Assert.Single(scene.Logged(LogLevel.Error));
    }

    [Fact]
    public void InvokeInverse_delivers_the_negated_switch()
    {
        var channel = new EventAssetBool();
        var seen = new List<bool>();
        channel.OnInvoke += seen.Add;
        channel.InvokeInverse(true);
        Assert.Equal([false], seen);
    }
}
