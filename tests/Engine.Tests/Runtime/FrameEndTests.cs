/*
 * Checks when frame-end services run and that a failing one does not hold up the next. Services
 * and behaviours write to one list, so its order is the order of the frame's phases.
 */
using System.Collections;
using Engine.Runtime;
using Engine.Scene;

namespace Engine.Tests.Runtime;

public sealed class FrameEndTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> log = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void Frame_end_services_run_last_after_the_deferred_destruction_paused_frames_included()
    {
        var doomed = new GameObject("doomed").AddComponent(new Logger(log, "doomed"));
        var host = new GameObject("host").AddComponent(new Logger(log, "host"));
        world.Loop.AddFrameEndTicker(new EndTicker(log, "first"));
        world.Loop.AddFrameEndTicker(new EndTicker(log, "second"));
        // Shorter than a 0.02 s physics step, so start-up is over without a FixedUpdate. The next
        // tick brings the total to 0.025 s, enough for exactly one.
        world.Tick(0.005f); // Start and the first frame
        log.Clear();
        // Destroyed during host's Update, doomed still gets its LateUpdate; OnDestroy waits until
        // the end-of-frame routines have run.
        host.OnUpdate = doomed.GameObject.Destroy;
        host.StartRoutine(EndOfFrame());

        world.Tick(0.02f);
        Assert.Equal(
            ["doomed.FixedUpdate", "host.FixedUpdate", "doomed.Update", "host.Update", "doomed.LateUpdate", "host.LateUpdate", "end-of-frame", "doomed.OnDestroy", "first", "second"],
            log);

        log.Clear();
        world.SetPaused(true);
        // A paused frame runs no update phase, but the services must still be called.
        world.Tick(0.02f);
        Assert.Equal(["host.Pause", "first", "second"], log);

        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add("end-of-frame");
        }
    }

    [Fact]
    public void A_failing_frame_end_service_is_logged_and_the_next_one_still_runs()
    {
        world.Loop.AddFrameEndTicker(new EndTicker(log, "broken") { Fails = true });
        world.Loop.AddFrameEndTicker(new EndTicker(log, "after"));

        // The second tick shows that a service stays registered after it has thrown.
        world.Tick(0.02f);
        world.Tick(0.02f);

        Assert.Equal(["broken", "after", "broken", "after"], log);
    }

    private sealed class EndTicker(List<string> log, string name) : IFrameEndTicker
    {
        public bool Fails { get; init; }

        public void FrameEnded()
        {
            // Logged before the throw, so a failing call still leaves its mark in the list.
            log.Add(name);
            if (Fails) throw new InvalidOperationException("commit failed");
        }
    }

    private sealed class Logger(List<string> log, string name) : Behaviour
    {
        public Action? OnUpdate { get; set; }

        protected internal override void FixedUpdate() => log.Add($"{name}.FixedUpdate");

        protected internal override void Update()
        {
            log.Add($"{name}.Update");
            OnUpdate?.Invoke();
        }

        protected internal override void LateUpdate() => log.Add($"{name}.LateUpdate");

        protected internal override void OnDestroy() => log.Add($"{name}.OnDestroy");

        protected internal override void OnApplicationPause(bool paused) => log.Add($"{name}.Pause");
    }
}
