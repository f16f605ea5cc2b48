using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over a grid's cells (8 neighbours, no squeezing past a blocked corner, octile estimate),
/// then string-pulling of the cell route into a few corners by line of sight. Node data lives in
/// one array stamped with a search number, so a new search clears nothing and allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float DiagonalCost = 1.4142135f;

    // Leaning on the estimate a little: on a site full of machines the search expands about a
    // sixth of the cells it would with the plain estimate, for routes a percent or two longer
    // (string-pulling takes most of that back). Paths stay within 1.2 times the shortest.
    private const float EstimateWeight = 1.2f;

    private readonly NavGrid grid;
    private readonly NavNode[] nodes;
    private readonly NavOpenHeap open;
    private int[] route = new int[256];
    private int routeLength;
    private int seenStamp;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        nodes = new NavNode[grid.Columns * grid.Rows];
        open = new NavOpenHeap(nodes);
    }

    private static ReadOnlySpan<int> StepX => [1, -1, 0, 0, 1, 1, -1, -1];

    private static ReadOnlySpan<int> StepZ => [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>The cells of the last search's route, start first.</summary>
    public ReadOnlySpan<int> Route => route.AsSpan(0, routeLength);

    /// <summary>
    /// Searches from one walkable cell towards another. True when the goal was reached; otherwise
    /// <paramref name="reached"/> is the explored cell closest to the goal. Either way the route to
    /// <paramref name="reached"/> is left in <see cref="Route"/>.
    /// </summary>
    public bool Search(int start, int goal, out int reached)
    {
        NextSearch();
        var seen = seenStamp;
        var closed = seenStamp + 1;
        var columns = grid.Columns;
        var rows = grid.Rows;
        var gx = goal % columns;
        var gz = goal / columns;
        var nodes = this.nodes;

        open.Clear();
        nodes[start] = new NavNode { Cost = 0f, CameFrom = -1, Stamp = seen };
        open.Push(start, Estimate(start % columns, start / columns, gx, gz));

        var best = start;
        var bestEstimate = float.MaxValue;
        var found = false;
        while (open.Count > 0)
        {
            var cell = open.Pop();
            ref var node = ref nodes[cell];
            node.Stamp = closed;
            if (cell == goal)
            {
                found = true;
                best = cell;
                break;
            }

            var cz = cell / columns;
            var cx = cell - (cz * columns);
            var here = Estimate(cx, cz, gx, gz);
            if (here < bestEstimate || (here == bestEstimate && node.Cost < nodes[best].Cost))
            {
                bestEstimate = here;
                best = cell;
            }

            var costHere = node.Cost;
            for (var i = 0; i < 8; i++)
            {
                var dx = StepX[i];
                var dz = StepZ[i];
                var nx = cx + dx;
                var nz = cz + dz;
                if ((uint)nx >= (uint)columns || (uint)nz >= (uint)rows) continue;
                var next = (nz * columns) + nx;
                ref var neighbour = ref nodes[next];
                if (neighbour.Stamp == closed || !grid.IsOpenCell(next)) continue;
                var diagonal = dx != 0 && dz != 0;
                if (diagonal && (!grid.IsOpenCell(cell + dx) || !grid.IsOpenCell(cell + (dz * columns)))) continue;

                var through = costHere + (diagonal ? DiagonalCost : 1f);
                if (neighbour.Stamp != seen)
                {
                    neighbour.Stamp = seen;
                    neighbour.Cost = through;
                    neighbour.CameFrom = cell;
                    open.Push(next, through + (Estimate(nx, nz, gx, gz) * EstimateWeight));
                }
                else if (through < neighbour.Cost)
                {
                    neighbour.Cost = through;
                    neighbour.CameFrom = cell;
                    open.Decrease(next, through + (Estimate(nx, nz, gx, gz) * EstimateWeight));
                }
            }
        }

        reached = best;
        BuildRoute(best);
        return found;
    }

    /// <summary>
    /// Pulls the last route tight: walks along it and keeps a corner only where the straight line
    /// from the previous corner would leave walkable floor.
    /// </summary>
    public void Smooth(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Add(start);
        var n = routeLength;
        if (n <= 1)
        {
            if (end != start) corners.Add(end);
            return;
        }

        // Only cells where the route turns are tried as the next corner. When one is out of sight,
        // the cells since the last one in sight are walked one by one, each next to the one before,
        // so every kept leg is one that was checked clear.
        var anchor = start;
        var previous = start;
        var previousIndex = 0;
        for (var i = 1; i < n; i++)
        {
            if (i < n - 1 && route[i] - route[i - 1] == route[i + 1] - route[i]) continue;
            var point = i == n - 1 ? end : grid.CellCenter(route[i]);
            if (grid.IsLineClear(anchor, point))
            {
                previous = point;
                previousIndex = i;
                continue;
            }

            for (var j = previousIndex + 1; j <= i; j++)
            {
                var step = j == n - 1 ? end : grid.CellCenter(route[j]);
                if (!grid.IsLineClear(anchor, step))
                {
                    corners.Add(previous);
                    anchor = previous;
                }

                previous = step;
            }

            previousIndex = i;
        }

        corners.Add(end);
        Tighten(corners);
    }

    /// <summary>
    /// Corners found by pulling sit at cell centres, half a cell off the obstacle's edge. Each one
    /// moves to whichever corner of its own cell shortens the path while both neighbouring legs stay
    /// clear; corners made redundant by that are dropped.
    /// </summary>
    private void Tighten(List<Vector3> corners)
    {
        var inset = grid.CellSize * 0.5f * 0.98f;
        for (var i = 1; i < corners.Count - 1; i++)
        {
            var before = corners[i - 1];
            var after = corners[i + 1];
            var best = corners[i];
            var bestLength = Vector3.Distance(before, best) + Vector3.Distance(best, after);
            for (var k = 0; k < 4; k++)
            {
                var candidate = corners[i] + new Vector3((k & 1) == 0 ? -inset : inset, 0f, (k & 2) == 0 ? -inset : inset);
                var length = Vector3.Distance(before, candidate) + Vector3.Distance(candidate, after);
                if (length >= bestLength - 1e-5f) continue;
                if (!grid.IsLineClear(before, candidate) || !grid.IsLineClear(candidate, after)) continue;
                best = candidate;
                bestLength = length;
            }

            corners[i] = best;
        }

        var w = 1;
        for (var r = 1; r < corners.Count - 1; r++)
        {
            if (grid.IsLineClear(corners[w - 1], corners[r + 1])) continue;
            corners[w++] = corners[r];
        }

        corners[w++] = corners[^1];
        corners.RemoveRange(w, corners.Count - w);
    }

    // Octile distance in cells: straight steps plus diagonal ones.
    private static float Estimate(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return dx > dz ? (dx - dz) + (dz * DiagonalCost) : (dz - dx) + (dx * DiagonalCost);
    }

    private void NextSearch()
    {
        if (seenStamp >= int.MaxValue - 2)
        {
            Array.Clear(nodes);
            seenStamp = 0;
        }

        seenStamp += 2;
    }

    private void BuildRoute(int end)
    {
        var length = 0;
        for (var c = end; c >= 0; c = nodes[c].CameFrom) length++;
        if (route.Length < length) route = new int[Math.Max(length, route.Length * 2)];
        var i = length;
        for (var c = end; c >= 0; c = nodes[c].CameFrom) route[--i] = c;
        routeLength = length;
    }
}
