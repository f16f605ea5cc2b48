using System.Diagnostics;
using Engine.Audio;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// Steps a world without a window, sound or input devices, each frame exactly the chosen length,
/// so a run is the same every time. Optionally paced by the wall clock, to watch a run at game speed.
/// It never pauses the game by itself; a test that pauses the world sees its frames held.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    /// <summary>The default frame length: 60 frames a second.</summary>
    public const float DefaultFrameSeconds = 1f / 60f;

    private readonly Stopwatch clock = new();
    private volatile bool stopRequested;
    private long framesRun;
    private HostRequests requests;

    /// <summary>Hosts the given world (or a new one) with frames of the given length.</summary>
    public HeadlessHost(World? world = null, float frameSeconds = DefaultFrameSeconds, bool realtime = false)
    {
        if (!(frameSeconds > 0f) || !float.IsFinite(frameSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame needs a positive length.");
        }

        World = world ?? new World();
        FrameSeconds = frameSeconds;
        Realtime = realtime;
        HostWorld.Attach(World, Input, Audio, Haptics);
        UiEvents = HostUi.Ensure(World);
        requests = HostRequests.Of(World);
    }

    /// <inheritdoc />
    public World World { get; private set; }

    /// <summary>Length of every frame in seconds.</summary>
    public float FrameSeconds { get; }

    /// <summary>Whether frames wait for the wall clock instead of running as fast as they can.</summary>
    public bool Realtime { get; }

    /// <inheritdoc />
    public InputState Input { get; } = new();

    /// <summary>The silent device; its channels keep time with the frames.</summary>
    public SilentAudioDevice SilentAudio { get; } = new();

    /// <inheritdoc />
    public IAudioDevice Audio => SilentAudio;

    /// <inheritdoc />
    public IHaptics Haptics { get; } = new NoHaptics();

    /// <summary>The world's UI event system; the pointer set on <see cref="Input"/> reaches it before each frame.</summary>
    public UIEventSystem UiEvents { get; private set; }

    /// <summary>Frames run by this host so far.</summary>
    public long FramesRun => framesRun;

    /// <summary>Runs one frame (does nothing once the world quits).</summary>
    public void Step()
    {
        if (World.IsQuitting) return;
        if (Realtime) WaitForWallClock();
        HostUi.Feed(Input, UiEvents);
        HostCameras.SetScreenSize(World, Input.ScreenSize);
        World.Tick(FrameSeconds);
        Audio.Update(World.Time.UnscaledDeltaTime);
        Input.ClearFrame();
        framesRun++;
    }

    /// <summary>Runs the given number of frames, fewer if the world quits or a stop is requested.</summary>
    public void RunFrames(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames && !Ended; i++) Step();
    }

    /// <summary>Runs as many whole frames as fit in the given seconds of game time (at least one for any positive time).</summary>
    public void RunSeconds(float seconds) => RunFrames(FramesFor(seconds));

    /// <summary>Runs frames until the condition holds; false if it still does not after the given seconds.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = FramesFor(maxSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            if (Ended) return false;
            Step();
        }

        return condition();
    }

    /// <inheritdoc />
    public void Run(float? seconds = null)
    {
        if (seconds is { } s)
        {
            RunSeconds(s);
        }
        else
        {
            while (!Ended) Step();
        }

        World.Quit();
    }

    /// <inheritdoc />
    public void RequestStop() => stopRequested = true;

    /// <inheritdoc />
    public void ReplaceWorld(World next)
    {
        HostWorld.Replace(World, next, Input, Audio, Haptics);
        World = next;
        UiEvents = HostUi.Ensure(next);
        requests = HostRequests.Of(next);
        Input.CancelPointer();
    }

    /// <summary>Quits and disposes the world (the host owns it), then the silent device.</summary>
    public void Dispose()
    {
        World.Dispose();
        Audio.Dispose();
    }

    // The run is over: the world quit, a stop was asked for, or the game asked for an end or a fresh start.
    private bool Ended => World.IsQuitting || stopRequested || requests.Pending != HostRequest.None;

    private int FramesFor(float seconds)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Give a finite, non-negative time.");

        // A small tolerance keeps 3 s at 1/60 s from becoming 181 frames through float rounding.
        var frames = Math.Ceiling((seconds / (double)FrameSeconds) - 1e-4);
        return (int)Math.Min(int.MaxValue, Math.Max(0, frames));
    }

    private void WaitForWallClock()
    {
        if (!clock.IsRunning) clock.Start();
        var due = framesRun * (double)FrameSeconds;
        var ahead = due - clock.Elapsed.TotalSeconds;
        if (ahead > 0.002) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }
}
