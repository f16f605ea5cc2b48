using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Runtime;
using Engine.Scene;

namespace Engine.Bench;

/// <summary>
/// One frame of 1,000 behaviours doing every-frame and physics-step work, plus waiting routines and a
/// frame-end service; and the same world's frame while the game is paused.
/// </summary>
[MemoryDiagnoser]
public class LoopBench
{
    private World world = null!;
    private World paused = null!;

    [GlobalSetup]
    public void Setup()
    {
        paused = Busy();
        paused.SetPaused(true);
        world = Busy();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        paused.Dispose();
        world.Dispose();
    }

    /// <summary>A frame with exactly one physics step.</summary>
    [Benchmark]
    public void FrameWithPhysicsStep() => world.Tick(0.02f);

    /// <summary>A frame without a physics step.</summary>
    [Benchmark]
    public void FrameOnly()
    {
        world.Time.TimeScale = 0f;
        world.Tick(0.02f);
        world.Time.TimeScale = 1f;
    }

    /// <summary>A frame of the paused game: only the frame end runs.</summary>
    [Benchmark]
    public void PausedFrame() => paused.Tick(0.02f);

    private static World Busy()
    {
        var busy = new World();
        var wait = new WaitForSeconds(0.1f);
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("b" + i);
            var b = go.AddComponent<Spinner>();
            if (i % 10 == 0) b.Wait = wait;
        }

        busy.Loop.AddFrameEndTicker(new FrameCounter());
        for (var i = 0; i < 120; i++) busy.Tick(1f / 60f); // warm: Start calls, routines started, lists grown
        return busy;
    }

    private sealed class FrameCounter : IFrameEndTicker
    {
        public int Frames { get; private set; }

        public void FrameEnded() => Frames++;
    }

    private sealed class Spinner : Behaviour
    {
        private float angle;
        private int ticks;

        public WaitForSeconds? Wait { get; set; }

        protected internal override void Start()
        {
            if (Wait != null) StartRoutine(Loop());
        }

        protected internal override void Update()
        {
            angle += World.Time.DeltaTime;
            Transform.LocalPosition = new System.Numerics.Vector3(angle, 0, 0);
        }

        protected internal override void FixedUpdate() => ticks++;

        private IEnumerator Loop()
        {
            while (true)
            {
                ticks++;
                yield return Wait;
            }
        }
    }
}
