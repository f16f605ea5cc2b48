/*
 * Checks the local mediation and social kits, which answer calls at once instead of over time.
 * Handlers write the mediation kit's events into one list, so the test can compare their exact
 * order. The social kit is checked by its callback count and by the state it keeps.
 */
using Engine.Kits;
using Engine.Services;

namespace Engine.Tests.Kits;

public sealed class LocalPublisherKitsTests
{
    private readonly MemoryLogSink sink = new();

    [Fact]
    public void The_mediation_kit_reports_a_requested_show_as_a_whole_ad_and_needs_a_load_for_each_interstitial()
    {
        var kit = new LocalMediationKit(sink.CreateLogger("mediation"));
        var events = new List<string>();
        kit.ImpressionSucceeded += i => events.Add("impression " + i.Placement);
        kit.InterstitialShowSucceeded += () => events.Add("interstitial shown");
        kit.InterstitialClosed += () => events.Add("interstitial closed");
        kit.Rewarded += () => events.Add("rewarded");
        kit.RewardedClosed += () => events.Add("rewarded closed");

        // Calls before Init raise nothing, and the early load isn't remembered either: p1 below
        // finds no interstitial ready.
        kit.ShowRewardedVideo("early");
        kit.LoadInterstitial();
        Assert.Empty(events);

        kit.Init("secret-app-key", ["rewardedvideo", "interstitial", "banner"]);
        // One load serves one show: p1 comes before the load and p3 after p2 has used it, so both
        // are ignored. The rewarded show, p4, needs no load.
        kit.ShowInterstitial("p1");
        kit.LoadInterstitial();
        kit.ShowInterstitial("p2");
        kit.ShowInterstitial("p3");
        kit.ShowRewardedVideo("p4");

        Assert.Equal(["impression p2", "interstitial shown", "interstitial closed", "impression p4", "rewarded", "rewarded closed"], events);
        // The key is handed to Init but must not turn up in any log message.
        Assert.DoesNotContain(sink.Entries, e => e.Message.Contains("secret-app-key", StringComparison.Ordinal));
    }

    [Fact]
    public void The_social_kit_completes_at_once_and_keeps_what_it_was_asked()
    {
        var kit = new LocalSocialKit(sink.CreateLogger("social"));
        var completed = 0;
        kit.Initialize(() => completed++);
        kit.SetAdvertiserTracking(true);
        kit.ActivateApp();

        // Initialize has called back before it returns, as no time is advanced here.
        Assert.Equal(1, completed);
        Assert.True(kit.IsInitialized);
        Assert.True(kit.AdvertiserTracking);
        Assert.Equal(1, kit.Activations);
    }
}
