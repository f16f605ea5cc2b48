namespace Engine.Kits;

/// <summary>
/// The ad-mediation kit: consent and metadata, start-up for a list of ad units, its own interstitial,
/// rewarded and banner ads, and their events. Events may arrive on any thread.
/// </summary>
public interface IMediationKit
{
    /// <summary>The player tapped an interstitial.</summary>
    event Action? InterstitialClicked;

    /// <summary>An interstitial was shown.</summary>
    event Action? InterstitialShowSucceeded;

    /// <summary>An interstitial left the screen.</summary>
    event Action? InterstitialClosed;

    /// <summary>The player tapped a rewarded video.</summary>
    event Action? RewardedClicked;

    /// <summary>A rewarded video granted its reward.</summary>
    event Action? Rewarded;

    /// <summary>A rewarded video left the screen.</summary>
    event Action? RewardedClosed;

    /// <summary>An ad was shown, with its revenue.</summary>
    event Action<AdImpression>? ImpressionSucceeded;

    /// <summary>Records the player's consent.</summary>
    void SetConsent(bool consent);

    /// <summary>Sets one metadata pair for the mediated networks.</summary>
    void SetMetaData(string key, string value);

    /// <summary>Starts the kit with its app key for the given ad units (the key is never logged).</summary>
    void Init(string appKey, IReadOnlyList<string> adUnits);

    /// <summary>Loads an interstitial.</summary>
    void LoadInterstitial();

    /// <summary>Shows the loaded interstitial under a placement name.</summary>
    void ShowInterstitial(string placement);

    /// <summary>Shows a rewarded video under a placement name.</summary>
    void ShowRewardedVideo(string placement);

    /// <summary>Loads a standard banner on the given edge.</summary>
    void LoadBanner(AdPosition position);

    /// <summary>Removes the banner.</summary>
    void DestroyBanner();

    /// <summary>Checks that every mediated network is wired; the result goes to the log.</summary>
    void ValidateIntegration();

    /// <summary>Tells the kit the game was paused or resumed.</summary>
    void OnApplicationPause(bool paused);
}
