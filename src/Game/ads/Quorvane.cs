using System.Globalization;
using Engine.Kits;
using Engine.Scene;
using Game.Ads;
using Microsoft.Extensions.Logging;
using Persistence;

namespace QuorvaneSDK;

/// <summary>
/// The publisher layer's component, kept across scene loads: it starts the outside kits in a fixed
/// order at its first frame (mediation, social, app metrics, game analytics, attribution), forwards
/// the mediation kit's ad events to game analytics, counts completed mediation ads in the save and
/// reports their milestones, and writes the layer's log lines.
/// </summary>
public sealed class Quorvane : Behaviour
{
    /// <summary>The layer's version.</summary>
    public const string SDKVersion = "1.1.3";

    /// <summary>Attribution event stem of level milestones.</summary>
    public const string LevelAchievedEvent = "af_level_achieved";

    /// <summary>Attribution event stem of interstitial milestones (followed by the count).</summary>
    public const string InterstitialEvent = "af_ad_interstitial";

    /// <summary>Attribution event stem of rewarded milestones (followed by the count).</summary>
    public const string RewardEvent = "af_ad_reward";

    /// <summary>Save key of the player's privacy consent (1 when accepted).</summary>
    public const string GdprKey = "QuorvaneGDPR";

    /// <summary>Name of the layer's settings.</summary>
    public const string SettingsName = "Settings";

    /// <summary>Save key of the count of interstitials completed through the mediation kit.</summary>
    public const string InterstitialCountKey = "Quorvane.InterstitialVideoCount";

    /// <summary>Save key of the count of rewarded videos rewarded through the mediation kit.</summary>
    public const string RewardedCountKey = "Quorvane.RewardedVideoCount";

    /// <summary>Start of every log line of the layer.</summary>
    public const string LogPrefix = "Quorvane: ";

    /// <summary>Where the layer's resources live.</summary>
    public const string ResourcesFolder = "/Quorvane/Resources";

    /// <summary>The mediation kit's name, as the ad events carry it.</summary>
    public const string MediationNetwork = "IronSource";

    /// <summary>The placement the developer panel shows mediation ads under.</summary>
    public const string DebugPlacement = "debug_panel";

    /// <summary>Interstitial counts up to this one can be milestones.</summary>
    public const int LastInterstitialMilestone = 15;

    /// <summary>Rewarded counts up to this one can be milestones.</summary>
    public const int LastRewardMilestone = 10;

    /// <summary>Milestones fall on every multiple of this count.</summary>
    public const int MilestoneStep = 5;

    /// <summary>The ad units the mediation kit is started for.</summary>
    public static readonly IReadOnlyList<string> MediationAdUnits = ["rewardedvideo", "interstitial", "banner"];

    /// <summary>The networks the mediation kit serves from, each told about the audience.</summary>
    public static readonly IReadOnlyList<string> MediatedNetworks = [LocalMediationKit.NetworkName];

    private static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();

    private readonly Action interstitialClicked;
    private readonly Action rewardedClicked;
    private readonly Action interstitialShown;
    private readonly Action rewarded;
    private readonly Action rewardedClosed;
    private readonly Action loadNextInterstitial;
    private readonly Action countInterstitial;
    private readonly Action countReward;
    private int _maxLength = PublisherServices.DefaultMaxLogLength;
    private bool _isDebug;
    private PublisherServices? services;
    private bool forwarding;
    private bool reloading;

    /// <summary>A component that will start the current world's kits.</summary>
    public Quorvane()
    {
        interstitialClicked = () => Forward(AdAction.Clicked, AdType.Interstitial);
        rewardedClicked = () => Forward(AdAction.Clicked, AdType.RewardedVideo);
        interstitialShown = () => Forward(AdAction.Show, AdType.Interstitial);
        rewarded = () => Forward(AdAction.RewardReceived, AdType.RewardedVideo);
        rewardedClosed = () => Forward(AdAction.Show, AdType.RewardedVideo);
        loadNextInterstitial = () => services?.Mediation.LoadInterstitial();
        countInterstitial = CountInterstitial;
        countReward = CountReward;
    }

    /// <summary>Raised once the kits are started.</summary>
    public static event Action? OnInitialized
    {
        add => PublisherServices.Current.Initialized += value;
        remove => PublisherServices.Current.Initialized -= value;
    }

    /// <summary>The layer's settings.</summary>
    public static Settings Settings => PublisherServices.Current.Settings;

    /// <summary>Placement of the last requested mediation rewarded video (empty at start).</summary>
    public static string RewardPlacement => PublisherServices.Current.RewardPlacement;

    /// <summary>Placement of the last requested mediation interstitial (empty at start).</summary>
    public static string InterstitialPlacement => PublisherServices.Current.InterstitialPlacement;

    /// <summary>The layer's recent log lines.</summary>
    public static string LogText => PublisherServices.Current.LogText;

    /// <summary>Longest log text kept.</summary>
    public int MaxLength
    {
        get => _maxLength;
        set
        {
            _maxLength = value;
            if (services != null) services.MaxLogLength = value;
        }
    }

    /// <summary>Whether the developer panel is offered.</summary>
    public bool IsDebug
    {
        get => _isDebug;
        set => _isDebug = value;
    }

    /// <summary>Writes "Quorvane: " + text to the game log at information level.</summary>
    public static void LogInfo(string text) => Write(LogLevel.Information, text);

    /// <summary>Writes "Quorvane: " + text to the game log at warning level.</summary>
    public static void LogWarning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes "Quorvane: " + text to the game log at error level.</summary>
    public static void LogError(string text) => Write(LogLevel.Error, text);

    /// <summary>Shows a mediation rewarded video under the placement name.</summary>
    public static void ShowRewardVideo(string placement)
    {
        var layer = PublisherServices.Current;
        layer.RewardPlacement = placement;
        layer.Mediation.ShowRewardedVideo(placement);
    }

    /// <summary>Shows a mediation interstitial under the placement name.</summary>
    public static void ShowInterstitialVideo(string placement)
    {
        var layer = PublisherServices.Current;
        layer.InterstitialPlacement = placement;
        layer.Mediation.ShowInterstitial(placement);
    }

    /// <summary>Stores the player's privacy consent.</summary>
    public static void SetGdprKey(int value) => Prefs.Int.Set(GdprKey, value);

    /// <summary>The privacy policy the consent pop-up opens (the Android link of the settings).</summary>
    public static string GetPrivatePolicyLink() => Settings.androidPrivacyPolicyLink;

    /// <inheritdoc />
    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        services = PublisherServices.For(World);
        services.MaxLogLength = _maxLength;
        services.Mediation.InterstitialShowSucceeded += countInterstitial;
        services.Mediation.Rewarded += countReward;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var layer = services!;
        var settings = layer.Settings;
        if (settings.mediationEnabled) StartMediation(layer);
        StartSocial(layer.Social);
        StartAppMetrics();
        StartGameAnalytics(layer);
        if (settings.attributionEnabled) StartAttribution(layer);
        layer.RaiseInitialized();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused) => services?.Mediation.OnApplicationPause(paused);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (services == null) return;
        var mediation = services.Mediation;
        mediation.InterstitialShowSucceeded -= countInterstitial;
        mediation.Rewarded -= countReward;
        if (reloading) mediation.InterstitialClosed -= loadNextInterstitial;
        if (forwarding)
        {
            services.GameAnalytics.UnsubscribeAdRevenue(mediation);
            mediation.InterstitialClicked -= interstitialClicked;
            mediation.RewardedClicked -= rewardedClicked;
            mediation.InterstitialShowSucceeded -= interstitialShown;
            mediation.Rewarded -= rewarded;
            mediation.RewardedClosed -= rewardedClosed;
        }

        services = null;
    }

    private static void Write(LogLevel level, string text)
    {
        var line = LogPrefix + text;
        var log = AdsLog.Publisher;
        if (log.IsEnabled(level)) log.Log(level, "{Line}", line);
        World.CurrentOrNull?.GetService<PublisherServices>()?.AppendLog(line);
    }

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void StartMediation(PublisherServices layer)
    {
        LogInfo("Initialize IronSource");
        var mediation = layer.Mediation;
        mediation.SetConsent(true);

        // The audience is neither child-directed nor age-restricted on any mediated network, under-age
        // treatment is off, content may be rated up to mature, and one network caches video only.
        foreach (var network in MediatedNetworks)
        {
            mediation.SetMetaData(network + "_child_directed", "false");
            mediation.SetMetaData(network + "_age_restricted", "false");
        }

        mediation.SetMetaData("under_age_treatment", "false");
        mediation.SetMetaData("max_ad_content_rating", "mature");
        mediation.SetMetaData(MediatedNetworks[0] + "_cache", "video");
        mediation.Init(layer.Settings.mediationAndroidAppKey, MediationAdUnits);
        mediation.InterstitialClosed += loadNextInterstitial;
        reloading = true;
        mediation.LoadInterstitial();
    }

    private static void StartSocial(ISocialKit social)
    {
        LogInfo("Initialize Facebook");
        social.InitializeAudienceNetwork();
        social.Initialize(() =>
        {
            social.SetAdvertiserTracking(true);
            social.SetAdvertiserIdCollection(true);
            if (social.IsInitialized) social.ActivateApp();
            else LogError("Facebook SDK is not initialized");
        });
    }

    private void StartAppMetrics()
    {
        var metrics = GameObject.GetComponentInChildren<AppMetricsComponent>(includeInactive: true);
        if (metrics == null)
        {
            LogError("AppMetrica doesn't exist");
            return;
        }

        LogInfo("Initialize AppMetrica");
        metrics.Initialize();
    }

    private void StartGameAnalytics(PublisherServices layer)
    {
        LogInfo("Initialize GameAnalytics");
        var settings = layer.Settings;
        layer.GameAnalytics.Initialize(settings.gameAnalyticsAndroidGameKey, settings.gameAnalyticsAndroidSecretKey);
        var mediation = layer.Mediation;
        layer.GameAnalytics.SubscribeAdRevenue(mediation);
        mediation.InterstitialClicked += interstitialClicked;
        mediation.RewardedClicked += rewardedClicked;
        mediation.InterstitialShowSucceeded += interstitialShown;
        mediation.Rewarded += rewarded;
        mediation.RewardedClosed += rewardedClosed;
        forwarding = true;
    }

    private static void StartAttribution(PublisherServices layer)
    {
        LogInfo("Initialize AppsFlyer");
        var settings = layer.Settings;
        layer.Attribution.SetDebug(settings.Debug);
        layer.Attribution.Initialize(settings.attributionDevKey, settings.iosAppId);
        layer.Attribution.Start();
    }

    private void Forward(AdAction action, AdType type)
    {
        var layer = services;
        if (layer == null) return;
        var placement = type == AdType.Interstitial ? layer.InterstitialPlacement : layer.RewardPlacement;
        layer.GameAnalytics.NewAdEvent(action, type, MediationNetwork, placement);
        LogInfo("Send Event GA Ads action: " + action + " type: " + type + " SDK: " + MediationNetwork + " placement: " + placement);
    }

    private void CountInterstitial()
    {
        var layer = services;
        if (layer == null) return;
        Count(layer, InterstitialCountKey, InterstitialEvent, LastInterstitialMilestone, "complete_show_interstitial", layer.InterstitialPlacement);
    }

    private void CountReward()
    {
        var layer = services;
        if (layer == null) return;
        Count(layer, RewardedCountKey, RewardEvent, LastRewardMilestone, "complete_show_rewarded", layer.RewardPlacement);
    }

    private static void Count(PublisherServices layer, string key, string stem, int lastMilestone, string metricsEvent, string placement)
    {
        var n = Prefs.Int.Get(key, 0) + 1;
        Prefs.Int.Set(key, n);
        if (layer.Settings.attributionEnabled && n <= lastMilestone && n % MilestoneStep == 0)
        {
            var name = stem + Count(n);
            layer.Attribution.SendEvent(name, NoValues);
            LogInfo("Send Event AppsFlyer " + name);
        }

        layer.AppMetrics.ReportEvent(metricsEvent, new Dictionary<string, object?>(1, StringComparer.Ordinal) { ["place"] = placement });
        LogInfo("Send Event AppMetrica " + metricsEvent + ", placement: " + placement);
    }
}
