using System.Numerics;
using Economy;
using Game.Production;
using Persistence;

namespace Game.Scenarios;

public sealed class FirstOrderSliceTests
{
    [Fact]
    public void Buy_the_foundry_take_its_order_at_the_computer_make_the_bars_break_and_repair_and_find_it_all_again_after_a_restart()
    {
        using var play = new Playthrough(seed: 12); // with this seed the foundry breaks down on the order's last bar
        play.Start();
        var site = play.Site;
        var order = play.Content.Order("FirstBars");
        var foundry = site.Factories.Single(f => f.Config!.Name == "Foundry");
        var moulding = site.Factories.Single(f => f.Config!.Name == "MouldingWorks");
        var ore = play.Content.RawMaterial("IronOre");
        var bar = play.Content.Product("SteelBar");
        var startCoins = site.Coins.Amount;
        Assert.Equal(120, startCoins);

        // A new game has no open order, and the computer offers the first one only once its factory is bought.
        Assert.Empty(site.Orders.Orders);
        var terminal = site.Computer.Terminal;
        var mat = site.Computer.Desk!.Zone.Transform.Position;
        play.WalkTo("walk onto the computer's mat", mat, within: 0.3f);
        play.Until("the computer's window opens", () => terminal.IsOpen);
        Assert.Null(terminal.OfferedStoryOrder);

        // Buy the foundry by standing on its purchase pad: coins flow in until it is paid.
        var pad = foundry.GetComponentInChildren<FactoryPurchasable>()!;
        play.WalkTo("walk to the foundry's pad", pad.Transform.Position, within: 0.3f);
        Assert.False(terminal.Window.Shown);
        play.Until("the foundry is bought", () => foundry.Config!.Pref.Value.unlocked);
        Assert.Equal(startCoins - foundry.Config!.PriceToUnlock, site.Coins.Amount);

        // Back at the computer the order is on offer; taking it opens it, its record says taken and the counters learn what it needs.
        play.WalkTo("walk back onto the computer's mat", mat, within: 0.3f);
        play.Until("the computer's window opens again", () => terminal.IsOpen);
        Assert.Equal(order, terminal.TakeStoryOrder());
        Assert.Equal([order], site.Orders.Orders);
        Assert.Equal(OrderData.Status.Taken, order.Pref.Value.status);
        Assert.False(site.Board.Take(order));
        Assert.Equal(order.ItemCount, site.Counters.TotalNeeded[bar]);

        play.Until("the foundry's machine stands", () => foundry.Visual != null);
        var machine = (FactoryStateMachine)foundry.WorkerPlace!;
        var resources = foundry.Visual!.Resources!;
        play.Describe = () => $"player at {site.Player.Transform.Position}, carrying {site.Player.Stack!.Count}; intake {resources.Count}/{resources.Capacity} (takes {resources.CanReceiveAmount(ore)} ore), needed {site.Counters.TotalNeeded[bar]}, machine {machine.CurrentState?.GetType().Name}, broken {machine.Broken}";

        // The delivery truck has brought the order's ore: two for each bar.
        var truck = site.Logistics!.DeliverTruck;
        play.Until("the truck unloads the ore", () => truck.TryGetStack(ore, out var pile) && pile.Count == 2 * order.ItemCount && !truck.Sending);
        Assert.True(truck.TryGetStack(ore, out var orePile));

        // Carry ore from its pallet to the foundry's intake and work the machine until the order's bars are made.
        // Standing at the machine the player also picks the finished bars up from the output table.
        var carried = site.Player.Stack!;
        var made = 0;
        var broke = false;
        machine.Production!.OnProduced += _ => made++;
        for (var trip = 0; trip < 8 && made < order.ItemCount; trip++)
        {
            play.WalkTo($"trip {trip}: walk to the ore", orePile.Position + new Vector3(0f, 0f, 1.05f), within: 0.3f);
            // The truck brings exactly the order's ore: once its pile is empty, what is left is already in the machine.
            play.Until($"trip {trip}: pick up ore", () => carried.GetItemCount(ore) >= Math.Min(4, resources.CanReceiveAmount(ore)) || !carried.CanReceive || orePile.Empty);
            play.WalkTo($"trip {trip}: walk to the intake", resources.Position + new Vector3(-1.1f, 0f, 0f), within: 0.35f);
            play.Until($"trip {trip}: deliver the ore", () => carried.GetItemCount(ore) == 0 || resources.CanReceiveAmount(ore) == 0, 10f);
            play.WalkTo($"trip {trip}: take the worker place", machine.WorkerPosition.Position, within: 0.3f);
            play.Until($"trip {trip}: production", () => machine.Broken || (machine.Idle && !machine.Production.HasMinimumResources), 40f);
            broke |= machine.Broken;
            if (machine.Broken && made < order.ItemCount) play.Until($"trip {trip}: repair", () => !machine.Broken, 60f);
        }

        Assert.True(made >= order.ItemCount, $"only {made} bars made");
        Assert.True(broke, "the foundry should break down at some point with this seed");
        Assert.Equal(machine.Broken, foundry.Config.Pref.Value.broken);

        // Half pay the moulding works, then walk away: the rest of its price stays saved.
        var secondPad = moulding.GetComponentInChildren<FactoryPurchasable>()!;
        var coinsBefore = site.Coins.Amount;
        play.WalkTo("walk onto the moulding works' pad", secondPad.Transform.Position, within: 0.3f);
        play.Until("some coins go in", () => site.Coins.Amount < coinsBefore);
        play.WalkTo("walk away from the pad", secondPad.Transform.Position + new Vector3(0f, 0f, -3f));
        play.Run(1f);
        var remaining = moulding.Config!.Pref.Value.moneyNeeded;
        var foundryRecord = foundry.Config.Pref.Value;
        Assert.True(foundryRecord.broken, "with this seed the game stops with the foundry broken");
        var coins = site.Coins.Amount;
        Assert.InRange(remaining, 1, moulding.Config.PriceToUnlock - 1);
        Assert.Equal(moulding.Config.PriceToUnlock - remaining, coinsBefore - coins);

        // Restart on the same save.
        play.Stop();
        play.Start();
        site = play.Site;
        foundry = site.Factories.Single(f => f.Config!.Name == "Foundry");
        moulding = site.Factories.Single(f => f.Config!.Name == "MouldingWorks");
        machine = (FactoryStateMachine)foundry.WorkerPlace!;
        Assert.Equal(new FactoryData(foundry.Config!.PriceToUnlock * 2, unlocked: true, broken: foundryRecord.broken, level: 0), foundry.Config.Pref.Value);
        Assert.Equal(foundryRecord, foundry.Config.Pref.Value);
        Assert.Equal(foundryRecord.broken, machine.Broken);
        Assert.NotNull(foundry.Visual);
        Assert.Equal(remaining, moulding.Config!.Pref.Value.moneyNeeded);
        Assert.False(moulding.Config.Pref.Value.unlocked);
        Assert.Equal(coins, site.Coins.Amount);
        Assert.Contains(play.Content.Order("FirstBars"), site.Orders.Orders);

        // Repair it if it came back broken: the player at the worker place fixes the machine.
        if (machine.Broken)
        {
            play.WalkTo("walk to the broken foundry", machine.WorkerPosition.Position, within: 0.3f);
            play.Until("the foundry is repaired", () => !machine.Broken, 60f);
        }

        Assert.False(foundry.Config.Pref.Value.broken);
        Assert.DoesNotContain(play.Logs.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }
}
