using Engine.Rendering;

namespace App;

/// <summary>What the player asked for on the command line.</summary>
public sealed record GameOptions
{
    /// <summary>The save file to use; null for the default place.</summary>
    public string? SavePath { get; init; }

    /// <summary>Quit after this many seconds of game time; null to run until closed.</summary>
    public float? Seconds { get; init; }

    /// <summary>When the window smooths edges with multisampling.</summary>
    public Antialiasing Antialias { get; init; } = Antialiasing.Auto;

    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Pace a headless run by the wall clock instead of running flat out.</summary>
    public bool Realtime { get; init; }

    /// <summary>Write the last frame to this PNG file when the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Load the game's content (items, factories, orders ...) from this folder instead of the shipped one.</summary>
    public string? ContentPath { get; init; }

    /// <summary>Let the built-in player bot play (for demonstrations and soak runs).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Seed of the game's random generator, for a run that can be played again exactly; null for a fresh seed each run.</summary>
    public int? Seed { get; init; }

    /// <summary>Check the game's invariants every <see cref="CheckEvery"/> seconds of game time, printing a line each, and fail on the first broken one.</summary>
    public bool Soak { get; init; }

    /// <summary>Seconds of game time between a soak run's checks; null for a game minute.</summary>
    public float? CheckEvery { get; init; }

    /// <summary>Print the usage and exit.</summary>
    public bool ShowHelp { get; init; }
}
