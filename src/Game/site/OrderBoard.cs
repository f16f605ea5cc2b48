using Configs;
using Core;
using Game.Items.Counters;
using Game.Orders;
using Game.Production;
using Persistence;

namespace Game.Site;

/// <summary>
/// Takes orders for the site and tells everyone who follows them: the order's record, the order
/// manager, the counters and every factory's target. Until the computer's order pages exist it also
/// takes the next mandatory order on its own whenever none is open, so there is always work.
/// </summary>
public sealed class OrderBoard
{
    private readonly OrderManager manager;
    private readonly ItemCounters counters;
    private readonly IReadOnlyList<OrderConfig> orders;
    private readonly List<FactoryOrderController> targets = [];

    /// <summary>Told of every order taken, once it is open and counted: the delivery truck and the clients follow it.</summary>
    public readonly EventList<OrderConfig> onOrderTaken = new();

    /// <summary>A board over the content's orders for the site's manager, counters and factories.</summary>
    public OrderBoard(OrderManager manager, ItemCounters counters, IReadOnlyList<OrderConfig> orders, IEnumerable<Factory> factories)
    {
        ArgumentNullException.ThrowIfNull(factories);
        this.manager = manager;
        this.counters = counters;
        this.orders = orders;
        foreach (var factory in factories)
        {
            var target = factory.GetComponentInChildren<FactoryOrderController>(includeInactive: true);
            if (target != null) targets.Add(target);
        }
    }

    /// <summary>Accepts an order: it becomes open and its products are counted in.</summary>
    public bool Take(OrderConfig order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (manager.Full || manager.Orders.Contains(order)) return false;
        order.Pref.SetValue(new OrderData(OrderData.Status.Taken));
        manager.Take(order);
        counters.OrderTaken(order);
        foreach (var target in targets) target.OnOrderTaken(order);
        onOrderTaken.Invoke(order);
        return true;
    }

    /// <summary>Lets every factory pick its target among the open orders (after a restart, say).</summary>
    public void RefreshTargets()
    {
        foreach (var target in targets) target.TryGetTargetOrder();
    }

    /// <summary>When no order is open, takes the first mandatory one not yet done; returns it, or null.</summary>
    public OrderConfig? TakeNextIfIdle()
    {
        if (manager.Orders.Count > 0) return null;
        foreach (var order in orders)
        {
            if (!order.IsMandatory || order.Pref.Value.status == OrderData.Status.Done) continue;
            return Take(order) ? order : null;
        }

        return null;
    }
}
