using BenchmarkDotNet.Attributes;
using Engine.Kits;
using Engine.Scene;
using Game.Ads;
using SDK;

namespace Game.Bench;

/// <summary>
/// A game frame with the ads running: the interstitial countdown ticking, the kit's callbacks handed
/// to the main thread, the banner on screen and a rewarded ad counting down in the overlay.
/// </summary>
[MemoryDiagnoser]
public class AdsBench
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var kit = new LocalAdsKit(new LocalAdsOptions { InitializeSeconds = 0f, LoadSeconds = 0f, RewardedSeconds = 1e9f, AutoCloseSeconds = 0f });
        AdsServices.Install(world, kit);
        AdOverlay.Build(world, kit, HouseAdTexts.Default);
        AdsNetworkSettings.InitStatic();
        for (var i = 0; i < 120 && !AdsReward.Loaded; i++) world.Tick(1f / 60f);
        AdsReward.Request(() => { }, "bench");
        for (var i = 0; i < 600; i++) world.Tick(1f / 60f); // warm: lists grown, overlay texts made
        if (!kit.BannerVisible || kit.Showing != AdFormat.Rewarded) throw new InvalidOperationException("The bench's ads are not on screen.");
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void FrameWithAdsOnScreen() => world.Tick(1f / 60f);
}
