namespace Engine.Storage;

/// <summary>Finds the file a save path really names, so SQLite's side files sit next to it whichever link reached it.</summary>
internal static class SaveFile
{
    private static readonly string[] SideSuffixes = ["-wal", "-journal"];

    /// <summary>The full path with a symlinked save file followed to its final target.</summary>
    public static string Resolve(string fullPath)
    {
        var info = new FileInfo(fullPath);
        if (info.LinkTarget == null) return fullPath;
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target == null ? fullPath : Path.GetFullPath(target.FullName);
    }

    /// <summary>Whether nothing is there yet: no file or an empty one, and no journal beside it.</summary>
    public static bool IsBlank(string path)
    {
        if (File.Exists(path) && new FileInfo(path).Length > 0) return false;
        foreach (var suffix in SideSuffixes)
        {
            if (File.Exists(path + suffix)) return false;
        }

        return true;
    }

    /// <summary>Copies the locked file and its journals into folder under the same name, for a look that must not touch the original.</summary>
    public static string CopyWithJournals(string path, SaveLock saveLock, string folder)
    {
        var copy = Path.Combine(folder, Path.GetFileName(path));
        saveLock.CopyTo(copy);
        foreach (var suffix in SideSuffixes)
        {
            if (File.Exists(path + suffix)) File.Copy(path + suffix, copy + suffix);
        }

        return copy;
    }
}
