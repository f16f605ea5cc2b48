/*
 * Exercises rewarded ads end to end against a simulated ad kit, counting frames to pin down when
 * callbacks, readiness announcements and coin grants happen. The constructor installs the scene
 * and attaches recorders to the ready and shown events; each test then starts the ads itself, so
 * the first load is recorded too. Time moves only through the scene: one frame at a time, for a
 * number of seconds, or until a condition holds. The recurring rule is that what the kit reports
 * in one frame reaches game code in the next, so tests note the frame of a report and expect its
 * effect at that frame plus one.
 */
using Economy;
using Engine.Kits;
using SDK;

namespace Game.Tests.Ads;

public sealed class RewardedAdTests : IDisposable
{
    private readonly AdsScene scene = new();
    private readonly List<(bool Ready, int Frame)> readiness = [];
    private int rewardsShown;

    public RewardedAdTests()
    {
        scene.Install();
        scene.InstallPublisher();
        // Stores the frame with each announcement, so tests can compare both the order and the
        // exact timing.
        AdsReward.OnRewardReady.OnInvoke += ready => readiness.Add((ready, scene.World.Time.FrameCount));
        AdsReward.OnRewardShown.OnInvoke += () => rewardsShown++;
    }

    public void Dispose() => scene.Dispose();

    private int Frame => scene.World.Time.FrameCount;

    [Fact]
    public void The_callback_runs_once_on_the_main_thread_one_frame_after_the_reward_even_when_the_kit_reports_from_another_thread()
    {
        scene.Kit.Delivery = AdEventDelivery.OtherThread;
        scene.StartAds();
        var main = Environment.CurrentManagedThreadId;
        var calls = new List<(int Thread, int Frame)>();

        AdsReward.Request(() => calls.Add((Environment.CurrentManagedThreadId, Frame)), "Purchase-Foundry");
        Assert.True(AdsReward.Showing);
        AdsReward.Request(() => calls.Add((-1, Frame)), "Purchase-Twice"); // refused while one shows
        scene.Until(() => scene.Kit.RewardEarned, 6f, "the reward is earned");
        var earnedAt = Frame;
        // The reward is already earned in this frame, yet nothing may have run; the callback waits
        // for the next step.
        Assert.Empty(calls);
        Assert.Equal(0, rewardsShown);

        scene.Step();
        // Comparing the whole list checks thread, frame and count together. An entry with thread
        // -1 would mean the refused second request had run.
        Assert.Equal([(main, earnedAt + 1)], calls);
        Assert.Equal(1, rewardsShown);

        Assert.True(scene.Kit.CloseShowing());
        scene.Run(2f);
        Assert.Single(calls);
        Assert.False(AdsReward.Showing);
        Assert.True(AdsReward.Loaded);
        Assert.Empty(scene.Errors);

        Assert.Contains("Quorvane: Send Event AppMetrica [Ads-Reward]-Purchase-Foundry", scene.Lines);
        Assert.Contains(scene.Events(), e => e.Kit == LocalAppMetricsKit.KitName && e.Name == "[Ads-Reward]-Purchase-Foundry");
        Assert.DoesNotContain(scene.Events(), e => e.Name.Contains("Twice", StringComparison.Ordinal));
    }

    [Fact]
    public void An_ad_closed_before_the_reward_runs_no_callback_and_turns_not_ready_one_frame_after_the_close()
    {
        scene.StartAds();
        var calls = 0;
        AdsReward.Request(() => calls++, "Upgrade-Foundry");
        scene.Run(3f);
        // Read before the close, so that the comparison after the 8 s run shows the pacing value
        // has gone down.
        var left = AdsInter.Left;

        Assert.True(scene.Kit.CloseShowing());
        var closedAt = Frame;
        scene.Run(8f);

        Assert.Equal(0, calls);
        Assert.Equal(0, rewardsShown);
        // Looks for one entry, not the whole list, because ready announcements from loads are
        // recorded as well.
        Assert.Contains((false, closedAt + 1), readiness);
        Assert.True(AdsInter.Left < left, "an unearned reward leaves the interstitial pacing alone");
        Assert.DoesNotContain(scene.Events(), e => e.Name.StartsWith(AdsReward.EventPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Availability_is_announced_one_frame_after_each_load_and_close()
    {
        // Initialises directly and stops in the very frame the load completes, while the list is
        // still empty; the announcement must come with the next step.
        AdsNetworkSettings.InitStatic();
        scene.Until(() => AdsReward.Loaded, 3f, "the first ad loads");
        var loadedAt = Frame;
        Assert.Empty(readiness);
        scene.Step();
        Assert.Equal([(true, loadedAt + 1)], readiness);

        AdsReward.AtmRequest();
        scene.Until(() => scene.Kit.RewardEarned, 6f, "the reward is earned");
        scene.Kit.CloseShowing();
        var closedAt = Frame;
        scene.Until(() => AdsReward.Loaded, 2f, "the next ad loads");
        var reloadedAt = Frame;
        scene.Step();

        Assert.Equal([(true, loadedAt + 1), (false, closedAt + 1), (true, reloadedAt + 1)], readiness);
    }

    [Fact]
    public void The_cash_machine_ad_grants_its_coins_and_sends_its_event()
    {
        scene.StartAds();
        var before = Coins.Instance.Amount;
        AdsReward.AtmRequest();
        scene.Until(() => scene.Kit.RewardEarned, 6f, "the reward is earned");
        // Earning alone pays nothing: the balance must be unchanged here and 300 higher one step
        // later.
        Assert.Equal(before, Coins.Instance.Amount);
        scene.Step();

        Assert.Equal(before + 300, Coins.Instance.Amount);
        Assert.Contains("Quorvane: Send Event AppMetrica [Ads-Reward]-ATM", scene.Lines);
        Assert.Contains(scene.Events(), e => e.Name == "[Ads-Reward]-ATM");
    }

    [Fact]
    public void Failed_loads_of_every_placement_are_tried_again_after_the_interval_until_one_loads()
    {
        // One cycle is a 0.5 s load plus a 5 s wait, so tries start about 0, 5.5, 11 and 16.5 s
        // after the placements start. The checks fall at 5, 6, 11.5 and 17.5 s and see 3, 6, 9 and
        // 12 loads, three placements per try.
        scene.Kit.FailLoads = true;
        AdsNetworkSettings.InitStatic();
        scene.Until(() => AdsNetworkSettings.Initialized, 2f, "the placements start");
        Assert.Equal(3, scene.Kit.LoadsStarted); // banner, interstitial, rewarded

        // Each failure (after the 0.5 s load) waits 5 s before the next try.
        scene.Run(5f);
        Assert.Equal(3, scene.Kit.LoadsStarted);
        scene.Run(1f);
        Assert.Equal(6, scene.Kit.LoadsStarted);
        scene.Run(5.5f);
        Assert.Equal(9, scene.Kit.LoadsStarted);

        scene.Kit.FailLoads = false;
        scene.Run(6f);
        Assert.Equal(12, scene.Kit.LoadsStarted);
        Assert.True(AdsReward.Loaded);
        Assert.True(AdsBanner.BannerLoaded);
        // A single entry shows that the failed loads announced nothing.
        Assert.True(Assert.Single(readiness).Ready);
        Assert.Contains(AdsInter.Name + " is loaded", scene.Lines);

        // More than two retry cycles pass without a new load, so success ends the retries.
        scene.Run(12f);
        Assert.Equal(12, scene.Kit.LoadsStarted);
    }
}
