/*
 * Checks that a paused World freezes its clocks, physics steps, updates, routines and tweens, and
 * later resumes without making up the lost time. The constructor puts a Probe into the running
 * loop, and the tests read its callbacks from the shared log. Every and After build the routines
 * that the probe runs, while Collider makes the pair of spheres for the trigger check. The clocks
 * already stand at 0.1 s when a test body starts, because the constructor has ticked one frame.
 */
using System.Collections;
using Engine.Physics;
using Engine.Runtime;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class PauseTests : IDisposable
{
    /// <summary>
    /// A frame of 0.1 s holds five physics steps of 0.02 s, which is where the five FixedUpdate
    /// entries in the resume test come from.
    /// </summary>
    private const float Frame = 0.1f;

    private readonly World world = new();
    private readonly List<string> log = [];
    private readonly Probe probe;

    public PauseTests()
    {
        probe = new GameObject("probe").AddComponent(new Probe(log));
        world.Tick(Frame); // Start has run; the probe is in the loop
        log.Clear();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_paused_world_holds_its_clocks_steps_updates_routines_and_tweens()
    {
        probe.StartRoutine(Every("next-frame", null));
        probe.StartRoutine(Every("scaled", new WaitForSeconds(0.05f)));
        probe.StartRoutine(Every("real", new WaitForSecondsRealtime(0.05f)));
        probe.StartRoutine(Every("end-of-frame", WaitForEndOfFrame.Instance));
        probe.StartRoutine(Every("after-step", WaitForFixedUpdate.Instance));
        world.Tweens.Every(0.05f, () => log.Add("timer"));
        world.Tweens.Every(0.05f, () => log.Add("real-timer"), unscaled: true);
        // Both spheres have radius 0.5 and their centres are 0.5 apart, less than the radius sum
        // of 1, so they overlap and the trigger fires in the next tick.
        Collider(new System.Numerics.Vector3(0f, 0f, 0f), trigger: true);
        Collider(new System.Numerics.Vector3(0.5f, 0f, 0f), trigger: false);
        world.Tick(Frame);
        Assert.Contains("enter", log); // everything above does run while the world plays
        Assert.Contains("timer", log);
        Assert.Contains("real-timer", log);
        var time = world.Time;
        // The tuple copies the clock values, while time is read again after the pause to show that
        // they have not moved.
        var before = (time.FrameTime, time.FixedTime, time.UnscaledTime, time.FrameCount, time.FixedStepCount);

        log.Clear();
        world.SetPaused(true);
        // Fifty frames would be 5 s of play, far beyond the 0.05 s waits and timers, so a leak
        // would show up in the log.
        for (var i = 0; i < 50; i++) world.Tick(Frame);

        Assert.Equal(["Pause(True)"], log);
        Assert.Equal(before, (time.FrameTime, time.FixedTime, time.UnscaledTime, time.FrameCount, time.FixedStepCount));
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(0f, time.UnscaledDeltaTime);
    }

    [Fact]
    public void Resuming_plays_on_from_where_the_pause_began_without_catching_up()
    {
        string? realDone = null;
        string? scaledDone = null;
        // Both waits begin at 0.1 s and fall due at 0.35 s. Frames end at 0.2, 0.3 and 0.4 s of
        // played time, so they complete in the one that reads 0.40.
        probe.StartRoutine(After(new WaitForSecondsRealtime(0.25f), () => realDone = $"{world.Time.UnscaledTime:0.00}"));
        probe.StartRoutine(After(new WaitForSeconds(0.25f), () => scaledDone = $"{world.Time.FrameTime:0.00}"));
        world.Tick(Frame);
        var steps = world.Time.FixedStepCount;

        world.SetPaused(true);
        for (var i = 0; i < 100; i++) world.Tick(Frame); // ten seconds away
        // Cleared before resuming, so that Pause(False), sent from within SetPaused, is the first
        // entry kept.
        log.Clear();
        world.SetPaused(false);
        world.Tick(Frame);

        Assert.Equal(["Pause(False)", "FixedUpdate", "FixedUpdate", "FixedUpdate", "FixedUpdate", "FixedUpdate", "Update"], log);
        // Five steps belong to the one resumed frame; catching up on the hundred paused frames
        // would add five hundred more.
        Assert.Equal(steps + 5, world.Time.FixedStepCount);
        Assert.Equal(0.3, world.Time.UnscaledTime, 5);
        Assert.Null(realDone); // the waits count only the time played: 0.2 s so far
        Assert.Null(scaledDone);
        world.Tick(Frame);
        Assert.Equal("0.40", realDone);
        Assert.Equal("0.40", scaledDone);
    }

    [Fact]
    public void Destruction_asked_for_when_pausing_still_happens_in_the_paused_frame()
    {
        var doomed = new GameObject("doomed");
        // The probe calls Destroy from inside its pause callback. Destruction waits for a frame
        // end, so the paused Tick must still carry it out.
        probe.OnPause = doomed.Destroy;

        world.SetPaused(true);
        world.Tick(Frame);

        Assert.True(doomed.IsDestroyed);
    }

    private IEnumerator Every(string name, object? wait)
    {
        while (true)
        {
            // Yielding before logging means the name appears only once the wait has ended. The
            // loop has no exit and relies on the yield to hand control back.
            yield return wait;
            log.Add(name);
        }
    }

    private static IEnumerator After(object wait, Action done)
    {
        yield return wait;
        done();
    }

    private void Collider(System.Numerics.Vector3 at, bool trigger)
    {
        var go = new GameObject(trigger ? "zone" : "body");
        go.Transform.Position = at;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        collider.IsTrigger = trigger;
        // The trigger probe sits on the zone alone, so one contact is not reported from both
        // sides.
        if (trigger) go.AddComponent(new TriggerProbe(log));
    }

    private sealed class Probe(List<string> log) : Behaviour
    {
        public Action? OnPause { get; set; }

        protected internal override void FixedUpdate() => log.Add("FixedUpdate");

        protected internal override void Update() => log.Add("Update");

        protected internal override void OnApplicationPause(bool paused)
        {
            log.Add($"Pause({paused})");
            // Runs on resuming as well as on pausing; a callback that cares has to tell the two
            // apart itself.
            OnPause?.Invoke();
        }
    }

    private sealed class TriggerProbe(List<string> log) : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => log.Add("enter");

        protected internal override void OnTriggerStay(Collider other) => log.Add("stay");
    }
}
