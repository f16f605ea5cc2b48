/*
 * Places two colliders at hand-worked distances, runs one step and checks whether the physics
 * world calls them touching. Cases lists the pairs as Shape records, built by the small Sphere,
 * Box, Capsule and Tilted helpers, and Place turns each record into a game object with the
 * matching collider. Every pair runs twice in a fresh world, with the trigger role swapped,
 * because exactly one of the two has to be a trigger. Distances sit just either side of contact,
 * so changing a default size in a helper invalidates many expected results.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>Touching and not-touching placements for every pair of collider shapes, run through a real step.</summary>
public sealed class NarrowPhaseTests
{
    /// <summary>A collider to place: kind ("sphere", "box", "capsule"), position, Euler turn, scale and sizes.</summary>
    public sealed record Shape(string Kind, Vector3 Position, Vector3 Euler = default, Vector3? Scale = null, float Radius = 0.5f, Vector3? Size = null, float Height = 2f, CapsuleAxis Axis = CapsuleAxis.Y, Quaternion? Turn = null)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list every property, to keep test
        /// names short.
        /// </summary>
        public override string ToString() => $"{Kind}@{Position}";
    }

    private static Shape Sphere(float x, float y = 0f, float z = 0f, float radius = 0.5f, Vector3? scale = null) => new("sphere", new(x, y, z), Radius: radius, Scale: scale);

    /// <summary>
    /// Size is the full edge length of a cube, so size 2 puts the faces 1 m from the centre.
    /// </summary>
    private static Shape Box(float x, float y = 0f, float z = 0f, float size = 1f, Vector3 euler = default, Vector3? scale = null) => new("box", new(x, y, z), euler, scale, Size: new Vector3(size));

    /// <summary>
    /// Height includes both round caps: with height 2 and radius 0.5 the tips are 1 m from the
    /// centre and the inner line is 1 m long.
    /// </summary>
    private static Shape Capsule(float x, float y = 0f, float z = 0f, CapsuleAxis axis = CapsuleAxis.Y, float height = 2f, float radius = 0.5f, Vector3 euler = default, Vector3? scale = null) =>
        new("capsule", new(x, y, z), euler, scale, Radius: radius, Height: height, Axis: axis);

    // Turns a placement as a whole so that no world axis separates it: only the narrow phase can tell.
    private static readonly Quaternion Tilt = GameMath.FromEuler(new Vector3(30f, 20f, 10f));

    /// <summary>
    /// Turns the position about the origin and records the same turn for the shape. Used on both
    /// shapes of a pair, it moves them as one rigid body, so the expected answer stays that of the
    /// untilted case.
    /// </summary>
    private static Shape Tilted(Shape s) => s with { Position = Vector3.Transform(s.Position, Tilt), Turn = Tilt };

    /// <summary>
    /// Expected values follow from simple sums. Exact contact counts as touching. A sphere takes
    /// its largest scale factor: radius 0.5 at (1, 2, 1) becomes 1, which reaches a second sphere
    /// at 1.4. At a box edge the offsets combine: 0.4 and 0.4 give 0.57, beyond radius 0.5, while
    /// 0.3 and 0.3 give 0.42. A unit box turned 45 degrees reaches 0.71, so against a straight one
    /// the limit is 1.21, and for two crossed edges it is 1.41. A capsule stretched to twice its
    /// height has its tip 2 m out, so from 2.9 it reaches down to 0.9.
    /// </summary>
    public static TheoryData<string, Shape, Shape, bool> Cases => new()
    {
        { "spheres just overlapping", Sphere(0), Sphere(0.99f), true },
        { "spheres exactly touching", Sphere(0), Sphere(1f), true },
        { "spheres apart", Sphere(0), Sphere(1.01f), false },
        { "sphere grown by its scale", Sphere(0, scale: new(1, 2, 1)), Sphere(1.4f), true },

        { "sphere at the face of a box", Box(0, size: 2), Sphere(1.45f), true },
        { "sphere off the face of a box", Box(0, size: 2), Sphere(1.6f), false },
        { "sphere near the corner of a turned box", Box(0, size: 2, euler: new(0, 45, 0)), Sphere(1.6f), true },
        { "sphere off the edge of a box", Box(0, size: 2), Sphere(1.4f, 1.4f), false },
        { "sphere at the edge of a box", Box(0, size: 2), Sphere(1.3f, 1.3f), true },
        { "sphere inside a box", Box(0, size: 4), Sphere(0.5f), true },
        { "sphere at the end of a stretched box", Box(0, scale: new(4, 1, 1)), Sphere(2.4f), true },

        { "sphere above a capsule's cap", Capsule(0), Sphere(0, 1.4f), true },
        { "sphere beyond a capsule's cap", Capsule(0), Sphere(0, 1.6f), false },
        { "sphere beside a capsule", Capsule(0), Sphere(0.9f), true },
        { "sphere above a lying capsule", Capsule(0, axis: CapsuleAxis.X), Sphere(0, 1.1f), false },
        { "sphere at the end of a lying capsule", Capsule(0, axis: CapsuleAxis.X), Sphere(1.45f), true },

        { "boxes just overlapping", Box(0), Box(0.99f), true },
        { "boxes apart", Box(0), Box(1.01f), false },
        { "turned box reaching in", Box(0), Box(1.2f, euler: new(0, 45, 0)), true },
        { "turned box short of reach", Box(0), Box(1.25f, euler: new(0, 45, 0)), false },
        { "crossed edges touching", Box(0, euler: new(0, 0, 45)), Box(0, 1.38f, euler: new(45, 0, 0)), true },
        { "crossed edges kept apart only along their cross axis", Box(0, euler: new(0, 0, 45)), Box(0, 1.45f, euler: new(45, 0, 0)), false },
        { "tilted crossed edges touching", Tilted(Box(0, euler: new(0, 0, 45))), Tilted(Box(0, 1.38f, euler: new(45, 0, 0))), true },
        { "tilted crossed edges apart", Tilted(Box(0, euler: new(0, 0, 45))), Tilted(Box(0, 1.45f, euler: new(45, 0, 0))), false },

        { "lying capsule resting on a box", Box(0, size: 2), Capsule(0, 1.4f, axis: CapsuleAxis.X, height: 4), true },
        { "lying capsule above a box", Box(0, size: 2), Capsule(0, 1.6f, axis: CapsuleAxis.X, height: 4), false },
        { "capsule cap at a box edge", Box(0, size: 2), Capsule(1.2f, 1.9f), true },
        { "capsule cap past a box edge", Box(0, size: 2), Capsule(1.3f, 2.3f), false },
        // A capsule laid across a box edge, nearest to it in the middle of its length: 0.45 and 0.55 from the edge.
        { "capsule across a box edge", Box(0, size: 2), Capsule(1.318f, 1.318f, axis: CapsuleAxis.X, height: 7, euler: new(0, 0, -45)), true },
        { "capsule across a box edge, clear", Box(0, size: 2), Capsule(1.389f, 1.389f, axis: CapsuleAxis.X, height: 7, euler: new(0, 0, -45)), false },
        { "tilted capsule across a box edge", Tilted(Box(0, size: 2)), Tilted(Capsule(1.318f, 1.318f, axis: CapsuleAxis.X, height: 7, euler: new(0, 0, -45))), true },
        { "long capsule side against a box", Box(0, size: 2), Capsule(1.4f, axis: CapsuleAxis.Z, height: 10), true },
        { "long capsule side off a box", Box(0, size: 2), Capsule(1.6f, axis: CapsuleAxis.Z, height: 10), false },
        { "thin turned capsule through a box", Box(0, size: 2), Capsule(0, axis: CapsuleAxis.X, height: 10, radius: 0.05f, euler: new(0, 30, 0)), true },
        { "capsule stretched down to a box", Box(0, size: 2), Capsule(0, 2.9f, scale: new(1, 2, 1)), true },
        { "capsule above a box", Box(0, size: 2), Capsule(0, 2.9f), false },
        { "capsule beside a turned box", Box(0, size: 2, euler: new(0, 45, 0)), Capsule(1.8f), true },

        { "capsules side by side", Capsule(0), Capsule(0.99f), true },
        { "capsules apart", Capsule(0), Capsule(1.01f), false },
        { "capsules tip to tip", Capsule(0), Capsule(0, 2f), true },
        { "capsules tips apart", Capsule(0), Capsule(0, 2.05f), false },
        { "crossed capsules touching", Capsule(0, axis: CapsuleAxis.X), Capsule(0, 0.99f, axis: CapsuleAxis.Z), true },
        { "crossed capsules apart", Capsule(0, axis: CapsuleAxis.X), Capsule(0, 1.01f, axis: CapsuleAxis.Z), false },
        { "parallel capsules offset along their length", Capsule(0, axis: CapsuleAxis.X), Capsule(1f, 0.9f, axis: CapsuleAxis.X), true },
        { "parallel capsules offset and apart", Capsule(0, axis: CapsuleAxis.X), Capsule(1f, 1.1f, axis: CapsuleAxis.X), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_touch_exactly_when_they_overlap_whichever_is_the_trigger(string name, Shape a, Shape b, bool touching)
    {
        // The answer must not depend on which collider of the pair is the trigger.
        foreach (var aIsTrigger in new[] { true, false })
        {
            // Made before the colliders and disposed at the end of each pass, so the second pass
            // does not meet the first pair.
            using var world = new World();
            var ca = Place(a, aIsTrigger);
            var cb = Place(b, !aIsTrigger);
            // Contacts are found during a step, so nothing would be touching without this tick.
            world.Tick(0.02f);
            Assert.True(touching == world.Physics.AreTouching(ca, cb), $"{name} ({(aIsTrigger ? "first" : "second")} as trigger)");
        }
    }

    private static Collider Place(Shape s, bool trigger)
    {
        var go = new GameObject(s.Kind);
        go.Transform.Position = s.Position;
        // Concatenate applies its first argument first: the shape's own Euler turn, then the turn
        // of the whole placement. Swapped, a tilted pair would no longer keep its relative pose
        // and the expected results would not hold.
        go.Transform.Rotation = Quaternion.Concatenate(GameMath.FromEuler(s.Euler), s.Turn ?? Quaternion.Identity);
        go.Transform.LocalScale = s.Scale ?? Vector3.One;
        // Any kind other than "sphere" or "box" becomes a capsule, so a misspelt kind does not
        // fail here. Each arm reads only the sizes its own shape needs.
        Collider c = s.Kind switch
        {
            "sphere" => go.AddComponent(new SphereCollider { Radius = s.Radius }),
            "box" => go.AddComponent(new BoxCollider { Size = s.Size ?? Vector3.One }),
            _ => go.AddComponent(new CapsuleCollider { Radius = s.Radius, Height = s.Height, Direction = s.Axis }),
        };
        // Set after the collider has been added but before the first step, which is when the role
        // matters.
        c.IsTrigger = trigger;
        return c;
    }
}
