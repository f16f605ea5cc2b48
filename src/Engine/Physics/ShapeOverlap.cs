/*
 * Treats every pair except box against box as a distance between a point, segment or box and
 * another, compared in squared form with the radius or the sum of radii.
 */
namespace Engine.Physics;

/// <summary>Exact overlap tests for every pair of collider solids; touching counts as overlapping.</summary>
internal static class ShapeOverlap
{
    public static bool Test(in WorldShape a, in WorldShape b)
    {
        // Puts the kinds in enum order, so six cases cover all nine pairs: (Capsule, Sphere)
        // becomes (Sphere, Capsule). Equal kinds are not swapped, so it recurses at most once.
        // Reordering ShapeKind would break the cases below.
        if (a.Kind > b.Kind) return Test(b, a);
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Sphere, ShapeKind.Sphere):
                var rs = a.Radius + b.Radius;
                return (a.Center - b.Center).LengthSquared() <= rs * rs;
            case (ShapeKind.Sphere, ShapeKind.Box):
                return Geometry.PointBoxDistanceSquared(a.Center, b) <= a.Radius * a.Radius;
            case (ShapeKind.Sphere, ShapeKind.Capsule):
                var rc = a.Radius + b.Radius;
                return (a.Center - Geometry.ClosestOnSegment(a.Center, b.PointA, b.PointB)).LengthSquared() <= rc * rc;
            case (ShapeKind.Box, ShapeKind.Box):
                return Geometry.BoxesOverlap(a, b);
            case (ShapeKind.Box, ShapeKind.Capsule):
                return Geometry.SegmentBoxDistanceSquared(b.PointA, b.PointB, a) <= b.Radius * b.Radius;
            default:
                var rr = a.Radius + b.Radius;
                return Geometry.SegmentSegmentDistanceSquared(a.PointA, a.PointB, b.PointA, b.PointB) <= rr * rr;
        }
    }
}
