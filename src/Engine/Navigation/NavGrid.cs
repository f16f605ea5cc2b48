using System.Numerics;
using Engine.Scene;

namespace Engine.Navigation;

/// <summary>
/// The walkable floor of a site as a grid of square cells. Obstacles stamp the cells their
/// footprint (grown by the agent radius) overlaps; paths, line-of-sight tests and constrained moves
/// run over the cells left free. One grid per world, registered as a world service.
/// </summary>
/// <remarks>
/// Each cell counts the obstacles covering it, so adding, moving or removing one obstacle only
/// touches its own cells. Obstacles are checked for moves (transform, size, margin) before queries,
/// so game code never has to tell the grid that a table was carried somewhere else.
/// </remarks>
public sealed class NavGrid
{
    /// <summary>Cell edge in metres used when none is given.</summary>
    public const float DefaultCellSize = 0.25f;

    private const int MaxCells = 1 << 24;

    private readonly ushort[] blockers;
    private readonly List<NavObstacle> obstacles = [];
    private readonly float tolerance;
    private NavPathfinder? pathfinder;
    private float agentRadius = 0.3f;
    private float startSearchDistance = 2f;
    private int polledFrame = int.MinValue;

    /// <summary>A grid covering sizeX by sizeZ metres from the corner <paramref name="min"/>; the floor lies at min.Y.</summary>
    public NavGrid(Vector3 min, float sizeX, float sizeZ, float cellSize = DefaultCellSize)
    {
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(min.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(min), min, "The grid corner must be a finite point.");
        }

        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be a positive number of metres.");
        if (!(sizeX > 0f) || !float.IsFinite(sizeX)) throw new ArgumentOutOfRangeException(nameof(sizeX), sizeX, "Grid width must be a positive number of metres.");
        if (!(sizeZ > 0f) || !float.IsFinite(sizeZ)) throw new ArgumentOutOfRangeException(nameof(sizeZ), sizeZ, "Grid depth must be a positive number of metres.");

        var columns = Math.Max(1L, (long)MathF.Ceiling((sizeX / cellSize) - 1e-4f));
        var rows = Math.Max(1L, (long)MathF.Ceiling((sizeZ / cellSize) - 1e-4f));
        if (columns * rows > MaxCells)
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, $"A {sizeX} x {sizeZ} m grid of {cellSize} m cells has {columns * rows} cells; at most {MaxCells} are allowed.");
        }

        Min = min;
        CellSize = cellSize;
        Columns = (int)columns;
        Rows = (int)rows;
        blockers = new ushort[Columns * Rows];
        tolerance = cellSize * 1e-3f;
    }

    /// <summary>The corner of the grid with the lowest X and Z, at floor height.</summary>
    public Vector3 Min { get; }

    /// <summary>The opposite corner, at floor height.</summary>
    public Vector3 Max => Min + new Vector3(Columns * CellSize, 0f, Rows * CellSize);

    /// <summary>Height of the floor; agents walk at this Y.</summary>
    public float FloorY => Min.Y;

    /// <summary>Edge of one cell in metres.</summary>
    public float CellSize { get; }

    /// <summary>Cells along X.</summary>
    public int Columns { get; }

    /// <summary>Cells along Z.</summary>
    public int Rows { get; }

    /// <summary>Margin added around obstacles that do not set their own: the walking characters' radius.</summary>
    public float AgentRadius
    {
        get => agentRadius;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Agent radius must be zero or more metres.");
            agentRadius = value;
        }
    }

    /// <summary>How far from blocked ground a path may start: the start is moved to the nearest walkable point within it.</summary>
    public float StartSearchDistance
    {
        get => startSearchDistance;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Start search distance must be zero or more metres.");
            startSearchDistance = value;
        }
    }

    /// <summary>Changes whenever a cell turns walkable or blocked; agents re-plan when it moves on.</summary>
    public int Version { get; private set; }

    /// <summary>Obstacles registered with the grid.</summary>
    public int ObstacleCount => obstacles.Count;

    /// <summary>Makes this the world's grid and registers the obstacles already active in it.</summary>
    public void AttachTo(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.SetService(this);
        var found = new List<NavObstacle>();
        foreach (var scene in world.Scenes) scene.FindComponents(false, found);
        world.PersistentScene.FindComponents(false, found);
        foreach (var obstacle in found)
        {
            if (obstacle.IsActiveAndEnabled) obstacle.RegisterWith(this);
        }
    }

    /// <summary>Clears every cell and stamps all registered obstacles afresh.</summary>
    public void Rebuild()
    {
        Array.Clear(blockers);
        foreach (var obstacle in obstacles)
        {
            obstacle.Stamped = obstacle.ComputeFootprint(agentRadius);
            obstacle.IsStamped = true;
            Stamp(obstacle.Stamped, 1);
        }

        Version++;
    }

    /// <summary>Whether a point (its X and Z) lies on a walkable cell.</summary>
    public bool IsWalkable(Vector3 point)
    {
        Sync();
        return TryCellOf(point, out var cell) && blockers[cell] == 0;
    }

    /// <summary>
    /// Whether a cell is inside the grid and free of obstacles, as of the last query or
    /// <see cref="Refresh"/> (so an overlay can read every cell cheaply after one refresh).
    /// </summary>
    public bool IsCellWalkable(int column, int row) => IsOpen(column, row);

    /// <summary>Brings the cells up to date with obstacles that moved, changed size or margin since the last query.</summary>
    public void Refresh() => Sync();

    /// <summary>The cell a point lies in; false when it is outside the grid.</summary>
    public bool TryGetCell(Vector3 point, out int column, out int row)
    {
        column = (int)MathF.Floor((point.X - Min.X) / CellSize);
        row = (int)MathF.Floor((point.Z - Min.Z) / CellSize);
        return (uint)column < (uint)Columns && (uint)row < (uint)Rows;
    }

    /// <summary>Centre of a cell, at floor height.</summary>
    public Vector3 GetCellCenter(int column, int row) =>
        new(Min.X + ((column + 0.5f) * CellSize), Min.Y, Min.Z + ((row + 0.5f) * CellSize));

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>
    /// (measured on the floor plane). A point already on walkable floor is returned as it is, at floor height.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        Sync();
        return FindNearest(point, maxDistance, out hit, out _);
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> anywhere on the grid; false if nothing is walkable.</summary>
    public bool FindClosestWalkable(Vector3 point, out Vector3 hit) => SamplePosition(point, float.PositiveInfinity, out hit);

    /// <summary>
    /// Walks the straight line from one point to another over the cells. True when it meets a blocked
    /// cell (or the grid's edge); <paramref name="hit"/> is then where the line enters it, else the end point.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        Sync();
        var blocked = CastLine(from, to, out var t);
        hit = Vector3.Lerp(from, to, t) with { Y = Min.Y };
        return blocked;
    }

    /// <summary>Whether the straight line between two points stays on walkable cells.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        Sync();
        return IsLineClear(from, to);
    }

    /// <summary>
    /// Moves a point by an offset on the floor plane without leaving walkable ground: a blocked axis
    /// stops at the cell edge while the other axis goes on, so a character slides along walls.
    /// </summary>
    public Vector3 Move(Vector3 from, Vector3 offset)
    {
        Sync();
        return MoveOnFloor(from, offset);
    }

    /// <summary>
    /// Plans a path and writes its corners (start first, end last, at floor height) into
    /// <paramref name="corners"/>, which is cleared first. A start on blocked ground moves to the
    /// nearest walkable point within <see cref="StartSearchDistance"/>; a destination on blocked
    /// ground moves to the nearest walkable point to it.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        Sync();
        if (!FindNearest(from, startSearchDistance, out var start, out var startCell)) return NavPathStatus.Invalid;
        if (!FindNearest(to, float.PositiveInfinity, out var goal, out var goalCell)) return NavPathStatus.Invalid;

        // Open floor between the two: no search needed.
        if (IsLineClear(start, goal))
        {
            corners.Add(start);
            if (goal != start) corners.Add(goal);
            return NavPathStatus.Complete;
        }

        pathfinder ??= new NavPathfinder(this);
        var complete = pathfinder.Search(startCell, goalCell, out var reached);
        var end = complete ? goal : reached == startCell ? start : CellCenter(reached);
        pathfinder.Smooth(start, end, corners);
        return complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    internal bool IsOpenCell(int cell) => blockers[cell] == 0;

    internal Vector3 CellCenter(int cell) => GetCellCenter(cell % Columns, cell / Columns);

    internal void Register(NavObstacle obstacle)
    {
        obstacle.Grid = this;
        obstacle.GridSlot = obstacles.Count;
        obstacle.IsStamped = false;
        obstacles.Add(obstacle);
    }

    internal void Unregister(NavObstacle obstacle)
    {
        var slot = obstacle.GridSlot;
        if (obstacle.Grid != this || slot < 0 || slot >= obstacles.Count || obstacles[slot] != obstacle) return;
        var last = obstacles.Count - 1;
        obstacles[slot] = obstacles[last];
        obstacles[slot].GridSlot = slot;
        obstacles.RemoveAt(last);
        if (obstacle.IsStamped) Stamp(obstacle.Stamped, -1);
        obstacle.IsStamped = false;
        obstacle.Grid = null;
        obstacle.GridSlot = -1;
    }

    /// <summary>Brings the cells up to date with every obstacle's current footprint.</summary>
    internal void Sync()
    {
        for (var i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            var now = obstacle.ComputeFootprint(agentRadius);
            if (obstacle.IsStamped && now == obstacle.Stamped) continue;
            if (obstacle.IsStamped) Stamp(obstacle.Stamped, -1);
            Stamp(now, 1);
            obstacle.Stamped = now;
            obstacle.IsStamped = true;
        }
    }

    /// <summary>Like <see cref="Sync"/>, but checks obstacles at most once per frame; agents call this every step.</summary>
    internal void SyncOncePerFrame(int frame)
    {
        if (frame == polledFrame) return;
        polledFrame = frame;
        Sync();
    }

    /// <summary>Line of sight over the cells as they are, without checking obstacles first.</summary>
    internal bool IsLineClear(Vector3 from, Vector3 to) => !CastLine(from, to, out _);

    internal Vector3 MoveOnFloor(Vector3 from, Vector3 offset)
    {
        var x = from.X;
        var z = from.Z;
        if (!IsOpenAt(x, z))
        {
            // Stuck on blocked ground (an obstacle was put down on top of us): step off it first.
            if (!FindNearest(from, startSearchDistance, out var free, out _)) return new Vector3(from.X, Min.Y, from.Z);
            x = free.X;
            z = free.Z;
        }

        var length = MathF.Sqrt((offset.X * offset.X) + (offset.Z * offset.Z));
        if (!(length > 0f) || !float.IsFinite(length)) return new Vector3(x, Min.Y, z);

        // Half-cell steps cross at most one cell edge per axis, so checking the cell ahead is enough.
        var steps = (int)MathF.Ceiling(length / (CellSize * 0.5f));
        var stepX = offset.X / steps;
        var stepZ = offset.Z / steps;
        for (var i = 0; i < steps; i++)
        {
            var nx = x + stepX;
            if (IsOpenAt(nx, z)) x = nx;
            else x = StopAtEdge(x, stepX, Min.X);

            var nz = z + stepZ;
            if (IsOpenAt(x, nz)) z = nz;
            else z = StopAtEdge(z, stepZ, Min.Z);
        }

        return new Vector3(x, Min.Y, z);
    }

    private float StopAtEdge(float value, float step, float origin)
    {
        var cell = MathF.Floor((value - origin) / CellSize);
        return step > 0f
            ? MathF.Max(value, origin + ((cell + 1f) * CellSize) - tolerance)
            : MathF.Min(value, origin + (cell * CellSize) + tolerance);
    }

    private bool IsOpenAt(float x, float z)
    {
        var column = (int)MathF.Floor((x - Min.X) / CellSize);
        var row = (int)MathF.Floor((z - Min.Z) / CellSize);
        return (uint)column < (uint)Columns && (uint)row < (uint)Rows && blockers[(row * Columns) + column] == 0;
    }

    private bool IsOpen(int column, int row) =>
        (uint)column < (uint)Columns && (uint)row < (uint)Rows && blockers[(row * Columns) + column] == 0;

    private bool TryCellOf(Vector3 point, out int cell)
    {
        var inside = TryGetCell(point, out var column, out var row);
        cell = inside ? (row * Columns) + column : -1;
        return inside;
    }

    private void Stamp(in NavFootprint footprint, int delta)
    {
        if (footprint.IsEmpty) return;
        var extent = footprint.BoundsExtent;
        var x0 = Math.Max(0, (int)MathF.Floor((footprint.Center.X - extent.X - Min.X) / CellSize));
        var x1 = Math.Min(Columns - 1, (int)MathF.Floor((footprint.Center.X + extent.X - Min.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((footprint.Center.Y - extent.Y - Min.Z) / CellSize));
        var z1 = Math.Min(Rows - 1, (int)MathF.Floor((footprint.Center.Y + extent.Y - Min.Z) / CellSize));
        var half = CellSize * 0.5f;
        var changed = false;
        for (var row = z0; row <= z1; row++)
        {
            var cz = Min.Z + ((row + 0.5f) * CellSize);
            for (var column = x0; column <= x1; column++)
            {
                var cx = Min.X + ((column + 0.5f) * CellSize);
                if (!footprint.Overlaps(new Vector2(cx, cz), half, tolerance)) continue;
                var i = (row * Columns) + column;
                var before = blockers[i];
                if (delta < 0 && before == 0) continue;
                var after = (ushort)(before + delta);
                blockers[i] = after;
                changed |= (before == 0) != (after == 0);
            }
        }

        if (changed) Version++;
    }

    /// <summary>
    /// Nearest walkable point by rings of cells around the point's cell. A walkable point found in
    /// a neighbouring cell is pulled a hair inside it so it maps back to that very cell.
    /// </summary>
    private bool FindNearest(Vector3 point, float maxDistance, out Vector3 hit, out int cell)
    {
        if (float.IsNaN(point.X) || float.IsNaN(point.Z) || float.IsNaN(maxDistance))
        {
            hit = default;
            cell = -1;
            return false;
        }

        if (TryCellOf(point, out cell) && blockers[cell] == 0)
        {
            hit = point with { Y = Min.Y };
            return true;
        }

        var cx = Math.Clamp((int)MathF.Floor((point.X - Min.X) / CellSize), 0, Columns - 1);
        var cz = Math.Clamp((int)MathF.Floor((point.Z - Min.Z) / CellSize), 0, Rows - 1);
        var limit = maxDistance * maxDistance;
        var bestSq = float.PositiveInfinity;
        var best = -1;
        var bestPoint = Vector2.Zero;
        var maxRing = Math.Max(Columns, Rows);
        for (var r = 0; r <= maxRing; r++)
        {
            // Every cell of ring r lies at least (r - 1) cells away from the point.
            var nearest = (r - 1) * CellSize;
            if (r > 1 && (nearest * nearest > bestSq || nearest * nearest > limit)) break;
            for (var dz = -r; dz <= r; dz++)
            {
                var z = cz + dz;
                if ((uint)z >= (uint)Rows) continue;
                var edgeRow = dz == -r || dz == r;
                for (var dx = -r; dx <= r; dx += edgeRow ? 1 : Math.Max(1, 2 * r))
                {
                    var x = cx + dx;
                    if ((uint)x >= (uint)Columns) continue;
                    var i = (z * Columns) + x;
                    if (blockers[i] != 0) continue;
                    var inCell = ClosestInCell(x, z, point);
                    var d = inCell - new Vector2(point.X, point.Z);
                    var sq = d.LengthSquared();
                    if (sq < bestSq && sq <= limit)
                    {
                        bestSq = sq;
                        best = i;
                        bestPoint = inCell;
                    }
                }
            }
        }

        cell = best;
        hit = best < 0 ? default : new Vector3(bestPoint.X, Min.Y, bestPoint.Y);
        return best >= 0;
    }

    private Vector2 ClosestInCell(int column, int row, Vector3 point)
    {
        var x0 = Min.X + (column * CellSize) + tolerance;
        var z0 = Min.Z + (row * CellSize) + tolerance;
        var x1 = Min.X + ((column + 1) * CellSize) - tolerance;
        var z1 = Min.Z + ((row + 1) * CellSize) - tolerance;
        return new Vector2(Math.Clamp(point.X, x0, x1), Math.Clamp(point.Z, z0, z1));
    }

    /// <summary>
    /// Steps through every cell the segment passes (in grid units). Where it passes exactly through
    /// a cell corner, both cells beside the corner must be free, matching the search's rule that
    /// paths never squeeze between two blocked cells touching at a corner.
    /// </summary>
    private bool CastLine(Vector3 from, Vector3 to, out float hitT)
    {
        var fx = (from.X - Min.X) / CellSize;
        var fz = (from.Z - Min.Z) / CellSize;
        var tx = (to.X - Min.X) / CellSize;
        var tz = (to.Z - Min.Z) / CellSize;
        var x = (int)MathF.Floor(fx);
        var z = (int)MathF.Floor(fz);
        hitT = 0f;
        if (!IsOpen(x, z)) return true;

        var endX = (int)MathF.Floor(tx);
        var endZ = (int)MathF.Floor(tz);
        var dx = tx - fx;
        var dz = tz - fz;
        var stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = stepX > 0 ? (x + 1 - fx) * deltaX : stepX < 0 ? (fx - x) * deltaX : float.PositiveInfinity;
        var nextZ = stepZ > 0 ? (z + 1 - fz) * deltaZ : stepZ < 0 ? (fz - z) * deltaZ : float.PositiveInfinity;

        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            float t;
            if (MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                t = nextX;
                if (t > 1f) break;
                if (!IsOpen(x + stepX, z) || !IsOpen(x, z + stepZ))
                {
                    hitT = t;
                    return true;
                }

                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                t = nextX;
                if (t > 1f) break;
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                t = nextZ;
                if (t > 1f) break;
                z += stepZ;
                nextZ += deltaZ;
            }

            if (!IsOpen(x, z))
            {
                hitT = t;
                return true;
            }
        }

        hitT = 1f;
        return false;
    }
}
