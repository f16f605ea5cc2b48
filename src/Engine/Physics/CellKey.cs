namespace Engine.Physics;

/// <summary>One square of the ground-plane grid, by its column (X) and row (Z).</summary>
internal readonly struct CellKey(int x, int z) : IEquatable<CellKey>
{
    public int X { get; } = x;

    public int Z { get; } = z;

    public bool Equals(CellKey other) => X == other.X && Z == other.Z;

    public override bool Equals(object? obj) => obj is CellKey other && Equals(other);

    // Large odd multipliers spread neighbouring cells over the buckets.
    public override int GetHashCode() => unchecked((X * 73856093) ^ (Z * 19349663));
}
