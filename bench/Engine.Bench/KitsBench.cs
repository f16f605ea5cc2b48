/*
 * Setup brings one ads kit to the state where a banner is visible and a rewarded ad is unfinished;
 * the benchmark then advances that same kit by a sixtieth of a second per call.
 */
using BenchmarkDotNet.Attributes;
using Engine.Kits;

namespace Engine.Bench;

/// <summary>The house-ads kit's frame: a banner on screen and a rewarded ad counting down (its steady state).</summary>
[MemoryDiagnoser]
public class KitsBench
{
    private LocalAdsKit kit = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Zero delays let one Advance complete each wait, while 1e9 rewarded seconds keep the
        // countdown running throughout measurement.
        kit = new LocalAdsKit(new LocalAdsOptions { InitializeSeconds = 0f, LoadSeconds = 0f, RewardedSeconds = 1e9f, AutoCloseSeconds = 0f });
        kit.Initialize(_ => { });
        kit.Advance(0.1f);
        var banner = kit.CreateBanner("bench/banner", AdSize.AdaptiveFullWidth, AdPosition.Bottom);
        var rewarded = kit.CreateRewarded("bench/rewarded");
        banner.Load(kit.NewRequest());
        rewarded.Load(kit.NewRequest());
        kit.Advance(0.1f);
        banner.Show();
        rewarded.Show();
        if (!kit.BannerVisible || kit.Showing != AdFormat.Rewarded) throw new InvalidOperationException("The bench's ads are not on screen.");
    }

    [Benchmark]
    public void FrameWithBannerAndRewardedCountdown() => kit.Advance(1f / 60f);
}
