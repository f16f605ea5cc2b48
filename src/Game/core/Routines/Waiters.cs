using System.Collections.Concurrent;
using Engine.Runtime;

namespace Core.Routines;

/// <summary>
/// Shared wait objects for step-wise routines, one per distinct duration. A wait holds nothing but its
/// length, so every game shares them; the caches are safe for games on several threads.
/// </summary>
public static class Waiters
{
    /// <summary>Initial size of each cache (not a limit).</summary>
    public const int Capacity = 128;

    private static readonly ConcurrentDictionary<float, WaitForSeconds> Scaled = new(Environment.ProcessorCount, Capacity);
    private static readonly ConcurrentDictionary<float, WaitForSecondsRealtime> Unscaled = new(Environment.ProcessorCount, Capacity);

    /// <summary>The shared wait for the next physics step.</summary>
    public static WaitForFixedUpdate FixedUpdate => WaitForFixedUpdate.Instance;

    /// <summary>The shared wait for the end of the frame.</summary>
    public static WaitForEndOfFrame EndFrame => WaitForEndOfFrame.Instance;

    /// <summary>A wait of value seconds of game time, or null (one frame) when value is 0 or less.</summary>
    public static WaitForSeconds? Wait(float value, bool cache = true)
    {
        if (value <= 0) return null;
        if (Scaled.TryGetValue(value, out var wait)) return wait;
        wait = new WaitForSeconds(value);
        if (cache) wait = Scaled.GetOrAdd(value, wait);
        return wait;
    }

    /// <summary>A wait of value real seconds, or null (one frame) when value is 0 or less.</summary>
    public static WaitForSecondsRealtime? WaitUnscaled(float value, bool cache = true)
    {
        if (value <= 0) return null;
        if (Unscaled.TryGetValue(value, out var wait)) return wait;
        wait = new WaitForSecondsRealtime(value);
        if (cache) wait = Unscaled.GetOrAdd(value, wait);
        return wait;
    }
}
