using Microsoft.Extensions.Logging;

namespace Persistence;

/// <summary>
/// Checks a stored number against the range the game can use (a hand-edited or damaged save may hold
/// anything). A value outside is logged with its save key and replaced where it is read; the entry
/// itself stays as stored until the game next changes it, so nothing is lost that could be rescued.
/// </summary>
public static class SavedRange
{
    /// <summary>The value clamped to min..max; logged when it had to be clamped.</summary>
    public static int Clamp(string key, string what, int value, int min, int max)
    {
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value) Report(key, what, value, min, max, clamped);
        return clamped;
    }

    /// <summary>The value, or fallback (the value a missing entry reads as) when it lies outside min..max; logged when replaced.</summary>
    public static int OrMissing(string key, string what, int value, int min, int max, int fallback)
    {
        if (value >= min && value <= max) return value;
        Report(key, what, value, min, max, fallback);
        return fallback;
    }

    /// <summary>Logs that a stored value is none the game knows and fallback is used in its place; returns fallback.</summary>
    public static T Unknown<T>(string key, string what, int value, T fallback)
    {
        PersistenceLog.Log.LogWarning("Save entry '{Key}' holds {What} {Value}, which the game does not know; using {Used}", key, what, value, fallback);
        return fallback;
    }

    private static void Report(string key, string what, int value, int min, int max, int used) =>
        PersistenceLog.Log.LogWarning("Save entry '{Key}' holds {What} {Value}, outside {Min} to {Max}; using {Used}", key, what, value, min, max, used);
}
