/*
 * Cast picks a solver by shape kind, and each solver looks for the point where the ray enters the
 * solid. Box intersects three slabs, while Capsule combines a cylinder side with two calls to
 * Sphere for its ends. A miss leaves distance at 0 and the normal at default, and a hit exactly at
 * maxDistance counts.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Ray against one collider solid. The direction is a unit vector. A ray that starts inside a
/// solid does not hit it, so a ray cast from within a zone still finds what lies beyond.
/// </summary>
internal static class ShapeRaycast
{
    /// <summary>
    /// Compared with squared lengths in Capsule and SafeNormal (a length of about 1e-6), but with a
    /// plain dot product in Box.
    /// </summary>
    private const float Tiny = 1e-12f;

    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal) =>
        shape.Kind switch
        {
            ShapeKind.Sphere => Sphere(shape.Center, shape.Radius, origin, dir, maxDistance, out distance, out normal),
            ShapeKind.Box => Box(shape, origin, dir, maxDistance, out distance, out normal),
            _ => Capsule(shape, origin, dir, maxDistance, out distance, out normal),
        };

    private static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        var c = m.LengthSquared() - (radius * radius);
        if (c < 0f) return false; // starts inside
        var b = Vector3.Dot(m, dir);
        if (b > 0f) return false; // outside and heading away
        // The short quadratic form holds only for a unit dir. A center 10 ahead with radius 2
        // gives b = -10, c = 96, disc = 4 and t = 10 - 2 = 8.
        var disc = (b * b) - c;
        if (disc < 0f) return false;
        var t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        // From outside t cannot be negative except through rounding, which this clamps.
        distance = MathF.Max(t, 0f);
        normal = SafeNormal(origin + (dir * distance) - center, -dir);
        return true;
    }

    private static bool Box(in WorldShape box, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var rel = origin - box.Center;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            // Projecting onto the box's own axes handles rotation without transforming the ray.
            var axis = i == 0 ? box.AxisX : i == 1 ? box.AxisY : box.AxisZ;
            var half = box.HalfExtents[i];
            var o = Vector3.Dot(rel, axis);
            var d = Vector3.Dot(dir, axis);
            if (MathF.Abs(d) < Tiny)
            {
                if (MathF.Abs(o) > half) return false;
                continue;
            }

            var t1 = (-half - o) / d;
            var t2 = (half - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // Keeps the latest entry, whose face gives the normal. With half 1, o = -5 and d = 1,
            // the slab spans 4 to 6 and the normal is -axis. On equal entries the earlier axis
            // wins.
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = d > 0f ? -axis : axis;
            }

            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }

        if (enter < 0f || enter > maxDistance) return false; // starts inside, behind, or too far
        distance = enter;
        normal = enterAxis;
        return true;
    }

    private static bool Capsule(in WorldShape cap, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var a = cap.PointA;
        var b = cap.PointB;
        var r = cap.Radius;
        var axis = b - a;
        var length = axis.Length();
        if (length < 1e-6f) return Sphere(a, r, origin, dir, maxDistance, out distance, out normal);
        // The end spheres check only themselves; without this, a ray starting in the middle
        // section could hit an end from inside.
        if ((origin - Geometry.ClosestOnSegment(origin, a, b)).LengthSquared() < r * r) return false;

        var best = float.PositiveInfinity;
        var u = axis / length;
        var m = origin - a;
        var mAlong = Vector3.Dot(m, u);
        var dAlong = Vector3.Dot(dir, u);
        var mSide = m - (u * mAlong);
        var dSide = dir - (u * dAlong);
        // With the part along the axis removed, the side becomes a circle in the plane across it.
        // dSide is not a unit vector, so qa stays in the quadratic.
        var qa = dSide.LengthSquared();
        if (qa > Tiny)
        {
            var qb = Vector3.Dot(mSide, dSide);
            var qc = mSide.LengthSquared() - (r * r);
            var disc = (qb * qb) - (qa * qc);
            if (disc >= 0f)
            {
                var t = (-qb - MathF.Sqrt(disc)) / qa;
                var along = mAlong + (t * dAlong);
                // The quadratic describes an endless cylinder; a hit outside 0 to length lies past
                // the ends, where only the spheres count.
                if (t >= 0f && along >= 0f && along <= length) best = t;
            }
        }

        // The half of each sphere buried in the capsule needs no check: a ray from outside crosses
        // the capsule's surface earlier, and the smaller distance wins.
        if (Sphere(a, r, origin, dir, maxDistance, out var ta, out _) && ta < best) best = ta;
        if (Sphere(b, r, origin, dir, maxDistance, out var tb, out _) && tb < best) best = tb;
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        distance = best;
        var point = origin + (dir * best);
        normal = SafeNormal(point - Geometry.ClosestOnSegment(point, a, b), -dir);
        return true;
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        var len2 = v.LengthSquared();
        // The fallback avoids dividing by zero when the hit point coincides with the center, as
        // with a zero radius.
        return len2 > Tiny ? v / MathF.Sqrt(len2) : fallback;
    }
}
