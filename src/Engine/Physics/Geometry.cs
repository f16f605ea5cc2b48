using System.Numerics;

namespace Engine.Physics;

/// <summary>Closest-point and distance helpers the overlap tests and ray casts share.</summary>
internal static class Geometry
{
    private const float Tiny = 1e-12f;

    /// <summary>The point of segment ab nearest to p.</summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < Tiny) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>Squared distance between segments p1q1 and p2q2.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var len1 = d1.LengthSquared();
        var len2 = d2.LengthSquared();
        float s, t;
        if (len1 < Tiny && len2 < Tiny)
        {
            s = t = 0f;
        }
        else if (len1 < Tiny)
        {
            s = 0f;
            t = Math.Clamp(Vector3.Dot(d2, r) / len2, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (len2 < Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / len1, 0f, 1f);
            }
            else
            {
                // Minimise |p1 + s d1 - p2 - t d2| over the unit square: first the unclamped
                // line-line answer for s, then t from s, re-clamping s when t leaves [0, 1].
                var b = Vector3.Dot(d1, d2);
                var f = Vector3.Dot(d2, r);
                var denom = (len1 * len2) - (b * b);
                s = denom > Tiny ? Math.Clamp(((b * f) - (c * len2)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / len2;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / len1, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / len1, 0f, 1f);
                }
            }
        }

        return (p1 + (d1 * s) - (p2 + (d2 * t))).LengthSquared();
    }

    /// <summary>Squared distance from a point to a solid oriented box (0 inside).</summary>
    public static float PointBoxDistanceSquared(Vector3 p, in WorldShape box)
    {
        var d = p - box.Center;
        return Excess(Vector3.Dot(d, box.AxisX), box.HalfExtents.X)
            + Excess(Vector3.Dot(d, box.AxisY), box.HalfExtents.Y)
            + Excess(Vector3.Dot(d, box.AxisZ), box.HalfExtents.Z);
    }

    /// <summary>
    /// Exact squared distance from segment ab to a solid oriented box. Along the segment the
    /// squared distance is convex and quadratic between the points where a coordinate crosses a
    /// face plane, so its minimum is at one of those points or at a piece's stationary point.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, in WorldShape box)
    {
        var rel = a - box.Center;
        var ab = b - a;
        var start = new Vector3(Vector3.Dot(rel, box.AxisX), Vector3.Dot(rel, box.AxisY), Vector3.Dot(rel, box.AxisZ));
        var dir = new Vector3(Vector3.Dot(ab, box.AxisX), Vector3.Dot(ab, box.AxisY), Vector3.Dot(ab, box.AxisZ));
        var half = box.HalfExtents;

        Span<float> cuts = stackalloc float[8];
        var n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        for (var i = 0; i < 3; i++)
        {
            var di = dir[i];
            if (MathF.Abs(di) < Tiny) continue;
            var lo = (-half[i] - start[i]) / di;
            var hi = (half[i] - start[i]) / di;
            if (lo > 0f && lo < 1f) cuts[n++] = lo;
            if (hi > 0f && hi < 1f) cuts[n++] = hi;
        }

        cuts = cuts[..n];
        cuts.Sort();

        var best = float.MaxValue;
        for (var k = 0; k < n; k++) best = MathF.Min(best, LocalDistanceSquared(start + (dir * cuts[k]), half));
        for (var k = 0; k + 1 < n; k++)
        {
            var t0 = cuts[k];
            var t1 = cuts[k + 1];
            if (t1 - t0 <= 0f) continue;
            var mid = start + (dir * ((t0 + t1) * 0.5f));
            // On this piece each coordinate stays below, inside or above its slab.
            float num = 0f, den = 0f;
            for (var i = 0; i < 3; i++)
            {
                var face = mid[i] > half[i] ? half[i] : mid[i] < -half[i] ? -half[i] : float.NaN;
                if (float.IsNaN(face)) continue;
                num += dir[i] * (start[i] - face);
                den += dir[i] * dir[i];
            }

            if (den < Tiny) continue;
            var t = Math.Clamp(-num / den, t0, t1);
            best = MathF.Min(best, LocalDistanceSquared(start + (dir * t), half));
        }

        return best;
    }

    /// <summary>True when two oriented boxes share a point, by the separating axis test.</summary>
    public static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        var t = b.Center - a.Center;
        if (Separated(a.AxisX, t, a, b) || Separated(a.AxisY, t, a, b) || Separated(a.AxisZ, t, a, b)) return false;
        if (Separated(b.AxisX, t, a, b) || Separated(b.AxisY, t, a, b) || Separated(b.AxisZ, t, a, b)) return false;
        return !SeparatedByEdges(a.AxisX, t, a, b)
            && !SeparatedByEdges(a.AxisY, t, a, b)
            && !SeparatedByEdges(a.AxisZ, t, a, b);
    }

    private static bool SeparatedByEdges(Vector3 edge, Vector3 t, in WorldShape a, in WorldShape b) =>
        SeparatedCross(Vector3.Cross(edge, b.AxisX), t, a, b)
        || SeparatedCross(Vector3.Cross(edge, b.AxisY), t, a, b)
        || SeparatedCross(Vector3.Cross(edge, b.AxisZ), t, a, b);

    // Near-parallel edges give a vanishing axis; the face axes already decide those cases.
    private static bool SeparatedCross(Vector3 axis, Vector3 t, in WorldShape a, in WorldShape b) =>
        axis.LengthSquared() > 1e-10f && Separated(axis, t, a, b);

    private static bool Separated(Vector3 axis, Vector3 t, in WorldShape a, in WorldShape b)
    {
        var reachA = Reach(axis, a);
        var reachB = Reach(axis, b);
        return MathF.Abs(Vector3.Dot(t, axis)) > reachA + reachB;
    }

    private static float Reach(Vector3 axis, in WorldShape box) =>
        (box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)))
        + (box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)))
        + (box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    private static float LocalDistanceSquared(Vector3 p, Vector3 half) =>
        Excess(p.X, half.X) + Excess(p.Y, half.Y) + Excess(p.Z, half.Z);

    private static float Excess(float v, float half)
    {
        var e = v > half ? v - half : v < -half ? v + half : 0f;
        return e * e;
    }
}
