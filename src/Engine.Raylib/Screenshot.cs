using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Writes what is on screen to a PNG file at any path (raylib's own screenshot only writes under the working folder).</summary>
internal static class Screenshot
{
    /// <summary>Captures the frame being drawn (call before it is presented); returns an error message or null.</summary>
    public static string? Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Cannot write the screenshot {path}: {e.Message}";
        }

        var image = RL.LoadImageFromScreen();
        try
        {
            return RL.ExportImage(image, full) ? null : $"Cannot write the screenshot {full}.";
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
