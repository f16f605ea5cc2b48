namespace Engine.Services;

/// <summary>
/// A small deterministic generator (SplitMix64): the same seed gives the same sequence on every
/// machine and runtime, which replays and seeded headless runs rely on. Not thread-safe.
/// </summary>
public sealed class SeededRandom : IRandom
{
    // 2^24 - 1: a float holds 24 significant bits, so the numerator is exact and all ones maps to exactly 1.
    private const float UnitSteps = 16_777_215f;

    private ulong state;

    /// <summary>Starts the sequence for seed.</summary>
    public SeededRandom(int seed) => state = unchecked((ulong)seed);

    /// <inheritdoc />
    public float Value => ToUnit(NextUInt32());

    /// <inheritdoc />
    public int Range(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        // Lemire's multiply-and-reject: unbiased for every count, one multiply on the usual path.
        var bound = (uint)count;
        var product = (ulong)NextUInt32() * bound;
        var low = (uint)product;
        if (low < bound)
        {
            var threshold = unchecked(0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt32() * bound;
                low = (uint)product;
            }
        }

        return (int)(product >> 32);
    }

    // Top 24 bits onto [0, 1]: all-zero bits give 0, all-one bits give exactly 1.
    internal static float ToUnit(uint bits) => (bits >> 8) / UnitSteps;

    private uint NextUInt32() => (uint)(NextUInt64() >> 32);

    private ulong NextUInt64()
    {
        unchecked
        {
            var z = state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
