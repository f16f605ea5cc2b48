/*
 * Checks how item, factory, conveyor and order configs combine their fixed settings with saved
 * records. Each test opens an ItemsScene, builds configs in code, and loads those that need it
 * before reading or changing their Pref. The results then come from the record: whether a product
 * can be made, which level applies, and what a new or an already saved record holds.
 */
using Configs;
using Persistence;

namespace Game.Tests.Items;

public sealed class ConfigRecordTests
{
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    public void A_product_can_be_made_only_when_every_factory_of_its_tree_is_bought(bool own, bool part, bool nested, bool result)
    {
        using var scene = new ItemsScene();
        var (fOwn, fPart, fNested) = (scene.Factory(), scene.Factory(), scene.Factory());
        // Three products are nested, each with its own factory. The factory of Deep is reached
        // only through Middle, so the case with only that one locked fails unless the whole tree
        // is searched.
        var deep = ItemsScene.Product("Deep", fNested, (ItemsScene.Raw("Ore"), 1));
        var middle = ItemsScene.Product("Middle", fPart, (deep, 1));
        var top = ItemsScene.Product("Top", fOwn, (middle, 1), (ItemsScene.Raw("Wood"), 2));
        top.Load();

        Unlock(fOwn, own);
        Unlock(fPart, part);
        Unlock(fNested, nested);

        Assert.Equal(result, top.HasCorrespondingMachines);
    }

    /// <summary>
    /// Three levels give the indices 0 to 2, and a saved value outside them is clamped: 7 reads as
    /// 2 and -3 as 0. IsMaxLevel follows the clamped value too, so 7 counts as the top level.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 1)]
    [InlineData(2, true, 2)]
    [InlineData(7, true, 2)]
    [InlineData(-3, false, 0)]
    public void The_saved_level_picks_the_current_level_and_a_level_out_of_range_reads_as_the_nearest(int saved, bool max, int used)
    {
        using var scene = new ItemsScene();
        var factory = scene.Factory(levels: 3);
        // Each level's speed is its index plus one, which lets the speed identify the level that
        // was picked.
        factory.Levels = [.. Enumerable.Range(0, 3).Select(i => FactoryConfig.Level.Default with { Speed = i + 1 })];
        factory.Load();

        factory.Pref.SetValue(factory.Pref.Value with { level = saved });

        Assert.Equal(3, factory.MaxLevel);
        Assert.Equal(max, factory.IsMaxLevel);
        Assert.Equal(used + 1, factory.CurrentLevel.Speed);
    }

    [Fact]
    public void A_new_factory_record_starts_locked_with_its_unlock_price_due()
    {
        using var scene = new ItemsScene();
        var factory = scene.Factory("Foundry");
        factory.PriceToUnlock = 300;

        factory.Load();

        Assert.Equal(new FactoryData(300, false, false, 0), factory.Pref.Value);
        // The config and the store keyed by factory name share one pref object, so a change
        // through either is seen by both.
        Assert.Same(factory.Pref, PersistentData.Factories.GetPref("Foundry"));
    }

    [Fact]
    public void A_conveyor_seeds_its_record_once_and_keeps_a_saved_one()
    {
        using var scene = new ItemsScene();
        var fresh = new ConveyorConfig { Name = "Belt", UId = 4, PriceToUnlock = 250 };
        fresh.Load();
        Assert.Equal("ConveyorConfig_4", fresh.PrefKey);
        Assert.True(Prefs.Store.HasKey("ConveyorConfig_4"));
        Assert.Equal(new ConveyorPersistentData(false, 250), fresh.Pref.Value);

        fresh.Pref.SetValue(new ConveyorPersistentData(true, 0));
        // A second config with the same UId maps to the same key. Its price of 250 must not
        // overwrite the saved record, whose price is already 0.
        var reloaded = new ConveyorConfig { Name = "Belt", UId = 4, PriceToUnlock = 250 };
        reloaded.Load();

        Assert.Equal(new ConveyorPersistentData(true, 0), reloaded.Pref.Value);
    }

    [Fact]
    public void An_order_reads_its_status_from_the_mandatory_or_the_optional_records_by_its_flag()
    {
        using var scene = new ItemsScene();
        PersistentData.MandatoryOrders["Bars"] = new OrderData(OrderData.Status.Taken);
        var order = new OrderConfig { Name = "Bars", Properties = OrderProperty.Mandatory };

        Assert.Equal(OrderData.Status.Taken, order.Pref.Value.status);
        // Changing the flag on the same order switches where the status is read. Only the
        // mandatory records hold an entry for Bars, so the optional side gives None.
        order.Properties = OrderProperty.None;
        Assert.Equal(OrderData.Status.None, order.Pref.Value.status);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Defects_follow_the_current_level_chance(float chance, bool defective)
    {
        using var scene = new ItemsScene();
        var product = ItemsScene.Product("Chair", scene.Factory(defect: chance), (ItemsScene.Raw("Wood"), 1));
        product.Load();

        // Chances of 0 and 1 make each draw certain, so fifty repeats can be checked without
        // depending on the random sequence.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(defective, product.Defect));
    }

    /// <summary>
    /// Copies the current record with one field changed, so price and level stay as they were. The
    /// factory must have been loaded.
    /// </summary>
    private static void Unlock(FactoryConfig factory, bool unlocked) =>
        factory.Pref.SetValue(factory.Pref.Value with { unlocked = unlocked });
}
