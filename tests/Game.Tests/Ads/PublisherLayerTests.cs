/*
 * Checks the publisher layer: the order its kits start in, the ad counts and milestones it keeps,
 * and the events it forwards. Start installs the layer, builds the component's object and runs the
 * first frame, in which the kits start. Tests then call the static Quorvane methods and compare
 * three traces: the game log, the event file and the counters in the prefs.
 */
using Engine.Kits;
using Engine.Scene;
using Persistence;
using QuorvaneSDK;
using Settings = QuorvaneSDK.Settings;

namespace Game.Tests.Ads;

public sealed class PublisherLayerTests : IDisposable
{
    private readonly AdsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>The publisher object as the site builds it: the component with the app-metrics part as a child (unless left out).</summary>
    private (PublisherServices Layer, Quorvane Component) Start(Settings? settings = null, bool withAppMetrics = true, ISocialKit? social = null, Action? beforeFirstFrame = null)
    {
        PublisherServices layer;
        if (social == null)
        {
            layer = scene.InstallPublisher(settings);
        }
        else
        {
            // A custom social kit means composing the services by hand. The kits share one event
            // log, which is also passed to the services so that the scene can flush it before
            // reading.
            var events = new EventLog(scene.Folder);
            layer = PublisherServices.Install(scene.World, new PublisherServices(
                new LocalAppMetricsKit(events), new LocalGameAnalyticsKit(events), new LocalAttributionKit(events), social, new LocalMediationKit(), settings ?? new Settings(), events));
        }

        var go = new GameObject("Quorvane");
        if (withAppMetrics)
        {
            var child = new GameObject("AppMetrica");
            // The child is attached before the main component is added, so it is in place when the
            // first frame looks for the app-metrics part.
            child.Transform.SetParent(go.Transform, worldPositionStays: false);
            child.AddComponent<AppMetricsComponent>().Kit = layer.AppMetrics;
        }

        var component = go.AddComponent<Quorvane>();
        // The component exists but its kits have not started, so a handler added here still
        // catches the start announcement.
        beforeFirstFrame?.Invoke();
        scene.Step();
        return (layer, component);
    }

    /// <summary>
    /// The log lines carrying the layer's prefix, in order. This leaves out what the rest of the
    /// game logs.
    /// </summary>
    private string[] Published => [.. scene.Lines.Where(l => l.StartsWith(Quorvane.LogPrefix, StringComparison.Ordinal))];

    [Fact]
    public void The_kits_start_in_their_order_at_the_first_frame_and_the_start_is_announced()
    {
        var initialized = 0;
        var (layer, _) = Start(beforeFirstFrame: () => Quorvane.OnInitialized += () => initialized++);

        Assert.Equal(
            ["Quorvane: Initialize IronSource", "Quorvane: Initialize Facebook", "Quorvane: Initialize AppMetrica", "Quorvane: Initialize GameAnalytics", "Quorvane: Initialize AppsFlyer"],
            Published);
        Assert.Equal(1, initialized);
        var mediation = (LocalMediationKit)layer.Mediation;
        Assert.True(mediation.Initialized);
        Assert.Equal(["rewardedvideo", "interstitial", "banner"], mediation.AdUnits);
        Assert.True(mediation.Consent);
        Assert.True(mediation.InterstitialLoaded);
        var social = (LocalSocialKit)layer.Social;
        Assert.True(social.AdvertiserTracking && social.AdvertiserIdCollection);
        Assert.Equal(1, social.Activations);
        Assert.True(((LocalAppMetricsKit)layer.AppMetrics).Activated);
        Assert.True(((LocalAttributionKit)layer.Attribution).Started);
        // LogText keeps the same lines as the game log, joined by line breaks.
        Assert.Equal(string.Join('\n', Published), Quorvane.LogText);
    }

    /// <summary>
    /// The two disabled kits leave no line at all, while the missing part is logged as an error.
    /// KitsStarted must still become true, so one absent kit doesn't stop the others.
    /// </summary>
    [Fact]
    public void Switched_off_kits_and_a_missing_app_metrics_part_are_skipped_and_the_rest_starts()
    {
        var (layer, _) = Start(new Settings { mediationEnabled = false, attributionEnabled = false }, withAppMetrics: false);

        Assert.Equal(["Quorvane: Initialize Facebook", "Quorvane: AppMetrica doesn't exist", "Quorvane: Initialize GameAnalytics"], Published);
        Assert.Contains("Quorvane: AppMetrica doesn't exist", scene.Errors[0], StringComparison.Ordinal);
        Assert.False(((LocalMediationKit)layer.Mediation).Initialized);
        Assert.True(layer.KitsStarted);
    }

    /// <summary>
    /// Initialize reports completion although IsInitialized stays false. Completion alone must
    /// therefore not lead to ActivateApp, while advertiser tracking is set either way.
    /// </summary>
    [Fact]
    public void A_social_kit_that_did_not_start_is_reported_and_tracking_is_still_switched_on()
    {
        var social = new UnstartedSocialKit();
        Start(social: social);

        Assert.Contains("Quorvane: Facebook SDK is not initialized", scene.Errors[0], StringComparison.Ordinal);
        Assert.True(social.Tracking);
        Assert.False(social.Activated);
    }

    /// <summary>
    /// Milestones fall on every fifth show but end at 15 for interstitials and 10 for rewarded ads.
    /// Each row runs five shows past its last milestone, so 20 and 15 prove that no further one is
    /// sent.
    /// </summary>
    [Theory]
    [InlineData(false, 20, new[] { 5, 10, 15 })]
    [InlineData(true, 15, new[] { 5, 10 })]
    public void Completed_mediation_ads_are_counted_in_the_save_with_attribution_milestones(bool rewarded, int shows, int[] milestones)
    {
        var (layer, _) = Start();
        var mediation = (LocalMediationKit)layer.Mediation;
        // No frame is stepped between shows: the local mediation kit completes an ad within the
        // call.
        for (var i = 0; i < shows; i++)
        {
            if (rewarded) Quorvane.ShowRewardVideo("debug_panel");
            else Quorvane.ShowInterstitialVideo("debug_panel");
        }

        var stem = rewarded ? "af_ad_reward" : "af_ad_interstitial";
        var events = scene.Events();
        // The count is part of the event name: the tenth rewarded ad sends af_ad_reward10. These
        // events carry no parameters.
        Assert.Equal(milestones.Select(n => stem + n), events.Where(e => e.Kit == LocalAttributionKit.KitName).Select(e => e.Name));
        Assert.All(events.Where(e => e.Kit == LocalAttributionKit.KitName), e => Assert.Empty(e.Params.EnumerateObject()));
        Assert.Equal(milestones.Select(n => "Quorvane: Send Event AppsFlyer " + stem + n), Published.Where(l => l.Contains("AppsFlyer af_", StringComparison.Ordinal)));

        var metric = rewarded ? "complete_show_rewarded" : "complete_show_interstitial";
        var completions = events.Where(e => e.Name == metric).ToList();
        Assert.Equal(shows, completions.Count);
        Assert.All(completions, e => Assert.Equal("debug_panel", e.Params.GetProperty("place").GetString()));
        Assert.Contains($"Quorvane: Send Event AppMetrica {metric}, placement: debug_panel", Published);
        Assert.Equal(shows, Prefs.Store.GetInt(rewarded ? Quorvane.RewardedCountKey : Quorvane.InterstitialCountKey, 0));
        // The two formats are counted under separate keys, so the other one must stay at zero.
        Assert.Equal(0, Prefs.Store.GetInt(rewarded ? Quorvane.InterstitialCountKey : Quorvane.RewardedCountKey, 0));
    }

    [Fact]
    public void Counts_go_on_from_the_save_and_send_no_milestones_with_attribution_switched_off()
    {
        // With 4 already saved, the next show makes 5, which would be a milestone. Its absence is
        // therefore due to the switched-off attribution.
        Prefs.Store.SetInt(Quorvane.InterstitialCountKey, 4);
        Start(new Settings { attributionEnabled = false });
        Quorvane.ShowInterstitialVideo("p");
        Assert.Equal(5, Prefs.Store.GetInt(Quorvane.InterstitialCountKey, 0));
        Assert.DoesNotContain(scene.Events(), e => e.Kit == LocalAttributionKit.KitName);
    }

    /// <summary>
    /// A click carries no placement of its own, so the layer fills in the one from the last show of
    /// that format. For a rewarded ad, RewardReceived comes before Show.
    /// </summary>
    [Fact]
    public void Mediation_ad_events_are_forwarded_to_game_analytics_with_the_last_placements()
    {
        var (layer, _) = Start();
        var mediation = (LocalMediationKit)layer.Mediation;
        Quorvane.ShowInterstitialVideo("shop");
        mediation.Click(AdFormat.Interstitial);
        Quorvane.ShowRewardVideo("atm");
        mediation.Click(AdFormat.Rewarded);

        Assert.Equal(
            [
                "Quorvane: Send Event GA Ads action: Show type: Interstitial SDK: IronSource placement: shop",
                "Quorvane: Send Event GA Ads action: Clicked type: Interstitial SDK: IronSource placement: shop",
                "Quorvane: Send Event GA Ads action: RewardReceived type: RewardedVideo SDK: IronSource placement: atm",
                "Quorvane: Send Event GA Ads action: Show type: RewardedVideo SDK: IronSource placement: atm",
                "Quorvane: Send Event GA Ads action: Clicked type: RewardedVideo SDK: IronSource placement: atm",
            ],
            Published.Where(l => l.Contains("GA Ads", StringComparison.Ordinal)));
        var adEvents = scene.Events().Where(e => e.Name == LocalGameAnalyticsKit.AdEventName).ToList();
        Assert.Equal(5, adEvents.Count);
        // The values are compared in the order they were written: action, type, SDK, placement.
        Assert.Equal(["Show", "Interstitial", "IronSource", "shop"], adEvents[0].Params.EnumerateObject().Select(p => p.Value.GetString()));
        // One revenue event for each of the two shows, and none for the clicks.
        Assert.Equal(2, scene.Events().Count(e => e.Name == LocalGameAnalyticsKit.RevenueEventName));
    }

    [Fact]
    public void Consent_pause_and_teardown_reach_the_kits()
    {
        var (layer, component) = Start(new Settings { androidPrivacyPolicyLink = "https://shopfloor.example/privacy" });
        Quorvane.SetGdprKey(1);
        Assert.Equal(1, Prefs.Store.GetInt(Quorvane.GdprKey, 0));
        Assert.Equal("https://shopfloor.example/privacy", Quorvane.GetPrivatePolicyLink());

        scene.World.SetPaused(true);
        Assert.True(((LocalMediationKit)layer.Mediation).Paused);
        scene.World.SetPaused(false);

        // The step lets the destruction take effect before the next call. A show after it must
        // neither raise the saved count nor forward an ad event, which proves that the component
        // has let go of the mediation kit.
        component.GameObject.Destroy();
        scene.Step();
        Quorvane.ShowInterstitialVideo("after");
        Assert.Equal(0, Prefs.Store.GetInt(Quorvane.InterstitialCountKey, 0));
        Assert.DoesNotContain(scene.Events(), e => e.Kit == LocalGameAnalyticsKit.KitName && e.Name == LocalGameAnalyticsKit.AdEventName);
    }

    /// <summary>
    /// A social kit that completes its start yet never counts as initialized. It records only the
    /// two calls the test asks about.
    /// </summary>
    private sealed class UnstartedSocialKit : ISocialKit
    {
        public bool Tracking { get; private set; }

        public bool Activated { get; private set; }

        public bool IsInitialized => false;

        public void InitializeAudienceNetwork()
        {
        }

        public void Initialize(Action onComplete) => onComplete();

        public void SetAdvertiserTracking(bool enabled) => Tracking = enabled;

        public void SetAdvertiserIdCollection(bool enabled)
        {
        }

        public void ActivateApp() => Activated = true;
    }
}
