using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record RaylibHostOptions
{
    /// <summary>The window title.</summary>
    public string Title { get; init; } = "Shopfloor";

    /// <summary>Width of the window at start, in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Height of the window at start, in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Where the window stood in the last run, restored at start (brought onto a screen); null opens it at the default size where the desktop puts it.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Write the last frame to this PNG file when the run ends; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The folder with the UI font's files (the built-in pixel font stands in when they are missing).</summary>
    public string FontFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>When to ask for 4× multisampling (the window opens without it where the driver has none).</summary>
    public Antialiasing Antialias { get; init; } = Antialiasing.Auto;

    /// <summary>Record every frame's draw calls, times and allocation counters to this file (for the frame benchmark); null for none.</summary>
    public string? RecordPath { get; init; }
}
