/*
 * Checks when interstitials, rewarded ads and the banner may appear, in game time run at four
 * frames a second. Tests install the ads with chosen intervals, start them, then alternate waiting
 * with requests. The timer and placements are static, so the scene has to be installed before they
 * are used.
 */
using Core;
using Engine.Kits;
using Game.Ads;
using Persistence;
using SDK;

namespace Game.Tests.Ads;

public sealed class InterstitialPacingTests : IDisposable
{
    private readonly AdsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Asks for an interstitial and tells whether one came on screen.</summary>
    private bool Requested()
    {
        AdsInter.RequestInter();
        return scene.Kit.Showing == AdFormat.Interstitial;
    }

    /// <summary>Shows one now (pacing set aside), waits out its countdown and closes it; the close reaches the game the frame after.</summary>
    private void ShowAndClose()
    {
        AdsInter.SetTimer(0);
        Assert.True(Requested());
        // The 3 s countdown plus one frame.
        scene.Run(3.25f);
        Assert.True(scene.Kit.CloseShowing());
        scene.Step();
        Assert.False(AdsInter.Showing);
    }

    /// <summary>
    /// The reward must be earned before closing. The step between lets it reach the game, and the
    /// last step delivers the close.
    /// </summary>
    private void WatchReward()
    {
        AdsReward.Request(() => { }, "test");
        Assert.Equal(AdFormat.Rewarded, scene.Kit.Showing);
        scene.Until(() => scene.Kit.RewardEarned, 6f, "the reward is earned");
        scene.Step();
        Assert.True(scene.Kit.CloseShowing());
        scene.Step();
    }

    [Fact]
    public void After_an_interstitial_none_shows_for_the_interval_then_one_does()
    {
        scene.Install(inter: new AdsInter { interval = 120 });
        scene.StartAds();
        var closes = 0;
        AdsInter.OnInterShown.OnInvoke += () => closes++;

        ShowAndClose();
        Assert.Equal(1, closes);
        Assert.InRange(AdsInter.Left, 119, 120);

        // Between 1.5 and 2.5 s remain here, so the request is refused. Four more seconds pass the
        // 120 s mark with room for frame rounding.
        scene.Run(117.5f);
        Assert.True(AdsInter.Left > 0);
        Assert.False(Requested());
        scene.Run(4f);
        Assert.True(Requested());
    }

    [Fact]
    public void A_reward_pushes_the_next_interstitial_to_the_interval_after_rewarded_ads()
    {
        scene.Install(inter: new AdsInter { interval = 120, intervalAfterRewarded = 180 });
        scene.StartAds();
        ShowAndClose();

        scene.Run(100f);
        WatchReward();
        Assert.InRange(AdsInter.Left, 178, 180);

        // Without the reward one would be allowed 20 s from now.
        scene.Run(30f);
        Assert.False(Requested());
        // Now 176 s have passed since the reward, still short of 180. The next 5 s bring it to
        // 181.
        scene.Run(146f);
        Assert.False(Requested());
        scene.Run(5f);
        Assert.True(Requested());
    }

    [Fact]
    public void While_showing_is_not_allowed_neither_the_banner_nor_interstitials_show_and_the_first_waits_after_it_becomes_allowed()
    {
        // The setting refers to this switch and doesn't copy its value, so changing the switch
        // later reaches the running ads.
        var allowed = new PrefSwitch(new BoolPref("AdsAllowedForTest"));
        scene.Install(ads: new SDK.Ads { canShow = Field<bool>.Referencing(allowed) }, inter: new AdsInter { interval = 120, firstFactoryBuilt = 180 });
        scene.StartAds();
        scene.Step();

        scene.Run(130f);
        // The timer runs on while ads are not allowed. It has expired here, so the refusal comes
        // from the switch and not from pacing.
        Assert.True(AdsInter.Left < 0);
        Assert.False(Requested());
        Assert.False(scene.Kit.BannerVisible);

        allowed.SetValue(true);
        Assert.True(scene.Kit.BannerVisible);
        // Allowing ads replaces the expired timer with firstFactoryBuilt at once, without a frame
        // in between. After 177 s about 3 s are left, and after 181 s none.
        Assert.Equal(180, AdsInter.Left);
        scene.Run(177f);
        Assert.False(Requested());
        scene.Run(4f);
        Assert.True(Requested());
    }

    [Fact]
    public void A_banner_allowed_before_it_has_loaded_shows_as_soon_as_it_loads()
    {
        var allowed = new PrefSwitch(new BoolPref("AdsAllowedForTest"));
        scene.Install(ads: new SDK.Ads { canShow = Field<bool>.Referencing(allowed) });
        AdsNetworkSettings.InitStatic();
        scene.Until(() => AdsNetworkSettings.Initialized, 3f, "the kit is ready");
        // Guards the premise: the kit is ready but the banner's 0.5 s load is still running.
        Assert.False(AdsBanner.BannerLoaded);

        allowed.SetValue(true);
        Assert.False(scene.Kit.BannerVisible);
        scene.Until(() => AdsBanner.BannerLoaded, 2f, "the banner loads");
        Assert.False(scene.Kit.BannerVisible); // the show waits for the main thread's next frame
        scene.Step();
        Assert.True(scene.Kit.BannerVisible);

        AdsBanner.SetBanner(false);
        Assert.False(scene.Kit.BannerVisible);
    }

    [Fact]
    public void Before_the_kit_is_ready_nothing_shows()
    {
        scene.Install();
        AdsNetworkSettings.InitStatic();
        // Clears the pacing, so that only the unfinished start-up can hold the interstitial back.
        AdsInter.SetTimer(0);
        AdsInter.RequestInter();
        AdsReward.Request(() => { }, "early");
        Assert.False(AdsReward.Loaded);
        Assert.Equal(AdFormat.None, scene.Kit.Showing);

        // The kit is ready after 0.25 s, the placements start at the next one-second poll.
        scene.Run(0.5f);
        Assert.True(scene.Kit.IsInitialized);
        Assert.False(AdsNetworkSettings.Initialized);
        scene.Until(() => AdsNetworkSettings.Initialized, 1f, "the poll sees the kit ready");
    }
}
