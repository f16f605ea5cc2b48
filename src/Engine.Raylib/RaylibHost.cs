using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The game in a desktop window: reads input, ticks the world with the measured frame time, draws
/// the 3D scene and then the UI over it, and turns focus changes and closing the window into the
/// world's pause and quit. Losing focus pauses the game and regaining it plays on: while paused the
/// world holds, the sound is held too, and the held picture is drawn dimmed under "Paused". A game
/// that asks for a fresh start ends its run, and the next world takes its place in the same window.
/// </summary>
public sealed partial class RaylibHost : IGameHost
{
    private readonly RaylibHostOptions options;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly RaylibAudioDevice? device;
    private readonly FrameRecorder? recorder;
    private readonly ScreenPainter painter;
    // A paused window redraws only the held picture; a few frames a second spare the machine.
    private const double PausedFrameSeconds = 1.0 / 20.0;

    /// <summary>What of raylib's own log reaches the console.</summary>
    internal const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    private static readonly Action<ILogger, string, string, Exception?> Opened = LoggerMessage.Define<string, string>(
        LogLevel.Information, default, "Drawing with {Renderer}, {Smoothing}.");

    private static readonly Action<ILogger, string, string, Exception?> NotRecording = LoggerMessage.Define<string, string>(
        LogLevel.Warning, default, "Cannot record frames to {Path}: {Reason} The game plays on without recording.");

    private static readonly Action<ILogger, Exception?> NoLitShader = LoggerMessage.Define(
        LogLevel.Error, default, "The graphics driver did not compile the lit shader: the scene is not drawn, only the UI.");

    private UIEventSystem uiEvents;
    private HostRequests requests;
    private volatile bool stopRequested;
    private bool hadFocus;
    private bool pausedByFocus;
    private bool disposed;

    /// <summary>Opens the window (and the sound card, when there is one) for the given world.</summary>
    public RaylibHost(World world, RaylibHostOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        this.options = options ?? new RaylibHostOptions();
        var log = GameLog.For<RaylibHost>();
        recorder = this.options.RecordPath is { } record ? TryRecord(record, log) : null;
        (Renderer, Multisampled) = OpenWindow(this.options, recorder, log);
        Opened(log, Renderer ?? "an unknown OpenGL renderer", Multisampled ? "edges smoothed by 4x multisampling" : "no multisampling", null);
        painter = new ScreenPainter(recorder);
        scene = new SceneRenderer(recorder);
        if (!scene.ShaderReady) NoLitShader(log, null);
        device = RaylibAudioDevice.TryOpen();
        Audio = device ?? (IAudioDevice)new SilentAudioDevice();
        Haptics = new GamepadHaptics(new RaylibRumble());
        HostWorld.Attach(world, Input, Audio, Haptics);
        ui = new UiRenderer(UiFonts.Load(this.options.FontFolder, painter), painter);
        uiEvents = HostUi.Ensure(world);
        uiEvents.Canvases.TextMeasurer = ui.Font;
        requests = HostRequests.Of(world);
        StartTrackingPlacement();
        RaylibInput.Read(Input);
    }

    /// <inheritdoc />
    public World World { get; private set; }

    /// <inheritdoc />
    public InputState Input { get; } = new();

    /// <inheritdoc />
    public IAudioDevice Audio { get; }

    /// <inheritdoc />
    public IHaptics Haptics { get; }

    /// <summary>Whether the sound card opened; false means the game runs silent.</summary>
    public bool HasSound => device != null;

    /// <summary>Whether the lit shader compiled (without it the window shows only the UI).</summary>
    public bool HasLitShader => scene.ShaderReady;

    /// <summary>The OpenGL driver's renderer string, or null when it could not be read.</summary>
    public string? Renderer { get; }

    /// <summary>Whether the window asked for multisampling (see <see cref="RaylibHostOptions.Antialias"/>).</summary>
    public bool Multisampled { get; }

    /// <summary>What went wrong writing the screenshot, or null.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Whether the screenshot was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <inheritdoc />
    public void Run(float? seconds = null)
    {
        var captured = false;
        while (!stopRequested && !World.IsQuitting && requests.Pending == HostRequest.None)
        {
            if (RL.WindowShouldClose()) break;
            TrackPlacement();
            RaylibInput.Read(Input);
            TrackFocus();
            if (!World.IsPaused) HostUi.Feed(Input, uiEvents); // a held game takes no clicks
            HostCameras.SetScreenSize(World, Input.ScreenSize);
            World.Tick(RL.GetFrameTime());
            if (device != null) device.Paused = World.IsPaused;
            Audio.Update(World.Time.UnscaledDeltaTime);

            var last = World.IsQuitting || stopRequested || requests.Pending != HostRequest.None || (seconds is { } s && World.Time.UnscaledTime >= s);
            DrawFrame(capture: last);
            captured |= last;
            if (last) break;
            if (World.IsPaused) RL.WaitTime(PausedFrameSeconds);
        }

        if (!captured) DrawFrame(capture: true); // the window was closed: draw the final state once more to capture it
        TrackPlacement(now: true);
        World.Quit();
    }

    /// <inheritdoc />
    public void RequestStop() => stopRequested = true;

    /// <inheritdoc />
    public void ReplaceWorld(World next)
    {
        HostWorld.Replace(World, next, Input, Audio, Haptics);
        World = next;
        uiEvents = HostUi.Ensure(next);
        uiEvents.Canvases.TextMeasurer = ui.Font;
        requests = HostRequests.Of(next);
        pausedByFocus = false;
        Input.CancelPointer();
    }

    /// <summary>Quits and disposes the world (the host owns it), then frees the GPU copies, the sound card and the window.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Dispose();
        recorder?.Finish(Renderer, Multisampled);
        recorder?.Dispose();
        scene.Dispose();
        ui.Font.Dispose();
        device?.Dispose();
        RL.CloseWindow();
    }

    private static FrameRecorder? TryRecord(string path, ILogger log)
    {
        try
        {
            return FrameRecorder.Create(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            NotRecording(log, path, e.Message, null);
            return null;
        }
    }

    // A software renderer pays for every sample on the CPU, so with Auto the window opens hidden and
    // without multisampling, reads the driver's name, and only a hardware driver gets a second,
    // multisampled window; a software one simply shows the first.
    private static (string? Renderer, bool Multisampled) OpenWindow(RaylibHostOptions options, FrameRecorder? recorder, ILogger log)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null) throw new InvalidOperationException(problem);
        RL.SetTraceLogLevel(TraceLevel);

        // Multisampling is a wish, not a demand: a driver without it (a virtual display) opens a plain surface.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        var auto = options.Antialias == Antialiasing.Auto;
        var multisampled = options.Antialias == Antialiasing.On;
        Init(options, flags | (multisampled ? ConfigFlags.Msaa4xHint : 0) | (auto ? ConfigFlags.HiddenWindow : 0));
        var renderer = GlRendererName.Read();
        if (auto)
        {
            if (GraphicsDriver.WantsMultisampling(options.Antialias, renderer))
            {
                RL.CloseWindow();
                Init(options, flags | ConfigFlags.Msaa4xHint);
                multisampled = true;
            }

            // The window is placed while still hidden, so it does not jump. raylib keeps the flags it was
            // given for every later window, so the second one opens hidden too.
            Place(options.Placement, log);
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        else
        {
            Place(options.Placement, log);
        }

        var (width, height) = OpeningSize(options);
        recorder?.Start(width, height, multisampled ? flags | ConfigFlags.Msaa4xHint : flags);
        return (renderer, multisampled);
    }

    private static void Init(RaylibHostOptions options, ConfigFlags flags)
    {
        RL.SetConfigFlags(flags);
        var (width, height) = OpeningSize(options);
        RL.InitWindow(width, height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("Cannot open the game window: no display or no OpenGL 3.3 driver.");
        RL.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        RL.SetExitKey(KeyboardKey.Null); // Esc belongs to the game
        RL.SetTargetFPS(0);
    }

    // Focus only counts once the window has had it, so a display without a window manager (which
    // never gives focus) does not pause the game. Regaining focus lifts only a pause that losing it
    // began.
    private void TrackFocus()
    {
        var focused = RL.IsWindowFocused() && !RL.IsWindowMinimized();
        Input.HasFocus = focused;
        if (focused)
        {
            hadFocus = true;
            if (!pausedByFocus) return;
            pausedByFocus = false;
            World.SetPaused(false);
        }
        else if (hadFocus && !pausedByFocus && !World.IsPaused)
        {
            Input.CancelPointer();
            uiEvents.CancelPointer();
            pausedByFocus = true;
            World.SetPaused(true);
        }
    }

    private void DrawFrame(bool capture)
    {
        RL.BeginDrawing();
        var clear = scene.Haze.ToRaylib();
        RL.ClearBackground(clear);
        var width = Math.Max(1, RL.GetScreenWidth());
        var height = Math.Max(1, RL.GetScreenHeight());
        scene.Draw(World, ViewFor(width, height));
        ui.Draw(uiEvents.Canvases);
        if (World.IsPaused) PauseOverlay.Draw(painter, ui.Font, width, height);
        if (capture && options.ScreenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive(); // the UI is still batched; the picture must include it
            ScreenshotError = Screenshot.Save(options.ScreenshotPath);
            ScreenshotWritten = ScreenshotError == null;
        }

        RL.EndDrawing();
        recorder?.EndFrame(clear);
    }

    private CameraView ViewFor(int width, int height)
    {
        var camera = Camera.MainOf(World);
        if (camera == null) return CameraView.LookAt(new Vector3(0f, 12f, -12f), Vector3.Zero, 45f, (float)width / height, height);
        camera.ScreenWidth = width;
        camera.ScreenHeight = height;
        return new CameraView(camera.ViewMatrix, camera.ProjectionMatrix, camera.Transform.Position, height);
    }
}
