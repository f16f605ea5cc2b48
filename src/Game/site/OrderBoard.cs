using Configs;
using Core;
using Game.Items.Counters;
using Game.Orders;
using Game.Production;
using Persistence;

namespace Game.Site;

/// <summary>
/// Tells everyone who follows the orders about a taken one: the order manager, the counters and every
/// factory's target. Orders are taken at the computer, which announces them; the board hears of them there.
/// </summary>
public sealed class OrderBoard
{
    private readonly OrderManager manager;
    private readonly ItemCounters counters;
    private readonly List<FactoryOrderController> targets = [];

    /// <summary>Told of every order taken directly through <see cref="Take"/>, once it is open and counted (the site forwards it to the shared "OrderTaken" channel, as the computer announces its own).</summary>
    public readonly EventList<OrderConfig> onOrderTaken = new();

    /// <summary>A board for the site's manager, counters and factories.</summary>
    public OrderBoard(OrderManager manager, ItemCounters counters, IEnumerable<Factory> factories)
    {
        ArgumentNullException.ThrowIfNull(factories);
        this.manager = manager;
        this.counters = counters;
        foreach (var factory in factories)
        {
            var target = factory.GetComponentInChildren<FactoryOrderController>(includeInactive: true);
            if (target != null) targets.Add(target);
        }
    }

    /// <summary>Accepts an order directly (without the computer): its record says taken, then everyone is told.</summary>
    public bool Take(OrderConfig order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (manager.Full || manager.Orders.Contains(order)) return false;
        order.Pref.SetValue(new OrderData(OrderData.Status.Taken));
        if (!OnOrderTaken(order)) return false;
        onOrderTaken.Invoke(order);
        return true;
    }

    /// <summary>An order was taken (its record already says so): it becomes open and its products are counted in; false for one already open.</summary>
    public bool OnOrderTaken(OrderConfig order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (manager.Orders.Contains(order)) return false;
        manager.Take(order);
        counters.OrderTaken(order);
        foreach (var target in targets) target.OnOrderTaken(order);
        return true;
    }

    /// <summary>Lets every factory pick its target among the open orders (after a restart, say).</summary>
    public void RefreshTargets()
    {
        foreach (var target in targets) target.TryGetTargetOrder();
    }
}
