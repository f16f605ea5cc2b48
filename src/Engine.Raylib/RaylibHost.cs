using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The game in a desktop window: reads input, ticks the world with the measured frame time, draws
/// the 3D scene and then the UI over it, and turns focus changes and closing the window into the
/// world's pause and quit. Losing focus pauses the game and regaining it plays on: while paused the
/// world holds, the sound is held too, and the held picture is drawn dimmed under "Paused".
/// </summary>
public sealed class RaylibHost : IGameHost
{
    private readonly RaylibHostOptions options;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly UIEventSystem uiEvents;
    private readonly RaylibAudioDevice? device;
    // A paused window redraws only the held picture; a few frames a second spare the machine.
    private const double PausedFrameSeconds = 1.0 / 20.0;

    /// <summary>What of raylib's own log reaches the console.</summary>
    internal const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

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
        OpenWindow(this.options);
        scene = new SceneRenderer();
        device = RaylibAudioDevice.TryOpen();
        Audio = device ?? (IAudioDevice)new SilentAudioDevice();
        Haptics = new GamepadHaptics(new RaylibRumble());
        world.SetService(Input);
        world.SetService(Audio);
        world.SetService(Haptics);
        ui = new UiRenderer(UiFonts.Load(this.options.FontFolder));
        uiEvents = HostUi.Ensure(world);
        uiEvents.Canvases.TextMeasurer = ui.Font;
        RaylibInput.Read(Input);
    }

    /// <inheritdoc />
    public World World { get; }

    /// <inheritdoc />
    public InputState Input { get; } = new();

    /// <inheritdoc />
    public IAudioDevice Audio { get; }

    /// <inheritdoc />
    public IHaptics Haptics { get; }

    /// <summary>Whether the sound card opened; false means the game runs silent.</summary>
    public bool HasSound => device != null;

    /// <summary>Whether the lit shader compiled (raylib's plain shader stands in otherwise).</summary>
    public bool HasLitShader => scene.ShaderReady;

    /// <summary>What went wrong writing the screenshot, or null.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Whether the screenshot was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <inheritdoc />
    public void Run(float? seconds = null)
    {
        var captured = false;
        while (!stopRequested && !World.IsQuitting)
        {
            if (RL.WindowShouldClose()) break;
            RaylibInput.Read(Input);
            TrackFocus();
            if (!World.IsPaused) HostUi.Feed(Input, uiEvents); // a held game takes no clicks
            HostCameras.SetScreenSize(World, Input.ScreenSize);
            World.Tick(RL.GetFrameTime());
            if (device != null) device.Paused = World.IsPaused;
            Audio.Update(World.Time.UnscaledDeltaTime);

            var last = World.IsQuitting || stopRequested || (seconds is { } s && World.Time.UnscaledTime >= s);
            DrawFrame(capture: last);
            captured |= last;
            if (last) break;
            if (World.IsPaused) RL.WaitTime(PausedFrameSeconds);
        }

        if (!captured) DrawFrame(capture: true); // the window was closed: draw the final state once more to capture it
        World.Quit();
    }

    /// <inheritdoc />
    public void RequestStop() => stopRequested = true;

    /// <summary>Quits and disposes the world (the host owns it), then frees the GPU copies, the sound card and the window.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Dispose();
        scene.Dispose();
        ui.Font.Dispose();
        device?.Dispose();
        RL.CloseWindow();
    }

    private static void OpenWindow(RaylibHostOptions options)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null) throw new InvalidOperationException(problem);
        RL.SetTraceLogLevel(TraceLevel);
        // Multisampling is a wish, not a demand: a driver without it (a virtual display) opens a plain surface.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        RL.SetConfigFlags(options.Antialias ? flags | ConfigFlags.Msaa4xHint : flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("Cannot open the game window: no display or no OpenGL 3.3 driver.");
        RL.SetWindowMinSize(480, 270);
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
        RL.ClearBackground(scene.Haze.ToRaylib());
        var width = Math.Max(1, RL.GetScreenWidth());
        var height = Math.Max(1, RL.GetScreenHeight());
        scene.Draw(World, ViewFor(width, height));
        ui.Draw(uiEvents.Canvases);
        if (World.IsPaused) PauseOverlay.Draw(ui.Font, width, height);
        if (capture && options.ScreenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive(); // the UI is still batched; the picture must include it
            ScreenshotError = Screenshot.Save(options.ScreenshotPath);
            ScreenshotWritten = ScreenshotError == null;
        }

        RL.EndDrawing();
    }

    private CameraView ViewFor(int width, int height)
    {
        var camera = Camera.MainOf(World);
        if (camera == null) return CameraView.LookAt(new Vector3(0f, 12f, -12f), Vector3.Zero, 45f, (float)width / height);
        camera.ScreenWidth = width;
        camera.ScreenHeight = height;
        return new CameraView(camera.ViewMatrix, camera.ProjectionMatrix, camera.Transform.Position);
    }
}
