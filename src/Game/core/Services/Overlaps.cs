using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Core.Services;

/// <summary>
/// Overlap queries on the current world's physics into one buffer per thread (a game runs on one). The
/// colliders found are the first count entries, valid until the next query; queries are not re-entrant.
/// </summary>
public static class Overlaps
{
    /// <summary>Capacity of the shared buffer.</summary>
    public const int Capacity = 128;

    [ThreadStatic]
    private static Collider[]? buffer;

    /// <summary>This thread's result buffer.</summary>
    public static Collider[] Colliders => buffer ??= new Collider[Capacity];

    /// <summary>Colliders overlapping a sphere on any layer.</summary>
    public static int Sphere(Vector3 position, float radius, out Collider[] colliders) =>
        Sphere(position, radius, PhysicsWorld.AllLayers, out colliders);

    /// <summary>Colliders overlapping a sphere on the masked layers.</summary>
    public static int Sphere(Vector3 position, float radius, int layerMask, out Collider[] colliders)
    {
        colliders = Colliders;
        return World.Current.Physics.OverlapSphere(position, radius, colliders, layerMask);
    }

    /// <summary>Colliders overlapping an oriented box on the masked layers.</summary>
    public static int Box(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, out Collider[] colliders)
    {
        colliders = Colliders;
        return World.Current.Physics.OverlapBox(center, halfExtents, orientation, colliders, layerMask);
    }
}
