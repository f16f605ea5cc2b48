/*
 * Checks when routines resume, how they wait and nest, and what stops them. Host writes its frame
 * callbacks into the list the routines also write to, so a routine's resume point can be read from
 * its neighbours there. Each test gets a new world and host from the constructor and moves time on
 * only through world.Tick.
 */
using System.Collections;
using Engine.Runtime;
using Engine.Scene;

namespace Engine.Tests.Runtime;

public sealed class RoutineTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> log = [];
    private readonly Host host;

    public RoutineTests()
    {
        host = new GameObject("host").AddComponent<Host>();
        // Replaces Host's own list, so that callbacks and routines are recorded in one common
        // order.
        host.Log = log;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_after_the_next_update()
    {
        host.StartRoutine(Steps());
        Assert.Equal(["r0"], log);
        // Two ticks of 0.005 s stay below the 0.02 s physics step, which keeps FixedUpdate out of
        // the expected lists.
        world.Tick(0.005f);
        Assert.Equal(["r0", "Update", "r1", "LateUpdate"], log);
        world.Tick(0.005f);
        Assert.Equal(["r0", "Update", "r1", "LateUpdate", "Update", "r2", "LateUpdate"], log);

        IEnumerator Steps()
        {
            log.Add("r0");
            yield return null;
            log.Add("r1");
            yield return null;
            log.Add("r2");
        }
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not()
    {
        var scaled = new WaitForSeconds(0.5f);
        var real = new WaitForSecondsRealtime(0.5f);
        host.StartRoutine(Wait(scaled, "scaled"));
        host.StartRoutine(Wait(real, "real"));
        // Both waits have already begun, since StartRoutine runs to the first yield. The scaled
        // wait must therefore follow the scale frame by frame, not fix its end from the scale at
        // the start.
        world.Time.TimeScale = 0.5f;
        for (var i = 0; i < 6; i++) world.Tick(0.1f); // 0.6 s real, 0.3 s scaled
        Assert.Contains("real", log);
        Assert.DoesNotContain("scaled", log);
        for (var i = 0; i < 4; i++) world.Tick(0.1f); // 0.5 s scaled
        Assert.Contains("scaled", log);

        IEnumerator Wait(object wait, string name)
        {
            yield return wait;
            log.Add(name);
        }
    }

    [Fact]
    public void Fixed_step_and_end_of_frame_waits_resume_at_their_points_in_the_frame()
    {
        host.StartRoutine(Fixed());
        host.StartRoutine(EndOfFrame());
        // One full physics step, so each callback appears once and after-fixed must come between
        // FixedUpdate and Update.
        world.Tick(0.02f);
        Assert.Equal(["FixedUpdate", "after-fixed", "Update", "LateUpdate", "end-of-frame"], log);

        IEnumerator Fixed()
        {
            yield return WaitForFixedUpdate.Instance;
            log.Add("after-fixed");
        }

        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add("end-of-frame");
        }
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_yielding_a_routine_waits_for_it()
    {
        host.StartRoutine(Outer());
        for (var i = 0; i < 5; i++) world.Tick(0.01f);
        // Only the order of the routines' own entries matters here, so the frame callbacks between
        // them are removed.
        log.RemoveAll(s => s is "Update" or "LateUpdate" or "FixedUpdate");
        Assert.Equal(["inner-a", "inner-b", "other", "outer-end"], log);

        IEnumerator Outer()
        {
            // Inner is yielded as a bare enumerator, while Other is yielded as a routine already
            // started by itself. Outer must wait for either kind to finish before it goes on.
            yield return Inner();
            yield return host.StartRoutine(Other());
            log.Add("outer-end");
        }

        IEnumerator Inner()
        {
            log.Add("inner-a");
            yield return null;
            log.Add("inner-b");
        }

        IEnumerator Other()
        {
            yield return null;
            log.Add("other");
        }
    }

    [Fact]
    public void Disabling_the_behaviour_stops_its_routines_and_stop_ends_one()
    {
        var a = host.StartRoutine(Forever("a"));
        host.StartRoutine(Forever("b"));
        world.Tick(0.01f);
        host.StopRoutine(a);
        Assert.False(a.IsRunning);
        // Both names were logged by earlier runs, so only a cleared list can show that a stays
        // silent.
        log.Clear();
        world.Tick(0.01f);
        Assert.Contains("b", log);
        Assert.DoesNotContain("a", log);

        host.Enabled = false;
        log.Clear();
        // Enabled again before the tick, so the silence of b proves its routine was ended and not
        // merely held back.
        host.Enabled = true;
        world.Tick(0.01f);
        Assert.DoesNotContain("b", log);
        Assert.Equal(0, world.Loop.RoutineCount);

        IEnumerator Forever(string name)
        {
            while (true)
            {
                log.Add(name);
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_that_switches_its_own_behaviour_off_and_ends_in_the_same_step_stops_cleanly()
    {
        host.StartRoutine(SwitchOff());
        world.Tick(0.005f);
        Assert.Contains("switched off", log);
        Assert.Equal(0, world.Loop.RoutineCount);

        IEnumerator SwitchOff()
        {
            yield return null;
            // This stops the routine while its own body is running. The body still carries on to
            // its end, so the routine is finished twice over, by the switch and by returning, but
            // must be counted out once.
            host.Enabled = false;
            log.Add("switched off");
        }
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_behaviour_is_refused()
    {
        host.GameObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(Empty()));

        static IEnumerator Empty()
        {
            // Makes this an iterator with no steps, so the exception can only come from
            // StartRoutine refusing it.
            yield break;
        }
    }

    private sealed class Host : Behaviour
    {
        public List<string> Log { get; set; } = [];

        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");

        protected internal override void Update() => Log.Add("Update");

        protected internal override void LateUpdate() => Log.Add("LateUpdate");
    }
}
