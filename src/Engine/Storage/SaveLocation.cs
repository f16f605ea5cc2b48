namespace Engine.Storage;

/// <summary>Where the save lives by default: $XDG_DATA_HOME/shopfloor/save.db, else ~/.local/share/shopfloor/save.db.</summary>
public static class SaveLocation
{
    /// <summary>File name of the save inside its folder.</summary>
    public const string FileName = "save.db";

    /// <summary>The default save folder for the current user (not created here; opening the store creates it).</summary>
    public static string DefaultFolder =>
        ResolveFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The default save file for the current user.</summary>
    public static string DefaultPath => Path.Combine(DefaultFolder, FileName);

    // The XDG rules ignore a relative XDG_DATA_HOME, so a stray value cannot put the save under the working directory.
    internal static string ResolveFolder(string? xdgDataHome, string home)
    {
        var dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "shopfloor");
    }
}
