using System.Globalization;

namespace Engine.Storage;

/// <summary>Moves a damaged save and its SQLite side files out of the way, keeping them for rescue.</summary>
internal static class DamagedSave
{
    private static readonly string[] SideSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Renames savePath to "&lt;name&gt;.damaged-&lt;UTC time&gt;" (side files alongside) and returns the new path.</summary>
    public static string MoveAside(string savePath, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{savePath}.damaged-{stamp}";
        for (var n = 1; Exists(aside); n++) aside = $"{savePath}.damaged-{stamp}-{n}";

        File.Move(savePath, aside);
        // Side files keep SQLite's naming next to the moved file so the pair can still be opened together.
        foreach (var suffix in SideSuffixes)
        {
            if (File.Exists(savePath + suffix)) File.Move(savePath + suffix, aside + suffix);
        }

        return aside;
    }

    private static bool Exists(string path)
    {
        if (File.Exists(path)) return true;
        foreach (var suffix in SideSuffixes)
        {
            if (File.Exists(path + suffix)) return true;
        }

        return false;
    }
}
