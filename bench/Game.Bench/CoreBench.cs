/*
 * Measures event raises, scheduler ticks and a pool round trip, with allocations reported. Setup
 * fills the channels and schedulers and warms the pool before any measurement, and Cleanup
 * disposes the world. Listeners and scheduled calls all write the shared counter, which also
 * supplies the typed raise's argument.
 */
using BenchmarkDotNet.Attributes;
using Core.Events;
using Core.Pools;
using Core.Routines;
using Engine.Scene;

namespace Game.Bench;

/// <summary>The core kit's hot paths: a channel raise, a scheduler tick, a pool round trip.</summary>
[MemoryDiagnoser]
public class CoreBench
{
    private readonly EventAsset channel = new();
    private readonly EventAsset<int> typedChannel = new();
    private readonly CallScheduler frames = new();
    private readonly CallScheduler seconds = new();
    private readonly CallScheduler churn = new();
    private World world = null!;
    private ComponentPool<Token> pool = null!;
    private Action oneShot = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < 10; i++)
        {
            // Priorities cycle through 0, 1 and 2, so ten listeners split four, three and three,
            // and equal priorities occur.
            var listener = new CountingListener((sbyte)(i % 3), this);
            channel.Add(listener);
            typedChannel.Add((IListener<int>)listener);
        }

        Action tick = () => counter++;
        // Kept in a field so that scheduling it again allocates no new delegate inside the
        // measured method.
        oneShot = tick;
        for (var i = 0; i < 1000; i++)
        {
            frames.Add(tick, 1, out _, Call.Forever);
            // An interval of 0.05 outlasts two ticks of 0.02, unlike the frame calls' interval of
            // 1.
            seconds.Add(tick, 0.05f, out _, Call.Forever);
        }

        frames.Tick(0.02f);
        seconds.Tick(0.02f);

        world = new World();
        pool = new ComponentPool<Token>(new Prefab("token", go => go.AddComponent<Token>()), new GameObject("idle").Transform);
        var warm = pool.GetObject();
        warm.GameObject.SetActive(false);
        world.Tick(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void RaiseChannelTenListeners() => channel.Invoke();

    [Benchmark]
    public void RaiseTypedChannelTenListeners() => typedChannel.Invoke(counter);

    [Benchmark]
    public void TickThousandFrameCalls() => frames.Tick(0.02f);

    [Benchmark]
    public void TickThousandSecondsCalls() => seconds.Tick(0.02f);

    [Benchmark]
    public void ScheduleAndFinishOneShot()
    {
        // A separate scheduler keeps the thousand standing calls out of this measurement.
        churn.Add(oneShot, 1, 1);
        churn.Tick(0.02f);
        churn.Tick(0.02f);
    }

    [Benchmark]
    public void PoolGetAndReturn()
    {
        world.Enter();
        var token = pool.GetObject();
        // Deactivating the object is what hands it back, so the next run can reuse it.
        token.GameObject.SetActive(false);
    }

    private sealed class Token : Behaviour
    {
    }

    private sealed class CountingListener(sbyte priority, CoreBench owner) : IListener, IListener<int>
    {
        public sbyte Priority => priority;

        public void Execute() => owner.counter++;

        /// <summary>
        /// Adds the lowest bit: 7 adds 1, 8 adds 0.
        /// </summary>
        public void Execute(in int a) => owner.counter += a & 1;
    }
}
