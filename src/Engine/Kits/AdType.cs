namespace Engine.Kits;

/// <summary>The kind of ad, as the game-analytics kit records it.</summary>
public enum AdType
{
    /// <summary>A full-screen ad between moments of play.</summary>
    Interstitial = 0,

    /// <summary>A video watched for a reward.</summary>
    RewardedVideo = 1,

    /// <summary>A strip along an edge of the screen.</summary>
    Banner = 2,
}
