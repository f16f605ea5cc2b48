using System.Globalization;
using Configs;
using Core.Events;
using Engine.Rendering;
using Engine.UI;
using Game.Orders;
using Persistence;
using SDK;

namespace UI.Computer.Categories.Orders;

/// <summary>
/// The details of an offered order: product, units, reward, the materials the delivery brings and the chain of
/// machines the product needs (a lock on those not bought). Its own button accepts the order: the order's record
/// becomes taken, the game is told, then the page. The advertising banner is hidden while the panel is open.
/// </summary>
public sealed class OrderDetails : ButtonBase
{
    /// <summary>Label of the accept button.</summary>
    public const string AcceptText = "Accept";

    /// <summary>Label while no more orders can be open.</summary>
    public const string FullText = "Orders list is full";

    /// <summary>Label of an order already taken.</summary>
    public const string TakenText = "Taken";

    /// <summary>Closes the panel.</summary>
    public ButtonBase? close;

    /// <summary>The product's picture.</summary>
    public Picture? icon;

    /// <summary>The product's name.</summary>
    public Text? title;

    /// <summary>Units ordered.</summary>
    public Text? amount;

    /// <summary>The coin reward.</summary>
    public Text? reward;

    /// <summary>One slot per machine of the product's chain.</summary>
    public ElementRow<MachineSlot>? details;

    /// <summary>The raw materials the delivery brings for the order.</summary>
    public ElementRow<OrderItemDetails>? materials;

    /// <summary>Accept button colour when the order cannot be accepted.</summary>
    public Color locked = Color.FromRgb(0xB8BFC9);

    /// <summary>Accept button colour when it can.</summary>
    public Color unlocked = Color.FromRgb(0x2F9E5B);

    /// <summary>The accept button's label.</summary>
    public Text? buttonTxt;

    /// <summary>Says why an order cannot be accepted while machines are missing.</summary>
    public Text? missingHint;

    /// <summary>The game-wide announcement of a taken order.</summary>
    public EventAsset<OrderConfig>? onOrderTaken;

    /// <summary>The open orders; the scene's order manager when not set.</summary>
    public OrderManager? manager;

    private readonly Action accept;
    private readonly Action closeClicked;
    private readonly Dictionary<ItemConfigBase, int> rawCounts = new(ReferenceEqualityComparer.Instance);
    private readonly List<ItemConfigBase> rawOrder = [];
    private OrderConfig? orderConfig;
    private bool bannerHidden;

    /// <summary>A panel with its handlers made once.</summary>
    public OrderDetails()
    {
        accept = Click;
        closeClicked = Close;
    }

    /// <summary>The order was accepted here (the owning page listens).</summary>
    public event Action<OrderConfig>? OnTake;

    /// <summary>The close button was pressed.</summary>
    public event Action? OnClosed;

    /// <summary>The order shown.</summary>
    public OrderConfig? Order => orderConfig;

    private OrderManager? Manager => manager ?? OrderManager.Instance;

    /// <summary>Shows an order; the accept button is live only when the order can be taken now.</summary>
    public void Load(OrderConfig order)
    {
        ArgumentNullException.ThrowIfNull(order);
        orderConfig = order;
        var product = order.Item;
        if (details != null)
        {
            var index = 0;
            product?.Fill(ref index, details);
            details.Trim(index);
        }

        FillMaterials(order);
        icon?.Show(product?.Icon);
        if (title != null) title.Content = product == null ? order.Name : DisplayNames.Of(product.Name);
        if (amount != null) amount.Content = "x" + order.ItemCount.ToString(CultureInfo.InvariantCulture);
        if (reward != null) reward.Content = order.Reward.ToString(CultureInfo.InvariantCulture);

        var hasMachines = product != null && product.HasCorrespondingMachines;
        if (missingHint != null) missingHint.Active = !hasMachines;
        if (Manager is { Full: true })
        {
            SetButtonActive(false);
            ShowLabel(FullText);
            return;
        }

        // An order already taken (the panel stays open after accepting) cannot be taken twice.
        if (order.Pref.Value.status is OrderData.Status.Taken or OrderData.Status.Inspected)
        {
            SetButtonActive(false);
            ShowLabel(TakenText);
            return;
        }

        if (buttonTxt != null) buttonTxt.Content = AcceptText;
        SetButtonActive(hasMachines);
    }

    /// <summary>Shows the accept button as live (true) or locked, its label only when live.</summary>
    public void SetButtonActive(bool value)
    {
        if (button != null) button.Color = value ? unlocked : locked;
        Interactable = value;
        if (buttonTxt != null) buttonTxt.Active = value;
    }

    /// <summary>Accepts the order: its record is set to taken, the game is told, then the page.</summary>
    public void Click()
    {
        var order = orderConfig;
        if (order == null) return;
        order.Pref.SetValue(new OrderData(OrderData.Status.Taken));
        onOrderTaken?.Invoke(order);
        OnTake?.Invoke(order);
    }

    /// <summary>Closes the panel.</summary>
    public void Close() => OnClosed?.Invoke();

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        OnClick += accept;
        if (close?.button != null) close.OnClick += closeClicked;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();

        // Only a panel opened in a window on screen hides the banner (the scene builds panels before any window shows).
        if (Element?.Canvas is not { Enabled: true }) return;
        bannerHidden = true;
        AdsBanner.SetBanner(false);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (!bannerHidden) return;
        bannerHidden = false;

        // Back to what the placement allows: a banner not allowed yet stays away.
        AdsBanner.SetBanner(SDK.Ads.CanShow.Value);
    }

    private void ShowLabel(string text)
    {
        if (buttonTxt == null) return;
        buttonTxt.Content = text;
        buttonTxt.Active = true;
    }

    // What the delivery unloads: every raw material of the product's tree, times the units ordered.
    private void FillMaterials(OrderConfig order)
    {
        if (materials == null) return;
        rawCounts.Clear();
        rawOrder.Clear();
        var product = order.Item;
        if (product != null)
        {
            foreach (var part in product.PartsProductsOrdered)
            {
                var made = product.GetTotalCount(part) * Math.Max(order.ItemCount, 0);
                foreach (var ingredient in part.Parts)
                {
                    if (ingredient.Key is not RawMaterialConfig raw) continue;
                    if (!rawCounts.ContainsKey(raw)) rawOrder.Add(raw);
                    rawCounts[raw] = rawCounts.GetValueOrDefault(raw) + (made * ingredient.Value);
                }
            }
        }

        for (var i = 0; i < rawOrder.Count; i++) materials[i].Load(rawOrder[i], rawCounts[rawOrder[i]]);
        materials.Trim(rawOrder.Count);
    }
}
