/*
 * Follows one visit to the cash machine from the loading of the ad to the payout and the rest
 * afterwards. Each Until waits for the state that the next step needs: ad loaded, shown, rewarded,
 * coins paid, counter caught up, machine ready again. The balance changes at the payout, while the
 * flying coins and the counter catch up later.
 */
using System.Numerics;
using Economy;
using Engine.Kits;
using Game.Ads;
using SDK;

namespace Game.Scenarios;

public sealed class CashMachineTests
{
    [Fact]
    public void Stand_at_the_cash_machine_watch_its_ad_to_the_end_and_the_coins_roll_into_the_counter()
    {
        using var play = new Playthrough(seed: 9) { WithAds = true };
        play.Start();
        var site = play.Site;
        var machine = site.Hud.CashMachine!;
        var counter = site.Hud.CoinCounter;
        var kit = (LocalAdsKit)AdsServices.For(play.World).Kit;
        var overlay = play.World.FindComponent<AdOverlay>()!;
        play.Describe = () => $"player at {site.Player.Transform.Position}, machine ready {machine.IsReady}, ad {kit.Showing}, outcome {machine.LastOutcome}, coins {site.Coins.Amount}";
        play.Until("the rewarded ad is loaded", () => AdsReward.Loaded, 10f);
        // Balance and reward are noted before the ad, so the later sums compare with fixed
        // numbers.
        var coins = site.Coins.Amount;
        var reward = machine.Reward;
        Assert.Equal(300, reward);

        // Walk onto the mat in front of the machine and wait there for it to fill.
        var mat = machine.Transform.TransformPoint(new Vector3(0f, 0f, CashMachinePrefab.ZoneDistance));
        play.WalkTo("walk to the cash machine", mat, within: 0.3f);
        play.Until("the machine offers its ad", () => kit.Showing == AdFormat.Rewarded, 5f);
        Assert.False(machine.IsReady);
        Assert.True(overlay.Screen!.Active);

        play.Until("the ad runs to its end", () => kit.RewardEarned, 10f);
        // The ad is closed after its reward is earned, and the payout is awaited from then on.
        Assert.True(overlay.CloseButton!.Click());
        play.Until("the coins are paid", () => machine.LastOutcome == CashMachineOutcome.Paid, 2f);
        Assert.Equal(coins + reward, site.Coins.Amount);
        Assert.True(site.Hud.CoinFlight.Flying);

        // The coins fly in and the counter rolls up to the new balance.
        play.Until("the counter shows the new balance", () => counter.displayedCoinAmount == coins + reward, 2f);
        Assert.Equal((coins + reward).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.text!.Content);
        play.Until("the coins have landed", () => !site.Hud.CoinFlight.Flying, 3f);

        // Still standing there, the machine rests and then waits for a new visit.
        play.Until("the machine is ready again", () => machine.IsReady, 6f);
        // Two seconds on the mat with the machine ready must not start another ad.
        play.Run(2f);
        Assert.Equal(AdFormat.None, kit.Showing);
        Assert.Equal(coins + reward, site.Coins.Amount);
    }
}
