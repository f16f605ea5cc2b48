namespace Engine.Kits;

/// <summary>A house rewarded ad: the reward is earned when its countdown runs out; closing it before earns nothing.</summary>
internal sealed class LocalRewarded(LocalAdsKit kit, string unitId) : LocalFullScreenAd(kit, unitId, AdFormat.Rewarded), IRewardedAd
{
    /// <summary>What every house rewarded ad says was earned.</summary>
    public static readonly AdReward HouseReward = new("reward", 1);

    public event Action<AdReward>? UserEarnedReward;

    internal override void CountdownEnded() => Kit.Deliver(UserEarnedReward, HouseReward);

    private protected override void DropHandlers()
    {
        base.DropHandlers();
        UserEarnedReward = null;
    }
}
