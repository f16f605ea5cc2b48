using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Runtime;
using Engine.Scene;

namespace Engine.Bench;

/// <summary>One frame of 1,000 behaviours doing every-frame and physics-step work, plus waiting routines.</summary>
[MemoryDiagnoser]
public class LoopBench
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var wait = new WaitForSeconds(0.1f);
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("b" + i);
            var b = go.AddComponent<Spinner>();
            if (i % 10 == 0) b.Wait = wait;
        }

        for (var i = 0; i < 120; i++) world.Tick(1f / 60f); // warm: Start calls, routines started, lists grown
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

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
