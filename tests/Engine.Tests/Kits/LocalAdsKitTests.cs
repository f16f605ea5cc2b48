/*
 * Checks the local ads kit, which plays the part of an ad network with simulated time. Nothing
 * happens by the wall clock: a test calls Advance, mostly through Run, and the kit then completes
 * start-up, loads, countdowns and closing. The usual path is Kit, Started, Loaded, then Show and
 * CloseShowing, while handlers record which events came and in what order. Times are chosen a
 * little short of a limit and then a little past it, to pin down when each event comes.
 */
using Engine.Kits;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Engine.Tests.Kits;

public sealed class LocalAdsKitTests
{
    private readonly MemoryLogSink sink = new();

    /// <summary>
    /// The default times differ from each other, so a mix-up between them shows. AutoCloseSeconds
    /// of 0 leaves a finished ad open until CloseShowing is called.
    /// </summary>
    private LocalAdsKit Kit(LocalAdsOptions? options = null) =>
        new(options ?? new LocalAdsOptions { InitializeSeconds = 0.5f, LoadSeconds = 1f, RewardedSeconds = 5f, InterstitialSeconds = 3f, AutoCloseSeconds = 0f }, sink.CreateLogger("kit"));

    /// <summary>
    /// One step of 1 s covers the 0.5 s of the default options. Options that leave
    /// InitializeSeconds out depend on its default being no longer than that, which the assertion
    /// checks.
    /// </summary>
    private static LocalAdsKit Started(LocalAdsKit kit)
    {
        kit.Initialize(_ => { });
        kit.Advance(1f);
        Assert.True(kit.IsInitialized);
        return kit;
    }

    /// <summary>
    /// Advances in whole steps, rounded up: 0.25 s at 0.1 s a step makes three steps. The small
    /// tolerance stops float rounding in the sum from adding one step too many.
    /// </summary>
    private static void Run(LocalAdsKit kit, float seconds, float step = 0.1f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += step) kit.Advance(step);
    }

    /// <summary>
    /// Needs a started kit that isn't told to fail loads. The extra 0.1 s carries the clock past
    /// the load time, and gives one step even when LoadSeconds is 0.
    /// </summary>
    private static T Loaded<T>(LocalAdsKit kit, T ad) where T : IAd
    {
        ad.Load(kit.NewRequest());
        Run(kit, kit.Options.LoadSeconds + 0.1f);
        Assert.True(ad.IsLoaded);
        return ad;
    }

    [Fact]
    public void Start_up_completes_after_its_time_and_each_source_is_ready_after_its_own()
    {
        var kit = Kit(new LocalAdsOptions { InitializeSeconds = 0.5f, Adapters = [new("Main", 0f), new("Video", 3f)] });
        IAdsInitializationStatus? status = null;
        kit.Initialize(s => status = s);
        // 0.4 s is short of the 0.5 s start-up, and the next 0.2 s goes past it.
        kit.Advance(0.4f);
        Assert.Null(status);

        kit.Advance(0.2f);
        Assert.NotNull(status);
        var map = status.GetAdapterStatusMap();
        Assert.Equal(["Main", "Video"], map.Keys);
        Assert.Equal(AdapterState.Ready, map["Main"].InitializationState);
        Assert.Equal(AdapterState.NotReady, map["Video"].InitializationState);

        // A source's own delay counts from the end of start-up, not from Initialize: Video is
        // still not ready at 3.5 s in all, and is ready at 3.7 s.
        Run(kit, 2.9f);
        // The map is asked for again each time, because the same status object gives newer states
        // as time goes on.
        Assert.Equal(AdapterState.NotReady, status.GetAdapterStatusMap()["Video"].InitializationState);
        Run(kit, 0.2f);
        Assert.Equal(AdapterState.Ready, status.GetAdapterStatusMap()["Video"].InitializationState);
    }

    /// <summary>
    /// FailLoads fails every load while it is set; FailNextLoads is used up one load at a time, so
    /// 2 gives two failures and then a success.
    /// </summary>
    [Theory]
    [InlineData(false, 0, new[] { "loaded", "loaded", "loaded" })]
    [InlineData(true, 0, new[] { "failed", "failed", "failed" })]
    [InlineData(false, 2, new[] { "failed", "failed", "loaded" })]
    public void Loads_finish_after_the_load_time_and_fail_while_told_to(bool failLoads, int failNext, string[] expected)
    {
        var kit = Started(Kit());
        kit.FailLoads = failLoads;
        kit.FailNextLoads = failNext;
        var ad = kit.CreateRewarded("unit/r");
        var results = new List<string>();
        ad.Loaded += () => results.Add("loaded");
        ad.FailedToLoad += e => results.Add(e.Code == AdError.NoFill ? "failed" : "other " + e.Code);

        for (var i = 0; i < expected.Length; i++)
        {
            ad.Load(kit.NewRequest());
            Assert.Equal(i, results.Count); // never during Load
            // 0.9 s is just short of the 1 s load time; the 0.2 s below brings it to 1.1 s. A
            // failure takes as long as a success.
            kit.Advance(0.9f);
            Assert.Equal(i, results.Count);
            kit.Advance(0.2f);
            Assert.Equal(i + 1, results.Count);
            // A loaded ad is shown past its 5 s and closed, so the next round starts with an ad
            // that is used up and with a free screen.
            if (ad.IsLoaded)
            {
                ad.Show();
                Run(kit, 5.1f);
                Assert.True(kit.CloseShowing());
            }
        }

        Assert.Equal(expected, results);
        // Failed loads count as started too.
        Assert.Equal(expected.Length, kit.LoadsStarted);
    }

    [Fact]
    public void A_load_before_start_up_fails_as_not_initialised()
    {
        // Initialize is not called, and advancing time alone does not start the kit. The load is
        // accepted and the refusal comes later as an event, not as an exception.
        var kit = Kit();
        var ad = kit.CreateInterstitial("unit/i");
        AdError? error = null;
        ad.FailedToLoad += e => error = e;
        ad.Load(kit.NewRequest());
        Run(kit, 1.2f);
        Assert.Equal(AdError.NotInitialized, error?.Code);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void A_rewarded_ad_earns_once_when_its_countdown_runs_out_and_may_be_closed_throughout()
    {
        var kit = Started(Kit());
        var ad = Loaded(kit, kit.CreateRewarded("unit/r"));
        var events = new List<string>();
        ad.Opening += () => events.Add("opening");
        ad.UserEarnedReward += _ => events.Add("reward");
        ad.Closed += () => events.Add("closed");

        ad.Show();
        Assert.Equal(["opening"], events);
        Assert.Equal(AdFormat.Rewarded, kit.Showing);
        // Showing uses up the loaded ad at once, not when it closes.
        Assert.False(ad.IsLoaded);
        Assert.True(kit.CanClose);
        Run(kit, 2f);
        // 5 s less the 2 s that have run.
        Assert.Equal(3f, kit.SecondsLeft, 0.01f);
        Run(kit, 3.1f);
        Assert.True(kit.RewardEarned);
        // Long after the countdown the ad is still open and the reward has not been given again.
        Run(kit, 10f);
        Assert.Equal(["opening", "reward"], events);

        Assert.True(kit.CloseShowing());
        Assert.Equal(["opening", "reward", "closed"], events);
        Assert.Equal(AdFormat.None, kit.Showing);
        // With nothing showing there is nothing to close, so the call returns false and raises no
        // second Closed.
        Assert.False(kit.CloseShowing());
    }

    [Fact]
    public void A_rewarded_ad_closed_before_the_end_earns_nothing()
    {
        var kit = Started(Kit());
        var ad = Loaded(kit, kit.CreateRewarded("unit/r"));
        var rewards = 0;
        var closed = 0;
        ad.UserEarnedReward += _ => rewards++;
        ad.Closed += () => closed++;

        ad.Show();
        // 4.9 s stops 0.1 s before the reward is due. The 10 s after closing prove that the
        // countdown doesn't go on without the ad.
        Run(kit, 4.9f);
        Assert.True(kit.CloseShowing());
        Run(kit, 10f);
        Assert.Equal(0, rewards);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown_and_closes_itself_when_set_to()
    {
        // The closing time starts when the countdown ends, so the ad closes itself at 3 + 2 = 5 s.
        // The steps below look at 2.9, 3.1, 4.9 and 5.2 s.
        var kit = Started(Kit(new LocalAdsOptions { LoadSeconds = 0f, InterstitialSeconds = 3f, AutoCloseSeconds = 2f }));
        var ad = Loaded(kit, kit.CreateInterstitial("unit/i"));
        var closed = 0;
        ad.Closed += () => closed++;

        ad.Show();
        Run(kit, 2.9f);
        Assert.False(kit.CanClose);
        Assert.False(kit.CloseShowing());
        Run(kit, 0.2f);
        Assert.True(kit.CanClose);
        Run(kit, 1.8f);
        Assert.Equal(0, closed);
        Run(kit, 0.3f);
        Assert.Equal(1, closed);
        Assert.Equal(AdFormat.None, kit.Showing);

        // Used up by showing; the same object loads the next one.
        Assert.False(ad.IsLoaded);
        Loaded(kit, ad);
    }

    [Fact]
    public void Only_one_full_screen_ad_shows_at_a_time()
    {
        var kit = Started(Kit());
        var first = Loaded(kit, kit.CreateInterstitial("unit/i"));
        var second = Loaded(kit, kit.CreateRewarded("unit/r"));
        var opened = 0;
        second.Opening += () => opened++;

        first.Show();
        second.Show();
        Assert.Equal(AdFormat.Interstitial, kit.Showing);
        Assert.Equal(0, opened);
        // A refused Show does not use up the ad, so it can still be shown later.
        Assert.True(second.IsLoaded);
    }

    [Fact]
    public void A_banner_shows_only_once_loaded_hides_and_goes_with_its_destruction()
    {
        var kit = Started(Kit());
        var banner = kit.CreateBanner("unit/b", AdSize.AdaptiveFullWidth, AdPosition.Bottom);
        // Show on a banner that has not loaded puts nothing on screen.
        banner.Show();
        Assert.False(kit.BannerVisible);

        Loaded(kit, banner);
        banner.Show();
        Assert.True(kit.BannerVisible);
        Assert.Equal("unit/b", kit.BannerUnitId);
        banner.Hide();
        Assert.False(kit.BannerVisible);
        banner.Show();
        banner.Destroy();
        Assert.False(kit.BannerVisible);
        // Destruction is final: a later Show is ignored and does not throw.
        banner.Show();
        Assert.False(kit.BannerVisible);
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_more_and_leaves_the_screen()
    {
        var kit = Started(Kit());
        var loading = kit.CreateRewarded("unit/r");
        var raised = 0;
        loading.Loaded += () => raised++;
        loading.FailedToLoad += _ => raised++;
        loading.Load(kit.NewRequest());
        // Destroyed in the middle of its load; the 2 s below go well past the moment the result
        // was due.
        loading.Destroy();
        Run(kit, 2f);
        Assert.Equal(0, raised);

        var showing = Loaded(kit, kit.CreateRewarded("unit/r"));
        showing.Closed += () => raised++;
        showing.Show();
        // Destroying a showing ad frees the screen without raising Closed, unlike CloseShowing.
        // Code that waits for Closed to go on would not be told.
        showing.Destroy();
        Assert.Equal(AdFormat.None, kit.Showing);
        Run(kit, 6f);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Events_can_arrive_on_a_thread_of_their_own_and_are_over_when_the_call_returns()
    {
        var kit = Started(Kit());
        // Set after Started, so only the ad's events are delivered on another thread.
        kit.Delivery = AdEventDelivery.OtherThread;
        var main = Environment.CurrentManagedThreadId;
        // The list has no lock. That works because the call that raises an event returns only
        // after the handler has finished, so each count can be checked straight away.
        var threads = new List<int>();
        var ad = kit.CreateRewarded("unit/r");
        ad.Loaded += () => threads.Add(Environment.CurrentManagedThreadId);
        ad.Opening += () => threads.Add(Environment.CurrentManagedThreadId);
        ad.UserEarnedReward += _ => threads.Add(Environment.CurrentManagedThreadId);

        ad.Load(kit.NewRequest());
        Run(kit, 1.1f);
        Assert.Single(threads);
        ad.Show();
        Assert.Equal(2, threads.Count);
        Run(kit, 5.1f);
        Assert.Equal(3, threads.Count);
        Assert.DoesNotContain(main, threads);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var kit = Started(Kit());
        var ad = kit.CreateInterstitial("unit/i");
        var ran = false;
        // The throwing handler is added first on purpose: a plain event call would stop there and
        // never reach the second one.
        ad.Loaded += () => throw new InvalidOperationException("broken handler");
        ad.Loaded += () => ran = true;
        Loaded(kit, ad);
        Assert.True(ran);
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Exception?.Message == "broken handler");
    }

    /// <summary>
    /// The constructor refuses the options, so a bad time never reaches the clock arithmetic. The
    /// load time and an adapter's delay are both checked.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Options_with_a_time_that_is_not_a_finite_non_negative_number_are_refused(float seconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new LocalAdsKit(new LocalAdsOptions { LoadSeconds = seconds }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new LocalAdsKit(new LocalAdsOptions { Adapters = [new("A", seconds)] }));
    }
}
