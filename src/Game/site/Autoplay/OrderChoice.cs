using Configs;
using Persistence;
using UI.Computer.Categories.Orders;

namespace Game.Site.Autoplay;

/// <summary>
/// Which side order is worth taking: the best pay for the work it takes, the work being every raw material
/// fetched and every product made on the way (a part made in one factory and carried to the next counts twice).
/// </summary>
internal sealed class OrderChoice
{
    private readonly Dictionary<OrderConfig, float> worth = new(ReferenceEqualityComparer.Instance);

    /// <summary>Coins the order pays for each unit of work.</summary>
    public float Worth(OrderConfig order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (worth.TryGetValue(order, out var known)) return known;
        var work = order.Item == null ? 1f : Math.Max(1f, order.ItemCount * Work(order.Item, 0));
        var value = order.Reward / work;
        worth[order] = value;
        return value;
    }

    /// <summary>The best order the side page offers now that is free to take, or null.</summary>
    public OrderConfig? Best(OptionalOrdersPage? page)
    {
        if (page?.optionalItems is not { } rows) return null;
        OrderConfig? best = null;
        var list = rows.List;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].GameObject.ActiveSelf || list[i].Order is not { } order) continue;
            if (order.Item is not { HasCorrespondingMachines: true } || order.Pref.Value.status != OrderData.Status.None) continue;
            if (best == null || Worth(order) > Worth(best)) best = order;
        }

        return best;
    }

    // One unit: itself made, its raw materials fetched, its product parts made and carried over.
    private static float Work(ItemConfig product, int depth)
    {
        var work = 1f;
        if (depth > 16) return work;
        foreach (var (part, count) in product.Parts)
        {
            work += part is ItemConfig made ? count * (1f + Work(made, depth + 1)) : count;
        }

        return work;
    }
}
