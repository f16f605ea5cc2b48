/*
 * Runs the same questions through the physics world and through a plain loop over every collider,
 * and demands equal answers. The reference side calls ShapeOverlap and ShapeRaycast directly on
 * the colliders' shapes, so it shares the shape maths and leaves only the choice of candidates
 * under test. Each round ticks, checks contacts, overlaps and rays, then disturbs the crowd, and
 * the next tick takes those changes in. One seeded Random feeds all of it, so an added or moved
 * draw changes the whole scenario after it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>
/// The grid must never change an answer: a seeded crowd of colliders (some huge, some far out, some
/// moving between cells, some switched off and on) is checked against testing every collider.
/// </summary>
public sealed class BroadPhaseTests
{
    [Theory]
    [InlineData(11, 4f)]
    [InlineData(29, 1f)]
    public void Contacts_overlaps_and_rays_match_testing_every_collider(int seed, float cellSize)
    {
        using var world = new World();
        var physics = world.Physics;
        physics.CellSize = cellSize;
        // Gives the layer filter something to reject; CheckContacts reads the same table back.
        physics.SetLayerCollision(1, 2, false);
        var rng = new Random(seed);
        var all = new List<Collider>();
        for (var i = 0; i < 300; i++) all.Add(Spawn(rng, i));
        var touched = 0;

        for (var round = 0; round < 6; round++)
        {
            // Has to come before the checks: touching pairs are found by a step, and this one
            // takes in the previous round's moves.
            world.Tick(0.02f);
            CheckContacts(physics, all);
            touched += physics.ContactCount;
            for (var q = 0; q < 40; q++) CheckOverlap(physics, all, rng);
            for (var q = 0; q < 40; q++) CheckRay(physics, all, rng);

            foreach (var c in all)
            {
                // Per collider: 20% are nudged by up to 3 m an axis, 5% thrown anywhere within 70
                // m, 3% switched on or off, 2% turned and 70% left alone.
                var roll = rng.NextDouble();
                if (roll < 0.2) c.Transform.Position += RandomVector(rng, 3f);
                else if (roll < 0.25) c.Transform.Position = RandomVector(rng, 70f);
                else if (roll < 0.28) c.Enabled = !c.Enabled;
                else if (roll < 0.3) c.Transform.Rotation = RandomRotation(rng);
            }

            // Changes the cell size while the crowd is in place, 4 to 10 or 1 to 2.5, so the last
            // two rounds run on a grid that had to refile everything.
            if (round == 3) physics.CellSize = cellSize * 2.5f;
        }

        // Guards against an empty success: with hardly any contacts, both sides would agree on
        // nothing.
        Assert.True(touched > 50, $"only {touched} contacts: the crowd is too sparse to test anything");
    }

    private static Collider Spawn(Random rng, int i)
    {
        var go = new GameObject("c" + i) { Layer = rng.Next(4) };
        // Height is squeezed to 3 m either way against 60 m across, which keeps the crowd dense
        // enough to touch.
        go.Transform.Position = RandomVector(rng, 60f) * new Vector3(1f, 0.05f, 1f);
        go.Transform.Rotation = RandomRotation(rng);
        // One in five is scaled unevenly, so shapes depend on the transform's scale as well.
        if (rng.Next(5) == 0) go.Transform.LocalScale = new Vector3(0.5f + (float)rng.NextDouble(), 1f, 1.5f);
        // Five of the 300, at i = 0, 60, 120, 180 and 240.
        var huge = i % 60 == 0; // floors and wide zones the grid keeps aside
        var size = huge ? 120f : 0.2f + (5f * (float)rng.NextDouble());
        Collider c = rng.Next(3) switch
        {
            0 => go.AddComponent(new SphereCollider { Radius = size * 0.5f }),
            1 => go.AddComponent(new BoxCollider { Size = new Vector3(size, 1f + (float)rng.NextDouble(), size * 0.7f) }),
            _ => go.AddComponent(new CapsuleCollider { Radius = 0.1f + (size * 0.2f), Height = size, Direction = (CapsuleAxis)rng.Next(3) }),
        };
        // One in five is a trigger. Only pairs with at least one trigger count as touching, which
        // is about 36% of them.
        c.IsTrigger = rng.Next(5) == 0;
        return c;
    }

    private static void CheckContacts(PhysicsWorld physics, List<Collider> all)
    {
        // Switched-off colliders are not registered and drop out of the reference.
        var live = all.Where(c => c.IsRegistered).ToList();
        for (var i = 0; i < live.Count; i++)
        {
            for (var j = i + 1; j < live.Count; j++)
            {
                var (a, b) = (live[i], live[j]);
                var expected = (a.IsTrigger || b.IsTrigger)
                    && physics.GetLayerCollision(a.GameObject.Layer, b.GameObject.Layer)
                    && ShapeOverlap.Test(a.shape, b.shape);
                // Fails both on a missed contact and on an invented one.
                Assert.True(expected == physics.AreTouching(a, b), $"{a.Name} and {b.Name}: expected touching {expected}");
            }
        }
    }

    private static void CheckOverlap(PhysicsWorld physics, List<Collider> all, Random rng)
    {
        var center = RandomVector(rng, 70f);
        // Either all layers or a value from 1 to 15, so at least one of the four layers in use is
        // always let through.
        var mask = rng.Next(2) == 0 ? ~0 : rng.Next(1, 16);
        var triggers = rng.Next(2) == 0;
        WorldShape query;
        ReadOnlySpan<Collider> got;
        if (rng.Next(2) == 0)
        {
            var radius = 0.1f + (8f * (float)rng.NextDouble());
            query = WorldShape.Sphere(center, radius);
            got = physics.OverlapSphere(center, radius, mask, triggers);
        }
        else
        {
            var half = new Vector3(0.1f) + (RandomVector(rng, 6f) * RandomVector(rng, 1f));
            var rot = RandomRotation(rng);
            // The random half size can have negative components. The query below gets it as it is
            // and has to answer as if each were positive.
            query = WorldShape.Box(center, rot, Vector3.Abs(half));
            got = physics.OverlapBox(center, half, rot, mask, triggers);
        }

        var expected = all.Where(c => c.IsRegistered && PhysicsWorld.Accepts(c, mask, triggers) && ShapeOverlap.Test(query, c.shape)).ToHashSet();
        var actual = got.ToArray();
        // A collider lying in several cells must be reported once. Comparing sets alone would hide
        // repeats.
        Assert.Equal(actual.Length, actual.Distinct().Count());
        Assert.Equal(expected, actual.ToHashSet());
    }

    private static void CheckRay(PhysicsWorld physics, List<Collider> all, Random rng)
    {
        var origin = RandomVector(rng, 80f);
        // A third of the rays run exactly along an axis, with two zero components, a special case
        // when walking a grid. The 0.001 keeps an all-zero draw from being normalised into NaN.
        var dir = rng.Next(6) switch
        {
            0 => -Vector3.UnitY,
            1 => Vector3.UnitX,
            _ => Vector3.Normalize(RandomVector(rng, 1f) + new Vector3(0f, 0.001f, 0f)),
        };
        // A third of the rays have no end, so the search must stop by itself.
        var max = rng.Next(3) == 0 ? float.PositiveInfinity : 5f + (150f * (float)rng.NextDouble());
        var mask = rng.Next(2) == 0 ? ~0 : rng.Next(1, 16);

        var expected = new List<(float Distance, Collider Collider)>();
        foreach (var c in all)
        {
            // Triggers are let in here because the calls below leave that choice at its default.
            if (c.IsRegistered && PhysicsWorld.Accepts(c, mask, true) && ShapeRaycast.Cast(c.shape, origin, dir, max, out var d, out _)) expected.Add((d, c));
        }

        var all2 = physics.RaycastAll(origin, dir, max, mask).ToArray();
        Assert.Equal(expected.Select(e => e.Collider).ToHashSet(), all2.Select(h => h.Collider).ToHashSet());
        // Compares the distances with a sorted copy, so hits at equal distance may come in either
        // order.
        Assert.True(all2.Select(h => h.Distance).SequenceEqual(all2.Select(h => h.Distance).Order()), "hits are nearest first");

        var hit = physics.Raycast(origin, dir, max, out var nearest, mask);
        Assert.Equal(expected.Count > 0, hit);
        // Only the distance is compared, since two colliders may tie for nearest. Min would throw
        // on an empty list, but a hit was just shown to mean there is an entry.
        if (hit) Assert.Equal(expected.Min(e => e.Distance), nearest.Distance, 1e-3f);
    }

    /// <summary>
    /// Spreads points over a cube: reach is the limit for each axis, not for the length.
    /// </summary>
    private static Vector3 RandomVector(Random rng, float reach) =>
        new(Signed(rng) * reach, Signed(rng) * reach, Signed(rng) * reach);

    private static float Signed(Random rng) => (2f * (float)rng.NextDouble()) - 1f;

    /// <summary>
    /// Normalising gives a valid rotation, though not an even spread of them. The 0.01 keeps four
    /// zero draws from dividing by zero.
    /// </summary>
    private static Quaternion RandomRotation(Random rng) =>
        Quaternion.Normalize(new Quaternion(Signed(rng), Signed(rng), Signed(rng), Signed(rng) + 0.01f));
}
