using Configs;
using Game.Production;
using UI.Computer;
using UI.Computer.Buttons;
using UI.Computer.Categories.Upgrade;
using UI.Computer.Categories.Upgrade.Factories;
using UI.Computer.Items;

namespace Game.Site.Autoplay;

/// <summary>
/// How the built-in player spends: while the story waits for a factory, coins are kept back for what is still
/// to pay on it; beyond that it hires staff and buys upgrades at the computer, the cheapest useful one first
/// (staff that carry or run a bought factory, then speed, backpack and tips, then factory levels), and buys
/// the next factory on the floor once the coins cover it. Ad-paid ones are taken now and then, when an ad can
/// be shown.
/// </summary>
internal sealed class Spending(SiteParts site, Labels labels)
{
    private readonly Dictionary<object, double> refusedUntil = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The factory to buy next: one the story's next order waits for, else the next on the purchase list not
    /// bought yet; null when every one is bought.
    /// </summary>
    public Factory? NextFactory
    {
        get
        {
            var blocked = Story.Blocked(site.Computer.Terminal)?.Item;
            Factory? next = null;
            Factory? forStory = null;
            var factories = site.Factories;
            for (var i = 0; i < factories.Count; i++)
            {
                var config = factories[i].Config;
                if (config == null || config.Pref.Value.unlocked) continue;
                if (next == null || config.PurchaseOrder < next.Config!.PurchaseOrder) next = factories[i];
                if (blocked != null && blocked.IsPartsProducedInFactoryR(config) && (forStory == null || config.PurchaseOrder < forStory.Config!.PurchaseOrder)) forStory = factories[i];
            }

            return forStory ?? next;
        }
    }

    /// <summary>Coins kept back: what is left to pay on the factory the story waits for, if it waits for one.</summary>
    public int Reserve => Story.Blocked(site.Computer.Terminal) != null && NextFactory is { } next ? RemainingPrice(next) : 0;

    /// <summary>Coins beyond the reserve.</summary>
    public int Spare => Math.Max(0, site.Coins.Amount - Reserve);

    /// <summary>What is still to pay for a factory (its full price before anything was paid in).</summary>
    public static int RemainingPrice(Factory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var config = factory.Config;
        if (config == null || config.Pref.Value.unlocked) return 0;
        var pad = factory.GetComponent<FactoryLevel>()?.Pad;
        return pad != null ? pad.MoneyNeeded : config.Pref.Value.moneyNeeded > 0 ? config.Pref.Value.moneyNeeded : config.PriceToUnlock;
    }

    /// <summary>A purchase pressed at the computer did not go through: it is left alone for a while.</summary>
    public void Refused(object subject, double now, double seconds = 60) => refusedUntil[subject] = now + seconds;

    /// <summary>The purchase to make now with coins, if one is affordable from the spare coins; with <paramref name="ads"/>, one paid with ads.</summary>
    public bool TryNext(double now, bool ads, out Purchase purchase)
    {
        Purchase best = default;
        var bestRank = int.MaxValue;
        var bestPrice = int.MaxValue;
        var spare = Spare;
        var terminal = site.Computer.Terminal;

        if (terminal.Page(ShopPageKind.Workers) is { Unlocked: true } && terminal.Staff?.buttons is { } hires)
        {
            var list = hires.List;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].Data is not { } item || item.IsUnlocked) continue;
                var kind = item.Data.config;
                if (kind == null || !Useful(kind)) continue;
                Consider(kind, null, item.Pricing, HireRank(kind.Type), labels.Hire(kind));
            }
        }

        var upgrades = terminal.Upgrades;
        for (var i = 0; i < upgrades.Count; i++)
        {
            var item = upgrades[i];
            if (!item.Unlocked || terminal.UpgradeButton(item) is not { HasPriceToPay: true } button) continue;
            Consider(null, item, button.Pricing, UpgradeRank(item), labels.Upgrade(item));
        }

        purchase = best;
        return best.Subject != null;

        void Consider(CharacterConfig? worker, ShopItemUpgrade? upgrade, in Pricing price, int rank, string label)
        {
            var subject = (object?)worker ?? upgrade!;
            if (refusedUntil.TryGetValue(subject, out var until) && until > now) return;
            var byAds = price.ObtainMethod == ObtainMethod.AdOnly || (price.ObtainMethod == ObtainMethod.CoinsOrAd && ads && spare < price.Price);
            if (price.ObtainMethod == ObtainMethod.Locked || byAds != ads) return;
            if (!byAds && price.Price > spare) return;
            var cost = byAds ? 0 : price.Price;
            if (cost > bestPrice || (cost == bestPrice && rank >= bestRank)) return;
            bestPrice = cost;
            bestRank = rank;
            best = new Purchase(worker, upgrade, cost, byAds, label);
        }
    }

    // Staff for a factory of the floor not bought yet would have nothing to do (the inspection station is no such factory).
    private bool Useful(CharacterConfig kind)
    {
        if (kind.TargetFactory is not { } target || target.Pref.Value.unlocked) return true;
        var factories = site.Factories;
        for (var i = 0; i < factories.Count; i++)
        {
            if (ReferenceEquals(factories[i].Config, target)) return false;
        }

        return true;
    }

    private static int HireRank(CharacterType type) => type switch
    {
        CharacterType.Loader => 0,
        CharacterType.WorkerMetal or CharacterType.WorkerPlastic or CharacterType.WorkerAssembly or CharacterType.WorkerPaint => 1,
        CharacterType.Inspector => 5,
        _ => 6,
    };

    private static int UpgradeRank(ShopItemUpgrade item) => item switch
    {
        ShopItemUpgradeFloat { Drives: GameValues.PlayerSpeed } => 2,
        ShopItemUpgradeInt { Drives: GameValues.PlayerCapacity } => 3,
        ShopItemUpgradeInt { Drives: GameValues.TipPercent } => 4,
        ShopItemUpgradeFactory => 5,
        _ => 7,
    };
}
