/*
 * Builds the booth's scenery, the mini-game object and its screen in one pass, and hands back the
 * MiniGameInspection with its parts wired up. Build furnishes the given object first, then makes a
 * switched-off child for the mini-game and fills it through one helper per part. Each screen
 * helper puts elements on the canvas and a component under the mini-game object, then links the
 * two through public fields. The elements are therefore not children of the mini-game: ProgressBar
 * and Preview show and hide their panels from OnEnable and OnDisable. Another panel that should
 * come and go with the game needs such a component too.
 */
using System.Numerics;
using Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Production.Inspection;

namespace Game.Production.Models;

/// <summary>
/// Where the magnifier mini-game is played, away from the floor: a small booth with a bench and a desk
/// lamp, the spot the sample is laid on, the magnifying glass, the close-up the main camera moves to,
/// and the mini-game's screen (the sweep bar, the product's picture with its badge, the defect picture).
/// The mini-game itself starts switched off; the station switches it on.
/// </summary>
public static class InspectionBoothPrefab
{
    /// <summary>Height of the bench's top.</summary>
    public const float BenchHeight = 0.86f;

    /// <summary>Name of the mini-game's object.</summary>
    public const string MiniGameName = "Mini Game";

    /// <summary>Where the sample lies, on the bench.</summary>
    public static readonly Vector3 SampleSpot = new(0f, BenchHeight + 0.012f, 0.05f);

    /// <summary>Where the glass waits at the start of a game, beside the sample.</summary>
    public static readonly Vector3 GlassStart = new(0.66f, BenchHeight + 0.3f, -0.1f);

    /// <summary>Where the close-up camera stands.</summary>
    public static readonly Vector3 ViewPoint = new(0f, BenchHeight + 1.15f, -1.02f);

    private static readonly Material Floor = new(new Color(64, 72, 86));
    private static readonly Material Walls = new(new Color(92, 104, 124));
    private static readonly Material BenchWood = new(new Color(190, 152, 104));
    private static readonly Material Felt = new(new Color(46, 104, 86));
    private static readonly Material Metal = new(new Color(70, 76, 86));
    private static readonly Material Brass = new(new Color(222, 178, 64), new Color(90, 64, 10));
    /// <summary>
    /// Alpha 70 of 255 makes the lens a little over a quarter opaque, so what lies under the glass
    /// can show through.
    /// </summary>
    private static readonly Material Lens = new(new Color(200, 232, 255, 70));
    private static readonly Material Grip = new(new Color(36, 36, 40));
    private static readonly Material Shade = new(new Color(48, 138, 196));
    private static readonly Material Bulb = new(new Color(255, 244, 210), new Color(255, 230, 170));

    private static readonly Color Panel = new(24, 30, 40, 220);
    private static readonly Color Ink = new(240, 242, 246);
    private static readonly Color BarBack = new(60, 68, 82);
    private static readonly Color BarFill = new(90, 200, 120);
    private static readonly Color Alarm = new(220, 60, 60);

    /// <summary>Builds the booth on an object, its screen on the canvas; returns the mini-game (switched off).</summary>
    public static MiniGameInspection Build(GameObject go, Canvas canvas)
    {
        // Both checks come before the first part is added, so a call with a null leaves the object
        // and the canvas untouched.
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(canvas);
        Room(go);
        Bench(go);

        var game = ModelParts.Child(go, MiniGameName, Vector3.Zero);
        // Switched off before any component is added, so that parts which act on being enabled
        // wait until the whole game is wired and the station turns it on.
        game.SetActive(false);
        var mini = game.AddComponent<MiniGameInspection>();
        mini.spawnInspectObjectTransform = ModelParts.Child(game, "Sample Spot", SampleSpot).Transform;
        mini.magnify = Glass(game);

        var view = ModelParts.Child(game, "Close-up", ViewPoint);
        // LookAt takes a world point, hence the conversion from the booth's frame; without it a
        // booth placed away from the origin would aim its camera wrongly. The target is (0, 0.972,
        // 0.1), slightly above and behind the sample spot. Seen from (0, 2.01, -1.02) that is
        // 1.038 down over 1.12 forward, a view tilted down by about 43 degrees.
        view.Transform.LookAt(go.Transform.TransformPoint(SampleSpot + new Vector3(0f, 0.1f, 0.05f)));
        game.AddComponent<CloseUpCamera>().view = view.Transform;

        mini.progressBar = SweepBar(game, canvas);
        mini.preview = ProductPreview(game, canvas);
        mini.defectDisplay = DefectPicture(game, canvas);
        return mini;
    }

    /// <summary>
    /// The front and top stay open. The side walls run from z -2.7 to 2.3, ending flush with the
    /// back wall's outer face, and the close-up camera at z -1.02 stands between them.
    /// </summary>
    private static void Room(GameObject go)
    {
        ModelParts.Shape(go, "Booth Floor", Mesh.Plane(7f, 7f), Floor, Vector3.Zero);
        ModelParts.Box(go, "Back Wall", new Vector3(7f, 3.2f, 0.2f), Walls, new Vector3(0f, 0f, 2.2f), 0f);
        ModelParts.Box(go, "Left Wall", new Vector3(0.2f, 3.2f, 5f), Walls, new Vector3(-3.2f, 0f, -0.2f), 0f);
        ModelParts.Box(go, "Right Wall", new Vector3(0.2f, 3.2f, 5f), Walls, new Vector3(3.2f, 0f, -0.2f), 0f);
    }

    // The bench's top, and a wider invisible slab round it, stop the touch ray so the glass can roam about the sample.
    private static void Bench(GameObject go)
    {
        // The last argument of Box is the height of the part's underside, so the thickness is
        // subtracted to bring the top to exactly BenchHeight.
        ModelParts.Box(go, "Bench Top", new Vector3(2f, 0.08f, 1.2f), BenchWood, Vector3.Zero, BenchHeight - 0.08f);
        // Lies on the wood and is 0.012 thick, the same amount SampleSpot adds to BenchHeight.
        // Change both together, or the sample will float or sink.
        ModelParts.Box(go, "Felt", new Vector3(1.6f, 0.012f, 0.95f), Felt, new Vector3(0f, 0f, 0.02f), BenchHeight);
        foreach (var (x, z) in new[] { (-0.9f, -0.5f), (0.9f, -0.5f), (-0.9f, 0.5f), (0.9f, 0.5f) })
        {
            ModelParts.Box(go, "Bench Leg", new Vector3(0.08f, BenchHeight - 0.08f, 0.08f), Metal, new Vector3(x, 0f, z), 0f);
        }

        // Centred at 0.82 and 0.1 thick, the slab reaches from 0.77 to 0.87: just above the wood,
        // and 0.002 below the felt's top. At 4 by 3 it extends well past the 2 by 1.2 bench top.
        var surface = ModelParts.Child(go, "Bench Surface", new Vector3(0f, BenchHeight - 0.04f, 0f));
        surface.Layer = Layers.MinigameRaycast.Number;
        surface.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.1f, 3f);

        var lamp = ModelParts.Child(go, "Desk Lamp", new Vector3(0.82f, BenchHeight, 0.46f));
        ModelParts.Shape(lamp, "Foot", Mesh.Cylinder(0.1f, 0.03f), Metal, new Vector3(0f, 0.015f, 0f));
        ModelParts.Shape(lamp, "Stem", Mesh.Cylinder(0.018f, 0.55f), Metal, new Vector3(0f, 0.3f, 0f));
        // Shade and bulb share the same shift in x and z, so they stay in line with each other
        // while leaning from the lamp's corner towards the middle of the bench.
        ModelParts.Shape(lamp, "Shade", Mesh.Cone(0.14f, 0.16f), Shade, new Vector3(-0.08f, 0.6f, -0.06f));
        ModelParts.Shape(lamp, "Bulb", Mesh.Sphere(0.05f), Bulb, new Vector3(-0.08f, 0.53f, -0.06f));
    }

    // The glass: its camera looks down and carries the lens ring and the cone of contact volumes, so the
    // tilt towards the player's view turns them together.
    private static Magnify Glass(GameObject game)
    {
        var root = ModelParts.Child(game, "Magnify", GlassStart);
        var magnify = root.AddComponent<Magnify>();
        var eye = ModelParts.Child(root, "Glass Camera", Vector3.Zero);
        eye.Transform.LocalRotation = GameMath.FromEuler(new Vector3(90f, 0f, 0f));
        eye.Layer = Layers.MinigameMagnifyOnly.Number;
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        cam.Enabled = false;
        magnify.magnifyCam = cam;
        var first = eye.AddComponent<SphereCollider>();
        // The eye is turned to look down, so its local +Z is downwards: this puts the first
        // contact volume 0.12 below the lens rather than behind it.
        first.Center = new Vector3(0f, 0f, 0.12f);
        magnify.mainCollider = first;
        // Takes no arguments and has only the component's fields to go by, so keep it after the
        // camera and the placed first collider are assigned.
        magnify.SpawnColliders();
        eye.AddComponent<MagnifyContacts>().magnify = magnify;

        MagnifierModel.AddRing(eye, 0.14f, 0.026f, Brass, Lens, flat: false);
        // The offset lies on the ring's lower-right diagonal, 0.28 from the centre, and the 45
        // degree turn lays the cylinder along that diagonal. It covers about 0.15 to 0.41 from the
        // centre, and the collar, at about 0.14 to 0.19, bridges the joint with the ring. Move
        // offset and angle together.
        var handle = ModelParts.Shape(eye, "Handle", Mesh.Cylinder(0.024f, 0.26f), Grip, new Vector3(0.2f, -0.2f, 0f));
        handle.Transform.LocalRotation = GameMath.FromEuler(new Vector3(0f, 0f, 45f));
        ModelParts.Shape(eye, "Collar", Mesh.Cylinder(0.03f, 0.05f), Brass, new Vector3(0.115f, -0.115f, 0f)).Transform.LocalRotation = GameMath.FromEuler(new Vector3(0f, 0f, 45f));

        // Turned all the way to the player's view: the cone of contact volumes then runs through the point
        // under the finger, and the ring faces the camera.
        var controller = root.AddComponent<MagnifyController>();
        controller.cameraTransform = eye.Transform;
        controller.dynamic = 1f;
        return magnify;
    }

    private static ProgressBar SweepBar(GameObject game, Canvas canvas)
    {
        // Pin offsets count y downwards: a positive y moves a top-pinned element into its parent,
        // and a bottom-pinned one needs a negative y.
        var panel = canvas.Add(new Image("Sweep") { Color = Panel, Radius = 16f, RaycastTarget = false }
            .Pin(Alignment.Top, new Vector2(0f, 22f), new Vector2(580f, 78f)));
        panel.Children.Add(new Text("Sweep the magnifier over the whole piece") { FontSize = 22f, Bold = true, Color = Ink, Alignment = Alignment.Center }
            .Pin(Alignment.Top, new Vector2(0f, 10f), new Vector2(560f, 28f)));
        var back = new Image("Bar") { Color = BarBack, Radius = 9f, RaycastTarget = false }.Pin(Alignment.Bottom, new Vector2(0f, -14f), new Vector2(540f, 20f));
        panel.Children.Add(back);
        // Stretched over the 540 wide track and revealed by FillAmount, so ProgressBar moves only
        // that share: 0.5 uncovers 270.
        var fill = new Image("Fill") { Color = BarFill, Radius = 9f, RaycastTarget = false, FillMethod = FillMethod.Horizontal, FillAmount = 0f };
        back.Children.Add(fill.Stretch());
        // Sits on the canvas at the bottom of the screen, outside the sweep panel, so hiding the
        // panel does not hide it. That is why ProgressBar gets it as a separate field.
        var hint = canvas.Add(new Text("Hold the mouse button and move to guide the glass") { FontSize = 20f, Color = Ink, Alignment = Alignment.Center }
            .Pin(Alignment.Bottom, new Vector2(0f, -28f), new Vector2(760f, 28f)));
        panel.Active = false;
        hint.Active = false;

        var bar = ModelParts.Child(game, "Sweep Bar", Vector3.Zero).AddComponent<ProgressBar>();
        bar.fill = fill;
        bar.panel = panel;
        bar.hint = hint;
        return bar;
    }

    private static Preview ProductPreview(GameObject game, Canvas canvas)
    {
        var panel = canvas.Add(new Image("Product") { Color = Panel, Radius = 18f, RaycastTarget = false }
            .Pin(Alignment.TopLeft, new Vector2(24f, 22f), new Vector2(210f, 212f)));
        var picture = new Image("Picture") { RaycastTarget = false }.Pin(Alignment.Center, new Vector2(0f, -14f), new Vector2(150f, 120f));
        panel.Children.Add(picture);
        var name = new Text { FontSize = 20f, Bold = true, Color = Ink, Alignment = Alignment.Center }.Pin(Alignment.Bottom, new Vector2(0f, -16f), new Vector2(200f, 26f));
        panel.Children.Add(name);
        // The radius is half the side, which makes the badge a circle. Its offset points outwards,
        // so it overhangs the panel's top right corner by 22 each way.
        var badge = new Image("Badge") { Radius = 34f, RaycastTarget = false }.Pin(Alignment.TopRight, new Vector2(22f, -22f), new Vector2(68f, 68f));
        var glyph = new Text { FontSize = 26f, Bold = true, Color = Color.White, Alignment = Alignment.Center }.Stretch();
        badge.Children.Add(glyph);
        panel.Children.Add(badge);
        // Off separately from the panel: showing the panel must not show a badge before
        // Preview.SetResult turns it on.
        badge.Active = false;
        panel.Active = false;

        var preview = ModelParts.Child(game, "Preview", Vector3.Zero).AddComponent<Preview>();
        preview.panel = panel;
        preview.preview = picture;
        preview.previewName = name;
        preview.result = badge;
        preview.resultLabel = glyph;
        // Matches the picture's size above and replaces the component's default of 140 by 120.
        // ProductPicture.Paint resizes the picture to fit this room: a box 0.5 wide and 0.36 high
        // has an aspect of 0.72, under the frame's 0.8, so it becomes 150 by 108.
        preview.frame = new Vector2(150f, 120f);
        return preview;
    }

    private static DefectDisplay DefectPicture(GameObject game, Canvas canvas)
    {
        // The copy made by "with" raises the alpha from 220 to 252 for this panel alone, so little
        // of the scene behind the centred notice shows through.
        var panel = canvas.Add(new Image("Defect") { Color = Panel with { A = 252 }, Radius = 24f, RaycastTarget = false }
            .Pin(Alignment.Center, Vector2.Zero, new Vector2(460f, 420f)));
        var frame = new Image("Alarm") { Color = Alarm, Radius = 24f, RaycastTarget = false }.Pin(Alignment.Top, Vector2.Zero, new Vector2(460f, 64f));
        panel.Children.Add(frame);
        frame.Children.Add(new Text("DEFECT FOUND") { FontSize = 32f, Bold = true, Color = Color.White, Alignment = Alignment.Center }.Stretch());
        var picture = new Image("Picture") { RaycastTarget = false }.Pin(Alignment.Center, new Vector2(0f, 10f), new Vector2(300f, 220f));
        panel.Children.Add(picture);
        // Pinned to the panel, not the picture: it stays 70 right of and 20 above the picture's
        // centre, whatever size the picture is given.
        var mark = new Image("Flaw Mark") { Color = Alarm, Radius = 26f, RaycastTarget = false }.Pin(Alignment.Center, new Vector2(70f, -10f), new Vector2(52f, 52f));
        mark.Children.Add(new Text("!") { FontSize = 34f, Bold = true, Color = Color.White, Alignment = Alignment.Center }.Stretch());
        panel.Children.Add(mark);
        // Spans 46 to 76 above the panel's bottom edge, leaving a gap of 4 over the line about the
        // trash, which ends at 42.
        var name = new Text { FontSize = 24f, Bold = true, Color = Ink, Alignment = Alignment.Center }.Pin(Alignment.Bottom, new Vector2(0f, -46f), new Vector2(440f, 30f));
        panel.Children.Add(name);
        panel.Children.Add(new Text("The batch goes to the trash") { FontSize = 20f, Color = Ink, Alignment = Alignment.Center }
            .Pin(Alignment.Bottom, new Vector2(0f, -16f), new Vector2(440f, 26f)));
        panel.Active = false;

        var display = ModelParts.Child(game, "Defect Display", Vector3.Zero).AddComponent<DefectDisplay>();
        display.panel = panel;
        display.itemPreview = picture;
        display.itemName = name;
        // Keep equal to the size the picture is pinned with above.
        display.frame = new Vector2(300f, 220f);
        return display;
    }
}
