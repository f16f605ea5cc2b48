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
        var order = site.Orders.Orders[0];
        var foundry = site.Factories.Single(f => f.Config == order.Item!.Factory);
        var made = 0;

        play.Describe = () => $"bot: {bot.Doing}, coins {site.Coins.Amount}, made {made}, player at {site.Player.Transform.Position}";
        play.Until("the bot buys the foundry", () => foundry.Config!.Pref.Value.unlocked, 60f);
        play.Until("the machine stands", () => foundry.WorkerPlace is Game.Production.FactoryStateMachine { Production: not null });
        ((Game.Production.FactoryStateMachine)foundry.WorkerPlace!).Production!.OnProduced += _ => made++;
        play.Until("the bot makes the order's units", () => made >= order.ItemCount, 240f);
    }
}
