namespace Engine.Kits;

/// <summary>What happened to an ad, as the game-analytics kit records it.</summary>
public enum AdAction
{
    /// <summary>The player tapped the ad.</summary>
    Clicked = 0,

    /// <summary>The ad was shown.</summary>
    Show = 1,

    /// <summary>The ad granted its reward.</summary>
    RewardReceived = 2,
}
