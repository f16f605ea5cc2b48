/*
 * Drives a headless host through fixed-length frames and checks when a run ends, what the world
 * receives and which devices it sees. xUnit builds a new instance of the class for each test, so
 * each gets its own host and disposes it afterwards. Most tests add small probe behaviours, which
 * count frames, ask for a stop or record events from inside the game loop, then run the host and
 * read the probes. A new GameObject made without a scene lands in the current world, so the host
 * must exist before the probes do.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Records one entry per frame run, so a test can compare the number of updates with the frames
    /// it asked for and read the touch phases in the order the game saw them.
    /// </summary>
    private sealed class FrameCounter : Behaviour
    {
        public int Updates { get; private set; }

        /// <summary>
        /// Compared with the count after it goes up, which starts at 1, so the default of -1 does
        /// not match and the game keeps running.
        /// </summary>
        public int QuitAfter { get; set; } = -1;

        public List<TouchPhase> Phases { get; } = [];

        public bool Quits { get; private set; }

        protected internal override void Update()
        {
            Updates++;
            // Needs the host to have put its InputState into the world before the first frame; the
            // phase is read during the update because it changes from one frame to the next.
            Phases.Add(InputState.Of(World)!.Phase);
            if (Updates == QuitAfter) World.Quit();
        }

        protected internal override void OnApplicationQuit() => Quits = true;
    }

    /// <summary>
    /// A last frame that is needed only in part is still run: 0.25 s in frames of 0.1 s is 2.5
    /// frames and gives 3, and 0.001 s at 1/60 s gives 1. Exact fits must not gain a frame from
    /// float rounding, so 3 s at 1/60 s stays at 180.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 3f, 180)]
    [InlineData(1f / 60f, 0.001f, 1)]
    [InlineData(0.02f, 1f, 50)]
    [InlineData(0.1f, 0.25f, 3)]
    public void Running_for_some_seconds_runs_the_whole_frames_that_fit(float frame, float seconds, int frames)
    {
        using var h = new HeadlessHost(frameSeconds: frame);
        // The scene is given outright because the field's host has a world alive too, and the
        // counter has to land in the world of the host under test.
        var counter = new GameObject("counter", h.World.ActiveScene).AddComponent<FrameCounter>();

        h.RunSeconds(seconds);

        Assert.Equal(frames, counter.Updates);
        Assert.Equal(frames, h.FramesRun);
        Assert.Equal(frames * frame, h.World.Time.UnscaledTime, 3);
    }

    [Fact]
    public void Run_without_a_limit_goes_on_until_the_game_quits_and_then_stops_stepping()
    {
        var counter = new GameObject("counter").AddComponent<FrameCounter>();
        counter.QuitAfter = 42;

        host.Run();

        Assert.Equal(42, counter.Updates);
        Assert.True(counter.Quits);
        // The world has already quit, so asking for ten more frames must leave the count at 42.
        host.RunFrames(10);
        Assert.Equal(42, counter.Updates);
    }

    /// <summary>
    /// With the default frame of 1/60 s, half a second is 30 frames. Reaching the limit counts as
    /// the end of the game, so behaviours get OnApplicationQuit just as they do when the game
    /// itself quits.
    /// </summary>
    [Fact]
    public void Run_with_a_limit_quits_the_world_at_the_end()
    {
        var counter = new GameObject("counter").AddComponent<FrameCounter>();
        host.Run(0.5f);
        Assert.Equal(30, counter.Updates);
        Assert.True(counter.Quits);
        Assert.True(host.World.IsQuitting);
    }

    [Fact]
    public void A_stop_request_ends_a_run_after_the_current_frame()
    {
        var counter = new GameObject("counter").AddComponent<FrameCounter>();
        // With no quit from the counter and no time limit on the run, the stopper's request is
        // what ends it; without that request the test would hang.
        counter.QuitAfter = -1;
        var stopper = new GameObject("stopper").AddComponent<StopAt>();
        stopper.Host = host;
        stopper.Frame = 5;

        host.Run();

        Assert.Equal(5, counter.Updates);
    }

    private sealed class StopAt : Behaviour
    {
        public HeadlessHost? Host { get; set; }

        public int Frame { get; set; }

        protected internal override void Update()
        {
            // Counts down before comparing, so a Frame of 5 reaches zero in the fifth update. The
            // frame in progress is completed, which is why the counter also shows 5.
            if (--Frame == 0) Host!.RequestStop();
        }
    }

    /// <summary>
    /// Quit and Restart end the run alike; the difference is left in Pending for whoever owns the
    /// host to act on. The request stays pending after the run, so later RunUntil and RunFrames
    /// calls step no frames and the count remains 3.
    /// </summary>
    [Theory]
    [InlineData(HostRequest.Quit)]
    [InlineData(HostRequest.Restart)]
    public void A_request_of_the_game_ends_the_run_once_its_frame_is_over(HostRequest request)
    {
        var counter = new GameObject("counter").AddComponent<FrameCounter>();
        var asker = new GameObject("asker").AddComponent<AskAt>();
        asker.Frame = 3;
        asker.Request = request;

        host.Run();
        Assert.Equal(3, counter.Updates);
        Assert.True(counter.Quits);

        Assert.False(host.RunUntil(() => false, 1f));
        host.RunFrames(5);
        Assert.Equal(3, counter.Updates);
        Assert.Equal(request, HostRequests.Of(host.World).Pending);
    }

    private sealed class AskAt : Behaviour
    {
        public int Frame { get; set; }

        public HostRequest Request { get; set; }

        protected internal override void Update()
        {
            if (--Frame != 0) return;
            if (Request == HostRequest.Quit) HostRequests.Of(World).Quit();
            else HostRequests.Of(World).Restart();
        }
    }

    /// <summary>
    /// Swapping worlds has an order to keep: the old game must get its quit and destroy callbacks
    /// while it is still the current world, and only then may the next one take over. Input, audio
    /// and the host's UI events are then found in the new world.
    /// </summary>
    [Fact]
    public void A_replaced_world_ends_as_a_quitting_game_and_the_next_runs_with_the_same_devices()
    {
        var old = host.World;
        var counter = new GameObject("counter").AddComponent<FrameCounter>();
        var destroyedIn = (World?)null;
        // The lambda reads the current world at the moment of destruction, not now, so it shows
        // which world was current while the old one was being torn down.
        counter.GameObject.AddComponent<OnDestroyed>().Seen = () => destroyedIn = World.CurrentOrNull;
        HostRequests.Of(old).Restart();
        host.Run();

        var next = new World();
        host.ReplaceWorld(next);

        Assert.True(counter.Quits);
        Assert.True(counter.IsDestroyed);
        Assert.Same(old, destroyedIn); // the old game still saw itself as the current game while it ended
        Assert.Same(next, host.World);
        Assert.Same(next, World.Current);
        Assert.Same(host.Input, next.GetService<InputState>());
        Assert.Same(host.Audio, next.GetService<IAudioDevice>());
        Assert.Same(host.UiEvents, HostUi.Ensure(next));
        Assert.NotSame(old.GetService<UIEventSystem>(), host.UiEvents);

        // 0.1 s at the default 1/60 s gives 6 frames. That they run at all shows that the restart
        // request belonged to the old world and does not hold up the new one.
        var fresh = new GameObject("fresh", next.ActiveScene).AddComponent<FrameCounter>();
        host.Run(0.1f);
        Assert.Equal(6, fresh.Updates);
        Assert.Equal(HostRequest.None, HostRequests.Of(next).Pending);
        Assert.Throws<ArgumentException>(() => host.ReplaceWorld(next));
    }

    private sealed class OnDestroyed : Behaviour
    {
        public Action? Seen { get; set; }

        protected internal override void OnDestroy() => Seen?.Invoke();
    }

    /// <summary>
    /// The condition is tested between frames, so the first run stops at exactly 10 updates. The
    /// second gives up after its 0.5 s, which adds 30 frames to those 10 and makes 40.
    /// </summary>
    [Fact]
    public void RunUntil_reports_whether_the_condition_came_true_in_time()
    {
        var counter = new GameObject("counter").AddComponent<FrameCounter>();
        Assert.True(host.RunUntil(() => counter.Updates >= 10, 1f));
        Assert.Equal(10, counter.Updates);
        Assert.False(host.RunUntil(() => counter.Updates >= 1000, 0.5f));
        Assert.Equal(40, counter.Updates);
    }

    [Fact]
    public void The_host_offers_input_silent_audio_and_haptics_as_world_services()
    {
        Assert.Same(host.Input, host.World.GetService<InputState>());
        Assert.Same(host.Audio, host.World.GetService<IAudioDevice>());
        Assert.Same(host.Haptics, host.World.GetService<IHaptics>());
        Assert.False(host.Audio.IsAvailable);
    }

    /// <summary>
    /// The pointer is set once for each pair of frames, so the host itself must move the phase on
    /// after a frame; otherwise the game would see Began or Ended twice.
    /// </summary>
    [Fact]
    public void A_press_set_between_frames_is_seen_as_began_then_stationary_then_ended()
    {
        var counter = new GameObject("counter").AddComponent<FrameCounter>();
        host.Input.SetPointer(new Vector2(10, 10), held: true);
        host.RunFrames(2);
        host.Input.SetPointer(new Vector2(10, 10), held: false);
        host.RunFrames(2);

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended, TouchPhase.None], counter.Phases);
    }

    /// <summary>
    /// Nothing is heard, yet the silent device still has to let a clip run out as frames pass, so
    /// that game code waiting for a sound to end goes on. The looping channel outlives the clip's
    /// length.
    /// </summary>
    [Fact]
    public void A_sound_started_in_a_headless_run_plays_for_the_length_of_its_clip()
    {
        var clip = new AudioClip("beep", new float[4410], 44100); // 0.1 s
        var channel = host.Audio.Play(clip, 1f, loop: false);
        var loop = host.Audio.Play(clip, 1f, loop: true);

        host.RunFrames(5); // 0.083 s
        Assert.True(host.Audio.IsPlaying(channel));
        host.RunFrames(2); // 0.117 s
        Assert.False(host.Audio.IsPlaying(channel));
        Assert.True(host.Audio.IsPlaying(loop));
    }

    /// <summary>
    /// 0.3 s in frames of 0.02 s is 15 frames. Elapsed time has a lower bound alone, set a little
    /// under 0.3 s to leave slack, since a busy machine may take any amount longer.
    /// </summary>
    [Fact]
    public void A_realtime_run_keeps_pace_with_the_wall_clock()
    {
        using var paced = new HeadlessHost(frameSeconds: 0.02f, realtime: true);
        var watch = Stopwatch.StartNew();
        paced.RunSeconds(0.3f);
        Assert.True(watch.Elapsed.TotalSeconds >= 0.25, $"took {watch.Elapsed.TotalSeconds:0.000} s");
        Assert.Equal(15, paced.FramesRun);
    }

    /// <summary>
    /// NaN compares false with everything, so a plain test for zero or less would let it through;
    /// it has its own row for that reason.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_length_must_be_positive_and_finite(float frame) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(frameSeconds: frame));

    [Fact]
    public void The_pointer_set_on_the_input_reaches_the_ui_so_a_press_and_release_on_a_button_clicks_it()
    {
        var canvas = host.UiEvents.Canvases.Create("Hud");
        // In canvas units the button spans x 10 to 110 and y 10 to 50, so (50, 30) falls on it and
        // (400, 300) does not.
        var button = canvas.Add(new Button("Buy").Pin(Alignment.TopLeft, new Vector2(10, 10), new Vector2(100, 40)));
        var clicks = 0;
        button.Clicked += () => clicks++;

        // Runs a frame after each change so that the UI sees press and release as separate states;
        // two changes without a frame between them would hide the first.
        void Press(Vector2 at, bool held)
        {
            host.Input.SetPointer(at, held);
            host.RunFrames(1);
        }

        Press(new Vector2(50, 30), true);
        Press(new Vector2(50, 30), false);
        Assert.Equal(1, clicks);

        Press(new Vector2(50, 30), true);
        Press(new Vector2(400, 300), false); // let go away from the button: no click
        Press(new Vector2(50, 30), true);
        host.Input.CancelPointer(); // focus lost mid-press: no click
        host.RunFrames(1);
        Press(new Vector2(50, 30), false);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The size is set after the camera and canvas exist, so one frame must be enough to carry it
    /// to both. A factor of 1.5 matches a layout of 1280 by 720 units: 1920 / 1.5 and 1080 / 1.5.
    /// </summary>
    [Fact]
    public void Cameras_and_canvases_take_the_screen_size_before_the_frame_runs()
    {
        var camera = new GameObject("eye").AddComponent<Camera>();
        var canvas = host.UiEvents.Canvases.Create("Hud");
        host.Input.ScreenSize = new Vector2(1920, 1080);

        host.RunFrames(1);

        Assert.Equal((1920, 1080), (camera.ScreenWidth, camera.ScreenHeight));
        Assert.Equal(new Vector2(1920, 1080), canvas.ScreenSize);
        Assert.Equal(1.5f, canvas.ScaleFactor, 3);
    }
}
