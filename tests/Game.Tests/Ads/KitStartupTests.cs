/*
 * Checks how the ads start on a kit whose two adapters become ready at different times. InitStatic
 * starts the kit, a poll then starts the placements, and adapter status is logged at intervals
 * until no adapter is pending. Tests read that status from the captured game log.
 */
using Engine.Kits;
using SDK;

namespace Game.Tests.Ads;

public sealed class KitStartupTests : IDisposable
{
    private readonly AdsScene scene = new(new LocalAdsOptions
    {
        InitializeSeconds = 0.25f,
        LoadSeconds = 0.5f,
        Adapters = [new HouseAdapter("HouseAds", 0f), new HouseAdapter("Video", 12f)],
    });

    public void Dispose() => scene.Dispose();

    private string[] StatusLines => [.. scene.Lines.Where(l => l.StartsWith("Adapters[", StringComparison.Ordinal))];

    [Fact]
    public void The_status_is_logged_every_five_seconds_until_every_source_is_ready()
    {
        scene.Install();
        AdsNetworkSettings.InitStatic();
        scene.Until(() => AdsNetworkSettings.Initialized, 2f, "the placements start");
        Assert.Empty(StatusLines);

        scene.Run(5f);
        Assert.Equal(["Adapters[2]\n{HouseAds - Ready}\n{Video - NotReady}"], StatusLines);
        scene.Run(5f);
        Assert.Equal(2, StatusLines.Length);
        scene.Run(5f);
        Assert.Equal("Adapters[2]\n{HouseAds - Ready}\n{Video - Ready}", StatusLines[^1]);
        Assert.Equal(3, StatusLines.Length);

        // Four more intervals without a new line show that the reporting has stopped.
        scene.Run(20f);
        Assert.Equal(3, StatusLines.Length);
    }

    [Fact]
    public void The_kit_starts_once_and_applies_the_test_devices()
    {
        var network = new AdsNetworkSettings { testDevices = ["0123456789ABCDEF0123456789ABCDEF"] };
        scene.Install(network: network);
        // The second call must change nothing. Three loads in total show that the placements were
        // not started twice.
        AdsNetworkSettings.InitStatic();
        AdsNetworkSettings.InitStatic();
        scene.Until(() => AdsNetworkSettings.Initialized, 2f, "the placements start");
        Assert.Equal(["0123456789ABCDEF0123456789ABCDEF"], scene.Kit.TestDeviceIds);
        Assert.Equal(3, scene.Kit.LoadsStarted);
    }

    [Fact]
    public void Switched_off_ads_start_nothing()
    {
        scene.Install(network: new AdsNetworkSettings { active = false });
        AdsNetworkSettings.InitStatic();
        // Longer than both the 0.25 s start-up and the one-second poll, so a start that was merely
        // late would show.
        scene.Run(3f);
        Assert.False(AdsNetworkSettings.Initialized);
        Assert.False(scene.Kit.IsInitialized);
        Assert.Equal(0, scene.Kit.LoadsStarted);
    }
}
