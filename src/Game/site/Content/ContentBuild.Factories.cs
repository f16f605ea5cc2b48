/*
 * Turns the factory list of the content into FactoryConfig objects, checking fields as they are
 * read and throwing on the first problem. ReadFactories looks main items up among the raw
 * materials, so ReadItems has to run before it; the factories it adds are what ResolveProducts and
 * the shop's factory upgrades later look up by name. For each factory, CheckPriceFactor tests the
 * unlock price against the number of levels, then ReadLevel and ReadPrice build the levels.
 * ReadPrice also serves the prices in the shop.
 */
using System.Text.Json;
using Configs;
using UI.Computer.Items;

namespace Game.Site.Content;

internal sealed partial class ContentBuild
{
    /// <summary>Reads factories.json: each factory kind with its main raw material and its upgrade levels.</summary>
    public void ReadFactories(JsonElement rootElement)
    {
        var root = Root(rootElement, ContentFiles.Factories);
        var rawByName = rawMaterials.ToDictionary(r => r.Name, StringComparer.Ordinal);
        // Serves only the error text for mainItem, to tell a product named by mistake from a name
        // that is not known at all.
        var productNames = products.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        var purchaseOrders = new Dictionary<int, string>();

        foreach (var entry in Entries(root, "factories", "factory", ContentLimits.MaxFactories))
        {
            var factory = new FactoryConfig();
            ReadHeader(entry, factory, "factory", "factory");
            factory.PurchaseOrder = entry.Int("purchaseOrder", null, 0);
            // TryAdd leaves the first holder in place when the number is taken, so the message can
            // name it. Gaps are allowed: 0, 1, 5 passes, while a second 1 is refused.
            if (!purchaseOrders.TryAdd(factory.PurchaseOrder, entry.Asset!))
            {
                throw entry.Fail("purchaseOrder", $"{factory.PurchaseOrder} is already the place of {purchaseOrders[factory.PurchaseOrder]} in the purchase sequence");
            }

            factory.Icon = entry.String("icon", factory.Name)!;
            factory.MaterialUi = entry.String("materialUi", factory.Icon)!;
            // A kind that works on no raw material (the inspection station) names none.
            var mainItem = entry.String("mainItem", null);
            factory.MainItem = mainItem == null ? null : rawByName.TryGetValue(mainItem, out var raw)
                ? raw
                : throw entry.Fail("mainItem", productNames.Contains(mainItem)
                    ? $"'{mainItem}' is a product; a factory's main item is a raw material"
                    : $"no raw material is named '{mainItem}' in {ContentFiles.Items}");
            factory.PriceToUnlock = entry.Int("priceToUnlock", 100, 0, ContentLimits.MaxCoins);
            factory.WorkerAnimationIndex = entry.Int("workerAnimationIndex", 0, 0);

            var levels = entry.Array("levels", required: true, nonEmpty: true, ContentLimits.MaxLevels);
            CheckPriceFactor(entry, factory.PriceToUnlock, levels.Count);
            var read = new FactoryConfig.Level[levels.Count];
            for (var i = 0; i < levels.Count; i++)
            {
                var level = JsonEntry.Of(levels[i], entry.File, entry.Asset, $"levels[{i}].", $"'levels[{i}]'");
                read[i] = ReadLevel(level);
                level.Finish();
            }

            factory.Levels = read;
            entry.Finish();
            factories.Add(factory);
        }

        root.Finish();
    }

    private static FactoryConfig.Level ReadLevel(JsonEntry level) => new()
    {
        Speed = level.Float("speed", null, ContentLimits.MinProductionSpeed, ContentLimits.MaxProductionSpeed),
        MaxItemCount = level.Int("maxItemCount", null, 1, ContentLimits.MaxItemCapacity),
        BreakProbability = level.Float("breakProbability", null, 0f, 1f),
        ItemDefectProbability = level.Float("itemDefectProbability", null, 0f, 1f),
        Price = ReadPrice(level.Object("price", required: false)),
    };

    /// <summary>
    /// Buying a factory leaves its unlock price times (saved level + 2) to pay; at the last level that product
    /// must still be a coin amount, or the price would wrap round and the factory come free.
    /// </summary>
    private static void CheckPriceFactor(JsonEntry entry, int priceToUnlock, int levelCount)
    {
        // Saved levels count from 0, so the last is levelCount - 1 and its factor levelCount - 1 +
        // 2. With 3 levels the factor is 4, and an unlock price of 600,000,000 would come to
        // 2,400,000,000, above int.MaxValue.
        var factor = levelCount + 1;
        // The cast comes before the multiplication, so the product is formed in 64 bits and cannot
        // wrap before it is compared.
        var top = (long)priceToUnlock * factor;
        if (top <= int.MaxValue) return;
        throw entry.Fail("priceToUnlock", $"{priceToUnlock} times {factor} (the price factor of its last level) comes to {top} coins, more than the {int.MaxValue} a price can hold");
    }

    /// <summary>A price object: how it is paid, its coins and its ads; absent, the level is free.</summary>
    private static Pricing ReadPrice(JsonEntry? price)
    {
        if (price == null) return new Pricing(ObtainMethod.CoinsOnly, 0);
        var methodElement = price.Get("obtainMethod") ?? throw price.Fail("obtainMethod", "is required");
        var method = Enum<ObtainMethod>(price, "obtainMethod", methodElement);
        var coins = price.Int("price", 0, 0, ContentLimits.MaxCoins);
        // The upper bound of 255 lets the cast to byte below keep the number unchanged.
        var ads = price.Int("adWatchCount", 0, 0, byte.MaxValue);
        // The or joins the two patterns and && applies to both, so AdOnly and CoinsOrAd each need
        // an ad count of 1 or more, while CoinsOnly passes with 0.
        if (method is ObtainMethod.AdOnly or ObtainMethod.CoinsOrAd && ads < 1) throw price.Fail("adWatchCount", $"a price paid by {method} needs at least one ad");
        price.Finish();
        return new Pricing(method, coins, (byte)ads);
    }
}
