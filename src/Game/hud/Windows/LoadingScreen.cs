using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using UI.Windows;

namespace Management;

/// <summary>
/// The screen the game starts on: it starts the ads kit, fills its bar over about a second of frame time
/// (however quickly the game is ready), then waits for the game scene, fades out over a second and is gone
/// the moment it has faded. It survives scene loads while it shows.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    /// <summary>Seconds of the fade-out, and of the wait before the screen is destroyed.</summary>
    public const float DisappearSpeed = 1.0f;

    /// <summary>Sort order of the loading canvas: over every other canvas, the ads' included.</summary>
    public const int CanvasOrder = 200;

    /// <summary>The bar, filled from 0 to 1.</summary>
    public Image? loadingBar;

    /// <summary>Shows and hides the screen.</summary>
    public CanvasController? canvasController;

    /// <summary>The screen's graphics.</summary>
    public readonly List<UIElement> loadingScreenElements = [];

    /// <summary>Starts the ads kit; null when the run has no ads.</summary>
    public Action? startAds;

    /// <summary>Begins loading the game scene once the bar is full; null when the game is built before the first frame.</summary>
    public Action? loadScene;

    /// <summary>Whether the game scene has loaded, asked every frame after the bar is full; null counts as loaded.</summary>
    public Func<bool>? sceneLoaded;

    private Step step = Step.Starting;
    private float left;

    /// <summary>Where the screen is in its life.</summary>
    public enum Step
    {
        /// <summary>Not started yet.</summary>
        Starting,

        /// <summary>The bar fills.</summary>
        Filling,

        /// <summary>Waiting for the game scene.</summary>
        Loading,

        /// <summary>Fading out, then waiting to be destroyed.</summary>
        FadingOut,

        /// <summary>Gone.</summary>
        Destroyed,
    }

    /// <summary>Where the screen is in its life.</summary>
    public Step Current => step;

    /// <summary>Builds the screen on its own canvas over everything, shown at once; it starts at the first frame.</summary>
    public static LoadingScreen Build(World world, string title = "SHOPFLOOR")
    {
        ArgumentNullException.ThrowIfNull(world);
        var layers = HostUi.Ensure(world).Canvases;
        var canvas = layers.Create("Loading", CanvasOrder);
        var group = new CanvasGroup();
        var back = new Image("Loading background") { Color = Color.FromRgb(0x17203A), RaycastTarget = true, Group = group }.Stretch();
        canvas.Add(back);
        var name = UiKit.Label("Loading title", title, 84f, Color.White, bold: true, Alignment.Center).At(Alignment.Center, 0f, -90f, 900f, 110f);
        var tagline = UiKit.Label("Loading tagline", "Build it. Check it. Ship it.", 30f, Color.FromRgb(0xC9D3E6), alignment: Alignment.Center).At(Alignment.Center, 0f, 0f, 900f, 44f);
        var track = new Image("Loading track") { Color = Color.FromRgb(0x34405E), Radius = 14f, RaycastTarget = false }.At(Alignment.Center, 0f, 90f, 640f, 30f);
        var bar = new Image("Loading bar") { Color = Color.FromRgb(0xF2B632), Radius = 14f, RaycastTarget = false, FillMethod = FillMethod.Horizontal, FillOrigin = FillOrigin.Left, FillAmount = 0f }.Stretch();
        track.Children.Add(bar);
        var hint = UiKit.Label("Loading hint", "Loading the factory floor...", 26f, Color.FromRgb(0xC9D3E6), alignment: Alignment.Center).At(Alignment.Center, 0f, 140f, 900f, 40f);
        back.Children.Add(name);
        back.Children.Add(tagline);
        back.Children.Add(track);
        back.Children.Add(hint);

        // The fade switches its own object off at the end; the screen itself lives on to its last second.
        var go = new GameObject("Loading screen");
        var window = UiKit.Node("Loading canvas", go);
        var controller = window.AddComponent(new CanvasController { canvas = canvas, canvasGroup = group, exclusive = false });
        var screen = go.AddComponent(new LoadingScreen { loadingBar = bar, canvasController = controller });
        screen.loadingScreenElements.AddRange([back, name, tagline, track, bar, hint]);
        controller.EnableInstant(true);
        go.AddComponent(new CanvasCleanup { canvas = canvas });
        return screen;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        World.DontDestroyOnLoad(GameObject);
        startAds?.Invoke();
        if (loadingBar != null) loadingBar.FillAmount = 0f;
        step = Step.Filling;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        switch (step)
        {
            case Step.Filling:
                if (loadingBar == null || (loadingBar.FillAmount += dt) >= 1f)
                {
                    if (loadingBar != null) loadingBar.FillAmount = 1f;
                    step = Step.Loading;
                    loadScene?.Invoke();
                }

                return;
            case Step.Loading:
                if (sceneLoaded != null && !sceneLoaded()) return;
                canvasController?.Enable(false, 0f, DisappearSpeed);
                left = DisappearSpeed;
                step = Step.FadingOut;
                return;
            case Step.FadingOut:
                left -= dt;
                if (left > 0f) return;
                step = Step.Destroyed;
                GameObject.Destroy();
                return;
        }
    }

    // The canvas goes with the screen, so nothing is left over the game.
    private sealed class CanvasCleanup : Behaviour
    {
        public Canvas? canvas;

        protected override void OnDestroy()
        {
            if (canvas != null) HostUi.Ensure(World).Canvases.Remove(canvas);
        }
    }
}
