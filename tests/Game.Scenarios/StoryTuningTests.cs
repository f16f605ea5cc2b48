using Configs;
using Economy;
using Game.Site;
using Game.Site.Autoplay;
using Persistence;
using UI;
using UI.Computer;
using UI.Computer.Categories.Upgrade;
using UI.Computer.Items;

namespace Game.Scenarios;

/// <summary>The story can always go on: no save the game can reach leaves the player without a way to earn the next price.</summary>
public sealed class StoryTuningTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_new_game_can_buy_its_first_factory_whatever_else_it_pays_for_first()
    {
        using var play = new Playthrough(seed: 1);
        play.Start();
        var site = play.Site;
        var coins = site.Coins.Amount;
        var first = Assert.Single(site.Factories, f => f.GetComponent<Game.Production.FactoryLevel>()?.Pad is { Locked: false }).GetComponent<Game.Production.FactoryLevel>()!.Pad!;
        Assert.True(coins >= first.MoneyNeeded, $"a new game has {coins} coins, its first factory costs {first.MoneyNeeded}");

        // Everything else a new game may pay coins for before that factory, each as the run of prices bought one after another.
        var terminal = site.Computer.Terminal;
        var chains = new List<int[]>();
        if (terminal.Page(ShopPageKind.Upgrades) is { Unlocked: true })
        {
            foreach (var item in terminal.Upgrades.Where(u => u.Unlocked)) chains.Add(CoinPrices(item));
        }

        if (terminal.Page(ShopPageKind.Workers) is { Unlocked: true } && terminal.Staff?.buttons is { } hires)
        {
            foreach (var hire in hires.List.Where(h => h.Data is { IsUnlocked: false })) chains.Add(CoinPrices(hire.Data!.Pricing));
        }

        // Every other price pad on the floor that takes coins now.
        var pads = new List<PurchasableObject>();
        play.World.ActiveScene.FindComponents(false, pads);
        foreach (var pad in pads.Where(p => !p.Locked && !p.IsBought && !ReferenceEquals(p, first))) chains.Add([pad.MoneyNeeded]);

        var spent = MostSpent(chains, coins);
        Assert.True(coins - spent >= first.MoneyNeeded, $"spending {spent} of {coins} coins first leaves too little for the first factory ({first.MoneyNeeded})");
    }

    [Fact]
    public void With_no_coin_left_and_the_story_waiting_for_its_dearest_factory_side_orders_alone_pay_the_way_on()
    {
        // The tightest point of the story: the casing batch is done, the next story order needs the assembly hall,
        // the dearest factory the story asks for, every coin has been spent and the free-factory badge has just
        // started afresh. There are no ads, so no cash machine either: only orders pay.
        using var play = new Playthrough(seed: 3);
        play.Start();
        foreach (var name in new[] { "Foundry", "MouldingWorks" })
        {
            var kind = play.Content.Factory(name);
            kind.Pref.SetValue(kind.Pref.Value with { unlocked = true });
        }

        foreach (var name in new[] { "FirstBars", "BoltsForTheYard", "CasingBatch" }) play.Content.Order(name).Pref.SetValue(new OrderData(OrderData.Status.Done));
        PersistentData.FirstConveyorBought.SetValue(true);
        play.Site.Orders.OrdersCompleted.SetValue(3);
        play.Site.Coins.SetAmount(0, true);
        ItemProgress.Progress.SetValue(0f);
        play.Stop();
        play.Start();

        var site = play.Site;
        var hall = play.Content.Factory("AssemblyHall");
        var frames = play.Content.Order("FramesForTheShop");
        Assert.Equal(0, site.Coins.Amount);
        Assert.Same(frames, Story.Blocked(site.Computer.Terminal));
        Assert.True(hall.PriceToUnlock >= site.Factories.Where(f => f.Config!.Pref.Value.unlocked).Max(f => f.Config!.PriceToUnlock), "the hall is the dearest so far");

        // The test is about the coins, not about luck at the inspection table: every batch passes and nothing breaks.
        foreach (var kind in play.Content.Factories) kind.Levels = [.. kind.Levels.Select(l => l with { ItemDefectProbability = 0f, BreakProbability = 0f })];
        var bot = AutoPlayer.Join(site);
        play.Describe = () => $"bot: {bot.Doing}, coins {site.Coins.Amount}, {site.Orders.OrderCompleted.Value} orders completed, badge {ItemProgress.Progress.Value}";
        play.Until("the assembly hall is bought or given", () => hall.Pref.Value.unlocked, 900f);
        output.WriteLine($"the hall came after {play.World.Time.TimeSinceStart:0} s with {site.Orders.OrderCompleted.Value - 3} side orders done; {site.Coins.Amount} coins");
        play.Until("the story goes on with the frames order", () => frames.Pref.Value.status != OrderData.Status.None, 120f);
    }

    private static int[] CoinPrices(ShopItemUpgrade item) => item switch
    {
        ShopItemUpgradeFloat f => [.. f.Levels.Skip(f.CurrentIndex + 1).Select(l => CoinPrice(l.Price))],
        ShopItemUpgradeInt i => [.. i.Levels.Skip(i.CurrentIndex + 1).Select(l => CoinPrice(l.Price))],
        _ => [],
    };

    private static int[] CoinPrices(in Pricing price) => [CoinPrice(price)];

    // Ad-paid and locked prices take no coins.
    private static int CoinPrice(in Pricing price) =>
        price.ObtainMethod is ObtainMethod.CoinsOnly or ObtainMethod.CoinsOrAd ? price.Price : 0;

    // The most a player can pay out of the coins by buying from each run its first few prices.
    private static int MostSpent(IReadOnlyList<int[]> chains, int coins)
    {
        var reachable = new HashSet<int> { 0 };
        foreach (var chain in chains)
        {
            var next = new HashSet<int>(reachable);
            foreach (var start in reachable)
            {
                var total = start;
                foreach (var price in chain)
                {
                    total += price;
                    if (total > coins) break;
                    next.Add(total);
                }
            }

            reachable = next;
        }

        return reachable.Max();
    }
}
