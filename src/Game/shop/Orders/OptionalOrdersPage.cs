using Configs;
using Core.Pools;
using Engine.Services;
using Persistence;
using UI.Computer.Categories;

namespace UI.Computer.Categories.Orders;

/// <summary>
/// The repeatable side orders, drawn afresh each time the page shows or an order is taken: every free order
/// whose machines are bought is offered with a chance of 0.8; the ones held back top the page up to
/// <see cref="orderCount"/> offers. An order done since the last draw rests for one draw.
/// </summary>
public sealed class OptionalOrdersPage : OrderPage
{
    /// <summary>Chance below which a free order is held back in the draw.</summary>
    public const float HoldBackBelow = 0.2f;

    /// <summary>The offered orders' rows; the first is the template of the others.</summary>
    public AutoExpandableList<OrderItem>? optionalItems;

    /// <summary>This page's category.</summary>
    public CategoryPage? categoryPage;

    /// <summary>Shown while nothing is on offer.</summary>
    public Engine.UI.Text? emptyNote;

    /// <summary>How many offers the held-back orders top the page up to.</summary>
    public int orderCount = 5;

    /// <summary>Orders held back in the current draw.</summary>
    public readonly List<OrderConfig> tempBuffer = [];

    private readonly Action<OrderConfig> clickOrder;
    private readonly Action<OrderConfig> taken;
    private readonly Action<bool> selected;
    private readonly Action<OrderItem> spawned;

    /// <summary>A page with its handlers made once.</summary>
    public OptionalOrdersPage()
    {
        clickOrder = OnButtonClickOrder;
        taken = OnTake;
        selected = v =>
        {
            if (v) UpdateOrders();
        };
        spawned = item => item.OnClickOrder += clickOrder;
    }

    /// <summary>The orders offered now, in row order.</summary>
    public IEnumerable<OrderConfig> Offered
    {
        get
        {
            if (optionalItems == null) yield break;
            foreach (var item in optionalItems.List)
            {
                if (item.GameObject.ActiveSelf && item.Order != null) yield return item.Order;
            }
        }
    }

    /// <summary>Draws the offers (see the type's summary).</summary>
    public void UpdateOrders()
    {
        if (optionalItems == null) return;
        tempBuffer.Clear();
        var index = 0;
        var random = GameRandom.Shared;
        for (var i = orders.Length - 1; i >= 0; i--)
        {
            var order = orders[i];
            var pref = order.Pref;
            switch (pref.Value.status)
            {
                case OrderData.Status.Done:
                    pref.SetValue(new OrderData(OrderData.Status.None));
                    continue;
                case OrderData.Status.Taken or OrderData.Status.Inspected:
                    continue;
            }

            if (order.Item is not { HasCorrespondingMachines: true }) continue;
            if (random.Value >= HoldBackBelow) optionalItems[index++].Load(order);
            else tempBuffer.Add(order);
        }

        while (index < orderCount && tempBuffer.Count > 0)
        {
            var pick = random.Range(tempBuffer.Count);
            var order = tempBuffer[pick];
            tempBuffer.RemoveAt(pick);
            optionalItems[index++].Load(order);
        }

        optionalItems.Trim(index);
        if (emptyNote != null) emptyNote.Active = index == 0;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (categoryPage != null) categoryPage.OnSelected += selected;
        if (orderDetails != null) orderDetails.OnTake += taken;
        HideDetails();
        if (optionalItems == null) return;
        foreach (var item in optionalItems.List) item.OnClickOrder += clickOrder;
        optionalItems.OnSpawn += spawned;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        CheckOrders();
        UpdateOrders();
    }

    /// <inheritdoc />
    protected override void OnDisable() => HideDetails();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (categoryPage != null) categoryPage.OnSelected -= selected;
        if (orderDetails != null) orderDetails.OnTake -= taken;
        if (optionalItems == null) return;
        foreach (var item in optionalItems.List) item.OnClickOrder -= clickOrder;
        optionalItems.OnSpawn -= spawned;
    }

    private void OnTake(OrderConfig order)
    {
        HideDetails();
        UpdateOrders();
    }
}
