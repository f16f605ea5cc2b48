using System.Diagnostics.CodeAnalysis;
using Configs;
using Core;
using Core.Events;
using Engine.Services;
using Game.Items.Bodies;
using Game.Items.Counters;
using Game.Orders;
using Gameplay.Stack;
using Persistence;

namespace Game.Production.Inspection;

/// <summary>
/// The inspection table: the products of one open order gather here. The first product of an open order
/// that arrives binds the table to that order; from then on only that product is taken, never more than
/// the order's count, until an inspection empties the table again. While a batch is packed it takes nothing.
/// </summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "The game's own name for the table's pile.")]
public class InspectionStack : ItemStack, IInitializable<FactoryConfig>
{
    /// <summary>Raised with the station's kind when the order's full count is on the table.</summary>
    public EventAssetFactoryConfig? onEnoughResources;

    /// <summary>Follows <see cref="HasMinimumItems"/> after every change, for displays and guidance.</summary>
    public Field<bool> hasMinItems;

    /// <summary>An order is being collected.</summary>
    public bool hasOrder;

    /// <summary>The order being collected.</summary>
    public OrderConfig? currentOrder;

    /// <summary>False while a batch is being packed.</summary>
    public bool canReceive = true;

    /// <summary>The station's kind.</summary>
    public FactoryConfig? config;

    private readonly Action<ItemBase, bool> changed;

    /// <summary>A table taking only what an open order needs.</summary>
    public InspectionStack()
    {
        changed = Changed;
        Filtered = true;
    }

    /// <summary>The open orders; the order manager's when none is given.</summary>
    [Inject(Optional = true)]
    public IOpenOrders? OpenOrders { get; set; }

    /// <summary>The product being collected; kept after the order is cleared.</summary>
    public ItemConfigBase? FilterItem { get; private set; }

    /// <summary>Whether the table takes products now (false while a batch is packed).</summary>
    public bool Receiving => canReceive;

    /// <summary>The cell following <see cref="HasMinimumItems"/>.</summary>
    public ref Field<bool> HasMinItemsCell => ref hasMinItems;

    /// <summary>The order being collected; setting one also fixes the product taken.</summary>
    public OrderConfig? CurrentOrder
    {
        get => currentOrder;
        set
        {
            currentOrder = value;
            hasOrder = value != null;
            if (value != null) FilterItem = value.Item;
        }
    }

    /// <summary>Room on the table and, while collecting, fewer than the order's count.</summary>
    public override bool CanReceive => base.CanReceive && (!hasOrder || Count < currentOrder!.ItemCount);

    /// <summary>The order's full count is on the table.</summary>
    public bool HasMinimumItems => hasOrder && Count >= currentOrder!.ItemCount;

    /// <summary>The first open order, in the manager's order, not yet inspected and asking for this product.</summary>
    public static bool CanTake(ItemConfigBase item, [NotNullWhen(true)] out OrderConfig? order) =>
        CanTake(OrderManager.Instance, item, out order);

    /// <summary>The first of these open orders not yet inspected that asks for this product.</summary>
    public static bool CanTake(IOpenOrders? openOrders, ItemConfigBase item, [NotNullWhen(true)] out OrderConfig? order)
    {
        order = null;
        if (openOrders == null || item == null) return false;
        var orders = openOrders.Orders;
        for (var i = 0; i < orders.Count; i++)
        {
            var candidate = orders[i];
            if (candidate.Item != item || candidate.Pref.Value.status == OrderData.Status.Inspected) continue;
            order = candidate;
            return true;
        }

        return false;
    }

    /// <summary>Takes the product of the order being collected, or of an open order that can be bound; nothing while packing.</summary>
    public override bool CompatibleSingleItem(ItemConfigBase item)
    {
        if (!canReceive) return false;
        return hasOrder ? item == FilterItem : CanTake(Orders, item, out _);
    }

    /// <summary>How many more of the product the table takes for its order (or for the order the product would bind).</summary>
    public override int CanReceiveAmount(ItemConfigBase value)
    {
        if (!hasOrder) return CanTake(Orders, value, out var order) ? order.ItemCount : 0;
        return value == FilterItem ? currentOrder!.ItemCount - GetItemCount(value) : 0;
    }

    /// <summary>Opens or closes the table to products.</summary>
    public void SetReceiveStatus(bool status) => canReceive = status;

    /// <inheritdoc />
    public void Init(in FactoryConfig value) => config = value;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        OnChangedDetailed += changed;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        OnChangedDetailed -= changed;
        base.OnDestroy();
    }

    private IOpenOrders? Orders => OpenOrders ?? OrderManager.Instance;

    private void Changed(ItemBase item, bool added)
    {
        if (added)
        {
            if (!hasOrder && item.Config != null && CanTake(Orders, item.Config, out var order)) CurrentOrder = order;
            if (hasOrder && Count == currentOrder!.ItemCount && config != null) onEnoughResources?.Invoke(config);
        }
        else if (Empty)
        {
            CurrentOrder = null;
        }

        hasMinItems.SetValue(HasMinimumItems);
    }
}
