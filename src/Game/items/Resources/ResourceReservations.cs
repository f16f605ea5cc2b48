using System.Diagnostics.CodeAnalysis;
using Configs;
using Core;
using Core.Events;
using Engine.Services;
using Game.Items.Counters;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Items.Resources;

/// <summary>
/// The acceptance rules a factory's ingredient stack shares with its hidden twin: which kinds the open
/// orders still need here, which product a held set makes next, and how the capacity is divided among the
/// ingredients by reservations. The reservations are rebuilt from scratch on every acceptance query from the
/// held items, the open orders, their saved statuses and the counters; nothing about them is kept or saved.
/// Every walk goes over the open orders in list order and, within an order, over its products deepest first.
/// </summary>
public sealed class ResourceReservations
{
    private static readonly ILogger Log = GameLog.For<ResourceReservations>();

    private readonly IItemContainerReadonly held;
    private readonly bool widenLoneMainItem;
    private readonly SafeIntDictionary<ItemConfigBase> itemReservedSpace = new();

    // Kept wide so that an unlimited capacity cannot overflow the sums.
    private long allocated;
    private bool reportedNoCounters;

    /// <summary>
    /// Rules over the items of <paramref name="held"/>. With <paramref name="widenLoneMainItem"/> the main raw
    /// material may take the whole capacity while nothing else is reserved (the visible stack on the input table).
    /// </summary>
    public ResourceReservations(IItemContainerReadonly held, bool widenLoneMainItem)
    {
        ArgumentNullException.ThrowIfNull(held);
        this.held = held;
        this.widenLoneMainItem = widenLoneMainItem;
    }

    /// <summary>The factory the stack feeds.</summary>
    public FactoryConfig? Factory { get; set; }

    /// <summary>The scene's tallies; without them nothing counts as needed.</summary>
    public IItemCounters? Counters { get; set; }

    /// <summary>The open orders; without them no order asks for anything here.</summary>
    public IOpenOrders? OpenOrders { get; set; }

    /// <summary>Space reserved per ingredient, in items, as the last rebuild left it.</summary>
    public IReadOnlyDictionary<ItemConfigBase, int> ItemReservedSpace => itemReservedSpace;

    /// <summary>The sum of all reservations as the last rebuild left it.</summary>
    public int Allocated => (int)Math.Clamp(allocated, int.MinValue, int.MaxValue);

    /// <summary>Half the capacity, held for the factory's main raw material.</summary>
    public int MainItemCapacity => held.Capacity / 2;

    private IReadOnlyList<OrderConfig> Orders => OpenOrders?.Orders ?? [];

    /// <summary>The order involves this factory somewhere in its tree and its goods have not passed inspection yet.</summary>
    public bool CompatibleOrder(OrderConfig order)
    {
        ArgumentNullException.ThrowIfNull(order);
        var factory = Factory;
        return factory != null
            && order.Item != null
            && order.Item.IsPartsProducedInFactoryR(factory)
            && order.Pref.Value.status != OrderData.Status.Inspected;
    }

    /// <summary>The product is made by this factory and the open orders still need units of it.</summary>
    public bool CanProduce(ItemConfig product, out int needed)
    {
        ArgumentNullException.ThrowIfNull(product);
        needed = NeededOf(product);
        return product.Factory != null && product.Factory == Factory && needed > 0;
    }

    /// <summary>
    /// Units of the product the held items make: the least, over the recipe, of held / count. An entry that
    /// takes no units limits nothing; a recipe without any units gives the largest int.
    /// </summary>
    public int GetProductEnoughCount(ItemConfig product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var enough = int.MaxValue;
        foreach (var (part, count) in product.PartsMap)
        {
            if (count <= 0) continue;
            enough = Math.Min(enough, held.GetItemCount(part) / count);
        }

        return enough;
    }

    /// <summary>Whether the stack takes this kind at all: it is a direct ingredient of a product this factory still has to make.</summary>
    public bool CompatibleSingleItem(ItemConfigBase item)
    {
        ArgumentNullException.ThrowIfNull(item);
        foreach (var product in OrderedProducts())
        {
            if (CanProduce(product, out _) && product.IsDirectPart(item)) return true;
        }

        return false;
    }

    /// <summary>The first needed product of this factory of which a full set of ingredients is held.</summary>
    public bool HasMinimumItems([NotNullWhen(true)] out ItemConfig? itemConfig)
    {
        itemConfig = null;
        if (held.Count == 0) return false;
        foreach (var product in OrderedProducts())
        {
            if (CanProduce(product, out _) && GetProductEnoughCount(product) >= 1)
            {
                itemConfig = product;
                return true;
            }
        }

        return false;
    }

    /// <summary>An item arrived: raises <paramref name="onEnough"/> with the factory when a full set of ingredients is now held.</summary>
    internal void ItemArrived(EventAssetFactoryConfig? onEnough)
    {
        var factory = Factory;
        if (factory != null && onEnough != null && HasMinimumItems(out _)) onEnough.Invoke(factory);
    }

    /// <summary>
    /// How many more items of the kind the stack should take now, never more than its free room. Rebuilds
    /// the reservations first.
    /// </summary>
    public int CanReceiveAmount(ItemConfigBase value)
    {
        ArgumentNullException.ThrowIfNull(value);
        UpdateReservedItemCount();
        long result = itemReservedSpace[value] - held.GetItemCount(value);
        foreach (var product in OrderedProducts())
        {
            if (CanProduce(product, out var needed) && product.IsDirectPart(value) && GetProductEnoughCount(product) < needed)
            {
                return ClampToFree(GetItemCapacity(product, value));
            }
        }

        return ClampToFree(result);
    }

    /// <summary>
    /// Rebuilds the reservations: every held kind keeps what it holds, the main raw material gets half the
    /// capacity, every needed product gets one unit's worth of each ingredient, and a product whose
    /// best-stocked ingredient already covers several units gets its other ingredients up to that many units.
    /// The first reservation that does not fit ends the pass.
    /// </summary>
    public void UpdateReservedItemCount()
    {
        var capacity = (long)held.Capacity;
        allocated = held.Count;
        itemReservedSpace.Clear();
        var kinds = held.Items;
        for (var i = 0; i < kinds.Count; i++) itemReservedSpace[kinds[i]] = held.GetItemCount(kinds[i]);

        var main = Factory?.MainItem;
        if (main != null)
        {
            // Never below what is held: items already on the stack occupy their room whatever the rules say.
            var heldMain = held.GetItemCount(main);
            var mainReserved = Math.Max(MainItemCapacity, heldMain);
            allocated += mainReserved - heldMain;
            itemReservedSpace[main] = mainReserved;
        }

        if (!ReserveForOrders(capacity)) return;

        if (widenLoneMainItem && main != null && allocated == itemReservedSpace[main])
        {
            itemReservedSpace[main] = held.Capacity;
            allocated = capacity;
        }
    }

    /// <summary>Reserves ingredients for up to <paramref name="count"/> units of the product; returns how many units are fully reserved.</summary>
    public int AllocateForProduct(ItemConfig product, int count)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (count <= 0) return 0;
        var capacity = (long)held.Capacity;
        for (var u = 1; u <= count; u++)
        {
            foreach (var (part, c) in product.PartsMap)
            {
                if (c <= 0) continue;
                var r = itemReservedSpace[part];
                if (r / c >= count) continue;
                var need = ((long)c * u) - r;
                if (need < 1) continue;
                if (allocated + need > capacity) return u - 1;
                itemReservedSpace[part] = c * u;
                allocated += need;
            }
        }

        return count;
    }

    /// <summary>
    /// How many more of a direct ingredient the stack should take for one product: up to the units that
    /// still fit in the free reservations, never beyond the units still needed.
    /// </summary>
    public int GetItemCapacity(ItemConfig product, ItemConfigBase item)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(item);
        var capacity = (long)held.Capacity;
        long reserved = itemReservedSpace[item];
        if (allocated != capacity)
        {
            var needed = NeededOf(product);
            var enough = GetProductEnoughCount(product);
            if (enough >= needed) return 0;
            var perUnit = product.PartsMap.TryGetValue(item, out var c0) ? (long)c0 : 0L;
            for (var u = (long)enough + 1; ; u++)
            {
                var extra = 0L;
                foreach (var (part, c) in product.PartsMap)
                {
                    if (c > 0) extra += Math.Max(0L, (c * u) - itemReservedSpace[part]);
                }

                if (allocated + extra > capacity)
                {
                    reserved = Math.Max(reserved, perUnit * (u - 1));
                    break;
                }

                if (u >= needed || allocated + extra == capacity)
                {
                    reserved = Math.Max(reserved, perUnit * u);
                    break;
                }
            }
        }

        return (int)Math.Clamp(reserved - held.GetItemCount(item), int.MinValue, int.MaxValue);
    }

    /// <summary>The open orders still need this many units of the product (0 without counters).</summary>
    public int NeededOf(ItemConfig product)
    {
        var counters = Counters;
        if (counters != null) return counters.TotalNeeded[product];
        if (!reportedNoCounters)
        {
            reportedNoCounters = true;
            Log.LogError("No such component: the resource stack of {Factory} has no item counters, so it needs nothing", Factory?.Id);
        }

        return 0;
    }

    // Step three of the rebuild; false when a reservation did not fit and the pass ended early.
    private bool ReserveForOrders(long capacity)
    {
        foreach (var product in OrderedProducts())
        {
            if (!CanProduce(product, out var needed)) continue;
            var units = 0;
            foreach (var (part, c) in product.PartsMap)
            {
                if (c <= 0) continue;
                var r = itemReservedSpace[part];
                if (c - r < 1)
                {
                    units = Math.Max(units, Math.Min(needed, r / c));
                }
                else
                {
                    if (allocated + (c - r) > capacity) return false;
                    allocated += c - r;
                    itemReservedSpace[part] = c;
                }
            }

            if (units >= 2 && AllocateForProduct(product, units) < units) return false;
        }

        return true;
    }

    // The walk every rule shares, without allocating: see the class summary for its order.
    private ProductWalk OrderedProducts() => new(this);

    private int ClampToFree(long result)
    {
        var free = (long)held.Capacity - held.Count;
        return (int)Math.Clamp(Math.Min(result, free), 0L, int.MaxValue);
    }

    // Every product of every open order that involves this factory; a struct so that foreach allocates nothing.
    private struct ProductWalk(ResourceReservations rules)
    {
        private readonly IReadOnlyList<OrderConfig> orders = rules.Orders;
        private IReadOnlyList<ItemConfig> products = Array.Empty<ItemConfig>();
        private ItemConfig? current;
        private int order = -1;
        private int product;

        public readonly ItemConfig Current => current!;

        public readonly ProductWalk GetEnumerator() => this;

        public bool MoveNext()
        {
            while (product >= products.Count)
            {
                if (++order >= orders.Count) return false;
                var next = orders[order];
                products = rules.CompatibleOrder(next) ? next.Item!.PartsProductsOrdered : Array.Empty<ItemConfig>();
                product = 0;
            }

            current = products[product++];
            return true;
        }
    }
}
