/*
 * Plays the inspection mini-game through an InspectionScene, from laying out a sample to the
 * reported verdict. Each test goes through Open, which returns the game, its sample and a list
 * that collects what OnFinished reports: true for a pass, false for a defect. From there a test
 * either calls Touch on the magnifying glass directly or steers the pointer, with Screen and
 * SweepOver turning volumes into places to press. Nothing timed happens until the test advances
 * the scene, so the delays are checked by running to just before and just after the moment.
 */
using System.Numerics;
using Configs;
using Engine.Rendering;
using Game.Production.Inspection;

namespace Game.Tests.Production.Inspection;

public sealed class MiniGameTests
{
    [Fact]
    public void A_flawless_sample_of_twenty_volumes_passes_on_the_twentieth_new_one_a_second_later()
    {
        using var scene = new InspectionScene(defect: 0f);
        var (game, sample, results) = Open(scene, scene.Bar);
        Assert.False(sample.Defective);
        Assert.Equal(20, sample.colliders.Count);
        Assert.Equal(20f, game.magnify!.Max);

        // Nineteen different volumes and one repeat give a count of 19, so the bar stands at 19/20
        // = 0.95 and the game goes on.
        for (var i = 0; i < 19; i++) game.magnify.Touch(sample.colliders[i]);
        game.magnify.Touch(sample.colliders[0]); // a volume already swept counts once
        scene.Run(0.5f);
        Assert.Equal(19, game.magnify.Swept);
        Assert.Equal(19f / 20f, game.progressBar!.Fill, 3);
        Assert.False(game.Ending);

        game.magnify.Touch(sample.colliders[19]);
        // Ending is set inside the Touch call itself, before a frame has run; only the report is
        // delayed.
        Assert.True(game.Ending);
        Assert.Equal(game.preview!.goodResultSprite, game.preview.ResultSprite);
        // The two runs bracket one second: nothing is reported at 0.98 s, and the result is there
        // at 1.02 s.
        scene.Run(0.98f);
        Assert.Empty(results);
        scene.Run(0.04f);
        Assert.Equal([true], results);
        Assert.False(game.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_defective_sample_never_fills_its_bar_and_ends_only_when_its_flaw_is_reported_three_seconds_after_the_touch()
    {
        using var scene = new InspectionScene(defect: 1f);
        var (game, sample, results) = Open(scene, scene.Bar);
        Assert.True(sample.Defective);
        // The maximum is one more than the twenty volumes, so sweeping them all reaches only
        // 20/21, about 0.952, and the missing share belongs to the flaw.
        Assert.Equal(21f, game.magnify!.Max);

        foreach (var volume in sample.colliders) game.magnify.Touch(volume);
        scene.Run(10f);
        Assert.Equal(20f / 21f, game.progressBar!.Fill, 3);
        Assert.False(game.Ending);

        game.magnify.Touch(sample.defectCollider!);
        Assert.False(sample.defectCollider!.Enabled);
        // The touch disables the flaw's collider at once, but the ending waits: not yet at 2.9 s,
        // reached by 3.04 s.
        scene.Run(2.9f);
        Assert.False(game.Ending);
        scene.Run(0.14f);
        Assert.True(game.Ending);
        Assert.Equal(game.preview!.badResultSprite, game.preview.ResultSprite);
        Assert.False(game.magnify.GameObject.ActiveSelf);

        // The large picture stays up for two seconds, then the game closes with the defect.
        scene.Run(2.05f);
        Assert.True(game.defectDisplay!.Shown);
        Assert.Empty(results);
        scene.Run(0.4f);
        Assert.False(game.defectDisplay.Shown);
        Assert.Equal([false], results);
    }

    [Fact]
    public void Only_a_pressed_moving_pointer_moves_the_glass_and_the_next_game_puts_it_back_where_it_began()
    {
        using var scene = new InspectionScene();
        var (game, sample, _) = Open(scene, scene.Bar);
        var glass = game.magnify!.Transform;
        var start = glass.Position;
        Assert.Equal(start, game.magnifyStartPosition);

        // The aim is one sample height above the sample's position, converted by Screen to the
        // place a finger must press.
        var over = Screen(scene, sample.Transform.Position + new Vector3(0f, sample.Height, 0f), game.magnify);
        scene.Input.SetPointer(over, held: false);
        scene.Frames(3);
        Assert.Equal(start, glass.Position); // no touch

        scene.Input.SetPointer(over, held: true);
        scene.Frames(1);
        var touched = glass.Position;
        Assert.NotEqual(start, touched);
        Assert.True(touched.Y > sample.Transform.Position.Y + sample.Height, "the glass hovers above the sample");

        // A finger held still leaves the glass wherever it is.
        glass.Position = start;
        // The glass was put back by hand, so any frame that placed it from a held but unmoved
        // pointer would show up as a changed position.
        for (var i = 0; i < 10; i++)
        {
            scene.Input.SetPointer(over, held: true);
            scene.Frames(1);
        }

        Assert.Equal(start, glass.Position);
        // One pixel of movement is enough to bring the glass back under the pointer. Only its
        // height is compared, to two decimals, because the sideways position has shifted a little.
        scene.Input.SetPointer(over + new Vector2(1f, 0f), held: true);
        scene.Frames(1);
        Assert.Equal(touched.Y, glass.Position.Y, 2);

        scene.Input.SetPointer(over, held: false);
        // No frame runs between Init and the check, so Init itself must restore the position.
        game.Init(scene.Bar);
        Assert.Equal(start, glass.Position);
    }

    /// <summary>
    /// Each row gives a shape and its height; the test fixes the other dimensions. The cube comes
    /// both flat and tall.
    /// </summary>
    public static TheoryData<PrimitiveKind, float> Shapes => new()
    {
        { PrimitiveKind.Cube, 0.1f },
        { PrimitiveKind.Cube, 0.4f },
        { PrimitiveKind.Cylinder, 0.3f },
        { PrimitiveKind.Sphere, 0.3f },
        { PrimitiveKind.Capsule, 0.5f },
        { PrimitiveKind.Cone, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Sweeping_the_pointer_over_any_flawless_sample_passes_it(PrimitiveKind shape, float height)
    {
        using var scene = new InspectionScene(defect: 0f);
        // The sphere gets half the height, so 0.3 becomes 0.15, while the others take the height
        // whole beside a fixed width. Cubes fall through to the last arm.
        var mesh = shape switch
        {
            PrimitiveKind.Sphere => Mesh.Sphere(height * 0.5f),
            PrimitiveKind.Cylinder => Mesh.Cylinder(0.16f, height),
            PrimitiveKind.Capsule => Mesh.Capsule(0.2f, height),
            PrimitiveKind.Cone => Mesh.Cone(0.15f, height),
            _ => Mesh.Cube(0.5f, height, 0.16f),
        };
        var product = new ItemConfig { Name = "Piece", Factory = scene.Forge, Visuals = [new ItemConfigBase.Visual(mesh, new Material(Color.Gray))] };
        product.Load();
        FinishedItemLooks.AssignTo(product);
        var (game, sample, results) = Open(scene, product);
        // SweepOver projects the volumes once, before it starts dragging, so the camera must have
        // stopped moving or the swept rectangle would no longer match the sample.
        scene.SecondsUntil(() => game.GetComponent<CloseUpCamera>()!.Arrived && game.magnify!.GameObject.ActiveInHierarchy);

        // A pass may miss some volumes, so up to three are made, ending early once the game is
        // ending. On failure the message lists the volumes still enabled, as offsets from the
        // sample.
        for (var pass = 0; pass < 3 && !game.Ending; pass++) SweepOver(scene, sample, game.magnify!);
        Assert.True(game.Ending, $"{game.magnify!.Swept} of {sample.colliders.Count} volumes swept; left: {string.Join(", ", sample.colliders.Where(c => c.Enabled).Select(c => c.Transform.Position - sample.Transform.Position))}");
        scene.Run(1.1f);
        Assert.Equal([true], results);
    }

    // Opens a game on the bench as the station does: the object on, then the sample laid out.
    private static (MiniGameInspection Game, FinishedItem Sample, List<bool> Results) Open(InspectionScene scene, ItemConfig product)
    {
        var game = scene.Game;
        var results = new List<bool>();
        // Subscribing before the game is switched on and initialised means no result can slip by
        // unrecorded.
        game.OnFinished += results.Add;
        game.GameObject.SetActive(true);
        game.Init(product);
        scene.Run(0.6f);
        Assert.True(game.magnify!.GameObject.ActiveSelf, "the glass shows half a second into the game");
        Assert.Equal(0, game.magnify.Swept); // waiting beside the sample, it touches none of it
        return (game, game.currentItem!, results);
    }

    // Where to press so that the ray, raised by the glass's offset above the finger, meets the point.
    private static Vector2 Screen(InspectionScene scene, Vector3 point, Magnify glass)
    {
        // The press point is shifted by 5% of the screen height: on a screen 1000 high, a point at
        // Y 300 is pressed at 350.
        var p = scene.Camera.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y + (scene.Camera.ScreenHeight * 0.05f));
    }

    // Rows across the sample's outline on the screen, one small move a frame, as a hand would drag.
    private static void SweepOver(InspectionScene scene, FinishedItem sample, Magnify glass)
    {
        // Starting from the opposite extremes lets the first volume set both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var volume in sample.colliders)
        {
            var s = Screen(scene, volume.Transform.Position, glass);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }

        // The rectangle is built from volume positions, not their extents, so the margin carries
        // the strokes past the outermost ones.
        min -= new Vector2(30f);
        max += new Vector2(30f);
        var row = 0;
        // Rows lie 12 apart: positions spanning 100 in height become 160 with the margins, which
        // gives 14 rows of 41 pointer positions.
        for (var y = min.Y; y <= max.Y; y += 12f, row++)
        {
            for (var i = 0; i <= 40; i++)
            {
                var t = i / 40f;
                // Even rows run from min to max and odd rows back, so each row begins next to
                // where the last one ended and the pointer never jumps across the sample.
                var x = row % 2 == 0 ? min.X + ((max.X - min.X) * t) : max.X - ((max.X - min.X) * t);
                scene.Input.SetPointer(new Vector2(x, y), held: true);
                scene.Frames(1);
            }
        }

        // Releasing the pointer ends the drag, so another pass begins with a fresh press.
        scene.Input.SetPointer(max, held: false);
        scene.Frames(1);
    }
}
