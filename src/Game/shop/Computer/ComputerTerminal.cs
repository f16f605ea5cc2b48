using Configs;
using Persistence;
using UI.Computer.Buttons;
using UI.Computer.Categories;
using UI.Computer.Categories.Orders;
using UI.Computer.Categories.Purchase;
using UI.Computer.Items;
using UI.Windows;

namespace UI.Computer;

/// <summary>
/// The computer as a player uses it, for code that plays the game (the built-in player, scenario tests): every
/// action presses the same button a click would, so it does nothing a click could not do at that moment (the
/// window closed or still fading in, a price not covered, a page still locked).
/// </summary>
public sealed class ComputerTerminal
{
    private readonly Dictionary<ShopPageKind, CategoryPage> pages = [];
    private readonly Dictionary<ShopItemUpgrade, UpgradeButton> upgrades = new(ReferenceEqualityComparer.Instance);
    private readonly List<ShopItemUpgrade> upgradeItems = [];

    internal ComputerTerminal(CanvasController window, WindowComputerUI ui)
    {
        Window = window;
        Ui = ui;
    }

    /// <summary>Shows and hides the computer's window.</summary>
    public CanvasController Window { get; }

    /// <summary>The window's tabs and pages.</summary>
    public WindowComputerUI Ui { get; }

    /// <summary>The story orders page, when the computer has one.</summary>
    public MandatoryOrdersPage? Story { get; internal set; }

    /// <summary>The side orders page, when the computer has one.</summary>
    public OptionalOrdersPage? Side { get; internal set; }

    /// <summary>The staff page, when the computer has one.</summary>
    public PurchasePageWorker? Staff { get; internal set; }

    /// <summary>Whether the window is up and takes clicks.</summary>
    public bool IsOpen => Window.Shown && Window.Interactable;

    /// <summary>The story order on offer as the story page last showed it (the page offers afresh each time it is shown), or null.</summary>
    public OrderConfig? OfferedStoryOrder => Story?.orderItem is { } item && item.GameObject.ActiveSelf ? item.Order : null;

    /// <summary>The side orders on offer as the side page last drew them.</summary>
    public IEnumerable<OrderConfig> OfferedOrders => Side?.Offered ?? [];

    /// <summary>The page of a kind, or null.</summary>
    public CategoryPage? Page(ShopPageKind kind) => pages.GetValueOrDefault(kind);

    /// <summary>Opens the window, as walking up to the computer does.</summary>
    public void Open() => Window.Enable(true);

    /// <summary>Closes the window, as walking away or the close button does.</summary>
    public void Close() => Window.Enable(false);

    /// <summary>Shows a page by pressing its tab (a page already shown stays as it is); false when the press cannot be made.</summary>
    public bool Choose(ShopPageKind kind)
    {
        if (Page(kind) is not { } page || Ui.TabOf(page) is not { } tab) return false;
        if (ReferenceEquals(Ui.CurrentPage, page)) return IsOpen;
        return tab.Press() && ReferenceEquals(Ui.CurrentPage, page);
    }

    /// <summary>Opens an order's details by pressing its card on the page that offers it.</summary>
    public bool OpenOrder(OrderConfig order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (!Choose(order.IsMandatory ? ShopPageKind.MandatoryOrders : ShopPageKind.OptionalOrders)) return false;
        var card = order.IsMandatory ? Story?.orderItem : Side?.optionalItems?.List.FirstOrDefault(i => i.GameObject.ActiveSelf && ReferenceEquals(i.Order, order));
        return card != null && ReferenceEquals(card.Order, order) && card.Press();
    }

    /// <summary>Presses the accept button of the details open on the order's page.</summary>
    public bool Accept(OrderConfig order)
    {
        ArgumentNullException.ThrowIfNull(order);
        var details = order.IsMandatory ? Story?.orderDetails : Side?.orderDetails;
        return details != null && ReferenceEquals(details.Order, order) && details.Press();
    }

    /// <summary>Takes an order as a player would: its page, its card, accept. True when the order is now taken.</summary>
    public bool TakeOrder(OrderConfig order) =>
        OpenOrder(order) && Accept(order) && order.Pref.Value.status == OrderData.Status.Taken;

    /// <summary>Takes the story order on offer; the order taken, or null.</summary>
    public OrderConfig? TakeStoryOrder()
    {
        if (!Choose(ShopPageKind.MandatoryOrders)) return null;
        var order = OfferedStoryOrder;
        return order != null && TakeOrder(order) ? order : null;
    }

    /// <summary>The hire button of a worker kind, or null.</summary>
    public PurchaseButton<Categories.Purchase.Workers.WorkerPurchaseData>? HireButton(CharacterConfig kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return Staff?.buttons?.List.FirstOrDefault(b => ReferenceEquals(b.Data?.Data.config, kind));
    }

    /// <summary>Presses the hire button of a worker kind on the staff page (coins are paid, or an ad is asked for).</summary>
    public bool Hire(CharacterConfig kind) => Choose(ShopPageKind.Workers) && HireButton(kind)?.Press() == true;

    /// <summary>The upgrades sold on the upgrades page, in the page's order.</summary>
    public IReadOnlyList<ShopItemUpgrade> Upgrades => upgradeItems;

    /// <summary>The button selling an upgrade, or null.</summary>
    public UpgradeButton? UpgradeButton(ShopItemUpgrade item) => upgrades.GetValueOrDefault(item);

    /// <summary>Presses the button of an upgrade on the upgrades page (coins are paid, or an ad is asked for).</summary>
    public bool Upgrade(ShopItemUpgrade item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Choose(ShopPageKind.Upgrades) && UpgradeButton(item)?.Press() == true;
    }

    internal void AddPage(ShopPageKind kind, CategoryPage page) => pages[kind] = page;

    internal void AddUpgrade(ShopItemUpgrade item, UpgradeButton button)
    {
        if (upgrades.TryAdd(item, button)) upgradeItems.Add(item);
        else upgrades[item] = button;
    }
}
