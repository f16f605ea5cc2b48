/*
 * Assembles the demo in one call: light, walking grid, floor, obstacles, UI, player and camera.
 * The order matters, because the grid is attached before the obstacles are made and before the
 * player asks it for a start point, and the joystick and the player must exist before the player
 * and the camera that refer to them. Afterwards the behaviours take over: FloatingJoystick gives a
 * direction, PlayerSteering moves the agent and sets the animator, WalkCycle poses the rig and
 * FollowCamera trails the player.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Site.Content;
using Game.Site.Demo;

namespace App.Demo;

/// <summary>
/// A small scene that exercises the engine until the game takes over: a floor with a few boxes to
/// walk around, a character on the walking grid, a camera following it, a joystick and a panel.
/// </summary>
internal static class DemoScene
{
    private const float FloorSize = 32f;

    public static void Build(World world, IPreferenceStore store, ContentSet content)
    {
        // Objects below are created without naming a world, so this world has to be the current
        // one first.
        world.Enter();
        var sun = new GameObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = new Vector3(-0.45f, -1f, 0.35f);

        // The grid starts at the corner (-16, -16) and spans 32 by 32, which centres it on the
        // origin like the floor.
        var grid = new NavGrid(new Vector3(-FloorSize / 2f, 0f, -FloorSize / 2f), FloorSize, FloorSize);
        grid.AttachTo(world);
        BuildFloor();
        Obstacle("Crate stack", new Vector3(-8f, 0f, 7f), new Vector3(2f, 1.4f, 2f), DemoPalette.Coral, 15f);
        Obstacle("Workbench", new Vector3(8f, 0f, 6f), new Vector3(3.2f, 0.9f, 1.3f), DemoPalette.Teal, -10f);
        Obstacle("Shelf", new Vector3(0.5f, 0f, 10f), new Vector3(5f, 2.2f, 0.9f), DemoPalette.Slate, 0f);
        Obstacle("Planter", new Vector3(-10f, 0f, -8f), new Vector3(1.4f, 0.8f, 1.4f), DemoPalette.Sage, 0f);

        var events = HostUi.Ensure(world);
        var hud = events.Canvases.Create("Hud");
        hud.Add(ClickPanel.Build(store));
        // With RaycastTarget off, a press on the hint does not count as a press on the UI, so the
        // joystick can still start there.
        var hint = new Image("Hint") { Color = DemoPalette.Panel, Radius = 20f, RaycastTarget = false }
            .Pin(Alignment.Bottom, new Vector2(0f, -20f), new Vector2(640f, 44f));
        hint.Children.Add(new Text("Drag anywhere, or use WASD / the arrows, to walk") { FontSize = 20f, Color = DemoPalette.Ink, Alignment = Alignment.Center }.Stretch());
        hud.Add(hint);
        var labels = events.Canvases.Create("Labels", sortOrder: -1);
        DemoYard.Build(content, new Vector3(-4f, 0f, 3.5f), labels);
        var joystick = BuildJoystick(hud);

        var player = BuildPlayer(grid, joystick);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 40f;
        camera.AddComponent<FollowCamera>().Target = player;
    }

    private static void BuildFloor()
    {
        // The layers lie at slightly different heights (-0.02, 0, 0.004 and 0.01), because
        // overlapping surfaces at the same height would flicker.
        Shapes.Add("Ground", Mesh.Plane(FloorSize * 6f, FloorSize * 6f), DemoPalette.Ground, null, new Vector3(0f, -0.02f, 0f));
        Shapes.Add("Floor", Mesh.Plane(FloorSize, FloorSize), DemoPalette.Floor, null, Vector3.Zero);
        Shapes.Add("Work area", Mesh.Plane(FloorSize - 4f, FloorSize - 4f), DemoPalette.FloorInset, null, new Vector3(0f, 0.004f, 0f));
        // The step of 2 visits just -1 and 1, giving lines at x = -1.5 and x = 1.5.
        for (var i = -1; i <= 1; i += 2)
        {
            Shapes.Add("Walkway line", Mesh.Cube(0.14f, 0.02f, FloorSize - 8f), DemoPalette.Stripe, null, new Vector3(i * 1.5f, 0.01f, 0f));
        }
    }

    private static void Obstacle(string name, Vector3 position, Vector3 size, Color color, float yawDegrees)
    {
        // The given position is the base of the box, so the cube is raised by half its height: the
        // crate stack, 1.4 high, is centred at 0.7.
        var go = Shapes.Add(name, Mesh.Cube(size), color, null, position + new Vector3(0f, size.Y / 2f, 0f));
        go.Transform.Rotation = GameMath.FromEuler(new Vector3(0f, yawDegrees, 0f));
        // As a child of the box, the lid shares its yaw. The extra 0.03 is half the lid's
        // thickness, which rests it on the top face.
        Shapes.Add(name + " top", Mesh.Cube(size.X * 0.92f, 0.06f, size.Z * 0.92f), color.Scale(1.12f), go.Transform, new Vector3(0f, size.Y / 2f + 0.03f, 0f));
        go.AddComponent<NavObstacle>().SetBox(Vector3.Zero, size);
    }

    private static Transform BuildPlayer(NavGrid grid, FloatingJoystick joystick)
    {
        var player = new GameObject("Player");
        // When the grid finds no walkable point, the player starts at the origin.
        var start = grid.FindClosestWalkable(new Vector3(0f, 0f, -1f), out var walkable) ? walkable : Vector3.Zero;
        player.Transform.Position = start;
        var rig = CharacterRig.Build(player.Transform);
        var agent = player.AddComponent<NavAgent>();
        agent.Speed = 3f;
        agent.StoppingDistance = 0.1f;
        var animator = player.AddComponent<Animator>();
        // WalkCycle hashes these same two names and PlayerSteering sets the values through those
        // hashes, so a rename must be made in both places.
        animator.AddParameter("Speed", AnimatorParameterKind.Float);
        animator.AddParameter("Moving", AnimatorParameterKind.Bool);
        player.AddComponent<WalkCycle>().Rig = rig;
        player.AddComponent<PlayerSteering>().Joystick = joystick;
        return player.Transform;
    }

    private static FloatingJoystick BuildJoystick(Canvas hud)
    {
        // The ring stays hidden until a press. Its radius of 70 matches the joystick's reach, so
        // at full drag the knob's centre lies on the ring's edge.
        var ring = new Image("Joystick") { Color = DemoPalette.JoystickRing, Radius = 70f, RaycastTarget = false, Active = false }
            .Pin(Alignment.TopLeft, Vector2.Zero, new Vector2(140f));
        ring.Pivot = new Vector2(0.5f);
        var knob = new Image("Joystick knob") { Color = DemoPalette.JoystickKnob, Radius = 30f, RaycastTarget = false }
            .Pin(Alignment.Center, Vector2.Zero, new Vector2(60f));
        ring.Children.Add(knob);
        hud.Add(ring);

        var holder = new GameObject("Joystick");
        var joystick = holder.AddComponent<FloatingJoystick>();
        // The joystick's Update returns early until both the ring and the knob are set.
        joystick.Ring = ring;
        joystick.Knob = knob;
        return joystick;
    }
}
