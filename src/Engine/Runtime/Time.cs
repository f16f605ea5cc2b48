namespace Engine.Runtime;

/// <summary>
/// The clock of one world: frame and physics steps, time scale, scaled and real time. The running
/// totals are doubles: summed in single precision, a long session's clock drifts and at last stands
/// still (a sixtieth of a second no longer changes a float past about 146 hours). A frame's own
/// lengths stay floats. While the world is paused no clock moves.
/// </summary>
public sealed class Time
{
    /// <summary>Length of one physics step in seconds of scaled time.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest frame the loop accounts for; a longer hitch is cut to this.</summary>
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    /// <summary>Most physics steps run in one frame; the backlog beyond is dropped.</summary>
    public const int DefaultMaxStepsPerFrame = 8;

    private float timeScale = 1f;

    /// <summary>Scaled length of the current frame (the fixed step while inside a physics step).</summary>
    public float DeltaTime => InFixedTimeStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled length of the current frame.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Real length of the current frame (after the hitch cap).</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Length of a physics step.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Cap on a frame's length.</summary>
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Cap on physics steps per frame.</summary>
    public int MaxStepsPerFrame { get; set; } = DefaultMaxStepsPerFrame;

    /// <summary>Speed of scaled time; 0 pauses it (and the physics steps).</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds since start; inside a physics step, the time of that step.</summary>
    public double TimeSinceStart => InFixedTimeStep ? FixedTime : FrameTime;

    /// <summary>Scaled seconds since start at the current frame.</summary>
    public double FrameTime { get; internal set; }

    /// <summary>Scaled seconds since start at the current (or last) physics step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Real seconds the game has run since start, counted in frames (the paused time not included).</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Frames run since start (paused frames not included).</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Physics steps run since start.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>True while the loop runs a physics step.</summary>
    public bool InFixedTimeStep { get; internal set; }
}
