/*
 * Pins down, tick by tick, when CallScheduler runs its calls and when their objects return to its
 * pool. Most tests call Tick by hand on a scheduler of their own, so the number of ticks and the
 * time in each are exact; the scene serves the log and the static schedulers. A call added between
 * ticks spends the next tick joining and starts counting on the one after. An Add with an out
 * parameter hands back a handle for pausing, restarting and disposing, and that handle also
 * decides whether a finished call is kept or pooled.
 */
using Core.Routines;
using Microsoft.Extensions.Logging;

namespace Game.Tests.Core;

public sealed class SchedulerTests : IDisposable
{
    private readonly CoreScene scene = new();
    private readonly CallScheduler scheduler = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Ticks the scheduler and returns the tick numbers (from 1) on which the counter moved.</summary>
    private static List<int> FiringTicks(CallScheduler s, Func<int> counter, int ticks, float dt = 0.1f)
    {
        var fired = new List<int>();
        for (var tick = 1; tick <= ticks; tick++)
        {
            var before = counter();
            s.Tick(dt);
            // A tick on which the counter moved twice is listed twice, so a double firing cannot
            // hide in the result.
            for (var n = before; n < counter(); n++) fired.Add(tick);
        }

        return fired;
    }

    [Fact]
    public void A_zero_delay_runs_once_at_once_and_a_zero_count_runs_nothing()
    {
        var runs = 0;
        // With no delay the action runs inside Add itself. There is nothing left to schedule, so
        // Add returns false and gives no handle, and the count of 3 is not used: runs becomes 1.
        Assert.False(scheduler.Add(() => runs++, 0f, out var routine, 3));
        Assert.Null(routine);
        Assert.Equal(1, runs);

        Assert.False(scheduler.Add(() => runs++, 1f, out routine, 0));
        // A negative frame delay acts like zero and runs the action at once, which takes runs from
        // 1 to 2.
        Assert.False(scheduler.Add(() => runs++, -2, 1));
        Assert.Null(routine);
        Assert.Equal(2, runs);
    }

    /// <summary>
    /// Tick 1 is spent joining, then the period is max(1, N - 1). For 3 frames the period is 2,
    /// giving ticks 3 and 5; for 5 it is 4, giving tick 5 with the next at 9, beyond the six run
    /// here. For 1 and 2 it is 1, so every tick after joining fires.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(2, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(3, new[] { 3, 5 })]
    [InlineData(5, new[] { 5 })]
    public void A_frame_call_joins_on_the_next_tick_and_then_fires_every_max_1_N_minus_1_ticks(int frames, int[] expected)
    {
        var runs = 0;
        Assert.True(scheduler.Add(() => runs++, frames, out _, Call.Forever));
        Assert.Equal(expected, FiringTicks(scheduler, () => runs, 6));
    }

    [Fact]
    public void A_seconds_call_counts_only_time_after_joining_and_keeps_its_cadence()
    {
        var runs = 0;
        scheduler.Add(() => runs++, 0.25f, 3);
        // Tick 1 joins; then 0.1 s is counted per tick: due at 0.25, 0.5 and 0.75 s, i.e. on the
        // ticks counting 0.3, 0.5 and 0.8 s.
        Assert.Equal([4, 6, 9], FiringTicks(scheduler, () => runs, 12));
        // After its third run the call is finished, and as it was added without a handle its
        // object goes back to the pool.
        Assert.Equal(1, scheduler.PooledCount);
    }

    [Fact]
    public void A_long_tick_is_worked_off_one_firing_per_tick_without_ever_firing_twice_in_one()
    {
        var runs = 0;
        scheduler.Add(() => runs++, 0.05f, out _, Call.Forever);
        // The 0.2 s of the joining tick are not counted. If they were, four more firings would be
        // owed and the two zeros at the end of the expected list would be ones.
        scheduler.Tick(0.2f); // joins

        var perTick = new List<int>();
        // By the ninth of these ticks 0.47 s have been counted, enough for nine periods of 0.05 s.
        // The tenth is due at 0.5 s, and the last two ticks only reach 0.49 s.
        foreach (var dt in new[] { 0.2f, 0.2f, 0.01f, 0.01f, 0.01f, 0.01f, 0.01f, 0.01f, 0.01f, 0.01f, 0.01f })
        {
            var before = runs;
            scheduler.Tick(dt);
            perTick.Add(runs - before);
        }

        // Two 0.2 s ticks owe eight firings but pay one each; the short ticks then pay one each
        // (their own time adds one more) until the call is ahead again.
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0], perTick);
    }

    [Fact]
    public void An_endless_call_pauses_resumes_from_its_frozen_countdown_and_restarts_anew()
    {
        var runs = 0;
        scheduler.Add(() => runs++, 4, out var r, Call.Forever);
        var routine = r!;
        scheduler.Tick(1); // join
        scheduler.Tick(1);
        scheduler.Tick(1); // fires on its 3rd executed tick
        Assert.Equal(0, runs);

        // Two of the three ticks in the period are counted by now. The pause keeps that count, so
        // a single tick after Resume is enough to fire.
        routine.Pause();
        scheduler.Tick(1);
        scheduler.Tick(1);
        Assert.Equal(0, runs);

        routine.Resume();
        scheduler.Tick(1);
        Assert.Equal(1, runs);

        // Counts one tick of the next period, which Restart then throws away. Without the restart
        // the call would fire on the second tick below; with it, a full three are needed again.
        scheduler.Tick(1);
        routine.Restart();
        scheduler.Tick(1);
        scheduler.Tick(1);
        Assert.Equal(1, runs);
        scheduler.Tick(1);
        Assert.Equal(2, runs);
        Assert.True(routine.IsRunning);
    }

    [Fact]
    public void A_finished_call_with_a_handle_is_kept_for_restart_and_one_without_goes_back_to_the_pool()
    {
        var kept = 0;
        var loose = 0;
        scheduler.Add(() => kept++, 1, out var handle, 1);
        scheduler.Add(() => loose++, 1, 1);
        scheduler.Tick(1);
        scheduler.Tick(1);
        Assert.Equal((1, 1), (kept, loose));
        Assert.False(handle!.IsRunning);
        // Only the call without a handle is pooled. The other stays out of the pool because its
        // holder can still restart it, as happens next.
        Assert.Equal(1, scheduler.PooledCount);
        Assert.Equal(0, scheduler.DelayedCount);

        handle.Restart();
        scheduler.Tick(1);
        scheduler.Tick(1);
        Assert.Equal(2, kept);
    }

    [Fact]
    public void Dispose_takes_effect_at_the_next_tick_for_a_running_call_and_at_once_for_a_paused_one()
    {
        var runs = 0;
        scheduler.Add(() => runs++, 1, out var running, Call.Forever);
        scheduler.Add(() => runs++, 1, out var paused, Call.Forever);
        scheduler.Tick(1);
        var generation = paused!.Generation;

        paused.Pause();
        paused.Dispose();
        Assert.Equal(1, scheduler.PooledCount);
        // The generation rises by one when the object is retired, so a value read earlier no
        // longer matches.
        Assert.Equal(generation + 1, paused.Generation);

        // Dispose only marks a running call, which still reports IsRunning until the next tick.
        // That tick would have fired it, and runs staying at 0 shows that the mark is honoured
        // before the action.
        running!.Dispose();
        Assert.True(running.IsRunning);
        scheduler.Tick(1);
        Assert.False(running.IsRunning);
        Assert.Equal(2, scheduler.PooledCount);
        Assert.Equal(0, runs);

        running.Dispose(); // a second retire must not pool the object twice
        paused.Resume();   // nor may a stale handle bring a pooled call back
        Assert.Equal(2, scheduler.PooledCount);
        scheduler.Tick(1);
        Assert.Equal(0, scheduler.LoopingCount);
    }

    [Fact]
    public void Calls_may_be_started_paused_disposed_and_restarted_from_inside_actions()
    {
        var log = new List<string>();
        // The actions below capture these variables, not their values at this point. Both are
        // filled by the out parameters of Add before any tick runs an action.
        IRoutine? victim = null;
        IRoutine? self = null;
        scheduler.Add(() => log.Add("victim"), 1, out victim, Call.Forever);
        scheduler.Add(
            () =>
            {
                log.Add("killer");
                victim!.Pause();
                victim.Dispose(); // a paused call retired mid-walk: deferred, the walk goes on
                scheduler.Add(() => log.Add("spawned"), 1, 1);
                self!.Restart(); // a single call restarted by its own action keeps going
            },
            1,
            out self,
            1);
        // Only joins the two calls; the actions first run on the tick after.
        scheduler.Tick(1);

        scheduler.Tick(1);
        Assert.Contains("killer", log);
        Assert.DoesNotContain("spawned", log);
        // The one pooled object is the victim, whose retirement was put off during the walk but is
        // complete when Tick returns.
        Assert.Equal(1, scheduler.PooledCount);

        log.Clear();
        scheduler.Tick(1);
        // The spawned call runs on the very next tick, one sooner than a call added between ticks,
        // which would spend that tick joining.
        Assert.Equal(["killer", "spawned"], log.Where(e => e != "victim").Take(2));
        Assert.DoesNotContain("victim", log);
        Assert.True(self!.IsRunning);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_other_calls_still_run()
    {
        var runs = 0;
        scheduler.Add(() => throw new InvalidOperationException("broken"), 1, 1);
        scheduler.Add(() => runs++, 1, 1);
        scheduler.Tick(1);
        scheduler.Tick(1);
        Assert.Equal(1, runs);
        Assert.Single(scene.Logged(LogLevel.Error));
        // The exception does not leave Tick. It becomes one error in the log, and the failed call
        // counts as run, so its object returns to the pool like the other.
        Assert.Equal(2, scheduler.PooledCount);
    }

    [Fact]
    public void The_frame_and_physics_schedulers_tick_with_their_own_steps_and_a_new_world_starts_empty()
    {
        var frame = 0;
        var fixedSteps = 0;
        Routines.Add(() => frame++, 0.1f, out _, Call.Forever);
        RoutinesFixed.Add(() => fixedSteps++, 1, out _, Call.Forever);

        scene.Frames(1, 0.04f); // two physics steps: the fixed call joins on the first, fires on the second
        Assert.Equal((0, 1), (frame, fixedSteps));
        scene.Frames(3, 0.04f); // the frame call joined on frame 1, then 0.12 s counted
        Assert.Equal(1, frame);
        // Four frames of 0.04 s make eight physics steps of 0.02 s; the first was spent joining,
        // which leaves seven firings.
        Assert.Equal(7, fixedSteps);
        Assert.Equal("Routines", Routines.Instance.Name);
        Assert.Equal("DontDestroyOnLoad", Routines.Instance.GameObject.Scene!.Name);

        using var next = new CoreScene();
        // The static schedulers now answer for the new world, so the endless calls added above are
        // not seen here.
        Assert.Equal(0, Routines.Scheduler.LoopingCount);
        Assert.Equal(0, RoutinesFixed.Scheduler.LoopingCount);
        scene.World.Enter();
    }

    [Fact]
    public void Waiters_share_one_wait_per_duration_and_give_none_for_no_time()
    {
        Assert.Null(Waiters.Wait(0));
        Assert.Null(Waiters.Wait(-1));
        Assert.Null(Waiters.WaitUnscaled(0));
        Assert.Same(Waiters.Wait(0.5f), Waiters.Wait(0.5f));
        Assert.Same(Waiters.WaitUnscaled(0.5f), Waiters.WaitUnscaled(0.5f));
        Assert.NotSame(Waiters.Wait(0.7123f, cache: false), Waiters.Wait(0.7123f, cache: false)); // a length no game code waits for, so nothing has cached it
    }
}
