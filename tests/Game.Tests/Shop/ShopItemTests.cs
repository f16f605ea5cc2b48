/*
 * Exercises shop items against the saved game: what they read when loaded, and what they store and
 * announce when bought. Each test opens a UiScene first, seeds any saved values, and only then
 * makes items through the ShopItems helpers, which load them on creation. Results are read back
 * from the items, from their events and from the raw keys in Prefs.Store, so renaming an item
 * class or key part breaks these tests just as it would lose players' saves.
 */
using Core.Variables;
using Game.Tests.Windows;
using Persistence;
using UI.Computer.Categories.Purchase.Workers;
using static Game.Tests.Shop.ShopItems;

namespace Game.Tests.Shop;

public sealed class ShopItemTests
{
    [Fact]
    public void An_upgrade_stored_at_a_level_drives_its_value_from_that_level_before_anything_is_bought()
    {
        using var scene = new UiScene();
        // Levels count from 0, so a stored 2 means the third entry, 4.5. It must be stored before
        // Float, which loads the item.
        Prefs.Store.SetInt("ShopItemPurchaseFloatPriced_Speed_level", 2);
        var speed = Float("Speed", (3.5f, CoinPrice(0)), (4f, CoinPrice(100)), (4.5f, CoinPrice(200)), (5f, CoinPrice(300)));
        var driven = new FloatVar { Name = "PlayerSpeed" };

        // Binding alone writes the current level's value into the variable; no purchase is needed.
        speed.Bind(driven);

        Assert.Equal(2, speed.CurrentLevel);
        Assert.Equal(4.5f, driven.Value);
        speed.Upgrade();
        Assert.Equal(5f, driven.Value);
        Assert.Equal(3, Prefs.Store.GetInt("ShopItemPurchaseFloatPriced_Speed_level"));
    }

    [Fact]
    public void Each_level_counts_its_own_ads_under_its_index()
    {
        using var scene = new UiScene();
        var bag = Int("Bag", (8, CoinPrice(0)), (10, CoinPrice(50)), (12, AdsOnly(2)), (15, AdsOnly(3)));

        // The callback returns true once a level's own count is reached: index 2 goes 1 of 2,
        // index 3 goes 1 of 3, then index 2 reaches 2 of 2. Mixing the calls would expose a shared
        // counter.
        Assert.False(bag.Levels[2].price.AdWatchedCallback());
        Assert.False(bag.Levels[3].price.AdWatchedCallback());
        Assert.True(bag.Levels[2].price.AdWatchedCallback());

        Assert.Equal(2, Prefs.Store.GetInt("ShopItemPurchasePricedInt_Bag_2_ad"));
        Assert.Equal(1, Prefs.Store.GetInt("ShopItemPurchasePricedInt_Bag_3_ad"));
        // Level 1 sells for coins and saw no ad, so no key is written for it.
        Assert.False(Saved("ShopItemPurchasePricedInt_Bag_1_ad"));
    }

    [Fact]
    public void An_upgrade_with_one_level_is_at_its_top_from_the_start_and_buying_changes_nothing()
    {
        using var scene = new UiScene();
        var tips = Int("Tips", (5, CoinPrice(0)));
        var raised = 0;
        tips.onUpgraded.AddListener(() => raised++);

        // Index 0 is already the last level, so the call must raise no event and write no save
        // key.
        tips.Upgrade();

        Assert.True(tips.IsMaxLevel);
        Assert.Equal(0, tips.CurrentLevel);
        Assert.Equal(0, raised);
        Assert.False(Saved("ShopItemPurchasePricedInt_Tips_level"));
    }

    [Fact]
    public void A_stored_level_past_the_table_reads_as_the_last_level_and_is_logged_once()
    {
        using var scene = new UiScene();
        Prefs.Store.SetInt("ShopItemPurchasePricedInt_Bag_level", 9);

        var bag = Int("Bag", (8, CoinPrice(0)), (10, CoinPrice(50)));
        // The extra reads are there to show that the log line is not repeated on each read.
        _ = bag.Current;
        _ = bag.CurrentLevel;

        Assert.True(bag.IsMaxLevel);
        Assert.Equal(10, bag.Current.value);
        Assert.Single(scene.Logged, m => m.Contains("ShopItemPurchasePricedInt_Bag_level", StringComparison.Ordinal));
        // The level is limited only when read: 9 stays in the save although the item reports index
        // 1.
        Assert.Equal(9, Prefs.Store.GetInt("ShopItemPurchasePricedInt_Bag_level"));
    }

    [Fact]
    public void A_factory_upgrade_writes_the_level_into_the_factory_record_keeping_the_rest_and_announces_the_factory()
    {
        using var scene = new UiScene();
        var foundry = Factory("Foundry", CoinPrice(0), CoinPrice(150), CoinsOrAds(300, 2));
        foundry.Pref.SetValue(new FactoryData(moneyNeeded: 240, unlocked: true, broken: true, level: 0));
        var upgrade = FactoryUpgrade(foundry);
        var announced = new List<Configs.FactoryConfig>();
        upgrade.onUpgrade.AddListener(announced.Add);
        // The helper gives level i an intake of 4 + 2 * i, so the stack holds 4 at level 0 and 6
        // after the upgrade.
        Assert.Equal(4, upgrade.resourceStack.Value);

        upgrade.Upgrade();

        Assert.Equal(new FactoryData(moneyNeeded: 240, unlocked: true, broken: true, level: 1), foundry.Pref.Value);
        Assert.Equal([foundry], announced);
        Assert.Equal(6, upgrade.resourceStack.Value);
        // At level 1 the next level is index 2, priced at 300 coins or 2 ads; the first ad is not
        // enough and is counted under that index.
        Assert.False(upgrade.Next.Price.AdWatchedCallback());
        Assert.Equal(1, Prefs.Store.GetInt("ShopItemPurchaseLevel_FoundryUpgrade_2_ad"));
    }

    [Fact]
    public void Hiring_stores_the_hire_announces_the_worker_and_records_it_without_losing_a_recorded_level()
    {
        using var scene = new UiScene();
        var loader = Worker("Loader");
        var hire = Hire("HireLoader", loader, CoinPrice(100));
        var heard = new List<WorkerPurchaseData>();
        hire.OnUnlocked += heard.Add;

        hire.Unlock();

        Assert.Equal(1, Prefs.Store.GetInt("ShopItemPurchaseWorkerPurchaseData_HireLoader_unlocked"));
        Assert.Same(loader, Assert.Single(heard).config);
        // The record's key is built from the hire's name, not from the worker kind's name, Loader.
        Assert.True(Saved("WorkerData_HireLoader_HireLoader"));

        PersistentData.Workers["HireLoader_HireLoader"] = new WorkerData { level = 2 };
        // A second Unlock announces again, but must leave the existing record alone; writing a new
        // one would reset level 2.
        hire.Unlock();
        Assert.Equal(2, PersistentData.Workers["HireLoader_HireLoader"].level);
        Assert.Equal(2, heard.Count);
    }
}
