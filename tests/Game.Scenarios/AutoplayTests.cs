using Game.Site;

namespace Game.Scenarios;

public sealed class AutoplayTests
{
    [Fact]
    public void The_built_in_player_buys_the_first_factory_and_makes_the_first_order_on_its_own()
    {
        using var play = new Playthrough(seed: 11);
        play.Start();
        var site = play.Site;
        var bot = site.Player.GameObject.AddComponent<AutoPlayer>();
        bot.Init(site);
        var order = play.Content.Order("FirstBars");
        var foundry = site.Factories.Single(f => f.Config == order.Item!.Factory);
        var made = 0;

        // The first story order needs the foundry: the bot buys it, then takes the order at the computer.
        play.Describe = () => $"bot: {bot.Doing}, coins {site.Coins.Amount}, made {made}, player at {site.Player.Transform.Position}";
        play.Until("the bot buys the foundry", () => foundry.Config!.Pref.Value.unlocked, 60f);
        play.Until("the bot takes the first order at the computer", () => site.Orders.Orders.Contains(order), 60f);
        play.Until("the machine stands", () => foundry.WorkerPlace is Game.Production.FactoryStateMachine { Production: not null });
        ((Game.Production.FactoryStateMachine)foundry.WorkerPlace!).Production!.OnProduced += _ => made++;
        play.Until("the bot makes the order's units", () => made >= order.ItemCount, 240f);
    }
}
