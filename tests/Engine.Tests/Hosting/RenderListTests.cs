/*
 * Checks which renderers a frame's render list takes in, in what order, and with which matrix and
 * light. A test builds objects in the current world, calls Collect, and reads the items. Items are
 * identified by their material, so a shape whose name is looked up must first be registered
 * through Named. Destroying objects and advancing animators take effect in world.Tick, so such
 * tests tick before they collect again.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Hosting;

public sealed class RenderListTests : IDisposable
{
    private readonly World world = new();
    private readonly RenderList list = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The parent is set before the position, so the position given is where the shape stands in
    /// the world, whatever its parent's place or scale.
    /// </summary>
    private static MeshRenderer Shape(string name, Vector3 position, Color color, Mesh? mesh = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh ?? Mesh.UnitCube;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = new Material(color);
        return renderer;
    }

    /// <summary>
    /// Collects afresh and returns the names in drawing order. A collected shape that was not
    /// registered makes the dictionary lookup throw, so an unexpected item fails the test as well.
    /// </summary>
    private string[] Collected()
    {
        list.Collect(world, Vector3.Zero);
        var names = new List<string>();
        foreach (var item in list.Items) names.Add(Names[item.Material]);
        return [.. names];
    }

    /// <summary>
    /// Works as a key because Shape gives each renderer a new Material, which makes a material
    /// stand for exactly one shape.
    /// </summary>
    private Dictionary<Material, string> Names { get; } = [];

    private MeshRenderer Named(MeshRenderer r)
    {
        Names[r.Material!] = r.Name;
        return r;
    }

    /// <summary>
    /// Each object but the first lacks one or more of the conditions for being drawn. The second
    /// half then turns the switches round, which shows that a renderer returns once it or its
    /// parent is active again and was not dropped for good.
    /// </summary>
    [Fact]
    public void Only_renderers_that_are_active_enabled_and_have_a_shape_and_a_visible_material_are_drawn()
    {
        var shown = Named(Shape("shown", Vector3.Zero, Color.Red));
        var disabled = Named(Shape("disabled", Vector3.Zero, Color.Red));
        disabled.Enabled = false;
        var parent = new GameObject("parent");
        Named(Shape("under inactive", Vector3.Zero, Color.Red, parent: parent.Transform));
        parent.SetActive(false);
        var noMesh = Named(Shape("no mesh", Vector3.Zero, Color.Red));
        noMesh.Filter!.Mesh = null;
        Named(Shape("invisible", Vector3.Zero, Color.Clear));
        // These two objects are separate: one has a shape but no renderer, the other a renderer
        // with neither filter nor material. Neither may produce an item.
        new GameObject("no material").AddComponent<MeshFilter>().Mesh = Mesh.UnitCube;
        new GameObject("no material").AddComponent<MeshRenderer>();

        Assert.Equal(["shown"], Collected());

        disabled.Enabled = true;
        parent.SetActive(true);
        shown.GameObject.SetActive(false);
        // Sorted by name because the order among solid shapes is not what this test is about.
        Assert.Equal(["disabled", "under inactive"], Collected().Order());
    }

    [Fact]
    public void Destroyed_renderers_leave_the_list_at_the_end_of_the_frame()
    {
        var a = Named(Shape("a", Vector3.Zero, Color.Red));
        Named(Shape("b", Vector3.Zero, Color.Red));
        var c = Named(Shape("c", Vector3.Zero, Color.Red));

        a.GameObject.Destroy();
        // Destruction is deferred, so the object is still listed until the tick ends the frame.
        Assert.Equal(3, Collected().Length);
        world.Tick(0.01f);
        Assert.Equal(["b", "c"], Collected().Order());

        // Destroys the renderer component alone; its GameObject stays, and the shape must leave
        // the list all the same.
        world.Destroy(c);
        world.Tick(0.01f);
        Assert.Equal(["b"], Collected());
    }

    /// <summary>
    /// Order goes by distance from the eye at the origin, not by depth along z: the middle pane is
    /// at z = 0 but 5 units up, so it falls between those at 9 and 2.
    /// </summary>
    [Fact]
    public void See_through_shapes_come_after_the_solid_ones_from_far_to_near()
    {
        Named(Shape("near glass", new Vector3(0, 0, 2), Color.Blue.WithAlpha(100)));
        Named(Shape("solid", new Vector3(0, 0, 1), Color.Red));
        Named(Shape("far glass", new Vector3(0, 0, 9), Color.Blue.WithAlpha(100)));
        Named(Shape("mid glass", new Vector3(0, 5, 0), Color.Blue.WithAlpha(100)));

        Assert.Equal(["solid", "far glass", "mid glass", "near glass"], Collected());
        Assert.Equal(1, list.OpaqueCount);
    }

    [Fact]
    public void Each_item_carries_its_objects_world_matrix()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2f);
        Shape("child", new Vector3(11, 1, 0), Color.Red, Mesh.Sphere(0.5f), parent.Transform);

        list.Collect(world, Vector3.Zero);
        var item = Assert.Single(list.Items.ToArray());
        Assert.Equal(Mesh.Sphere(0.5f), item.Mesh);
        Assert.Equal(new Vector3(11, 1, 0), item.LocalToWorld.Translation);
        // The parent's scale of 2 is part of the matrix, so a point one unit along the child's x
        // axis lands at 11 + 2 = 13.
        Assert.Equal(new Vector3(13, 1, 0), Vector3.Transform(Vector3.UnitX, item.LocalToWorld));
    }

    [Fact]
    public void The_light_is_the_first_enabled_one_and_none_once_it_is_switched_off()
    {
        var sun = new GameObject("sun").AddComponent<DirectionalLight>();
        list.Collect(world, Vector3.Zero);
        Assert.Same(sun, list.Light);

        sun.Enabled = false;
        list.Collect(world, Vector3.Zero);
        Assert.Null(list.Light);
    }

    /// <summary>
    /// Indices divisible by 3 are see-through, which makes 200 of the 600 and leaves 400 solid. The
    /// second Collect must replace the first result; appending to it would give 1200.
    /// </summary>
    [Fact]
    public void Many_renderers_fit_and_a_later_frame_reuses_the_list()
    {
        for (var i = 0; i < 600; i++) Shape("s" + i, new Vector3(i, 0, 0), i % 3 == 0 ? Color.Red.WithAlpha(128) : Color.Red);
        list.Collect(world, Vector3.Zero);
        Assert.Equal(600, list.Items.Length);
        Assert.Equal(400, list.OpaqueCount);

        list.Collect(world, Vector3.Zero);
        Assert.Equal(600, list.Items.Length);
    }

    /// <summary>
    /// The pose is laid over the object's own place while drawing. With a lift of 2 and a scale of
    /// 2, the box goes to y = 2 and the lid, one unit above it, to 2 + 2 * 1 = 4. The quarter turn
    /// about y checks that the lift and the lid's offset keep to the upright axis.
    /// </summary>
    [Fact]
    public void A_playing_animator_poses_its_object_and_everything_under_it()
    {
        var box = Shape("box", new Vector3(5, 0, 0), Color.Red);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var lid = Shape("lid", Vector3.Zero, Color.Blue, parent: box.Transform);
        lid.Transform.LocalPosition = new Vector3(0, 1, 0);
        Named(box);
        Named(lid);
        var animator = box.GameObject.AddComponent<Animator>();
        animator.AddClip("Bounce", 1f).WithCurve(static t => new ClipPose(new Vector3(0, 2, 0), new Vector3(2f), 0f, 0f));

        list.Collect(world, Vector3.Zero);
        Assert.Equal(new Vector3(5, 1, 0), Find("lid").LocalToWorld.Translation); // nothing playing: as placed

        animator.Play("Bounce");
        world.Tick(0.1f);
        list.Collect(world, Vector3.Zero);
        AssertClose(new Vector3(5, 2, 0), Find("box").LocalToWorld.Translation);
        AssertClose(new Vector3(5, 4, 0), Find("lid").LocalToWorld.Translation); // lifted with the box and its offset doubled
    }

    /// <summary>
    /// A renderer may remember which animator poses it, so each change above it must renew that: a
    /// new parent, an animator added or removed, and a further ancestor gaining one.
    /// </summary>
    [Fact]
    public void The_posing_animator_follows_the_shape_when_the_tree_above_it_changes()
    {
        var lifted = new ClipPose(new Vector3(0, 2, 0), Vector3.One, 0f, 0f);
        var box = new GameObject("box");
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(3, 0, 0);
        var ball = Named(Shape("ball", Vector3.Zero, Color.Red, parent: box.Transform));
        Playing(box, lifted);
        world.Tick(0.1f);
        // Collects again on each call, so the position reflects the tree as it is at that moment.
        Vector3 Drawn()
        {
            list.Collect(world, Vector3.Zero);
            return Find("ball").LocalToWorld.Translation;
        }

        AssertClose(new Vector3(0, 2, 0), Drawn());

        ball.Transform.SetParent(crate.Transform, worldPositionStays: false);
        AssertClose(new Vector3(3, 0, 0), Drawn()); // the crate has no animator

        var crateAnimator = Playing(crate, lifted);
        world.Tick(0.1f);
        AssertClose(new Vector3(3, 2, 0), Drawn());

        var shelf = new GameObject("shelf");
        crate.Transform.SetParent(shelf.Transform, worldPositionStays: true);
        // The crate's own animator is nearer, so the height stays 2; poses of stacked animators
        // are not added up, which would give 7.
        Playing(shelf, new ClipPose(new Vector3(0, 5, 0), Vector3.One, 0f, 0f));
        world.Tick(0.1f);
        AssertClose(new Vector3(3, 2, 0), Drawn()); // the nearest animator poses it

        world.Destroy(crateAnimator);
        // The tick completes the removal of the crate's animator; after it the search reaches the
        // shelf, whose lift is 5.
        world.Tick(0.1f);
        AssertClose(new Vector3(3, 5, 0), Drawn()); // now the shelf's does
    }

    /// <summary>
    /// The clip loops and its curve ignores the time, so the pose holds however often the world is
    /// ticked. At least one tick should follow before the result is read, as the callers do.
    /// </summary>
    private static Animator Playing(GameObject go, ClipPose pose)
    {
        var animator = go.AddComponent<Animator>();
        animator.AddClip("Hold", 1f, loop: true).WithCurve(_ => pose);
        animator.Play("Hold");
        return animator;
    }

    /// <summary>
    /// Searches the items of the latest Collect, so one must have run since the last change. A
    /// missing shape throws with its name, which makes the failed test easy to read.
    /// </summary>
    private RenderItem Find(string name)
    {
        foreach (var item in list.Items)
        {
            if (Names[item.Material] == name) return item;
        }

        throw new InvalidOperationException(name);
    }

    /// <summary>
    /// Allows a small distance because posed positions pass through several matrix products, and
    /// the message prints both vectors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
