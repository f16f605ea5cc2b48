using Configs;
using UI.Computer.Categories.Purchase.Workers;
using UI.Computer.Categories.Upgrade;
using UI.Computer.Categories.Upgrade.Factories;

namespace UI.Computer;

/// <summary>What the computer offers, as content authors it: its pages in tab order, the hires and the upgrades.</summary>
public sealed class ShopContent
{
    /// <summary>A computer without pages (content without a shop file).</summary>
    public static ShopContent Empty { get; } = new();

    /// <summary>The pages, in tab order.</summary>
    public IReadOnlyList<ShopPage> Pages { get; internal set; } = [];

    /// <summary>Id of the page selected after a story order is taken, or null to stay.</summary>
    public string? PageAfterStoryOrder { get; internal set; }

    /// <summary>How many offers the optional orders page tops up to.</summary>
    public int OptionalOrderCount { get; internal set; } = 5;

    /// <summary>The worker kind the tutorial points at once two orders are done, or null.</summary>
    public CharacterConfig? FirstWorker { get; internal set; }

    /// <summary>The hires, in page order.</summary>
    public IReadOnlyList<ShopItemPurchaseWorker> Workers { get; internal set; } = [];

    /// <summary>The upgrades of game values (float and int), in page order.</summary>
    public IReadOnlyList<ShopItemUpgradeFloat> FloatUpgrades { get; internal set; } = [];

    /// <summary>The upgrades of game values with whole numbers, in page order.</summary>
    public IReadOnlyList<ShopItemUpgradeInt> IntUpgrades { get; internal set; } = [];

    /// <summary>The factory upgrades, in page order.</summary>
    public IReadOnlyList<ShopItemUpgradeFactory> FactoryUpgrades { get; internal set; } = [];

    /// <summary>The upgrades in the order the page shows them: values as authored, then the factories.</summary>
    public IReadOnlyList<Items.ShopItemUpgrade> UpgradeOrder { get; internal set; } = [];

    /// <summary>Every shop item, for loading them together.</summary>
    public IEnumerable<Items.ShopItemData> Items => [.. Workers, .. FloatUpgrades, .. IntUpgrades, .. FactoryUpgrades];

    /// <summary>The page of a kind, or null.</summary>
    public ShopPage? Page(ShopPageKind kind)
    {
        foreach (var page in Pages)
        {
            if (page.Kind == kind) return page;
        }

        return null;
    }

    /// <summary>Loads every item: binds its saved state and its prices' ad counters. Needs the save open, and the factory kinds loaded.</summary>
    public void LoadAll()
    {
        foreach (var item in Items) item.Load();
    }
}

/// <summary>What a page of the computer shows.</summary>
public enum ShopPageKind
{
    /// <summary>The story orders, one at a time.</summary>
    MandatoryOrders,

    /// <summary>The repeatable side orders.</summary>
    OptionalOrders,

    /// <summary>Workers for hire.</summary>
    Workers,

    /// <summary>Upgrades of the player and the factories.</summary>
    Upgrades,
}

/// <summary>One page of the computer: its id, tab title, pictures, and what unlocks it when it is not open from the start.</summary>
public sealed record ShopPage(string Id, ShopPageKind Kind, string Title, string Icon)
{
    /// <summary>Name of the shared whole-number value that unlocks the page, or null for a page open from the start.</summary>
    public string? UnlockValue { get; init; }

    /// <summary>The value that unlocks the page.</summary>
    public int UnlockTarget { get; init; }

    /// <summary>What the locked tab says opens it.</summary>
    public string LockedHint { get; init; } = string.Empty;
}
