/*
 * Starts the game on a save filled with bad values and checks that each one is read as a default
 * or clamped, that the log names each bad key once, and that play still goes on. The entries are
 * written through a separate store, which is closed before the game opens the same path. The
 * loaded state is compared first, then the log, and last a bot works the foundry until the open
 * order's bars are made.
 */
using Engine.Storage;
using Game.Orders;
using Game.Production;
using Game.Site;
using Persistence;

namespace Game.Scenarios;

public sealed class DamagedSaveTests
{
    [Fact]
    public void A_hand_edited_save_starts_reads_each_bad_entry_as_missing_or_clamped_logs_it_once_and_plays_on()
    {
        using var play = new Playthrough(seed: 11);
        using (var save = SqlitePreferenceStore.Open(play.SavePath))
        {
            save.SetInt("IdVersion", 1);
            save.SetInt("Int32_Coins", -500);
            // The level is int.MaxValue, far above the range; it should load as MaxLevel - 1,
            // because levels count from zero.
            save.SetString("FactoryData_Foundry", """{"moneyNeeded":0,"unlocked":true,"broken":false,"level":2147483647}""");
            // More is owed here than the factory costs, so it should load as the full price of
            // 250.
            save.SetString("FactoryData_MouldingWorks", """{"moneyNeeded":99999,"unlocked":false,"broken":false,"level":0}""");
            save.SetString("FactoryData_AssemblyHall", "[1,2]");
            save.SetString("CurrentOrders", "[1,999]");
            // This record and IdVersion are well formed: both are left out of the key list below,
            // so a warning about either would break the count.
            save.SetString("MandatoryOrder_FirstBars", """{"status":1}""");
            save.SetString("OptionalOrder_CafeChairs", """{"status":77}""");
            save.SetInt("Int32_OrdersCompleted", -4);
            save.SetInt("FirstComplexOrderTaken", 9);
        }

        play.Start();
        var site = play.Site;
        var content = play.Content;
        var foundry = site.Factories.Single(f => f.Config!.Name == "Foundry");

        Assert.Equal(120, site.Coins.Amount);                                  // a new game's balance
        Assert.Equal(foundry.Config!.MaxLevel - 1, foundry.Config.Pref.Value.level); // the top level it has
        Assert.NotNull(foundry.Visual);
        Assert.Equal(250, content.Factory("MouldingWorks").Pref.Value.moneyNeeded);  // nothing paid yet
        Assert.Equal(new FactoryData(500, false, false, 0), content.Factory("AssemblyHall").Pref.Value);
        Assert.Equal([content.Order("FirstBars")], site.Orders.Orders);
        Assert.Equal(OrderData.Status.None, content.Order("CafeChairs").Pref.Value.status);
        Assert.Equal(0, site.Orders.OrderCompleted.Value);
        Assert.Equal(OrderManager.ComplexCompleted, OrderManager.FirstComplexOrderTaken.Value);

        // Each bad entry is named once; nothing else went wrong on the way.
        string[] keys = ["Int32_Coins", "FactoryData_Foundry", "FactoryData_MouldingWorks", "FactoryData_AssemblyHall", "CurrentOrders", "OptionalOrder_CafeChairs", "Int32_OrdersCompleted", "FirstComplexOrderTaken"];
        var warnings = play.Logs.Entries.Select(e => e.Message).ToArray();
        foreach (var key in keys) Assert.Single(warnings, m => m.Contains($"'{key}'", StringComparison.Ordinal));
        // Entries of every level are counted, so even one harmless extra log line fails here.
        Assert.Equal(keys.Length, warnings.Length);
        // Reading the bad text as a default must not overwrite it in the store.
        Assert.Equal("[1,2]", play.Store.GetString("FactoryData_AssemblyHall"));

        // And the game plays: the built-in player feeds the foundry, which runs on its own at the top level.
        var bot = site.Player.GameObject.AddComponent<AutoPlayer>();
        bot.Init(site);
        var machine = (FactoryStateMachine)foundry.WorkerPlace!;
        Assert.True(machine.Automated);
        var made = 0;
        machine.Production!.OnProduced += _ => made++;
        play.Describe = () => $"bot: {bot.Doing}, coins {site.Coins.Amount}, made {made}";
        play.Until("the foundry makes the open order's bars", () => made >= content.Order("FirstBars").ItemCount, 240f);
    }
}
