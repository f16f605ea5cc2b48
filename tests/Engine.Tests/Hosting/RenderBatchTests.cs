/*
 * Fills a world with shapes, collects them into a render list and inspects the resulting items and
 * batches. Items lie in one array with the solid ones first, and each batch is a run in it given
 * by start and count. Collecting with just an eye position sorts but has no view to cull or pick
 * detail by; collecting with a RenderView does both. The helpers create objects in the current
 * world, which is the one the test instance holds.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Hosting;

/// <summary>How a frame's shapes are grouped into draw calls, left out when out of view, and given their detail.</summary>
public sealed class RenderBatchTests : IDisposable
{
    /// <summary>
    /// Created before any test body runs, so the objects the helpers make have a current world to
    /// join.
    /// </summary>
    private readonly World world = new();
    private readonly RenderList list = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each shape gets a Material of its own, so shapes that end up in one batch do so by mesh and
    /// not because they share a material.
    /// </summary>
    private static MeshRenderer Shape(Vector3 position, Mesh mesh, Color color, float scale = 1f)
    {
        var go = new GameObject("shape");
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = new Material(color);
        return renderer;
    }

    // 12 up and 10 back, looking down at the floor at 50 degrees, as the site's camera does.
    private static RenderView SiteView(bool orthographic = false)
    {
        // The centre of the view meets the floor close to the origin: 12 / tan 50° is about 10.07,
        // which from z = -10 ends near z = 0.07. Both the field of view and the orthographic size
        // are set so that one helper serves both projections.
        var go = new GameObject("camera");
        go.Transform.Position = new Vector3(0, 12, -10);
        go.Transform.EulerAngles = new Vector3(50, 0, 0);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.ScreenWidth = 1280;
        camera.ScreenHeight = 720;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 8;
        return RenderView.Of(camera);
    }

    /// <summary>
    /// Shapes are added in mixed order, so the grouping cannot come from insertion order. The
    /// expected runs are two balls, three cubes and one floor.
    /// </summary>
    [Fact]
    public void Copies_of_a_shape_share_one_batch_whatever_their_colour_and_batches_run_from_small_shapes_to_large()
    {
        var floor = Mesh.Plane(30, 30);
        var ball = Mesh.Sphere(0.1f);
        Shape(Vector3.Zero, floor, Color.Gray);
        Shape(new Vector3(1, 0, 0), Mesh.UnitCube, Color.Red);
        Shape(new Vector3(2, 0, 0), ball, Color.Red);
        Shape(new Vector3(3, 0, 0), Mesh.UnitCube, Color.Blue);
        Shape(new Vector3(4, 0, 0), ball, Color.Green);
        Shape(new Vector3(5, 0, 0), Mesh.Cube(1, 1, 1), Color.Green); // equal to the unit cube, though another object

        list.Collect(world, Vector3.Zero);

        var batches = list.Batches.ToArray();
        Assert.Equal([ball, Mesh.UnitCube, floor], batches.Select(b => b.Mesh));
        Assert.Equal([2, 3, 1], batches.Select(b => b.Count));
        // A running sum of the counts must equal each batch's start and finally the number of
        // items, which shows that the batches cover the array without gap or overlap.
        var start = 0;
        foreach (var batch in batches)
        {
            Assert.Equal(start, batch.Start);
            Assert.False(batch.IsTransparent);
            foreach (var item in list.Items.Slice(batch.Start, batch.Count)) Assert.Equal(batch.Mesh, item.Mesh);
            start += batch.Count;
        }

        Assert.Equal(list.Items.Length, start);
    }

    /// <summary>
    /// Blending needs far shapes drawn first, so the order by distance outranks grouping. The
    /// spheres at 9 and 8 are neighbours and share a call, but the one at 2 cannot join them
    /// because the cube at 5 lies between.
    /// </summary>
    [Fact]
    public void See_through_shapes_keep_their_far_to_near_order_and_only_neighbours_of_one_shape_share_a_call()
    {
        var glass = Color.Blue.WithAlpha(120);
        Shape(new Vector3(0, 0, 1), Mesh.UnitCube, Color.Red);
        Shape(new Vector3(0, 0, 9), Mesh.UnitSphere, glass);
        Shape(new Vector3(0, 0, 8), Mesh.UnitSphere, glass);
        Shape(new Vector3(0, 0, 5), Mesh.UnitCube, glass);
        Shape(new Vector3(0, 0, 2), Mesh.UnitSphere, glass);

        list.Collect(world, Vector3.Zero);

        var seeThrough = list.Batches.ToArray().Where(b => b.IsTransparent).ToArray();
        Assert.Equal([(Mesh.UnitSphere, 2), (Mesh.UnitCube, 1), (Mesh.UnitSphere, 1)], seeThrough.Select(b => (b.Mesh, b.Count)));
        // The see-through batches begin right where the solid items end.
        Assert.Equal(list.OpaqueCount, seeThrough[0].Start);
        var depths = list.Items[list.OpaqueCount..].ToArray().Select(i => i.LocalToWorld.Translation.Z);
        Assert.Equal([9f, 8f, 5f, 2f], depths);
    }

    /// <summary>
    /// Culling has to go by a shape's extent and not its centre. The cube scaled by 80 is centred
    /// at x = 40 and reaches back to x = 0, and the floor reaches from x = -10 to 90, so both stay
    /// although their centres are out of view.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_the_camera_cannot_see_is_left_out_but_a_large_shape_reaching_into_view_is_kept(bool orthographic)
    {
        var view = SiteView(orthographic);
        Shape(new Vector3(0, 0, 3), Mesh.UnitCube, Color.Red); // straight ahead
        Shape(new Vector3(0, 0, -30), Mesh.UnitCube, Color.Red); // behind the camera
        Shape(new Vector3(60, 0, 3), Mesh.UnitCube, Color.Red); // far off to the right
        Shape(new Vector3(0, 40, 3), Mesh.UnitCube, Color.Red); // high above the view
        Shape(new Vector3(40, 0, 3), Mesh.UnitCube, Color.Blue, scale: 80f); // centred off screen, reaching well into it
        Shape(new Vector3(40, 0, 3), Mesh.Plane(100, 100), Color.Gray); // the floor: its middle is off screen

        list.Collect(world, view);

        Assert.Equal(3, list.Items.Length);
        Assert.Equal(3, list.CulledCount);
        // The patterns name coordinates that belong to the three unseen shapes alone, so this
        // confirms which ones were dropped and not just how many.
        Assert.DoesNotContain(list.Items.ToArray(), i => i.LocalToWorld.Translation is { Z: -30 } or { X: 60 } or { Y: 40 });
    }

    [Fact]
    public void A_round_shape_gets_less_detail_the_smaller_it_is_on_screen_and_boxes_have_only_one()
    {
        var view = SiteView();
        // The camera's viewing direction, worked out from its pitch of 50 degrees: about (0,
        // -0.77, 0.64). Shapes placed along it sit in the middle of the view, where culling cannot
        // remove them.
        var forward = Vector3.Normalize(new Vector3(0, -MathF.Sin(50 * GameMath.Deg2Rad), MathF.Cos(50 * GameMath.Deg2Rad)));
        Vector3 Ahead(float distance) => view.Eye + (forward * distance);
        // Half the screen height over the tangent of half the field of view is 360 / tan 20°,
        // about 989 px for one unit at distance one. A radius of 0.1 at distance 3 is then 989 *
        // 0.1 / 3, or 33 px.
        Shape(Ahead(3), Mesh.Sphere(0.1f), Color.Red); // about 33 px across its radius
        Shape(Ahead(40), Mesh.Sphere(0.1f), Color.Red); // about 2.5 px
        Shape(Ahead(10), Mesh.Sphere(3f), Color.Red);
        Shape(Ahead(10), Mesh.Cube(6, 6, 6), Color.Red);
        Shape(Ahead(40), Mesh.Sphere(0.1f), Color.Red, scale: 30f); // scaled up, as large on screen as a ball of 3

        list.Collect(world, view);

        // Finds one item by mesh, place and scale; the scale is needed because two equal balls
        // stand at distance 40. The shapes are not rotated, so M11 holds the plain scale. Single
        // throws if no item or more than one fits.
        int DetailOf(Mesh mesh, float distance, float scale = 1f) =>
            list.Items.ToArray().Single(i => i.Mesh == mesh && Vector3.Distance(i.LocalToWorld.Translation, Ahead(distance)) < 1e-3f && i.LocalToWorld.M11 == scale).Detail;
        Assert.Equal(PrimitiveGeometry.FullDetail, DetailOf(Mesh.Sphere(0.1f), 3));
        Assert.Equal(0, DetailOf(Mesh.Sphere(0.1f), 40));
        Assert.Equal(PrimitiveGeometry.FullDetail, DetailOf(Mesh.Sphere(3f), 10));
        Assert.Equal(PrimitiveGeometry.FullDetail, DetailOf(Mesh.Sphere(0.1f), 40, 30f));
        Assert.Equal(0, DetailOf(Mesh.Cube(6, 6, 6), 10));

        // Without a view nothing is known of sizes on screen: every round shape is drawn at full detail.
        list.Collect(world, Vector3.Zero);
        Assert.All(list.Items.ToArray().Where(i => i.Mesh.IsRound), i => Assert.Equal(PrimitiveGeometry.FullDetail, i.Detail));
    }

    /// <summary>
    /// The list is reused from frame to frame, so batches of the previous frame must not linger: a
    /// cube and a sphere give two batches, and once the cube has become a sphere there is one batch
    /// of two.
    /// </summary>
    [Fact]
    public void A_later_frame_regroups_from_scratch()
    {
        var a = Shape(Vector3.Zero, Mesh.UnitCube, Color.Red);
        Shape(Vector3.One, Mesh.UnitSphere, Color.Red);
        list.Collect(world, Vector3.Zero);
        Assert.Equal(2, list.Batches.Length);

        a.Filter!.Mesh = Mesh.UnitSphere; // the renderer's remembered shape changes with its filter
        list.Collect(world, Vector3.Zero);
        var batch = Assert.Single(list.Batches.ToArray());
        Assert.Equal((Mesh.UnitSphere, 2), (batch.Mesh, batch.Count));
    }
}
