namespace Engine.Kits;

/// <summary>
/// The mobile ads kit the game's placements use: start-up with per-source readiness, request
/// settings, and banner, interstitial and rewarded ad objects. Calls are made on the main thread;
/// callbacks and ad events may arrive on any thread.
/// </summary>
public interface IAdsKit
{
    /// <summary>Starts the kit; onComplete gets the ad sources' status once the kit can serve loads.</summary>
    void Initialize(Action<IAdsInitializationStatus> onComplete);

    /// <summary>Applies settings to every request built afterwards.</summary>
    void SetRequestConfiguration(RequestConfiguration configuration);

    /// <summary>A default request for loads.</summary>
    AdRequest NewRequest();

    /// <summary>A banner for the ad unit, of the given size on the given edge; hidden until shown.</summary>
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>An interstitial for the ad unit.</summary>
    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>A rewarded ad for the ad unit.</summary>
    IRewardedAd CreateRewarded(string unitId);
}
