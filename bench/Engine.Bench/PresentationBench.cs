/*
 * Setup builds a HUD, a camera and an animator, and Frame then does one frame's work on them: it
 * places icons, feeds the pointer, sets animator parameters and walks the draw items. Setup also
 * calls Frame itself, so warm-up and measurement share the frame counter and follow the same path.
 * The benchmarks run once for each GameFont value, which decides whether a text measurer is
 * assigned to the layers.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// The per-frame presentation work outside the 3D pass: a HUD with moving icons and a changing
/// counter walked for drawing and hit by the pointer, and animator parameters set by hash; text
/// measured by the estimate the headless game uses or by the game's font, as in the window.
/// </summary>
[MemoryDiagnoser]
public class PresentationBench
{
    /// <summary>
    /// Hashed once so that Frame need not hash strings; both names must match the parameters added
    /// in Setup.
    /// </summary>
    private static readonly int SpeedHash = Animator.StringToHash("Speed");
    private static readonly int MovingHash = Animator.StringToHash("Moving");

    private readonly CanvasLayers layers = new();
    private readonly List<Image> icons = [];
    private World world = null!;
    private UIEventSystem events = null!;
    private Text counter = null!;
    private Animator animator = null!;
    private Camera camera = null!;
    /// <summary>
    /// Carries on from warm-up into measurement; its remainders drive the changing values in Frame.
    /// </summary>
    private int frame;

    /// <summary>Measure text in the shipped font rather than the monospace estimate.</summary>
    [Params(false, true)]
    public bool GameFont { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        if (GameFont) layers.TextMeasurer = ShippedFont.Measurer();
        events = new UIEventSystem(layers);
        var hud = layers.Create("hud");
        var panel = hud.Add(new Image("panel") { Color = Color.White, Radius = 12 }.Pin(Alignment.TopLeft, new Vector2(16, 16), new Vector2(240, 60)));
        panel.Layout = new HorizontalLayoutGroup { Spacing = 8, Padding = new Padding(10) };
        panel.Children.Add(counter = new Text("0") { FontSize = 28, Bold = true, SizeDelta = new Vector2(150, 36) });
        hud.Add(new Text("Deliver the order of 12 boxed presses to the truck before the shift ends") { FontSize = 18, Wrap = true }
            .Pin(Alignment.TopLeft, new Vector2(16, 90), new Vector2(260, 120)));
        var button = new Button("buy");
        button.Children.Add(new Text("Buy 100").Stretch());
        hud.Add(button.Pin(Alignment.BottomRight, new Vector2(-20, -20), new Vector2(200, 60)));
        for (var i = 0; i < 40; i++)
        {
            var icon = new Image("icon" + i) { Color = Color.White, FillMethod = FillMethod.Radial360, FillAmount = 0.5f, RaycastTarget = false }
                .Pin(Alignment.TopLeft, Vector2.Zero, new Vector2(48, 48));
            hud.Add(icon);
            icons.Add(icon);
        }

        layers.SetScreenSize(1280, 720);
        var cameraObject = new GameObject("camera");
        cameraObject.Transform.Position = new Vector3(0, 12, -10);
        cameraObject.Transform.LookAt(Vector3.Zero);
        camera = cameraObject.AddComponent<Camera>();
        camera.ScreenWidth = 1280;
        camera.ScreenHeight = 720;
        animator = new GameObject("character").AddComponent<Animator>();
        animator.AddParameter("Speed", AnimatorParameterKind.Float);
        animator.AddParameter("Moving", AnimatorParameterKind.Bool);
        // A hundred frames cover one full cycle of the icons' fill and three counter changes, at
        // frames 30, 60 and 90.
        for (var i = 0; i < 100; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int Frame()
    {
        frame++;
        for (var i = 0; i < icons.Count; i++)
        {
            // Forty icons form eight columns (x from -4 to 3) and five rows (z from -2 to 2); the
            // frame term shifts z by 0 to 0.09, so positions differ from one frame to the next.
            var p = camera.WorldToScreenPoint(new Vector3(i % 8 - 4, 1, i / 8 - 2 + (frame % 10) * 0.01f));
            icons[i].PlaceAtScreenPoint(new Vector2(p.X, p.Y));
            icons[i].FillAmount = (frame % 100) / 100f;
        }

        // The text changes every 30th frame: frame 30 gives "1300", frame 60 gives "1250".
        if (frame % 30 == 0) counter.Content = (frame / 30 % 2 == 0) ? "1250" : "1300";
        // The pointer sweeps x from 600 to 649 and is held for ten frames, then released for ten.
        events.Update(new Vector2(600 + (frame % 50), 400), isDown: frame % 20 < 10);
        animator.SetFloat(SpeedHash, frame % 7);
        animator.SetBool(MovingHash, frame % 2 == 0);
        var drawn = 0;
        foreach (var canvas in layers.Canvases)
        {
            foreach (var item in canvas.GetDrawItems())
            {
                // A text counts its lines as well as itself, so three lines add four; returning
                // the sum keeps the walk from being optimised away.
                if (item.Element is Text t) drawn += t.GetLines().Length;
                drawn++;
            }
        }

        return drawn;
    }
}
