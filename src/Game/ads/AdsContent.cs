using Engine.Kits;
using SDK;

namespace Game.Ads;

/// <summary>
/// The authored ads and analytics settings (content/ads.json): ad unit ids and test devices, pacing,
/// the cash machine's reward, how the house ads behave and what they say, and the publisher layer's
/// keys and kit switches. The settings here are templates: each game starts from fresh copies.
/// </summary>
public sealed class AdsContent
{
    /// <summary>The content file.</summary>
    public const string FileName = "ads.json";

    /// <summary>Ad unit ids, the kit's app id, test devices, the master switch.</summary>
    public AdsNetworkSettings Network { get; init; } = new();

    /// <summary>The retry wait (showing is bound by the game, not authored).</summary>
    public SDK.Ads Ads { get; init; } = new();

    /// <summary>The cash machine's reward.</summary>
    public AdsReward Reward { get; init; } = new();

    /// <summary>The interstitial pacing.</summary>
    public AdsInter Inter { get; init; } = new();

    /// <summary>How the local kit's house ads behave.</summary>
    public LocalAdsOptions HouseAds { get; init; } = new();

    /// <summary>What the house ads say.</summary>
    public HouseAdTexts Texts { get; init; } = HouseAdTexts.Default;

    /// <summary>The publisher layer's settings.</summary>
    public QuorvaneSDK.Settings Publisher { get; init; } = new();
}
