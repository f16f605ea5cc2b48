using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// An obstacle's blocked area on the floor plane: a rectangle (already grown by the margin) with
/// its own axes. X of the vectors is world X, Y is world Z.
/// </summary>
internal readonly record struct NavFootprint(Vector2 Center, Vector2 AxisU, Vector2 AxisV, float HalfU, float HalfV)
{
    public bool IsEmpty => !(HalfU > 0f && HalfV > 0f);

    /// <summary>Half extents of the rectangle's axis-aligned bounds.</summary>
    public Vector2 BoundsExtent => new(
        (HalfU * MathF.Abs(AxisU.X)) + (HalfV * MathF.Abs(AxisV.X)),
        (HalfU * MathF.Abs(AxisU.Y)) + (HalfV * MathF.Abs(AxisV.Y)));

    /// <summary>
    /// Whether the rectangle overlaps an axis-aligned square cell (separating axis test). A cell
    /// that only touches the edge does not count, so an obstacle sized to whole cells blocks only them.
    /// </summary>
    public bool Overlaps(Vector2 cellCenter, float halfCell, float tolerance)
    {
        var d = Center - cellCenter;
        var extent = BoundsExtent;
        if (MathF.Abs(d.X) >= halfCell + extent.X - tolerance) return false;
        if (MathF.Abs(d.Y) >= halfCell + extent.Y - tolerance) return false;
        var reachU = halfCell * (MathF.Abs(AxisU.X) + MathF.Abs(AxisU.Y));
        if (MathF.Abs(Vector2.Dot(d, AxisU)) >= HalfU + reachU - tolerance) return false;
        var reachV = halfCell * (MathF.Abs(AxisV.X) + MathF.Abs(AxisV.Y));
        return MathF.Abs(Vector2.Dot(d, AxisV)) < HalfV + reachV - tolerance;
    }

    /// <summary>The footprint of a local box (Y ignored) placed by a local-to-world matrix, grown by a margin.</summary>
    public static NavFootprint FromBox(Vector3 localCenter, Vector3 localSize, float margin, in Matrix4x4 localToWorld)
    {
        var c = Vector3.Transform(localCenter, localToWorld);

        // Images of the local X and Z axes projected onto the floor; their lengths carry the scale.
        var u = new Vector2(localToWorld.M11, localToWorld.M13);
        var v = new Vector2(localToWorld.M31, localToWorld.M33);
        var lu = u.Length();
        var lv = v.Length();
        if (lu < 1e-6f || lv < 1e-6f) return default;
        u /= lu;
        v /= lv;
        var halfU = (MathF.Abs(localSize.X) * 0.5f * lu) + margin;
        var halfV = (MathF.Abs(localSize.Z) * 0.5f * lv) + margin;
        return new NavFootprint(new Vector2(c.X, c.Z), u, v, halfU, halfV);
    }
}
