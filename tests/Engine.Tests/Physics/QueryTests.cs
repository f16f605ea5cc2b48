/*
 * Checks the overlap, check and raycast queries against small scenes whose answers can be worked
 * out by hand. Each test fills its own PhysicsScene, asks through Physics and compares colliders
 * by identity, with AssertHit covering point, normal and distance. Several tests query without
 * stepping first, so a collider must be found as soon as it is added. Moving or turning it
 * afterwards shows only after a step or SyncTransforms, or at once with AutoSyncTransforms.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    private PhysicsWorld Physics => scene.Physics;

    [Fact]
    public void Overlap_queries_filter_by_layer_mask_and_triggers_and_fill_at_most_the_buffer()
    {
        var crate = scene.Box("crate", Vector3.Zero, Vector3.One, layer: 1);
        var ball = scene.Sphere("ball", new Vector3(1f, 0f, 0f), layer: 2);
        var zone = scene.Box("zone", new Vector3(0f, 0f, 1f), Vector3.One, trigger: true, layer: 3);
        scene.Box("far", new Vector3(10f, 0f, 0f), Vector3.One, layer: 1);
        var buffer = new Collider[8];

        // Compared as sets, which leaves the order of overlap results open. Ball and zone both
        // begin 0.5 from the centre, well within radius 2, while far begins at x 9.5.
        Assert.Equal(new HashSet<Collider> { crate, ball, zone }, Found(Physics.OverlapSphere(Vector3.Zero, 2f, buffer)));
        // A mask has one bit per layer: bits 1 and 3 keep crate and zone and drop ball, which is
        // on layer 2.
        Assert.Equal(new HashSet<Collider> { crate, zone }, Found(Physics.OverlapSphere(Vector3.Zero, 2f, buffer, (1 << 1) | (1 << 3))));
        Assert.Equal(new HashSet<Collider> { crate, ball }, Found(Physics.OverlapSphere(Vector3.Zero, 2f, buffer, includeTriggers: false)));
        // Three colliders qualify but the buffer has one slot, so the count is what was written,
        // not what was found.
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 2f, new Collider[1]));
        Assert.Equal(new HashSet<Collider> { ball, zone }, Physics.OverlapSphere(Vector3.Zero, 2f, (1 << 2) | (1 << 3)).ToArray().ToHashSet());
        Assert.True(Physics.CheckSphere(new Vector3(10f, 0f, 0f), 0.1f));
        Assert.False(Physics.CheckSphere(new Vector3(10f, 0f, 0f), 0.1f, layerMask: 1 << 2));
        // Even with 1 as the half extent this box covers x 4 to 6, between ball's edge at 1.5 and
        // far's at 9.5.
        Assert.False(Physics.CheckBox(new Vector3(5f, 0f, 0f), Vector3.One, Quaternion.Identity));

        HashSet<Collider> Found(int n) => buffer.Take(n).ToHashSet();
    }

    [Fact]
    public void Overlap_box_follows_its_rotation()
    {
        var alongX = scene.Sphere("x", new Vector3(2.5f, 0f, 0f), 0.2f);
        var alongZ = scene.Sphere("z", new Vector3(0f, 0f, 2.5f), 0.2f);
        // Reaches 3 along X but only 0.1 sideways, so it meets the sphere at x 2.5 and misses the
        // one at z 2.5. A quarter turn about Y swings the long side onto Z and swaps the two.
        var half = new Vector3(3f, 0.1f, 0.1f);

        Assert.Equal([alongX], Physics.OverlapBox(Vector3.Zero, half, Quaternion.Identity).ToArray());
        Assert.Equal([alongZ], Physics.OverlapBox(Vector3.Zero, half, GameMath.FromEuler(new Vector3(0f, 90f, 0f))).ToArray());
    }

    [Fact]
    public void Raycast_returns_the_nearest_hit_with_its_point_normal_and_distance()
    {
        var a = scene.Box("a", new Vector3(5f, 0f, 0f), Vector3.One);
        var b = scene.Box("b", new Vector3(10f, 0f, 0f), Vector3.One, layer: 2);
        var t = scene.Sphere("t", new Vector3(15f, 0f, 0f), trigger: true);
        var cap = scene.Add<CapsuleCollider>("cap", new Vector3(20f, 0f, 0f));
        var turned = scene.Box("turned", new Vector3(0f, 0f, -10f), Vector3.One);
        turned.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        // The box was turned after it was added, so the queries need this sync to see the
        // rotation.
        Physics.SyncTransforms();

        // The direction has length 2, yet the distance comes back as 4.5: distances are in world
        // units whatever the length of the direction.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), float.PositiveInfinity, out var hit));
        AssertHit(hit, a, new Vector3(4.5f, 0f, 0f), -Vector3.UnitX, 4.5f);
        // Leaves out only layer 0, where a is, so the ray goes on to b.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out hit, ~(1 << 0)));
        AssertHit(hit, b, new Vector3(9.5f, 0f, 0f), -Vector3.UnitX, 9.5f);
        // The near face of a is at 4.5, just out of reach. The miss must also clear the hit left
        // in the variable by the call before.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 4.4f, out hit));
        Assert.Null(hit.Collider);
        Assert.True(Physics.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitX, 100f, out hit)); // starts inside a: a is not hit
        Assert.Same(b, hit.Collider);
        Assert.True(Physics.Raycast(new Vector3(15.2f, 0f, 0f), -Vector3.UnitX, 100f, out hit)); // starts inside the ball t
        AssertHit(hit, b, new Vector3(10.5f, 0f, 0f), Vector3.UnitX, 4.7f);
        // Starts inside the rounded top of cap, with nothing further along X to hit.
        Assert.True(Physics.Raycast(new Vector3(20f, 0.8f, 0f), Vector3.UnitX, 100f, out hit, includeTriggers: false) is false);

        Assert.True(Physics.Raycast(new Vector3(15f, 5f, 0f), -Vector3.UnitY, 10f, out hit));
        AssertHit(hit, t, new Vector3(15f, 0.5f, 0f), Vector3.UnitY, 4.5f);
        Assert.False(Physics.Raycast(new Vector3(15f, 5f, 0f), -Vector3.UnitY, 10f, out _, includeTriggers: false));
        Assert.True(Physics.Raycast(new Vector3(20f, 10f, 0f), -Vector3.UnitY, 100f, out hit));
        // A capsule with default settings tops out at y 1 and its side lies 0.5 from the axis,
        // hence 10 - 1 = 9 here and 5 - 0.5 = 4.5 below.
        AssertHit(hit, cap, new Vector3(20f, 1f, 0f), Vector3.UnitY, 9f);
        Assert.True(Physics.Raycast(new Vector3(20f, 0.2f, -5f), Vector3.UnitZ, 100f, out hit));
        AssertHit(hit, cap, new Vector3(20f, 0.2f, -0.5f), -Vector3.UnitZ, 4.5f);
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out hit));
        Assert.Same(turned, hit.Collider);
        // At 45 degrees the cube points an edge at the ray. Half the diagonal of its unit square
        // is the root of 0.5, about 0.707, so the distance is about 9.293. No single face normal
        // applies at an edge, so none is checked.
        Assert.Equal(10f - MathF.Sqrt(0.5f), hit.Distance, 1e-4f);

        var hits = new RaycastHit[8];
        var n = Physics.RaycastAll(new Vector3(0f, 0.1f, 0f), Vector3.UnitX, 100f, hits);
        // Compared as a sequence: hits must come nearest first.
        Assert.Equal([a, b, t, cap], hits.Take(n).Select(h => h.Collider));
        Assert.Equal([4.5f, 9.5f], hits.Take(2).Select(h => h.Distance));
        // With more hits than room, the nearest ones must be kept, not just any two.
        var nearest = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastAll(new Vector3(0f, 0.1f, 0f), Vector3.UnitX, 100f, nearest));
        Assert.Equal([a, b], nearest.Select(h => h.Collider));
        Assert.Equal([a, t, cap], Physics.RaycastAll(new Vector3(0f, 0.1f, 0f), Vector3.UnitX, 100f, ~(1 << 2)).ToArray().Select(h => h.Collider));
        // A zero vector has no direction, so the answer is no hits.
        Assert.Equal(0, Physics.RaycastAll(Vector3.Zero, Vector3.Zero, 100f, hits));
    }

    [Fact]
    public void Queries_see_moves_after_the_step_or_a_sync_and_at_once_with_auto_sync()
    {
        var box = scene.Box("box", Vector3.Zero, Vector3.One);
        var far = new Vector3(30f, 0f, 30f);
        box.Transform.Position = far;
        // Not synced yet, so the box is still found at its old place.
        Assert.True(Physics.CheckSphere(Vector3.Zero, 0.1f));
        scene.Step();
        Assert.False(Physics.CheckSphere(Vector3.Zero, 0.1f));
        Assert.True(Physics.CheckSphere(far, 0.1f));

        box.Transform.Position = Vector3.Zero;
        Physics.SyncTransforms();
        Assert.True(Physics.CheckSphere(Vector3.Zero, 0.1f));

        Physics.AutoSyncTransforms = true;
        box.Transform.Position = far;
        Assert.True(Physics.Raycast(far + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _));
        box.Size = new Vector3(10f); // sizes apply at once either way
        // At size 10 the box reaches 5 from its centre and covers the probe at 4.5; at the old
        // size it ended at 0.5.
        Assert.True(Physics.CheckSphere(far + new Vector3(4.5f, 0f, 0f), 0.1f));
    }

    [Fact]
    public void A_collider_enabled_between_steps_far_beyond_the_rest_is_hit_at_once()
    {
        scene.Box("near", Vector3.Zero, Vector3.One);
        scene.Step();
        var distant = scene.Box("distant", new Vector3(0f, 0f, 500f), Vector3.One);

        // The ray starts beyond near, which ends at z 0.5, and meets distant's face at 499.5, so
        // 497.5 away. Search bounds left over from the last step would end the ray too early.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 2f), Vector3.UnitZ, float.PositiveInfinity, out var hit));
        Assert.Same(distant, hit.Collider);
        Assert.Equal(497.5f, hit.Distance, 1e-3f);
    }

    private static void AssertHit(RaycastHit hit, Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Assert.Same(collider, hit.Collider);
        Assert.Equal(distance, hit.Distance, 1e-4f);
        Assert.True(Vector3.Distance(point, hit.Point) < 1e-4f, $"point {hit.Point}, expected {point}");
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"normal {hit.Normal}, expected {normal}");
    }
}
