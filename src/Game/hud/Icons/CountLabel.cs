using System.Collections.Concurrent;
using System.Globalization;

namespace UI.Gameplay;

/// <summary>
/// "count/capacity" texts, kept once made so a stack changing back and forth allocates nothing. The texts
/// depend on nothing but the numbers, so every game shares them; the map is safe for games on several threads.
/// </summary>
internal static class CountLabel
{
    private const int MaxKept = 4096;
    private static readonly ConcurrentDictionary<long, string> Kept = new();

    public static string Format(int current, int max)
    {
        var key = ((long)current << 32) | (uint)max;
        if (Kept.TryGetValue(key, out var text)) return text;
        text = current.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        if (Kept.Count < MaxKept) Kept.TryAdd(key, text);
        return text;
    }
}
