using System.Numerics;
using Configs;
using Core.Pools;
using Engine.Scene;
using Engine.UI;
using Game.Items.Counters;
using UI.Gameplay;

namespace UI;

/// <summary>
/// The taken orders on the HUD, one row each in the order manager's order: the product's picture and name
/// and how many of its units are there out of how many the order needs. Units in circulation are claimed by
/// the oldest orders first. The rows are rebuilt when an order is taken or completed (told, or noticed at
/// the end of a frame); the counts follow the item counters every frame and are written only when they
/// change. The list's background shows only while there are rows.
/// </summary>
public sealed class OrdersDisplay : Behaviour
{
    /// <summary>Height of the list's heading, in canvas units.</summary>
    public const float HeadingHeight = 40f;

    /// <summary>Gap between rows, in canvas units.</summary>
    public const float RowSpacing = 4f;

    /// <summary>Padding round the rows, in canvas units.</summary>
    public const float Inset = 10f;

    /// <summary>The scene's item tallies.</summary>
    public IItemCounters? itemCounters;

    /// <summary>The open orders, oldest first.</summary>
    public IOpenOrders? openOrders;

    /// <summary>Where the rows come from.</summary>
    public ComponentPool<StackUIElement>? pool;

    /// <summary>The list's background, holding the rows; shown only when the list is not empty.</summary>
    public Image? layout;

    /// <summary>The rows shown, in order.</summary>
    public readonly Queue<StackUIElement> stackUIElements = new();

    /// <summary>The units each shown order has claimed.</summary>
    public readonly Dictionary<OrderConfig, int> orderItemsRemaining = [];

    private readonly List<OrderConfig> shownOrders = [];
    private readonly List<int> shownClaims = [];
    private readonly Dictionary<ItemConfigBase, string> names = [];

    /// <summary>The orders shown, in order.</summary>
    public IReadOnlyList<OrderConfig> ShownOrders => shownOrders;

    /// <summary>The listener of a taken order.</summary>
    public void OrderTaken(OrderConfig order) => RecalculateOrdersItems();

    /// <summary>The listener of a completed order.</summary>
    public void OrderComplete(OrderConfig order) => RecalculateOrdersItems();

    /// <summary>Units of the order claimed now, or 0 for an order not shown.</summary>
    public int Claimed(OrderConfig order) => orderItemsRemaining.TryGetValue(order, out var claimed) ? claimed : 0;

    /// <summary>Rebuilds the rows from the open orders.</summary>
    public void RecalculateOrdersItems()
    {
        foreach (var row in stackUIElements) row.GameObject.SetActive(false);
        stackUIElements.Clear();
        orderItemsRemaining.Clear();
        shownOrders.Clear();
        shownClaims.Clear();

        var orders = openOrders?.Orders;
        if (orders != null && pool != null && layout != null)
        {
            Claim(orders);
            for (var i = 0; i < orders.Count; i++)
            {
                var order = orders[i];
                var row = pool.GetObject();
                if (row.root != null)
                {
                    layout.Children.Add(row.root);
                    row.root.SetSiblingIndex(i);
                    row.root.Scale = 1f;
                }

                row.SetIcon(order.Item?.Icon);
                row.SetTitle(NameOf(order.Item));
                var claimed = orderItemsRemaining[order];
                Show(row, order, claimed, instant: true);
                stackUIElements.Enqueue(row);
                shownOrders.Add(order);
                shownClaims.Add(claimed);
            }
        }

        Fit();
    }

    /// <inheritdoc />
    protected override void OnEnable() => RecalculateOrdersItems();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (layout != null) layout.Active = false;
    }

    /// <summary>After the frame's production and deliveries: rebuilds when the open orders changed, else follows the counts.</summary>
    protected override void LateUpdate()
    {
        var orders = openOrders?.Orders;
        if (orders == null) return;
        if (!Shows(orders))
        {
            RecalculateOrdersItems();
            return;
        }

        if (orders.Count == 0) return;
        Claim(orders);
        var i = 0;
        foreach (var row in stackUIElements)
        {
            var claimed = orderItemsRemaining[orders[i]];
            if (claimed != shownClaims[i])
            {
                shownClaims[i] = claimed;
                Show(row, orders[i], claimed, instant: false);
            }

            i++;
        }
    }

    private static void Show(StackUIElement row, OrderConfig order, int claimed, bool instant)
    {
        var need = Math.Max(order.ItemCount, 0);
        row.SetText(CountLabel.Format(claimed, need));
        if (row.bar == null) return;
        row.bar.UpdateProgress(need > 0 ? claimed / (float)need : 0f, instant);
        if (row.bar.progressBar != null) row.bar.progressBar.Color = claimed >= need ? HudPalette.Done : HudPalette.Fill;
    }

    // Oldest orders first: each takes what is left of its product after the earlier orders of that product.
    private void Claim(IReadOnlyList<OrderConfig> orders)
    {
        orderItemsRemaining.Clear();
        for (var i = 0; i < orders.Count; i++)
        {
            var order = orders[i];
            var item = order.Item;
            var available = item == null || itemCounters == null ? 0 : itemCounters.Total[item];
            for (var j = 0; j < i; j++)
            {
                if (orders[j].Item == item && orderItemsRemaining.TryGetValue(orders[j], out var earlier)) available -= earlier;
            }

            orderItemsRemaining[order] = Math.Max(Math.Min(order.ItemCount, available), 0);
        }
    }

    private bool Shows(IReadOnlyList<OrderConfig> orders)
    {
        if (orders.Count != shownOrders.Count) return false;
        for (var i = 0; i < orders.Count; i++)
        {
            if (!ReferenceEquals(orders[i], shownOrders[i])) return false;
        }

        return true;
    }

    private string NameOf(ItemConfigBase? item)
    {
        if (item == null) return string.Empty;
        if (!names.TryGetValue(item, out var name))
        {
            name = DisplayName.Spaced(item.Name);
            names[item] = name;
        }

        return name;
    }

    // The background grows with the rows: heading, rows and gaps, and the inset below.
    private void Fit()
    {
        if (layout == null) return;
        var count = stackUIElements.Count;
        layout.Active = count > 0 && IsActiveAndEnabled;
        if (count == 0) return;
        var height = HeadingHeight + (count * StackUIElementPrefab.Height) + ((count - 1) * RowSpacing) + Inset;
        layout.SizeDelta = new Vector2(layout.SizeDelta.X, height);
    }
}
