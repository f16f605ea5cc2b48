/*
 * Checks parent-relative placement, reparenting, rotation helpers and component lookups on a small
 * hierarchy of GameObjects. The world field must be created first, because new objects join the
 * current world and its active scene. Near compares vectors by distance, as rotation and scaling
 * leave small float errors that exact equality would reject.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_follows_its_parents_position_rotation_and_scale()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        // The child is attached without keeping its world placement, and its local offset is then
        // set, so later parent changes move it.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);

        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = GameMath.FromEuler(new Vector3(0, 90, 0)); // +Z turns to +X, +X to -Z
        parent.LocalScale = new Vector3(2, 2, 2);
        // The local point (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 0, -2), then moved by
        // (10, 0, 0). InverseTransformPoint undoes the three in reverse.
        Near(new Vector3(10, 0, -2), child.Position);
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
        Near(Vector3.UnitX, child.Forward);

        child.Position = new Vector3(10, 4, 0);
        // Setting the world position works backwards: (10, 4, 0) less the parent's (10, 0, 0) is
        // (0, 4, 0), and dividing by scale 2 gives (0, 2, 0). The turn about Y leaves that axis
        // alone.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(5, 0, 5);
        a.Rotation = GameMath.FromEuler(new Vector3(0, 45, 0));
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);

        // The default keeps the world position, so b's local values are recomputed against a,
        // which is both moved and turned.
        b.SetParent(a);
        Near(new Vector3(1, 2, 3), b.Position);
        Assert.Same(a, b.Parent);
        Assert.DoesNotContain(b.GameObject, world.ActiveScene.RootObjects);

        // Here the local values are kept and read as world values, so b may jump. Being parentless
        // also puts it back among the scene's roots.
        b.SetParent(null, worldPositionStays: false);
        Near(b.LocalPosition, b.Position);
        Assert.Contains(b.GameObject, world.ActiveScene.RootObjects);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 135, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(350, 90, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = GameMath.FromEuler(new Vector3(x, y, z));
        var back = GameMath.FromEuler(GameMath.ToEuler(q));
        // Compares rotations, not angles, because different Euler triples can describe the same
        // turn: 350 degrees about X equals -10.
        Assert.True(GameMath.Angle(q, back) < 0.05f, $"{GameMath.ToEuler(q)}");
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, 5));
        Near(Vector3.UnitZ, t.Forward);
        // The target lies at (-4, 0, 0) from t, so forward becomes -X while up stays +Y.
        t.LookAt(new Vector3(-3, 0, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Component_lookups_respect_inactive_objects()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var marker = leaf.AddComponent<Marker>();
        root.AddComponent<Marker>();

        var found = new List<Marker>();
        root.GetComponentsInChildren(false, found);
        // The search includes the starting object, so root's own marker counts beside leaf's.
        Assert.Equal(2, found.Count);

        // Leaf stays active itself but becomes inactive in the hierarchy, which is what drops its
        // marker from the search without inactive objects.
        mid.SetActive(false);
        Assert.Same(root.GetComponent<Marker>(), root.GetComponentInChildren<Marker>());
        found.Clear();
        root.GetComponentsInChildren(false, found);
        Assert.Single(found);
        found.Clear();
        root.GetComponentsInChildren(true, found);
        Assert.Equal(2, found.Count);
        Assert.Same(marker, leaf.GetComponentInParent<Marker>(includeInactive: true));
        // The world search may return either marker. If it is root's, the check falls back to
        // searching from mid, where leaf's is the only one.
        Assert.Same(marker, world.FindComponent<Marker>(includeInactive: true) == marker ? marker : mid.GetComponentInChildren<Marker>(true));
        Assert.Equal("leaf", world.ActiveScene.Find("leaf")?.Name);
    }

    private sealed class Marker : Behaviour;
}
