namespace Engine.Physics;

/// <summary>Two colliders by id, lower first; orders contacts by the order colliders were first enabled.</summary>
internal readonly struct PairKey : IEquatable<PairKey>, IComparable<PairKey>
{
    public PairKey(int a, int b)
    {
        Low = Math.Min(a, b);
        High = Math.Max(a, b);
    }

    public int Low { get; }

    public int High { get; }

    public bool Equals(PairKey other) => Low == other.Low && High == other.High;

    public override bool Equals(object? obj) => obj is PairKey other && Equals(other);

    public override int GetHashCode() => unchecked((Low * 486187739) + High);

    public int CompareTo(PairKey other) => Low != other.Low ? Low.CompareTo(other.Low) : High.CompareTo(other.High);
}
