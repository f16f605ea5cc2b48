namespace Engine.Kits;

/// <summary>The kinds of advertisement the ads kit serves.</summary>
public enum AdFormat
{
    /// <summary>Nothing (no full-screen ad is showing).</summary>
    None = 0,

    /// <summary>A strip along one edge of the screen.</summary>
    Banner = 1,

    /// <summary>A full-screen ad between moments of play.</summary>
    Interstitial = 2,

    /// <summary>A full-screen ad the player chooses to watch for a reward.</summary>
    Rewarded = 3,
}
