/*
 * Checks delays and repeats on a TweenRunner whose time moves only through Tick, which takes
 * scaled seconds first and real seconds second. Each test registers callbacks that change local
 * variables, ticks by chosen amounts and compares the results. Handles are tested as well: once a
 * timer has fired or been killed, its handle must be inactive and refuse use, even when the runner
 * reuses the object behind it.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TimerTests
{
    private readonly TweenRunner runner = new();

    [Fact]
    public void A_delay_fires_once_on_the_tick_that_reaches_it()
    {
        var fired = new List<int>();
        var tick = 0;
        // The lambda captures the variable tick, not its value, so it records the loop counter at
        // the moment of firing.
        var handle = runner.After(1f, () => fired.Add(tick));

        // Four ticks of 0.25 reach the delay of 1; the other four show that it does not fire
        // again.
        for (tick = 1; tick <= 8; tick++) runner.Tick(0.25f, 0.25f);

        Assert.Equal([4], fired);
        Assert.False(handle.IsActive);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void A_repeat_keeps_its_beat_and_catches_up_after_a_long_frame()
    {
        var count = 0;
        runner.Every(0.5f, () => count++);

        // Eight ticks make 2 seconds, which is four beats with nothing left over.
        for (var i = 0; i < 8; i++) runner.Tick(0.25f, 0.25f);
        Assert.Equal(4, count);

        // 1.75 seconds hold three beats of 0.5 and leave 0.25, so the count goes from 4 to 7.
        runner.Tick(1.75f, 1.75f);
        Assert.Equal(7, count);
        runner.Tick(0.25f, 0.25f); // 0.25 left over from the long frame plus 0.25 makes one more beat
        Assert.Equal(8, count);

        var limited = 0;
        var done = false;
        runner.Every(0.5f, () => limited++, times: 3).OnComplete(() => done = true);
        // Ten seconds would hold twenty beats, but the limit stops it at three and then completes
        // it.
        runner.Tick(10f, 10f);
        Assert.Equal(3, limited);
        Assert.True(done);
    }

    [Fact]
    public void Unscaled_timers_run_on_real_time_while_the_game_is_paused()
    {
        var scaled = 0;
        var unscaled = 0;
        runner.After(0.5f, () => scaled++);
        runner.After(0.5f, () => unscaled++, unscaled: true);

        // No scaled time but one real second, as in a paused game: only the unscaled timer may
        // fire.
        runner.Tick(0f, 1f);

        Assert.Equal((0, 1), (scaled, unscaled));
        runner.Tick(1f, 0f);
        Assert.Equal((1, 1), (scaled, unscaled));
    }

    [Fact]
    public void A_killed_timer_never_fires_and_its_handle_refuses_further_use()
    {
        var fired = false;
        var completed = false;
        var handle = runner.After(1f, () => fired = true).OnComplete(() => completed = true);
        runner.Tick(0.5f, 0.5f);

        handle.Kill();
        // Would bring the timer to 1.5 seconds, past its delay, if it were still running.
        runner.Tick(1f, 1f);

        Assert.False(fired);
        Assert.False(completed);
        Assert.False(handle.IsActive);
        Assert.Throws<InvalidOperationException>(handle.Kill);
        Assert.Throws<InvalidOperationException>(() => handle.OnComplete(() => { }));
    }

    [Fact]
    public void A_recycled_tween_object_does_not_answer_to_its_old_handle()
    {
        var old = runner.After(0f, () => { });
        // A zero delay fires on this tick, which ends the tween and frees its object for reuse.
        runner.Tick(0.1f, 0.1f);

        var fired = false;
        var fresh = runner.After(1f, () => fired = true); // takes the pooled object back
        Assert.False(old.IsActive);
        Assert.Throws<InvalidOperationException>(old.Kill);
        Assert.NotEqual(old, fresh);

        // The new timer still fires, so the refused Kill through the old handle did not touch it.
        runner.Tick(1f, 1f);
        Assert.True(fired);
    }

    [Fact]
    public void Complete_runs_a_delay_now_and_stops_an_endless_repeat()
    {
        var log = new List<string>();
        var delay = runner.After(5f, () => log.Add("delay")).OnComplete(() => log.Add("delay done"));
        var repeat = runner.Every(1f, () => log.Add("beat")).OnComplete(() => log.Add("repeat done"));

        delay.Complete();
        // An endless repeat has no last beat to jump to, so completing it runs only its completion
        // callback, without a "beat".
        repeat.Complete();
        runner.Tick(3f, 3f);

        Assert.Equal(["delay", "delay done", "repeat done"], log);
        Assert.Equal(0, runner.ActiveCount);
    }
}
