/*
 * Makes prices, shop items, factories and cards for the shop tests with one call each. The item
 * helpers fill in the name, prices and levels first and call Load last, so anything a test wants
 * found in the save must be stored before the helper runs. Names become part of the save keys, so
 * two items of the same type and name share saved progress.
 */
using Configs;
using Engine.Scene;
using Engine.UI;
using Persistence;
using UI.Computer;
using UI.Computer.Buttons;
using UI.Computer.Categories.Purchase.Workers;
using UI.Computer.Categories.Upgrade;
using UI.Computer.Categories.Upgrade.Factories;
using UI.Computer.Items;

namespace Game.Tests.Shop;

/// <summary>Shop items and their buttons as content and the computer would make them, loaded over the current game's save.</summary>
internal static class ShopItems
{
    public static Pricing CoinPrice(int price) => new(ObtainMethod.CoinsOnly, price);

    /// <summary>
    /// The coin price is 0 because only ads pay for this level; the count is a byte, so it ends at
    /// 255.
    /// </summary>
    public static Pricing AdsOnly(byte count) => new(ObtainMethod.AdOnly, 0, count);

    public static Pricing CoinsOrAds(int price, byte count) => new(ObtainMethod.CoinsOrAd, price, count);

    public static Pricing Locked(int price) => new(ObtainMethod.Locked, price);

    /// <summary>
    /// The position of a pair is its level number: the first is level 0, where an item with nothing
    /// saved starts.
    /// </summary>
    public static ShopItemUpgradeFloat Float(string name, params (float Value, Pricing Price)[] levels)
    {
        var item = new ShopItemUpgradeFloat { Name = name, Title = name, levels = [.. levels.Select(l => new FloatPriced { value = l.Value, price = l.Price })] };
        item.Load();
        return item;
    }

    public static ShopItemUpgradeInt Int(string name, params (int Value, Pricing Price)[] levels)
    {
        var item = new ShopItemUpgradeInt { Name = name, Title = name, levels = [.. levels.Select(l => new PricedInt { value = l.Value, price = l.Price })] };
        item.Load();
        return item;
    }

    /// <summary>
    /// Lower-cases the name for the icons: Loader gets "loader" and "kind_loader". Unlike the shop
    /// items, it needs no Load call.
    /// </summary>
    public static CharacterConfig Worker(string name) => new() { Name = name, Icon = name.ToLowerInvariant(), TypeIcon = "kind_" + name.ToLowerInvariant() };

    /// <summary>
    /// The name identifies the hire in the save, while the title and the purchase data take the
    /// worker kind's name.
    /// </summary>
    public static ShopItemPurchaseWorker Hire(string name, CharacterConfig kind, Pricing price)
    {
        var item = new ShopItemPurchaseWorker { Name = name, Title = kind.Name, pricing = price, data = new WorkerPurchaseData { name = kind.Name, config = kind } };
        item.Load();
        return item;
    }

    /// <summary>A factory kind with one level per price (the first level's price is never paid).</summary>
    public static FactoryConfig Factory(string name, params Pricing[] levelPrices)
    {
        // Three prices give speeds 1, 2, 3 and intakes 4, 6, 8.
        var factory = new FactoryConfig
        {
            Name = name,
            Icon = name.ToLowerInvariant(),
            MaterialUi = "ore",
            Levels = [.. levelPrices.Select((p, i) => new FactoryConfig.Level { Speed = 1f + i, MaxItemCount = 4 + (2 * i), Price = p })],
        };
        factory.Load();
        return factory;
    }

    /// <summary>
    /// Levels and prices come from the factory, so it must be built first. Foundry becomes
    /// FoundryUpgrade, the name its ad counts are saved under.
    /// </summary>
    public static ShopItemUpgradeFactory FactoryUpgrade(FactoryConfig factory)
    {
        var item = new ShopItemUpgradeFactory { Name = factory.Name + "Upgrade", Title = factory.Name, FactoryConfig = factory };
        item.Load();
        return item;
    }

    public static void Unlock(FactoryConfig factory)
    {
        // Reads the whole record and writes it back with one field changed, so the money still
        // needed, the broken flag and the level survive.
        var record = factory.Pref.Value;
        record.unlocked = true;
        factory.Pref.SetValue(record);
    }

    /// <summary>A card as the computer builds it, on the scene's canvas under an active object, loaded with its item.</summary>
    public static T Card<T>(Canvas canvas, T button, string title = "Card")
        where T : UpgradeButton
    {
        // Each card gets a parent of its own, so cards made in one test are not siblings.
        var parent = new GameObject("Cards");
        return ComputerCards.UpgradeCard(parent, canvas.Root, button, title);
    }

    public static ButtonWorker HireCard(Canvas canvas, ShopItemPurchaseWorker item)
    {
        var card = ComputerCards.WorkerCard(new GameObject("Cards"), canvas.Root);
        // The item is bound here, so the card is returned already showing that hire.
        card.Load(item, PriceArt.Unknown);
        return card;
    }

    /// <summary>
    /// Throws if the button has no price text, so call it only on a built card.
    /// </summary>
    public static string Label(ButtonPriced button) => button.priceText!.Content;

    /// <summary>
    /// Asks whether the key exists, so a stored 0 still counts as saved.
    /// </summary>
    public static bool Saved(string key) => Prefs.Store.HasKey(key);
}
