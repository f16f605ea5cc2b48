/*
 * Run syncs the physics world, tests the oversized list, clips the ray to the padded extents and
 * then steps through the grid. Test filters each candidate, runs the exact shape cast and hands
 * the hit to Nearest or to Keep. In a nearest-hit cast every accepted hit lowers Limit, which
 * shortens both later shape casts and the walk. Run does not reset the results, so call it once
 * per value and read them from that same variable, not from a copy.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One ray cast: tests the oversized colliders, then walks the grid cells the ray crosses on the
/// ground plane in order, testing each collider once. A nearest-hit cast stops at the first cell
/// that ends beyond its best hit. Ties in distance go to the collider enabled first.
/// </summary>
internal struct RayWalk
{
    private const float ExtentsPadding = 0.01f;

    private readonly PhysicsWorld physics;
    private readonly Vector3 origin;
    private readonly Vector3 dir;
    private readonly float maxDistance;
    private readonly int layerMask;
    private readonly bool includeTriggers;
    private readonly bool nearestOnly;
    private readonly RaycastHit[]? results;
    private int stamp;

    public RayWalk(PhysicsWorld physics, Vector3 origin, Vector3 dir, float maxDistance, int layerMask, bool includeTriggers, bool nearestOnly, RaycastHit[]? results)
    {
        this.physics = physics;
        this.origin = origin;
        this.dir = dir;
        this.maxDistance = maxDistance;
        this.layerMask = layerMask;
        this.includeTriggers = includeTriggers;
        this.nearestOnly = nearestOnly;
        this.results = results;
    }

    /// <summary>Hits found (at most 1 for a nearest-hit cast).</summary>
    public int Count { get; private set; }

    /// <summary>The nearest hit of a nearest-hit cast.</summary>
    public RaycastHit Nearest { get; private set; }

    /// <summary>The results buffer was too short for every hit.</summary>
    public bool Overflowed { get; private set; }

    public void Run()
    {
        physics.SyncForQuery();
        // Must be taken before the first Test, which skips colliders already carrying this stamp.
        stamp = physics.NextStamp();
        var grid = physics.Grid;
        foreach (var c in grid.Oversized) Test(c);
        if (!physics.TryGetExtents(out var extents)) return;

        var t0 = 0f;
        // Read after the oversized tests, so a nearest hit found there already shortens the walk.
        var t1 = Limit;
        var pad = new Vector3(ExtentsPadding);
        if (!Clip(new Bounds(extents.Min - pad, extents.Max + pad), ref t0, ref t1)) return;

        var size = grid.CellSize;
        var start = origin + (dir * t0);
        var cx = grid.CellOf(start.X);
        var cz = grid.CellOf(start.Z);
        var stepX = Math.Sign(dir.X);
        var stepZ = Math.Sign(dir.Z);
        // Distance from the origin (not from start) to the next X boundary, so it compares
        // directly with t1 and hit distances. With size 10, origin.X 3 and cx 0, dir.X 0.5 gives
        // (10 - 3) / 0.5 = 14, and dir.X -0.5 uses the lower edge: (0 - 3) / -0.5 = 6. An axis
        // without movement gets infinity and is not stepped.
        var nextX = stepX != 0 ? ((((cx + (stepX > 0 ? 1 : 0)) * size) - origin.X) / dir.X) : float.PositiveInfinity;
        var nextZ = stepZ != 0 ? ((((cz + (stepZ > 0 ? 1 : 0)) * size) - origin.Z) / dir.Z) : float.PositiveInfinity;
        var deltaX = stepX != 0 ? size / MathF.Abs(dir.X) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? size / MathF.Abs(dir.Z) : float.PositiveInfinity;

        while (true)
        {
            for (var node = grid.Head(cx, cz); node >= 0; node = grid.Next(node)) Test(grid.Item(node));
            var cellEnd = MathF.Min(nextX, nextZ);
            if (cellEnd > MathF.Min(t1, Limit)) return;
            // A collider found in this cell may be hit in a later one, where something nearer can
            // still be listed. With a hit at 12 and a cell end at 9, the walk must go on.
            if (nearestOnly && Count > 0 && Nearest.Distance <= cellEnd) return;
            // On a tie Z steps first and X follows in the next pass, so a ray through a corner
            // also visits one side cell.
            if (nextX < nextZ)
            {
                cx += stepX;
                nextX += deltaX;
            }
            else
            {
                cz += stepZ;
                nextZ += deltaZ;
            }
        }
    }

    private readonly float Limit => nearestOnly && Count > 0 ? Nearest.Distance : maxDistance;

    private void Test(Collider c)
    {
        if (c.queryStamp == stamp) return;
        // Set before the filters, so a rejected collider is not examined again in the next cell it
        // covers.
        c.queryStamp = stamp;
        if (!PhysicsWorld.Accepts(c, layerMask, includeTriggers)) return;
        // The casts accept a distance equal to Limit, which lets an equally near collider reach
        // the id comparison in Before.
        if (!ShapeRaycast.Cast(c.shape, origin, dir, Limit, out var distance, out var normal)) return;
        var hit = new RaycastHit(c, origin + (dir * distance), normal, distance);
        if (nearestOnly)
        {
            if (Count == 0 || Before(hit, Nearest)) Nearest = hit;
            Count = 1;
            return;
        }

        Keep(hit);
    }

    // Inserts into the sorted results, dropping the farthest when they are full.
    private void Keep(in RaycastHit hit)
    {
        var buffer = results!;
        var n = Count;
        if (n == buffer.Length)
        {
            // Set even when the new hit gets in, because another one is then lost. The n == 0
            // check guards an empty buffer against index -1.
            Overflowed = true;
            if (n == 0 || !Before(hit, buffer[n - 1])) return;
            n--;
        }

        // Shifts farther hits up one slot. A full buffer of 2, 5, 9 receiving 4 starts with n = 2,
        // overwrites 9 with 5 and becomes 2, 4, 5.
        var i = n;
        while (i > 0 && Before(hit, buffer[i - 1]))
        {
            buffer[i] = buffer[i - 1];
            i--;
        }

        buffer[i] = hit;
        Count = n + 1;
    }

    private static bool Before(in RaycastHit a, in RaycastHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.id < b.Collider.id);

    private readonly bool Clip(in Bounds box, ref float t0, ref float t1)
    {
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = dir[i];
            var lo = box.Min[i];
            var hi = box.Max[i];
            // A ray parallel to this slab is either outside it for good or not limited by it;
            // dividing by zero could give NaN here.
            if (d == 0f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }

            var a = (lo - o) / d;
            var b = (hi - o) / d;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }

        return true;
    }
}
