using System.Globalization;
using Configs;
using Engine.UI;

namespace UI.Computer.Categories.Orders;

/// <summary>An offered order on a page: the product's picture and name, the units and the reward; a click opens its details.</summary>
public sealed class OrderItem : ButtonBase
{
    /// <summary>The product's picture.</summary>
    public Picture? icon;

    /// <summary>Units ordered.</summary>
    public Text? amount;

    /// <summary>The product's name.</summary>
    public Text? title;

    /// <summary>The reward.</summary>
    public Text? reward;

    private readonly Action clicked;
    private OrderConfig? order;

    /// <summary>An item with its click made once.</summary>
    public OrderItem() => clicked = ClickOrder;

    /// <summary>The order was clicked.</summary>
    public event Action<OrderConfig>? OnClickOrder;

    /// <summary>The order shown.</summary>
    public OrderConfig? Order => order;

    /// <summary>Shows an order (nothing when it is the one shown already).</summary>
    public void Load(OrderConfig value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (ReferenceEquals(value, order)) return;
        order = value;
        icon?.Show(value.Item?.Icon);
        if (amount != null) amount.Content = "x" + value.ItemCount.ToString(CultureInfo.InvariantCulture);
        if (title != null) title.Content = value.Item == null ? value.Name : DisplayNames.Of(value.Item.Name);
        if (reward != null) reward.Content = value.Reward.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Tells the page the order was clicked.</summary>
    public void ClickOrder()
    {
        if (order != null) OnClickOrder?.Invoke(order);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        OnClick += clicked;
    }
}
