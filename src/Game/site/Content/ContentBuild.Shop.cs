/*
 * Builds the ShopContent of the computer from its pages, hires, value upgrades and factory
 * upgrades. ReadShop runs the helpers in turn and needs the workers and factories lists filled
 * beforehand, along with the shared variables, because shop entries refer to them by name. The
 * helpers remember what earlier entries have claimed, so a second entry for the same page kind,
 * worker, game value or factory is refused. Value upgrades go into lists by type and, followed by
 * the factory upgrades, into one common order.
 */
using System.Text.Json;
using Configs;
using UI.Computer;
using UI.Computer.Categories.Purchase.Workers;
using UI.Computer.Categories.Upgrade;
using UI.Computer.Categories.Upgrade.Factories;
using UI.Computer.Items;

namespace Game.Site.Content;

internal sealed partial class ContentBuild
{
    /// <summary>
    /// Reads shop.json: the computer's pages in tab order (each kind once; a locked page names the shared
    /// whole number and the target that unlock it), the hires (each worker kind once), the upgrades of game
    /// values with their levels, and the factory upgrades (each factory kind once).
    /// </summary>
    public ShopContent ReadShop(JsonElement rootElement, SharedAssets shared)
    {
        var root = Root(rootElement, ContentFiles.Shop);
        var shop = new ShopContent
        {
            Pages = ReadPages(root, shared),
            OptionalOrderCount = root.Int("optionalOrderCount", 5, 0, ContentLimits.MaxEntries),
        };

        var after = root.String("pageAfterStoryOrder", null);
        if (after != null && !shop.Pages.Any(p => p.Id == after)) throw root.Fail("pageAfterStoryOrder", $"no page has the id '{after}'");
        shop.PageAfterStoryOrder = after;

        var workerByName = workers.ToDictionary(w => w.Name, StringComparer.Ordinal);
        var hires = ReadHires(root, workerByName);
        shop.Workers = hires;
        var first = root.String("firstWorker", null);
        if (first != null)
        {
            // Searches the hires, not all worker kinds, so a known worker without a hire is
            // refused. workerByName only picks between the two messages.
            shop.FirstWorker = hires.Select(h => h.Data.config).FirstOrDefault(c => c.Name == first)
                ?? throw root.Fail("firstWorker", workerByName.ContainsKey(first)
                    ? $"'{first}' is not hired on the workers page; the tutorial points at one of its hires"
                    : $"no worker kind is named '{first}' in {ContentFiles.Workers}");
        }

        var floats = new List<ShopItemUpgradeFloat>();
        var ints = new List<ShopItemUpgradeInt>();
        // Holds the same objects as the two typed lists, in the order they are read. Upgrades read
        // as float, int, float give two floats and one int, but keep their sequence here, with the
        // factory upgrades added after them.
        var order = new List<ShopItemUpgrade>();
        ReadValueUpgrades(root, floats, ints, order);
        shop.FloatUpgrades = floats;
        shop.IntUpgrades = ints;
        var machines = ReadFactoryUpgrades(root);
        shop.FactoryUpgrades = machines;
        order.AddRange(machines);
        shop.UpgradeOrder = order;
        root.Finish();
        return shop;
    }

    /// <summary>
    /// Reads the pages in list order, refusing a repeated id or kind and an empty list. Title and
    /// icon are optional: for the id bank they fall back to bank and page_bank.
    /// </summary>
    private static List<ShopPage> ReadPages(JsonEntry root, SharedAssets shared)
    {
        var pages = new List<ShopPage>();
        var kinds = new HashSet<ShopPageKind>();
        foreach (var entry in Entries(root, "pages", "page", 8))
        {
            var id = entry.RequiredString("id");
            entry.Rename($"page '{id}'");
            if (pages.Any(p => p.Id == id)) throw entry.Fail("id", "another page has this id");
            var kindElement = entry.Get("kind") ?? throw entry.Fail("kind", "is required");
            var kind = Enum<ShopPageKind>(entry, "kind", kindElement);
            if (!kinds.Add(kind)) throw entry.Fail("kind", $"the computer has one {kind} page, and another page is one already");
            var page = new ShopPage(id, kind, entry.String("title", id)!, entry.String("icon", "page_" + id)!)
            {
                LockedHint = entry.String("lockedHint", null) ?? string.Empty,
            };

            if (entry.Object("unlock", required: false) is { } unlock)
            {
                var value = unlock.RequiredString("value");
                try
                {
                    // The variable's value is not wanted; the call is made for the
                    // KeyNotFoundException it throws when no such whole number exists. The page
                    // keeps only the name.
                    _ = shared.Int(value);
                }
                catch (KeyNotFoundException)
                {
                    throw unlock.Fail("value", $"no whole-number variable is named '{value}' in {ContentFiles.Variables}");
                }

                page = page with { UnlockValue = value, UnlockTarget = unlock.Int("target", null, 0) };
                unlock.Finish();
            }

            entry.Finish();
            pages.Add(page);
        }

        if (pages.Count == 0) throw root.Fail("pages", "the computer needs at least one page");
        return pages;
    }

    /// <summary>
    /// Ties each hire to a worker kind through workerByName, with each kind hired at most once.
    /// When title or icon is left out, the title is made from the worker's name and the icon is the
    /// worker's own.
    /// </summary>
    private List<ShopItemPurchaseWorker> ReadHires(JsonEntry root, Dictionary<string, CharacterConfig> workerByName)
    {
        var hires = new List<ShopItemPurchaseWorker>();
        var hired = new Dictionary<CharacterConfig, string>();
        foreach (var entry in Entries(root, "workers", "hire"))
        {
            var hire = new ShopItemPurchaseWorker();
            ReadHeader(entry, hire, "hire", "shop");
            var kind = entry.RequiredString("worker");
            var config = workerByName.TryGetValue(kind, out var found) ? found : throw entry.Fail("worker", $"no worker kind is named '{kind}' in {ContentFiles.Workers}");
            if (!hired.TryAdd(config, entry.Asset!)) throw entry.Fail("worker", $"'{kind}' is hired by {hired[config]} already");
            hire.Title = entry.String("title", UI.Computer.DisplayNames.Of(kind))!;
            hire.data = new WorkerPurchaseData { name = hire.Title, config = config };
            // ReadPrice takes an absent price as free, so the object is required here to stop a
            // hire from being free by omission.
            hire.pricing = ReadPrice(entry.Object("price", required: true));
            hire.locked = entry.String("lockedIcon", null);
            hire.sprite = entry.String("icon", config.Icon);
            entry.Finish();
            hires.Add(hire);
        }

        return hires;
    }

    /// <summary>
    /// Fills three lists given by the caller: floats or ints by type, and order for both. Each game
    /// value may be driven by one upgrade only, which the driven dictionary enforces.
    /// </summary>
    private void ReadValueUpgrades(JsonEntry root, List<ShopItemUpgradeFloat> floats, List<ShopItemUpgradeInt> ints, List<ShopItemUpgrade> order)
    {
        var driven = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in Entries(root, "upgrades", "upgrade"))
        {
            // What it drives decides its kind, so it is read before the header; a failure still names the upgrade.
            if (entry.Get("name") is { ValueKind: JsonValueKind.String } name) entry.Rename($"upgrade '{name.GetString()}'");
            var drives = entry.RequiredString("drives");
            var isFloat = GameValues.Floats.Contains(drives);
            if (!isFloat && !GameValues.Ints.Contains(drives))
            {
                throw entry.Fail("drives", $"'{drives}' is not a game value an upgrade can drive ({string.Join(", ", GameValues.Floats.Concat(GameValues.Ints))})");
            }

            // The drives value picks the type, and with it the level type, the bounds and the list
            // the upgrade goes to. The cast further down holds because item is one of these two
            // types.
            ShopItemUpgrade item = isFloat ? new ShopItemUpgradeFloat { Drives = drives } : new ShopItemUpgradeInt { Drives = drives };
            ReadHeader(entry, item, "upgrade", "shop");
            if (!driven.TryAdd(drives, entry.Asset!)) throw entry.Fail("drives", $"{driven[drives]} drives '{drives}' already");
            item.Title = entry.String("title", UI.Computer.DisplayNames.Of(item.Name))!;
            var icon = entry.String("icon", item.Name);
            var prefix = entry.String("prefix", null) ?? string.Empty;
            var suffix = entry.Get("suffix") is { ValueKind: JsonValueKind.String } s ? s.GetString()! : string.Empty;
            // The suffix is taken with Get instead of String, so its length and control
            // characters, line breaks among them, are checked here.
            if (suffix.Length > ContentLimits.MaxTextLength || suffix.Any(char.IsControl)) throw entry.Fail("suffix", "must be a short text on one line");
            var levels = entry.Array("levels", required: true, nonEmpty: true, ContentLimits.MaxLevels);
            if (item is ShopItemUpgradeFloat f)
            {
                f.sprite = icon;
                f.Prefix = prefix;
                f.Suffix = suffix;
                // The bounds depend on the driven value and are applied to each level alone;
                // levels are not compared with each other, so values may fall as well as rise. A
                // level without a price is free.
                f.levels = ReadLevels(entry, levels, l => new FloatPriced { value = l.Float("value", null, FloatBounds(drives).Min, FloatBounds(drives).Max), price = ReadPrice(l.Object("price", required: false)) });
                floats.Add(f);
            }
            else
            {
                var i = (ShopItemUpgradeInt)item;
                i.sprite = icon;
                i.Prefix = prefix;
                i.Suffix = suffix;
                i.levels = ReadLevels(entry, levels, l => new PricedInt { value = l.Int("value", null, IntBounds(drives).Min, IntBounds(drives).Max), price = ReadPrice(l.Object("price", required: false)) });
                ints.Add(i);
            }

            entry.Finish();
            order.Add(item);
        }
    }

    /// <summary>
    /// Links each shop item to a factory already read. No levels or prices are read here, as the
    /// FactoryConfig carries its own.
    /// </summary>
    private List<ShopItemUpgradeFactory> ReadFactoryUpgrades(JsonEntry root)
    {
        var upgrades = new List<ShopItemUpgradeFactory>();
        var factoryByName = factories.ToDictionary(f => f.Name, StringComparer.Ordinal);
        var upgraded = new Dictionary<FactoryConfig, string>();
        foreach (var entry in Entries(root, "factoryUpgrades", "factory upgrade", ContentLimits.MaxFactories))
        {
            var item = new ShopItemUpgradeFactory();
            ReadHeader(entry, item, "factory upgrade", "shop");
            var name = entry.RequiredString("factory");
            var config = factoryByName.TryGetValue(name, out var found) ? found : throw entry.Fail("factory", $"no factory kind is named '{name}' in {ContentFiles.Factories}");
            if (!upgraded.TryAdd(config, entry.Asset!)) throw entry.Fail("factory", $"'{name}' is upgraded by {upgraded[config]} already");
            item.FactoryConfig = config;
            item.Title = entry.String("title", UI.Computer.DisplayNames.Of(name))!;
            entry.Finish();
            upgrades.Add(item);
        }

        return upgrades;
    }

    /// <summary>
    /// Turns each array element into a level through the caller's read function. The index goes
    /// into the field path, so a bad value in the third level is reported under levels[2].
    /// </summary>
    private static T[] ReadLevels<T>(JsonEntry entry, List<JsonElement> levels, Func<JsonEntry, T> read)
    {
        var result = new T[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            var level = JsonEntry.Of(levels[i], entry.File, entry.Asset, $"levels[{i}].", $"'levels[{i}]'");
            result[i] = read(level);
            level.Finish();
        }

        return result;
    }

    /// <summary>
    /// Limits for float upgrades. A value without an arm of its own gets the whole float range, so
    /// a new game value is unbounded until one is added.
    /// </summary>
    private static (float Min, float Max) FloatBounds(string drives) => drives switch
    {
        GameValues.PlayerSpeed => (ContentLimits.MinWalkSpeed, ContentLimits.MaxWalkSpeed),
        _ => (float.MinValue, float.MaxValue),
    };

    /// <summary>
    /// Limits for whole-number upgrades, with the same kind of fallback. Capacity starts at 1, and
    /// the tip range matches the one ReadShared sets for the tip variable, so the two should change
    /// together.
    /// </summary>
    private static (int Min, int Max) IntBounds(string drives) => drives switch
    {
        GameValues.PlayerCapacity => (1, ContentLimits.MaxItemCapacity),
        GameValues.TipPercent => (0, ContentLimits.MaxTipPercent),
        _ => (int.MinValue, int.MaxValue),
    };
}
