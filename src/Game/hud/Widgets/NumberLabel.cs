using System.Globalization;

namespace UI;

/// <summary>
/// Whole numbers as text, each made once and then reused, so a counter rolling through the same range
/// again allocates nothing. Texts depend on nothing but the number, so every game shares them; chunks are
/// made on demand and a race only makes the same text twice.
/// </summary>
internal static class NumberLabel
{
    private const int ChunkBits = 10;
    private const int ChunkSize = 1 << ChunkBits;
    private const int Chunks = 1024;

    private static readonly string?[]?[] Kept = new string?[Chunks][];

    /// <summary>The value rounded to a whole number (a half away from zero) as plain digits.</summary>
    public static string Whole(float value)
    {
        var rounded = MathF.Round(value, MidpointRounding.AwayFromZero);
        if (!(rounded >= 0f) || rounded >= (float)ChunkSize * Chunks) return rounded.ToString("0", CultureInfo.InvariantCulture);
        return Of((int)rounded);
    }

    /// <summary>A non-negative whole number as plain digits.</summary>
    public static string Of(int value)
    {
        if (value < 0 || value >= ChunkSize * Chunks) return value.ToString(CultureInfo.InvariantCulture);
        var chunk = Kept[value >> ChunkBits] ??= new string?[ChunkSize];
        return chunk[value & (ChunkSize - 1)] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
