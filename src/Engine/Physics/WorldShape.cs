/*
 * Builds a collider's solid in world space through one factory per kind and reduces it to an
 * axis-aligned box. Each factory sets just the fields its kind uses and leaves the rest zero, so
 * check Kind before reading them.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's solid placed in world space: a sphere (center, radius), an oriented box (center,
/// unit axes, half extents) or a capsule (segment ends, radius).
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public float Radius;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public Vector3 PointA;
    public Vector3 PointB;

    /// <summary>
    /// Both segment ends sit on the center, a zero-length capsule, so ComputeBounds needs no sphere
    /// case.
    /// </summary>
    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Radius = radius,
        PointA = center,
        PointB = center,
    };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        // The matrix rows are the rotated axes, of unit length only if the quaternion is.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = new Vector3(m.M11, m.M12, m.M13),
            AxisY = new Vector3(m.M21, m.M22, m.M23),
            AxisZ = new Vector3(m.M31, m.M32, m.M33),
            HalfExtents = halfExtents,
        };
    }

    public static WorldShape Capsule(Vector3 pointA, Vector3 pointB, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = (pointA + pointB) * 0.5f,
        Radius = radius,
        PointA = pointA,
        PointB = pointB,
    };

    /// <summary>The axis-aligned box around the shape.</summary>
    public readonly Bounds ComputeBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                // Abs makes every half edge count outward. Half extents (2, 1, 1) turned 45
                // degrees about Z reach about 2.12 in X and Y, 1 in Z.
                var reach = (Vector3.Abs(AxisX) * HalfExtents.X) + (Vector3.Abs(AxisY) * HalfExtents.Y) + (Vector3.Abs(AxisZ) * HalfExtents.Z);
                return new Bounds(Center - reach, Center + reach);
            default:
                var r = new Vector3(Radius);
                // Componentwise Min and Max let the ends come in either order.
                return new Bounds(Vector3.Min(PointA, PointB) - r, Vector3.Max(PointA, PointB) + r);
        }
    }
}
