using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Engine.Kits;

/// <summary>
/// The local mediation kit: logs what it is asked and completes at once. A requested show is
/// reported as shown and closed straight away (a rewarded one as rewarded too), with no revenue,
/// so everything listening to the kit's events sees a whole ad.
/// </summary>
public sealed class LocalMediationKit(ILogger? log = null) : IMediationKit
{
    /// <summary>The network name the kit reports its ads under.</summary>
    public const string NetworkName = "HouseAds";

    private readonly ILogger log = log ?? GameLog.For<LocalMediationKit>();
    private readonly Dictionary<string, string> metaData = new(StringComparer.Ordinal);
    private string[] adUnits = [];

    /// <inheritdoc />
    public event Action? InterstitialClicked;

    /// <inheritdoc />
    public event Action? InterstitialShowSucceeded;

    /// <inheritdoc />
    public event Action? InterstitialClosed;

    /// <inheritdoc />
    public event Action? RewardedClicked;

    /// <inheritdoc />
    public event Action? Rewarded;

    /// <inheritdoc />
    public event Action? RewardedClosed;

    /// <inheritdoc />
    public event Action<AdImpression>? ImpressionSucceeded;

    /// <summary>Whether <see cref="Init"/> has run.</summary>
    public bool Initialized { get; private set; }

    /// <summary>The consent last set.</summary>
    public bool? Consent { get; private set; }

    /// <summary>The metadata pairs set so far.</summary>
    public IReadOnlyDictionary<string, string> MetaData => metaData;

    /// <summary>The ad units the kit was started for.</summary>
    public IReadOnlyList<string> AdUnits => adUnits;

    /// <summary>Whether an interstitial is loaded.</summary>
    public bool InterstitialLoaded { get; private set; }

    /// <summary>Whether a banner is loaded.</summary>
    public bool BannerLoaded { get; private set; }

    /// <summary>Whether the game is paused, as last told.</summary>
    public bool Paused { get; private set; }

    /// <inheritdoc />
    public void SetConsent(bool consent)
    {
        Consent = consent;
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("Mediation: consent {Consent}", consent ? "given" : "refused");
    }

    /// <inheritdoc />
    public void SetMetaData(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        metaData[key] = value ?? string.Empty;
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("Mediation: metadata {Key} = {Value}", key, value);
    }

    /// <inheritdoc />
    public void Init(string appKey, IReadOnlyList<string> adUnits)
    {
        ArgumentNullException.ThrowIfNull(adUnits);
        this.adUnits = [.. adUnits];
        Initialized = true;
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("Mediation: started for {Units} ({Key})", string.Join(", ", this.adUnits), string.IsNullOrEmpty(appKey) ? "no app key" : "app key set");
    }

    /// <inheritdoc />
    public void LoadInterstitial()
    {
        if (!Initialized)
        {
            log.LogInformation("Mediation: an interstitial load was asked before start-up");
            return;
        }

        InterstitialLoaded = true;
    }

    /// <inheritdoc />
    public void ShowInterstitial(string placement)
    {
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("Mediation: show interstitial at {Placement}", placement);
        if (!InterstitialLoaded) return;
        InterstitialLoaded = false;
        ImpressionSucceeded?.Invoke(new AdImpression("interstitial", placement, NetworkName, 0d));
        InterstitialShowSucceeded?.Invoke();
        InterstitialClosed?.Invoke();
    }

    /// <inheritdoc />
    public void ShowRewardedVideo(string placement)
    {
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("Mediation: show rewarded video at {Placement}", placement);
        if (!Initialized) return;
        ImpressionSucceeded?.Invoke(new AdImpression("rewardedvideo", placement, NetworkName, 0d));
        Rewarded?.Invoke();
        RewardedClosed?.Invoke();
    }

    /// <inheritdoc />
    public void LoadBanner(AdPosition position)
    {
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("Mediation: load banner at the {Position}", position);
        BannerLoaded = Initialized;
    }

    /// <inheritdoc />
    public void DestroyBanner()
    {
        BannerLoaded = false;
        log.LogInformation("Mediation: banner destroyed");
    }

    /// <inheritdoc />
    public void ValidateIntegration()
    {
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("Mediation: integration check: {Count} ad units, all local", adUnits.Length);
    }

    /// <inheritdoc />
    public void OnApplicationPause(bool paused)
    {
        Paused = paused;
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("Mediation: {State}", paused ? "paused" : "resumed");
    }

    /// <summary>The player taps the ad of the given format (the local kit's ads are never tapped by themselves).</summary>
    public void Click(AdFormat format)
    {
        if (format == AdFormat.Rewarded) RewardedClicked?.Invoke();
        else if (format == AdFormat.Interstitial) InterstitialClicked?.Invoke();
    }
}
