/*
 * Takes the cash machine through whole visits: the player steps on the mat, the zone fills, a
 * rewarded ad is offered, the outcome decides about the coins, and the machine rests. StartAds,
 * where a test uses it, comes before Build, and Build must come before anything that reads the
 * machine. Time passes only through Run and Until, which tick the world in steps of 0.05 s. The
 * scene's Kit plays the ad side, letting a test make loads fail, see what is showing and close it.
 */
using System.Numerics;
using Core;
using Economy;
using Engine.Kits;
using Engine.Physics;
using Engine.Scene;
using Game.Tests.Ads;
using SDK;
using UI.Gameplay;

namespace Game.Tests.Economy;

public sealed class CashMachineTests : IDisposable
{
    private const float Frame = 0.05f;
    private static readonly Vector3 Away = new(10f, 0f, 0f);

    private readonly AdsScene scene = new();
    private readonly GameObject player;
    private Atm machine = null!;

    public CashMachineTests()
    {
        // The scene field is initialised before this body runs, so the player is created in its
        // world.
        player = new GameObject("Player") { Tag = Tags.Player };
        player.Transform.Position = Away;
        player.AddComponent<SphereCollider>().Radius = 0.4f;
    }

    public enum Failure
    {
        LoadsFail,
        ClosedEarly,
        NoAdsAtAll,
    }

    private Vector3 Mat => machine.Transform.Position + new Vector3(0f, 0f, CashMachinePrefab.ZoneDistance);

    /// <summary>
    /// The global prefix is needed because inside this namespace a plain Economy would mean
    /// Game.Tests.Economy.
    /// </summary>
    private int Coins => global::Economy.Coins.Instance.Amount;

    public void Dispose() => scene.Dispose();

    private void Build(float fillSeconds = 1f)
    {
        var markers = new GameObject("Markers").AddComponent<WorldSpaceIconPool>();
        // The marker pool is handed over before the machine wakes, so it is there when its
        // start-up code runs.
        machine = CashMachinePrefab.Create(fillSeconds)
            .Instantiate(Vector3.Zero, Quaternion.Identity, beforeWake: g => g.GetComponent<Atm>()!.Init(markers.Pool))
            .GetComponent<Atm>()!;
    }

    private void StartAds(bool failLoads = false)
    {
        scene.Install(reward: new AdsReward { atmMoney = 250 });
        scene.Kit.FailLoads = failLoads;
        AdsNetworkSettings.InitStatic();
        // When loads are made to fail no reward ad ever becomes ready, so only the initialisation
        // is waited for.
        Until(() => AdsNetworkSettings.Initialized && (failLoads || AdsReward.Loaded), 5f, "the ads start");
    }

    private void Run(float seconds)
    {
        // Rounds to whole ticks, so a float quotient just below a whole number does not lose one:
        // 0.7 s gives 14 ticks.
        for (var i = (int)MathF.Round(seconds / Frame); i > 0; i--) scene.World.Tick(Frame);
    }

    private void Until(Func<bool> condition, float seconds, string what)
    {
        // Looks at the condition before each tick, so it does not advance time when it already
        // holds and stops on the first tick that meets it.
        for (var i = (int)MathF.Ceiling(seconds / Frame); i > 0 && !condition(); i--) scene.World.Tick(Frame);
        Assert.True(condition(), $"Timed out waiting until {what}");
    }

    private string Plate => machine.GetComponent<CashMachineDisplay>()!.Shown;

    [Fact]
    public void Standing_at_the_ready_machine_offers_the_ad_and_watching_it_to_the_end_pays_the_reward()
    {
        StartAds();
        Build(fillSeconds: 1f);
        Run(0.2f);
        Assert.Equal("Watch an ad: +250", Plate);
        var before = Coins;

        player.Transform.Position = Mat;
        Run(0.7f);
        Assert.Equal(AdFormat.None, scene.Kit.Showing);
        // 0.7 s of a 1 s fill; the range allows for the ticks it takes to notice the player.
        Assert.InRange(machine.worldSpaceIcon!.FillAmount, 0.55f, 0.8f);

        Until(() => scene.Kit.Showing == AdFormat.Rewarded, 0.5f, "the ad is offered");
        Assert.False(machine.IsReady);
        Assert.True(machine.Offering);
        Run(0.1f);
        Assert.Equal("Ad playing...", Plate);

        // The ad is closed only after the reward is earned, since closing it sooner counts as
        // leaving early and pays nothing.
        Until(() => scene.Kit.RewardEarned, 6f, "the ad has run to its end");
        Assert.True(scene.Kit.CloseShowing());
        Until(() => machine.LastOutcome == CashMachineOutcome.Paid, 1f, "the offer ends");
        Assert.Equal(before + 250, Coins);
        Assert.Equal("+250 coins!", Plate);
    }

    [Fact]
    public void The_machine_rests_five_seconds_after_an_offer_and_fills_again_only_for_a_new_visit()
    {
        StartAds(failLoads: true);
        Build(fillSeconds: 0.5f);
        var offers = new List<double>();
        machine.OnOfferEnded += _ => offers.Add(scene.World.Time.TimeSinceStart);
        player.Transform.Position = Mat;
        Until(() => offers.Count == 1, 1f, "the first offer");

        // Standing on through the rest fills nothing.
        Run(4.8f);
        Assert.False(machine.IsReady);
        // About 0.2 s of the five remain after 4.8 s. The icon shows the rest as progress
        // meanwhile, 4.8 / 5 = 0.96.
        Assert.InRange(machine.CoolDownLeft, 0.01f, 0.3f);
        Assert.InRange(machine.worldSpaceIcon!.FillAmount, 0.94f, 1f);
        Run(0.4f);
        Assert.True(machine.IsReady);
        // Twice the fill time on a ready machine with the player still on the mat: no second offer
        // comes until the player has left and returned.
        Run(1f);
        Assert.Single(offers);

        player.Transform.Position = Away;
        Run(0.2f);
        player.Transform.Position = Mat;
        Until(() => offers.Count == 2, 1f, "the second offer");
        // The rest, the extra second, the step away and the new fill add up to roughly 7 s.
        Assert.InRange(offers[1] - offers[0], 5.5, 7.5);
    }

    [Theory]
    [InlineData(Failure.LoadsFail, CashMachineOutcome.NoAd, "No ad right now: no coins")]
    [InlineData(Failure.ClosedEarly, CashMachineOutcome.ClosedEarly, "Ad closed early: no coins")]
    [InlineData(Failure.NoAdsAtAll, CashMachineOutcome.NoAd, "No ad right now: no coins")]
    public void An_ad_not_shown_or_closed_early_pays_nothing_says_so_and_the_machine_is_ready_five_seconds_after_the_offer(Failure failure, CashMachineOutcome outcome, string said)
    {
        // For NoAdsAtAll the ads are never started, so the machine has to cope without them.
        if (failure != Failure.NoAdsAtAll) StartAds(failLoads: failure == Failure.LoadsFail);
        Build(fillSeconds: 0.5f);
        Run(0.2f);
        var before = Coins;
        double? offeredAt = null;
        machine.OnOfferEnded += _ => offeredAt ??= scene.World.Time.TimeSinceStart;

        player.Transform.Position = Mat;
        Until(() => !machine.IsReady, 1f, "the zone fills");
        var filledAt = scene.World.Time.TimeSinceStart;
        if (failure == Failure.ClosedEarly)
        {
            Assert.Equal(AdFormat.Rewarded, scene.Kit.Showing);
            // Two seconds is less than the ad needs to earn its reward, so closing it now counts
            // as early.
            Run(2f);
            Assert.True(scene.Kit.CloseShowing());
        }

        Until(() => machine.LastOutcome != CashMachineOutcome.None, 1f, "the offer ends");
        Assert.Equal(outcome, machine.LastOutcome);
        Run(0.1f);
        Assert.Equal(said, Plate);
        Run(2f);
        Assert.Equal(before, Coins);

        Until(() => machine.IsReady, 6f, "the machine is ready again");
        // Measured from the moment the zone filled, not from the end of the offer: when the ad is
        // closed early, the 2 s it was on screen are part of the five.
        Assert.InRange(scene.World.Time.TimeSinceStart - filledAt, 4.9, 5.2);
        Assert.Equal(before, Coins);
        Assert.NotNull(offeredAt);
    }
}
