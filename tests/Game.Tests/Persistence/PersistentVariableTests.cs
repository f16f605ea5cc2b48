/*
 * Covers typed variables that can be kept in the save, alongside plain and component variables
 * that are not. A persistent variable is stored under its value type's name and its own key, as in
 * Int32_Coins, and loads its stored value at the latest when first used. A change goes to the
 * store first, then into memory, then to the listeners, and the tests follow that path through
 * equal, failing and overflowing values.
 */
using Core.Variables;
using Persistence;

namespace Game.Tests.Persistence;

public sealed class PersistentVariableTests : IDisposable
{
    private readonly SaveScope save = new();

    public void Dispose() => save.Dispose();

    [Fact]
    public void A_persistent_variable_starts_at_its_default_without_writing_and_survives_a_restart()
    {
        var coins = Vars.Persistent<IntVar, int>("Coins", 100);
        Assert.Equal(100, coins.Value);
        Assert.False(coins.Saved);

        coins.Add(5);
        coins.Increment();
        save.Restart();

        var told = 0;
        // The authored value of 1 and the default of 100 both differ from the stored 100 + 5 + 1 =
        // 106, so only a real load can give the expected result.
        var again = new IntVar { Name = "Coins", persistent = true, defaultValue = 100, value = 1 };
        again.OnChanged += _ => told++;
        again.Load();
        Assert.Equal(106, again.Value);
        Assert.Equal(0, told); // loading is no change
        Assert.Equal(106, save.Store.GetInt("Int32_Coins"));
    }

    [Fact]
    public void A_persistent_variable_used_before_its_load_starts_from_the_stored_value()
    {
        save.Store.SetInt("Int32_Coins", 5000);
        var coins = new IntVar { Name = "Coins", persistent = true, value = 0 };

        // No Load was called. Adding to the authored 0 would store 10 and wipe out the balance;
        // the result of 5010 shows that the stored value is fetched first.
        coins.Add(10);

        Assert.Equal(5010, save.Store.GetInt("Int32_Coins"));
    }

    [Fact]
    public void Setting_an_equal_value_neither_writes_nor_notifies_and_floats_compare_exactly()
    {
        var speed = Vars.Persistent<FloatVar, float>("RepairSpeed", 0.3f);
        var told = new List<float>();
        speed.OnChanged += told.Add;

        speed.SetValue(0.3f);
        Assert.False(speed.Saved);
        var nextUp = MathF.BitIncrement(0.3f); // one step away: no tolerance
        speed.SetValue(nextUp);
        Assert.Equal([nextUp], told);
        Assert.Equal(nextUp, save.Store.GetFloat("Single_RepairSpeed"));
    }

    [Fact]
    public void The_store_is_written_before_the_value_changes_and_asset_listeners_hear_before_code_subscribers()
    {
        var orders = Vars.Persistent<IntVar, int>("OrdersCompleted");
        var calls = new List<string>();
        void Late(int v) => calls.Add($"late {v}");
        void Second(int v) => calls.Add($"second {v}");
        // Reads the store and the variable from inside the notification: both already hold the new
        // value when the first listener runs.
        orders.onChanged += v => calls.Add($"asset {v} stored {save.Store.GetInt("Int32_OrdersCompleted")} held {orders.Value}");
        orders.OnChanged += v =>
        {
            calls.Add($"first {v}");
            orders.OnChanged += Late;
            orders.OnChanged -= Second;
        };
        orders.OnChanged += Second;

        orders.SetValue(1);
        orders.SetValue(2);

        // Each change notifies the subscribers as they stood when it began. Second is removed
        // during the first round but still hears it, while Late, added in that round, is first
        // called in the next. The second round adds Late once more, which again has no effect
        // until a later change.
        Assert.Equal(["asset 1 stored 1 held 1", "first 1", "second 1", "asset 2 stored 2 held 2", "first 2", "late 2"], calls);
    }

    [Fact]
    public void A_change_the_save_cannot_take_is_not_kept_in_memory_either()
    {
        var coins = Vars.Persistent<IntVar, int>("Coins", 10);
        var record = PersistentData.Factories.GetPref("press");
        var told = 0;
        coins.OnChanged += _ => told++;
        record.OnChanged += _ => told++;
        save.Store.Dispose(); // the save goes away under the game

        // The failing write throws before memory is changed and before anyone is notified, so game
        // and save cannot drift apart.
        Assert.ThrowsAny<Exception>(() => coins.SetValue(20));
        Assert.ThrowsAny<Exception>(() => record.SetValue(new FactoryData { level = 1 }));

        Assert.Equal(10, coins.Value);
        Assert.Equal(0, record.Value.level);
        Assert.Equal(0, told);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_stored_switch_reads_true_only_for_one(int stored, bool expected)
    {
        save.Store.SetInt("Boolean_BreakEnabled", stored);
        // The default is true, so the false for a stored 2 comes from the entry and not from a
        // fallback.
        Assert.Equal(expected, Vars.Persistent<BoolVar, bool>("BreakEnabled", true).Value);
    }

    [Fact]
    public void A_plain_variable_resets_to_its_default_on_load_and_never_touches_the_store()
    {
        // Load sets this one to its default of 1, and Add(2) makes 3. The variable below declares
        // no default and keeps its authored 4.
        var withDefault = new IntVar { Name = "TipMultiplier", hasDefaultValue = true, defaultValue = 1, value = 4 };
        var asAuthored = new IntVar { Name = "Spare", value = 4 };
        withDefault.Load();
        asAuthored.Load();
        withDefault.Add(2);

        Assert.Equal(3, withDefault.Value);
        Assert.Equal(4, asAuthored.Value);
        Assert.Equal("", withDefault.Key);
        Assert.Empty(save.ReadFile());
    }

    [Fact]
    public void An_explicit_key_replaces_the_name_and_a_huge_balance_saturates_instead_of_wrapping()
    {
        // The type prefix is put before an explicit key too, so this copy shares its entry with a
        // variable named Coins.
        var coins = new IntVar { Name = "Coins copy", persistent = true, useNameAsKey = false, key = "Coins" };
        coins.Load();
        coins.SetValue(int.MaxValue - 1);
        // Plain int arithmetic would wrap 2147483646 + 10 to -2147483640; the sum stops at
        // int.MaxValue instead.
        coins.Add(10);

        Assert.Equal("Int32_Coins", coins.Key);
        Assert.Equal(int.MaxValue, save.Store.GetInt("Int32_Coins"));
    }

    [Fact]
    public void A_variable_component_notifies_only_on_change_and_is_never_stored()
    {
        var door = new Engine.Scene.GameObject("door").AddComponent<BoolVarComponent>();
        var told = new List<bool>();
        door.onChanged += v => told.Add(v);
        door.OnChanged += told.Add;

        // The component starts at false, so this call is silent. The two entries expected below
        // are one from each event for the single change to true.
        door.SetValue(false);
        door.SetValue(true);

        Assert.Equal([true, true], told);
        Assert.Empty(save.ReadFile());
    }
}
