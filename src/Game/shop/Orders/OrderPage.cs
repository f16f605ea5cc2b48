using Configs;
using Engine.Scene;
using Game.Orders;
using Persistence;

namespace UI.Computer.Categories.Orders;

/// <summary>A page that offers orders and opens their details; the first time it shows it frees orders the save marks taken but nobody holds.</summary>
public abstract class OrderPage : Behaviour
{
    /// <summary>The orders this page may offer, in authored order.</summary>
    public OrderConfig[] orders = [];

    /// <summary>The details panel.</summary>
    public OrderDetails? orderDetails;

    /// <summary>Whether the status repair has run.</summary>
    public bool checkedOrders;

    /// <summary>The open orders; the scene's order manager when not set.</summary>
    public OrderManager? manager;

    /// <summary>The completed-order count (a new game's tutorial reads it).</summary>
    public Core.IVarAccessor<int>? ordersCompleted;

    /// <summary>The hand, or null for no pointing.</summary>
    public ITutorialHand? hand;

    /// <summary>The open orders.</summary>
    protected OrderManager? Manager => manager ?? OrderManager.Instance;

    /// <summary>Orders completed so far.</summary>
    protected int Completed => ordersCompleted?.Value ?? Manager?.OrderCompleted.Value ?? 0;

    /// <summary>Opens the details panel on an order.</summary>
    public virtual void OnButtonClickOrder(OrderConfig order)
    {
        if (orderDetails == null) return;
        orderDetails.GameObject.SetActive(true);
        orderDetails.Load(order);
    }

    /// <summary>
    /// Once per page: when no order is open, every order of the page the save marks taken or inspected is set
    /// back to free, so orders lost from the open list can be taken again.
    /// </summary>
    public void CheckOrders()
    {
        if (!checkedOrders && Manager is { Orders.Count: 0 })
        {
            foreach (var order in orders)
            {
                if (order.Pref.Value.status is OrderData.Status.Taken or OrderData.Status.Inspected) order.Pref.SetValue(new OrderData(OrderData.Status.None));
            }
        }

        checkedOrders = true;
    }

    /// <summary>Hides the details panel.</summary>
    public void HideDetails() => orderDetails?.GameObject.SetActive(false);
}
