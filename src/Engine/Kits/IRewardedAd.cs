namespace Engine.Kits;

/// <summary>A full-screen ad that grants a reward when watched to the end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Raised once the ad has been watched far enough to earn its reward (before it closes).</summary>
    event Action<AdReward>? UserEarnedReward;
}
