using System.Globalization;
using Engine.Storage;

namespace StoreWriter;

/// <summary>
/// The frames the crash test plays, and what the save must hold after any one of them. Every frame
/// changes keys that must stay consistent: a, b and c follow the frame number, a short trail of
/// "trail-N" keys moves on (one set, one deleted), "speed" changes every third frame and every 25th
/// frame starts by deleting everything.
/// </summary>
internal static class CrashFrames
{
    public const int ClearEvery = 25;

    public static void Play(IPreferenceStore store, int frame)
    {
        if (frame % ClearEvery == 0) store.DeleteAll();
        store.SetInt("a", frame);
        store.SetInt("b", -frame);
        store.SetInt("c", 2 * frame);
        store.SetString(Trail(frame), "frame " + frame.ToString(CultureInfo.InvariantCulture));
        store.DeleteKey(Trail(frame - 2));
        if (frame % 3 == 0) store.SetFloat("speed", frame * 0.5f);
    }

    /// <summary>Every entry after frame (0 = none played) as key to value (int, float or string).</summary>
    public static Dictionary<string, object> After(int frame)
    {
        var expected = new Dictionary<string, object>(StringComparer.Ordinal);
        if (frame == 0) return expected;
        var cleared = frame - (frame % ClearEvery);
        expected["a"] = frame;
        expected["b"] = -frame;
        expected["c"] = 2 * frame;
        for (var n = Math.Max(Math.Max(1, cleared), frame - 1); n <= frame; n++)
        {
            expected[Trail(n)] = "frame " + n.ToString(CultureInfo.InvariantCulture);
        }

        var speedFrame = frame - (frame % 3);
        if (speedFrame >= 1 && speedFrame >= cleared) expected["speed"] = speedFrame * 0.5f;
        return expected;
    }

    private static string Trail(int frame) => "trail-" + frame.ToString(CultureInfo.InvariantCulture);
}
