using Microsoft.Extensions.Logging;

namespace Persistence;

/// <summary>
/// Checks a stored number against what the game can use (a hand-edited or damaged save may hold
/// anything). A value it cannot use is logged with its save key and replaced where it is read; the
/// entry itself stays as stored until the game next changes it, so nothing is lost that could be rescued.
/// </summary>
public static class SavedRange
{
    /// <summary>The value clamped to min..max; logged when it had to be clamped.</summary>
    public static int Clamp(string key, string what, int value, int min, int max)
    {
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value)
        {
            PersistenceLog.Log.LogWarning("Save entry '{Key}' holds {What} {Value}, outside {Min} to {Max}; using {Used}", key, what, value, min, max, clamped);
        }

        return clamped;
    }

    /// <summary>Logs that a stored value cannot be used (why says how) and is read as missing; returns missing, the value a missing entry reads as.</summary>
    public static T Missing<T>(string key, string what, int value, string why, T missing)
    {
        PersistenceLog.Log.LogWarning("Save entry '{Key}' holds {What} {Value}, {Why}; reading it as missing: {Used}", key, what, value, why, missing);
        return missing;
    }
}
