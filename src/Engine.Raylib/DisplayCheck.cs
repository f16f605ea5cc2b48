namespace Engine.Raylib;

/// <summary>
/// Tells up front whether a window can open: raylib's window layer crashes the process, rather
/// than failing, when it finds no display, so the host checks first and fails with a message.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when a display looks reachable.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "Cannot open the game window: no display (DISPLAY is not set).";
        return LocalServerMissing(display) ? $"Cannot open the game window: no X server answers on display {display}." : null;
    }

    // A local display ":N" or ":N.S" is served through the socket /tmp/.X11-unix/XN; remote ones are not checked.
    private static bool LocalServerMissing(string display)
    {
        if (!display.StartsWith(':')) return false;
        var end = display.IndexOf('.', StringComparison.Ordinal);
        var number = end < 0 ? display[1..] : display[1..end];
        return number.Length > 0 && number.All(char.IsAsciiDigit) && !File.Exists($"/tmp/.X11-unix/X{number}");
    }
}
