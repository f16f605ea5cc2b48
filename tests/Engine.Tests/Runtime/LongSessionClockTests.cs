using System.Collections;
using Engine.Runtime;
using Engine.Scene;

namespace Engine.Tests.Runtime;

/// <summary>A game left running for days keeps true time, and waits started late still end on time.</summary>
public sealed class LongSessionClockTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0.15f, 150.0)] // 150 h in frames whose length no float sum keeps exactly
    [InlineData(1f / 60f, 2.0)] // 60 fps: summed in floats, two hours already come out 17 s short
    public void Every_clock_keeps_true_time_over_a_long_session(float frame, double hours)
    {
        var frames = (long)Math.Round(hours * 3600.0 / frame);
        for (var i = 0L; i < frames; i++) world.Tick(frame);

        var elapsed = frames * (double)frame;
        var time = world.Time;
        AssertWithinPermille(elapsed, time.FrameTime, "scaled time");
        AssertWithinPermille(elapsed, time.TimeSinceStart, "time since start");
        AssertWithinPermille(elapsed, time.UnscaledTime, "real time");
        AssertWithinPermille(elapsed, time.FixedTime, "physics time");
        AssertWithinPermille(elapsed / Time.DefaultFixedDeltaTime, time.FixedStepCount, "physics steps");

        // Waits started this late: at half speed a scaled second takes two real ones.
        time.TimeScale = 0.5f;
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        var startScaled = time.FrameTime;
        var startReal = time.UnscaledTime;
        waiter.StartRoutine(waiter.Wait(new WaitForSeconds(1f), () => waiter.ScaledEnd = time.FrameTime));
        waiter.StartRoutine(waiter.Wait(new WaitForSecondsRealtime(1f), () => waiter.RealEnd = time.UnscaledTime));
        var realFramesToScaledEnd = 0;
        for (var i = 0; i < (int)(3f / frame) && waiter.ScaledEnd == null; i++)
        {
            world.Tick(frame);
            realFramesToScaledEnd++;
        }

        Assert.NotNull(waiter.RealEnd);
        Assert.InRange(waiter.RealEnd!.Value - startReal, 1.0, 1.0 + frame);
        Assert.NotNull(waiter.ScaledEnd);
        Assert.InRange(waiter.ScaledEnd!.Value - startScaled, 1.0, 1.0 + (frame * 0.5));
        Assert.InRange(realFramesToScaledEnd * (double)frame, 2.0, 2.0 + frame);
    }

    private static void AssertWithinPermille(double expected, double actual, string clock)
    {
        var error = Math.Abs(actual - expected) / expected;
        Assert.True(error <= 1e-3, $"{clock}: {actual:0.###} instead of {expected:0.###} ({error:P2} off)");
    }

    private sealed class Waiter : Behaviour
    {
        public double? ScaledEnd { get; set; }

        public double? RealEnd { get; set; }

        public IEnumerator Wait(object wait, Action done)
        {
            yield return wait;
            done();
        }
    }
}
