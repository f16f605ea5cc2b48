/*
 * Puts out-of-range numbers straight into a save's store and checks what the game makes of them on
 * loading. The tests share one pattern: write the raw entry under the key the game reads, create
 * and load the object that owns it, then compare the value read, the captured warnings and what is
 * still stored. The entry has to be written before the load, or the object would start from its
 * defaults. The first class works on a bare save, the second on an orders scene that brings its
 * own save and log.
 */
using Configs;
using Core;
using Core.Variables;
using Economy;
using Game.Orders;
using Game.Tests.Orders;
using Persistence;

namespace Game.Tests.Persistence;

/// <summary>Saves edited by hand with values the game never writes: each is read as missing or clamped, logged once with its key, and kept as stored.</summary>
public sealed class UnusableValueTests : IDisposable
{
    /// <summary>
    /// The test runner builds a new instance for each test case, so each row starts with its own
    /// empty save and empty log. The exact warning counts below depend on that.
    /// </summary>
    private readonly SaveScope save = new();

    public void Dispose() => save.Dispose();

    /// <summary>
    /// Levels count from 0, so three levels allow 0 to 2 and a stored 9 reads as 2. While the
    /// factory is locked, its remaining price is held between 0 and 300: -50 reads as 0 and 5000 as
    /// 300. The row with level 9 and price -1 breaks both rules and so expects two warnings.
    /// </summary>
    public static TheoryData<string, FactoryData, string[]> FactoryRecords => new()
    {
        // stored record of a kind with 3 levels and a price of 300 -> record read, what the warnings name
        { """{"moneyNeeded":0,"unlocked":true,"broken":false,"level":2147483647}""", new(0, true, false, 2), ["level 2147483647"] },
        { """{"moneyNeeded":0,"unlocked":true,"broken":true,"level":-3}""", new(0, true, true, 0), ["level -3"] },
        { """{"moneyNeeded":-50,"unlocked":false,"broken":false,"level":0}""", new(0, false, false, 0), ["remaining price -50"] },
        { """{"moneyNeeded":5000,"unlocked":false,"broken":false,"level":0}""", new(300, false, false, 0), ["remaining price 5000"] },
        { """{"moneyNeeded":-1,"unlocked":false,"broken":false,"level":9}""", new(0, false, false, 2), ["level 9", "remaining price -1"] },
        // Once bought the field holds the next price, which may well be above the unlock price.
        { """{"moneyNeeded":5000,"unlocked":true,"broken":false,"level":1}""", new(5000, true, false, 1), [] },
    };

    [Theory]
    [MemberData(nameof(FactoryRecords))]
    public void A_factory_level_or_remaining_price_out_of_range_is_clamped(string stored, FactoryData read, string[] named)
    {
        save.Store.SetString("FactoryData_Press", stored);
        var kind = new FactoryConfig { Name = "Press", PriceToUnlock = 300, Levels = [FactoryConfig.Level.Default, FactoryConfig.Level.Default, FactoryConfig.Level.Default] };

        kind.Load();

        Assert.Equal(read, kind.Pref.Value);
        Assert.Equal(read.level == 2, kind.IsMaxLevel);
        Assert.Equal(named.Length, save.Log.Entries.Count);
        Assert.All(save.Log.Entries, e => Assert.Contains("'FactoryData_Press'", e.Message, StringComparison.Ordinal));
        foreach (var what in named) Assert.Contains(save.Log.Entries, e => e.Message.Contains(what, StringComparison.Ordinal));
        // Clamping changes only the value in memory; loading must not write it back over the
        // stored text.
        Assert.Equal(stored, save.Store.GetString("FactoryData_Press"));
        _ = kind.CurrentLevel;
        Assert.Equal(named.Length, save.Log.Entries.Count); // once, not on every use
    }

    /// <summary>
    /// 99999 is above the price of 250, so the full 250 is still owed and the belt stays locked.
    /// </summary>
    [Fact]
    public void A_conveyors_remaining_price_above_its_price_reads_as_nothing_paid()
    {
        save.Store.SetString("ConveyorConfig_4", """{"unlocked":false,"moneyNeeded":99999}""");
        var belt = new ConveyorConfig { Name = "Belt", UId = 4, PriceToUnlock = 250 };

        belt.Load();

        Assert.Equal(new ConveyorPersistentData(false, 250), belt.Pref.Value);
        Assert.Contains("'ConveyorConfig_4'", Assert.Single(save.Log.Entries).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A stored 0 is a real balance and stays 0 even where a new game would start with 120; only a
    /// value below zero gives way to the start value.
    /// </summary>
    [Theory]
    [InlineData(-500, 120, 120, 1)]
    [InlineData(-1, 0, 0, 1)]
    [InlineData(0, 120, 0, 0)]
    [InlineData(75, 120, 75, 0)]
    public void A_negative_coin_balance_reads_as_a_new_games_balance_until_the_next_change(int stored, int start, int read, int warnings)
    {
        save.Store.SetInt("Int32_Coins", stored);
        var balance = Vars.Persistent<IntVar, int>("Coins", start);
        var coins = new Coins(balance, new IntVar { Name = "Tip" });

        Assert.Equal(read, coins.Amount);
        Assert.Equal(warnings, save.Log.Entries.Count(e => e.Message.Contains("'Int32_Coins'", StringComparison.Ordinal)));
        Assert.Equal(stored, save.Store.GetInt("Int32_Coins"));

        // The stored number is replaced only by a change: with -500 stored and a start of 120,
        // adding 5 writes 125, not -495.
        coins.Add(5, instant: true);
        Assert.Equal(read + 5, save.Store.GetInt("Int32_Coins"));
    }
}

/// <summary>The order manager's stored counters and an order's status, edited by hand.</summary>
public sealed class UnusableOrderValueTests : IDisposable
{
    private readonly OrdersScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// -4 reads as 0, so one completed order brings the count to 1 and raises the first entry of
    /// the list. 9 reads as the last stage, so taking the order must not announce a first complex
    /// order.
    /// </summary>
    [Fact]
    public void A_negative_completed_count_and_a_first_complex_stage_past_the_last_are_clamped_and_play_counts_on()
    {
        scene.Save.Store.SetInt("Int32_" + OrderManager.OrdersCompletedName, -4);
        scene.Save.Store.SetInt(OrderManager.FirstComplexOrderTakenKey, 9);
        var sawmill = OrdersScene.Factory("Sawmill");
        var plank = OrdersScene.Product("Plank", sawmill, (OrdersScene.Raw("Log"), 2));
        var crate = OrdersScene.Product("Crate", OrdersScene.Factory("Workshop"), (plank, 3));
        var order = scene.Order(crate, 1);
        var raised = new List<string>();
        var first = new EventList();
        first.AddListener(() => raised.Add("first order"));

        var manager = scene.Manager(m =>
        {
            m.orderNCompleted = [first];
            m.firstComplexTaken.AddListener(_ => raised.Add("first complex taken"));
        });

        Assert.Equal(0, manager.OrderCompleted.Value);
        Assert.Equal(OrderManager.ComplexCompleted, OrderManager.FirstComplexOrderTaken.Value);
        Assert.Equal(2, scene.Logged.Length);
        manager.Take(order);
        manager.Complete(order);
        Assert.Equal(["first order"], raised);
        Assert.Equal(1, scene.Save.Store.GetInt("Int32_" + OrderManager.OrdersCompletedName));
    }

    [Fact]
    public void An_order_status_that_is_no_step_reads_as_not_taken()
    {
        scene.Save.Store.SetString("OptionalOrder_Extra", """{"status":77}""");
        // The order's name ends its storage key, so it has to match the entry written just before.
        var order = scene.Order(OrdersScene.Product("Plank", OrdersScene.Factory("Sawmill"), (OrdersScene.Raw("Log"), 2)), 1, name: "Extra");

        Assert.Equal(OrderData.Status.None, order.Pref.Value.status);
        Assert.Contains("'OptionalOrder_Extra'", Assert.Single(scene.Logged), StringComparison.Ordinal);
        Assert.Equal("""{"status":77}""", scene.Save.Store.GetString("OptionalOrder_Extra"));
    }
}
