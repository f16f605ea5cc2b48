/*
 * Drives the ad overlay through the local ads kit and reads back what a player would see: texts,
 * active flags, layout and hit tests. The constructor wires kit and overlay into a fresh scene and
 * starts the kit. A test then loads an ad, shows it and steps frames, because the overlay follows
 * the kit's state on a tick and not inside Show, Hide or Click.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Kits;
using Engine.UI;
using Game.Ads;

namespace Game.Tests.Ads;

public sealed class AdOverlayTests : IDisposable
{
    private readonly AdsScene scene = new();
    private readonly AdOverlay overlay;

    public AdOverlayTests()
    {
        // Kit time moves only with the world's frames, so without this ticker neither start-up nor
        // loading would finish. The step at the end covers the 0.25 s start-up.
        scene.World.Loop.AddFrameTicker(scene.Kit);
        overlay = AdOverlay.Build(scene.World, scene.Kit, new HouseAdTexts("Banner line", "Between rounds", "Bonus for watching"));
        scene.Kit.Initialize(_ => { });
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Loading takes 0.5 s of game time, two frames here. The 2 s limit leaves slack and turns a
    /// stuck load into a named failure.
    /// </summary>
    private T Loaded<T>(T ad) where T : IAd
    {
        ad.Load(scene.Kit.NewRequest());
        scene.Until(() => ad.IsLoaded, 2f, "the ad loads");
        return ad;
    }

    private string Shown(string name) => ((Text)overlay.Screen!.Find(name)!).Content;

    [Fact]
    public void The_banner_is_a_strip_across_the_bottom_of_the_screen_while_the_kit_shows_it()
    {
        var banner = Loaded(scene.Kit.CreateBanner("unit/b", AdSize.AdaptiveFullWidth, AdPosition.Bottom));
        Assert.False(overlay.Banner!.Active);

        banner.Show();
        scene.Step();
        Assert.True(overlay.Banner.Active);
        // A fixed size followed by a layout pass makes the rectangle predictable. Y grows
        // downwards, so a bottom edge of 720 touches the screen's lower edge.
        overlay.Canvas!.SetScreenSize(1280f, 720f);
        overlay.Canvas.UpdateLayout();
        var rect = overlay.Banner.Rect;
        Assert.Equal((0f, 1280f, 720f), (rect.X, rect.Width, rect.Bottom));
        Assert.Equal(AdOverlay.BannerHeight, rect.Height);

        banner.Hide();
        scene.Step();
        Assert.False(overlay.Banner.Active);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_to_its_reward_and_its_close_button_closes_it_at_any_time()
    {
        var ad = Loaded(scene.Kit.CreateRewarded("unit/r"));
        var rewards = 0;
        ad.UserEarnedReward += _ => rewards++;
        ad.Show();
        scene.Step();

        Assert.True(overlay.Screen!.Active);
        Assert.Equal("REWARDED AD", Shown("Ad kind"));
        Assert.Equal("Bonus for watching", Shown("Ad pitch"));
        Assert.Equal("Reward in 5", overlay.Countdown!.Content);
        // Four frames of 0.25 s take the text from 5 to 4.
        scene.Run(1f);
        Assert.Equal("Reward in 4", overlay.Countdown.Content);
        scene.Until(() => scene.Kit.RewardEarned, 5f, "the reward is earned");
        scene.Step();
        Assert.Equal("Reward earned!", overlay.Countdown.Content);

        Assert.True(overlay.CloseButton!.Click());
        scene.Step();
        Assert.False(overlay.Screen.Active);
        Assert.Equal(1, rewards);

        // Closing the next one early: the button works before the end, and nothing is earned.
        ad.Load(scene.Kit.NewRequest());
        scene.Until(() => ad.IsLoaded, 2f, "the ad loads again");
        ad.Show();
        scene.Run(2f);
        Assert.Equal("Closing now gives no reward", Shown("Ad hint"));
        Assert.True(overlay.CloseButton.Click());
        // Two seconds watched plus six more passes the 5 s reward point, so a countdown still
        // running after the close would raise the count to 2.
        scene.Run(6f);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void An_interstitials_close_button_waits_for_its_countdown_and_the_screen_keeps_touches_off_the_game()
    {
        var ad = Loaded(scene.Kit.CreateInterstitial("unit/i"));
        ad.Show();
        scene.Step();

        Assert.Equal("Close in 3", overlay.Countdown!.Content);
        Assert.False(overlay.CloseButton!.Interactable);
        // A click before the 3 s are over must report false.
        Assert.False(overlay.CloseButton.Click());
        var layers = HostUi.Ensure(scene.World).Canvases;
        // A hit at a point near the corner means the ad screen catches the touch. The same point
        // must hit nothing once the ad has closed.
        Assert.NotNull(layers.Raycast(new Vector2(40f, 40f)));

        scene.Run(3f);
        Assert.True(overlay.CloseButton.Interactable);
        Assert.Equal("You can close this ad", overlay.Countdown.Content);
        Assert.True(overlay.CloseButton.Click());
        scene.Step();
        Assert.False(overlay.Screen!.Active);
        Assert.Null(layers.Raycast(new Vector2(40f, 40f)));
    }
}
