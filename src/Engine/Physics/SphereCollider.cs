using System.Numerics;

namespace Engine.Physics;

/// <summary>A ball around a local center; the radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    /// <summary>Middle of the ball in the object's frame.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Radius before scaling.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override WorldShape BuildShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale) =>
        WorldShape.Sphere(Vector3.Transform(center, localToWorld), MathF.Abs(radius) * LargestAbs(scale.X, LargestAbs(scale.Y, scale.Z)));
}
