/*
 * Plays tween sequences on a hand-driven runner and checks the order and time of their callbacks
 * and the state they leave. Build makes the common timeline, Run advances the test clock together
 * with the runner, and Note writes callback names with the clock value into the log that the tests
 * compare. Other tests cover killing, completing, refused steps, a throwing callback and the
 * easing curves.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Services;
using Engine.Tweens;
using Microsoft.Extensions.Logging;

namespace Engine.Tests.Tweens;

public sealed class SequenceTests : IDisposable
{
    private readonly World world = new();
    private readonly TweenRunner runner = new();
    private readonly List<string> log = [];
    /// <summary>
    /// The test's own time, which the runner does not know. Code that calls Tick directly must set
    /// it by hand if the notes are to show the right time.
    /// </summary>
    private float clock;

    public void Dispose() => world.Dispose();

    private Transform Box(string name) => new GameObject(name).Transform;

    private void Note(string what) => log.Add($"{what}@{clock:0.###}");

    /// <summary>
    /// Ticks in whole steps while t is below seconds, so Run(0.25, 0.125) makes two ticks. The
    /// steps used are binary fractions, which add up without rounding error.
    /// </summary>
    private void Run(float seconds, float step)
    {
        for (var t = 0f; t < seconds; t += step)
        {
            // The clock moves before the tick so that callbacks note the time at the end of their
            // frame.
            clock += step;
            runner.Tick(step, step);
        }
    }

    // Pop two boxes in together, then a callback, a pause and a second callback.
    private SequenceHandle Build(Transform a, Transform b) =>
        runner.Sequence()
            .Append(runner.ScaleFromTo(a, Vector3.Zero, Vector3.One, 0.5f, Ease.Linear).OnComplete(() => Note("a")))
            .Join(runner.ScaleFromTo(b, Vector3.Zero, new Vector3(2f), 0.5f, Ease.Linear).OnComplete(() => Note("b")))
            .AppendCallback(() => Note("shown"))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("ready"))
            .OnComplete(() => Note("done"));

    [Fact]
    public void Steps_play_in_timeline_order_at_their_times()
    {
        var a = Box("a");
        var b = Box("b");
        Build(a, b);

        // At 0.25 of 0.5 seconds both are halfway: a at half of 1, b at half of 2.
        Run(0.25f, 0.125f);
        Assert.Equal(new Vector3(0.5f), a.LocalScale);
        Assert.Equal(new Vector3(1f), b.LocalScale);

        // Six more ticks pass the end. The scales finish at 0.5, the pause of 0.25 puts "ready" at
        // 0.75, and completion follows in that same tick.
        Run(0.75f, 0.125f);
        Assert.Equal(["a@0.5", "b@0.5", "shown@0.5", "ready@0.75", "done@0.75"], log);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(new Vector3(2f), b.LocalScale);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void One_long_frame_still_fires_every_step_in_order()
    {
        Build(Box("a"), Box("b"));
        // The whole 0.75 second timeline fits into this one tick, so the notes share the time 9
        // and only their order can go wrong.
        clock = 9f;
        runner.Tick(9f, 9f);
        Assert.Equal(["a@9", "b@9", "shown@9", "ready@9", "done@9"], log);
    }

    [Fact]
    public void Killing_a_sequence_stops_everything_in_it_where_it_is()
    {
        var a = Box("a");
        var child = runner.ScaleFromTo(a, Vector3.Zero, Vector3.One, 1f, Ease.Linear);
        var sequence = runner.Sequence().Append(child).AppendCallback(() => Note("after")).OnComplete(() => Note("done"));
        Run(0.5f, 0.25f);

        // Killing a child alone is refused; only the sequence may end it.
        Assert.Throws<InvalidOperationException>(child.Kill); // the sequence owns it
        sequence.Kill();
        // Two more seconds would finish the scale and reach the callback if anything were still
        // alive.
        Run(2f, 0.25f);

        Assert.Empty(log);
        Assert.Equal(new Vector3(0.5f), a.LocalScale);
        Assert.False(child.IsActive);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Completing_a_sequence_plays_the_rest_at_once()
    {
        var a = Box("a");
        var b = Box("b");
        var sequence = Build(a, b);
        Run(0.25f, 0.25f);

        // Complete does not tick, so the clock stays at 0.25 and the notes carry that time. The
        // pause is skipped, and the callbacks still run in timeline order.
        sequence.Complete();

        Assert.Equal(["a@0.25", "b@0.25", "shown@0.25", "ready@0.25", "done@0.25"], log);
        Assert.Equal(new Vector3(2f), b.LocalScale);
    }

    [Fact]
    public void Only_fresh_tweens_can_join_an_unstarted_sequence()
    {
        var a = Box("a");
        var running = runner.ScaleTo(a, Vector3.One, 1f);
        // One tick starts the tween, which is what makes it unfit for a sequence.
        runner.Tick(0.1f, 0.1f);
        var sequence = runner.Sequence();

        Assert.Throws<InvalidOperationException>(() => sequence.Append(running));
        // A repeat without a count has no end, so no later step could follow it.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(runner.Every(1f, () => { })));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));

        // The sequence needs a step and a tick to count as started; after that its timeline is
        // closed to additions.
        sequence.AppendInterval(1f);
        runner.Tick(0.1f, 0.1f);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on()
    {
        var sink = new MemoryLogSink();
        using var factory = sink.CreateFactory();
        var logged = new TweenRunner(factory.CreateLogger("tweens"));
        var a = Box("a");
        // Due on the first tick and created before the scale tween, so an exception that escaped
        // the callback would break that tick.
        logged.After(0.1f, () => throw new InvalidOperationException("belt snapped"));
        logged.ScaleFromTo(a, Vector3.Zero, Vector3.One, 0.2f, Ease.Linear);

        logged.Tick(0.1f, 0.1f);
        logged.Tick(0.1f, 0.1f);

        // A single entry after two ticks also shows that the failed callback is not tried again.
        var error = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal("belt snapped", error.Exception!.Message);
        Assert.Equal(Vector3.One, a.LocalScale);
    }

    /// <summary>
    /// OutQuad at 0.5 is 1 - 0.5² = 0.75. OutBack overshoots 1 on the way but still starts at 0 and
    /// ends at 1. Progress 2 must be clamped, as the bare OutQuad formula would give 0 there.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutQuad, 2f, 1f)]
    public void Easings_map_progress_as_drawn(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
}
