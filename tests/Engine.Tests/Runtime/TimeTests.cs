/*
 * Checks how the frame lengths given to World.Tick become scaled time, real time and fixed physics
 * steps, with StepCounter recording what a behaviour sees inside each step.
 */
using Engine.Scene;

namespace Engine.Tests.Runtime;

public sealed class TimeTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Steps are 0.02 s long. A frame of 0.05 gives 2 and leaves 0.01; a second one makes that 0.06
    /// and gives 3 more, 5 in all. Uncapped, the 5 s frame would need 250 steps.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.016f, 0.016f, 0.016f, 0.016f, 0.016f }, 1f, 4)] // 0.08 s → 4 steps
    [InlineData(new[] { 0.05f }, 1f, 2)] // leftover 0.01 carries over
    [InlineData(new[] { 0.05f, 0.05f }, 1f, 5)]
    [InlineData(new[] { 0.1f, 0.1f }, 0.5f, 5)] // half speed: 0.1 s of scaled time
    [InlineData(new[] { 0.1f, 0.1f }, 0f, 0)] // paused
    [InlineData(new[] { 5f }, 1f, 8)] // a hitch is capped in length and in steps
    public void Physics_steps_follow_the_accumulated_scaled_time(float[] frames, float scale, int steps)
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        world.Time.TimeScale = scale;
        foreach (var f in frames) world.Tick(f);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(steps, world.Time.FixedStepCount);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_time_but_not_real_time_or_frames()
    {
        // Runs at full scale, so scaled time stays at this 0.1 while the three frames add up to
        // 0.3 of real time.
        world.Tick(0.1f);
        world.Time.TimeScale = 0f;
        world.Tick(0.1f);
        world.Tick(0.1f);
        Assert.Equal(0.1f, world.Time.FrameTime, 5);
        Assert.Equal(0.3f, world.Time.UnscaledTime, 5);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(0.1f, world.Time.UnscaledDeltaTime, 5);
        Assert.Equal(3, world.Time.FrameCount);
    }

    [Fact]
    public void Inside_a_physics_step_delta_and_time_are_the_steps_own()
    {
        var probe = new GameObject("p").AddComponent<StepCounter>();
        world.Tick(0.05f);
        // Both steps run within one 0.05 s frame, yet each must see its own length and the time at
        // its own end.
        Assert.Equal([0.02f, 0.02f], probe.Deltas);
        Assert.Equal(0.02f, probe.Times[0], 5);
        Assert.Equal(0.04f, probe.Times[1], 5);
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        public List<float> Deltas { get; } = [];

        public List<double> Times { get; } = [];

        protected internal override void FixedUpdate()
        {
            Steps++;
            Deltas.Add(World.Time.DeltaTime);
            Times.Add(World.Time.TimeSinceStart);
        }
    }
}
