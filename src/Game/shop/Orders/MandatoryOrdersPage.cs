using Configs;
using Engine.Services;
using Persistence;
using UI.Computer.Categories;

namespace UI.Computer.Categories.Orders;

/// <summary>
/// The story orders, one at a time in authored order: the first one not taken whose product the owned factories
/// can make. A new player's first order is pointed at by the tutorial hand until it is accepted.
/// </summary>
public sealed class MandatoryOrdersPage : OrderPage
{
    /// <summary>This page's category.</summary>
    public CategoryPage? categoryPage;

    /// <summary>The one offered order.</summary>
    public OrderItem? orderItem;

    /// <summary>Shown while no story order can be offered.</summary>
    public Engine.UI.Text? emptyNote;

    private readonly Action<OrderConfig> clickOrder;
    private readonly Action<OrderConfig> taken;
    private readonly Action closed;
    private bool closedSubscribed;

    /// <summary>A page with its handlers made once.</summary>
    public MandatoryOrdersPage()
    {
        clickOrder = OnButtonClickOrder;
        taken = OnTake;
        closed = OnOrderDetailsClosed;
    }

    /// <summary>A new game: no order completed and none open.</summary>
    public bool ShowTutorial => Completed == 0 && Manager is { Orders.Count: 0 };

    /// <summary>Offers the first free order whose machines are all bought; hides the offer when there is none.</summary>
    public void UpdateOrder()
    {
        if (orderItem == null) return;
        foreach (var order in orders)
        {
            if (order.Item is not { HasCorrespondingMachines: true }) continue;
            if (order.Pref.Value.status != OrderData.Status.None) continue;
            orderItem.GameObject.SetActive(true);
            orderItem.Load(order);
            if (emptyNote != null) emptyNote.Active = false;
            return;
        }

        orderItem.GameObject.SetActive(false);
        if (emptyNote != null) emptyNote.Active = true;
    }

    /// <inheritdoc />
    public override void OnButtonClickOrder(OrderConfig order)
    {
        base.OnButtonClickOrder(order);
        if (!ShowTutorial || hand == null || orderDetails?.ButtonTransform is not { } accept) return;
        hand.HandEnabled = true;
        hand.PlaceAt(accept);
        hand.PlayTap(loop: true);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (orderDetails != null) orderDetails.OnTake += taken;
        if (orderItem != null) orderItem.OnClickOrder += clickOrder;

        // Saved taken orders from an older numbering are gone from the open list: offer them again.
        if (World.GetService<IIdNumbering>() != null && !PersistentData.IsLatestIdVersion)
        {
            foreach (var order in orders)
            {
                if (order.Item is not { HasCorrespondingMachines: true }) continue;
                var record = PersistentData.MandatoryOrders.GetPref(order.Id);
                if (record.Value.status is OrderData.Status.Taken or OrderData.Status.Inspected) record.SetValue(new OrderData(OrderData.Status.None));
            }
        }

        if (ShowTutorial && orderDetails != null)
        {
            orderDetails.OnClosed += closed;
            closedSubscribed = true;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        CheckOrders();
        UpdateOrder();
        PointAtOrder();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (ShowTutorial && hand != null) hand.HandEnabled = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (orderDetails != null)
        {
            orderDetails.OnTake -= taken;
            if (closedSubscribed) orderDetails.OnClosed -= closed;
        }

        if (orderItem != null) orderItem.OnClickOrder -= clickOrder;
    }

    private void OnTake(OrderConfig order)
    {
        UpdateOrder();
        if (Completed != 0 || Manager is not { Orders.Count: 1 }) return;

        // The very first order was just accepted: the hand's work on this page is done.
        if (hand != null)
        {
            hand.HandEnabled = false;
            hand.StopAnimation();
        }

        if (closedSubscribed && orderDetails != null) orderDetails.OnClosed -= closed;
        closedSubscribed = false;
    }

    private void OnOrderDetailsClosed()
    {
        if (IsActiveAndEnabled) PointAtOrder();
    }

    private void PointAtOrder()
    {
        if (!ShowTutorial || hand == null || orderItem?.ButtonTransform is not { } offer) return;
        hand.HandEnabled = true;
        hand.Follow(offer);
        hand.PlayTap(loop: true);
    }
}
