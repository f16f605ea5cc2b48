using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A rod with round ends along one local axis. Height is end to end (caps included); the radius
/// grows with the larger of the two other scale axes, the height with the scale along its own.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    /// <summary>Middle of the capsule in the object's frame.</summary>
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

    /// <summary>Length from tip to tip before scaling; never less than twice the radius in effect.</summary>
    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    /// <summary>The local axis the capsule runs along.</summary>
    public CapsuleAxis Direction
    {
        get => direction;
        set { direction = value; ShapeChanged(); }
    }

    internal override WorldShape BuildShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale)
    {
        var (along, across, axis) = direction switch
        {
            CapsuleAxis.X => (MathF.Abs(scale.X), LargestAbs(scale.Y, scale.Z), Vector3.UnitX),
            CapsuleAxis.Z => (MathF.Abs(scale.Z), LargestAbs(scale.X, scale.Y), Vector3.UnitZ),
            _ => (MathF.Abs(scale.Y), LargestAbs(scale.X, scale.Z), Vector3.UnitY),
        };
        var r = MathF.Abs(radius) * across;
        var halfSegment = MathF.Max(0f, (MathF.Abs(height) * along * 0.5f) - r);
        var mid = Vector3.Transform(center, localToWorld);
        var offset = Vector3.Transform(axis, rotation) * halfSegment;
        return WorldShape.Capsule(mid - offset, mid + offset, r);
    }
}
