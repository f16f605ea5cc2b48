using Engine.Runtime;

namespace Core.Routines;

/// <summary>Shared wait objects for step-wise routines, one per distinct duration.</summary>
public static class Waiters
{
    /// <summary>Initial size of each cache (not a limit).</summary>
    public const int Capacity = 128;

    private static readonly Dictionary<float, WaitForSeconds> Scaled = new(Capacity);
    private static readonly Dictionary<float, WaitForSecondsRealtime> Unscaled = new(Capacity);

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
        if (cache) Scaled[value] = wait;
        return wait;
    }

    /// <summary>A wait of value real seconds, or null (one frame) when value is 0 or less.</summary>
    public static WaitForSecondsRealtime? WaitUnscaled(float value, bool cache = true)
    {
        if (value <= 0) return null;
        if (Unscaled.TryGetValue(value, out var wait)) return wait;
        wait = new WaitForSecondsRealtime(value);
        if (cache) Unscaled[value] = wait;
        return wait;
    }
}
