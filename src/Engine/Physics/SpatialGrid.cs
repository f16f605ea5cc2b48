using System.Runtime.InteropServices;

namespace Engine.Physics;

/// <summary>
/// Uniform grid on the ground plane (X and Z). Each collider is listed in every cell its bounds
/// cover; colliders wider than <see cref="MaxCellsPerCollider"/> cells (floors, huge zones) are kept
/// in a separate short list that every query checks. Cell lists are linked nodes in pooled arrays,
/// so moving and re-listing colliders allocates nothing once the pool has grown.
/// </summary>
internal sealed class SpatialGrid
{
    public const int MaxCellsPerCollider = 64;

    // Coordinates beyond this many cells from the origin are treated as "everywhere".
    private const float MaxCellCoordinate = 1e8f;

    private readonly Dictionary<CellKey, int> heads = [];
    private readonly List<Collider> oversized = [];
    private Collider?[] nodeItem = new Collider?[256];
    private int[] nodeNext = new int[256];
    private int nodeCount;
    private int freeNode = -1;
    private float inverseCellSize;

    public SpatialGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize { get; private set; }

    /// <summary>Colliders too large for the grid.</summary>
    public List<Collider> Oversized => oversized;

    public void SetCellSize(float cellSize)
    {
        CellSize = cellSize;
        inverseCellSize = 1f / cellSize;
    }

    /// <summary>The cells covering the bounds; false when they are too many or not finite.</summary>
    public bool TryGetRange(in Bounds b, out CellRange range)
    {
        var minX = b.Min.X * inverseCellSize;
        var minZ = b.Min.Z * inverseCellSize;
        var maxX = b.Max.X * inverseCellSize;
        var maxZ = b.Max.Z * inverseCellSize;
        // The negated comparisons also catch NaN.
        if (!(minX >= -MaxCellCoordinate && minZ >= -MaxCellCoordinate && maxX <= MaxCellCoordinate && maxZ <= MaxCellCoordinate))
        {
            range = default;
            return false;
        }

        range = new CellRange((int)MathF.Floor(minX), (int)MathF.Floor(minZ), (int)MathF.Floor(maxX), (int)MathF.Floor(maxZ));
        return true;
    }

    /// <summary>The cell a point on the ground plane falls in.</summary>
    public int CellOf(float coordinate) => (int)MathF.Floor(coordinate * inverseCellSize);

    /// <summary>First node of a cell's list, or -1.</summary>
    public int Head(int x, int z) => heads.TryGetValue(new CellKey(x, z), out var node) ? node : -1;

    public int Next(int node) => nodeNext[node];

    public Collider Item(int node) => nodeItem[node]!;

    /// <summary>Lists a collider by its current bounds.</summary>
    public void Insert(Collider c)
    {
        if (!TryGetRange(c.worldBounds, out var range) || range.CellCount > MaxCellsPerCollider)
        {
            c.oversizedSlot = oversized.Count;
            oversized.Add(c);
            return;
        }

        c.cells = range;
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(heads, new CellKey(x, z), out var existed);
                var node = NewNode(c, existed ? head : -1);
                head = node;
            }
        }
    }

    public void Remove(Collider c)
    {
        if (c.oversizedSlot >= 0)
        {
            var last = oversized[^1];
            oversized[c.oversizedSlot] = last;
            last.oversizedSlot = c.oversizedSlot;
            oversized.RemoveAt(oversized.Count - 1);
            c.oversizedSlot = -1;
            return;
        }

        var range = c.cells;
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++) Unlink(new CellKey(x, z), c);
        }
    }

    /// <summary>Re-lists a collider whose bounds changed; nothing happens while it stays in the same cells.</summary>
    public void Move(Collider c)
    {
        if (c.oversizedSlot < 0 && TryGetRange(c.worldBounds, out var range) && range == c.cells) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Drops every listing (before the cell size changes).</summary>
    public void Clear()
    {
        heads.Clear();
        foreach (var c in oversized) c.oversizedSlot = -1;
        oversized.Clear();
        Array.Clear(nodeItem, 0, nodeCount);
        nodeCount = 0;
        freeNode = -1;
    }

    private void Unlink(CellKey key, Collider c)
    {
        ref var head = ref CollectionsMarshal.GetValueRefOrNullRef(heads, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref head)) return;
        var prev = -1;
        for (var node = head; node >= 0; prev = node, node = nodeNext[node])
        {
            if (nodeItem[node] != c) continue;
            var next = nodeNext[node];
            if (prev < 0) head = next;
            else nodeNext[prev] = next;
            FreeNode(node);
            if (head < 0) heads.Remove(key);
            return;
        }
    }

    private int NewNode(Collider c, int next)
    {
        int node;
        if (freeNode >= 0)
        {
            node = freeNode;
            freeNode = nodeNext[node];
        }
        else
        {
            if (nodeCount == nodeItem.Length)
            {
                Array.Resize(ref nodeItem, nodeCount * 2);
                Array.Resize(ref nodeNext, nodeCount * 2);
            }

            node = nodeCount++;
        }

        nodeItem[node] = c;
        nodeNext[node] = next;
        return node;
    }

    private void FreeNode(int node)
    {
        nodeItem[node] = null;
        nodeNext[node] = freeNode;
        freeNode = node;
    }
}
