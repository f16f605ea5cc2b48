/*
 * Assembles the computer's window and the ComputerTerminal that drives it from code. Build makes
 * the frame, tab row and page area, then turns each page of the shop content into a CategoryPage
 * through BuildPage, which picks a builder by the page's kind. The builders take their cards from
 * ComputerCards and record what they make in the terminal. Afterwards the window component gets
 * its pages, its tab factory and its link to the order channel. The root stays switched off until
 * the last step, so components find their references in place when they start.
 */
using System.Numerics;
using Core;
using Core.Pools;
using Engine.Scene;
using Engine.UI;
using UI.Computer.Buttons;
using UI.Computer.Categories;
using UI.Computer.Categories.Orders;
using UI.Computer.Categories.Purchase;
using UI.Computer.Categories.Purchase.Workers;
using UI.Computer.Categories.Upgrade;
using UI.Computer.Categories.Upgrade.Factories;
using UI.Windows;

namespace UI.Computer;

/// <summary>
/// Builds the computer's window from the shop content: the tab row, one page per category (story order, side
/// orders, staff, upgrades) and the message line, all on a window of its own that starts hidden.
/// </summary>
public static class ComputerWindow
{
    /// <summary>Sort order of the computer's canvas: over the HUD, under the settings and the ads.</summary>
    public const int CanvasOrder = 50;

    /// <summary>Size of the window's panel.</summary>
    public static readonly Vector2 PanelSize = new(1160f, 612f);

    /// <summary>
    /// The width is the panel's 1160 less 32 on each side. Pages start at 160 and end at 580, which
    /// leaves the last 32 units of the 612 high panel for the message line: 26 high and 6 from the
    /// bottom.
    /// </summary>
    private static readonly Vector2 PageSize = new(1096f, 420f);

    /// <summary>Builds the window; its pages are made (hired staff announced again) before this returns.</summary>
    public static ComputerTerminal Build(World world, ComputerWindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        // Comes before the two Register calls, because the pictures are registered for the current
        // game.
        world.Enter();
        PriceArt.Register();
        ComputerArt.Register();
        WindowComputerUI? ui = null;
        // The callback is the only place where ui is set, so it has to run before
        // WindowFrame.Build returns; the uses of ui further down rely on that.
        var frame = WindowFrame.Build(world, "Computer", "Computer", PanelSize, CanvasOrder, root => ui = root.AddComponent(new WindowComputerUI()));

        // Clear of the banner along the bottom of the screen.
        frame.Panel.AnchoredPosition = new Vector2(0f, -26f);
        var controller = frame.Controller;
        // The window refuses clicks while it fades in, so these times also decide how soon after
        // Open the terminal's actions can succeed.
        controller.showDelay = 0.15f;
        controller.fadeInDuration = 0.25f;
        controller.fadeOutDuration = 0.2f;
        var root = frame.Root;

        // Ends at 84 + 64 = 148, which leaves 12 units above the page area.
        var tabRow = new UIElement("Tabs").At(Alignment.TopLeft, 32f, 84f, PageSize.X, 64f);
        tabRow.Layout = new HorizontalLayoutGroup { Spacing = 12f, ControlChildWidth = true, ControlChildHeight = true };
        frame.Panel.Children.Add(tabRow);
        var pageArea = new UIElement("Pages").At(Alignment.TopLeft, 32f, 160f, PageSize.X, PageSize.Y);
        frame.Panel.Children.Add(pageArea);
        var notice = UiKit.Label("Computer notice", string.Empty, 20f, UiKit.Alert, bold: true, Alignment.Center).At(Alignment.Bottom, 0f, -6f, PageSize.X, 26f);
        notice.Active = false;
        frame.Panel.Children.Add(notice);

        // Created before the pages, because BuildPage registers each page and its parts in it.
        var terminal = new ComputerTerminal(controller, ui!);
        var pages = new List<CategoryPage>();
        // The order of the shop's pages is kept in the list and so in the window's categories.
        foreach (var spec in options.Shop.Pages)
        {
            var page = BuildPage(root, pageArea, spec, options, terminal, controller);
            pages.Add(page);
            // A page that names an unlock value starts locked and gets an unlocker only when the
            // game supplies the shared number for it. A page without one is open from the start
            // and needs none.
            if (spec.UnlockValue != null && options.SharedInt?.Invoke(spec.UnlockValue) is { } watched)
            {
                root.AddComponent(new CategoryUnlocker { value = Field<int>.Referencing(watched), target = spec.UnlockTarget, categoryPage = page });
            }
        }

        // Set once the loop is done, so the window receives the complete list in one go.
        ui!.categories = [.. pages];
        // One tab is made up front; the same builder is passed as cloneButton for the others.
        ui.buttons = [ComputerCards.Tab(root, tabRow)];
        ui.cloneButton = _ => ComputerCards.Tab(root, tabRow);
        ui.lockedDefault = "page_locked";
        ui.notice = notice;
        var after = options.Shop.PageAfterStoryOrder;
        // Stays null when the shop names no page, and also when the name matches none of the pages
        // built.
        ui.orderPage = after == null ? null : pages.FirstOrDefault(p => p.id == after);
        if (options.OrderTaken is { } taken)
        {
            // The channel may outlive this game: the window's subscription ends with it.
            Action<Configs.OrderConfig> moveOn = ui.OnOrderTaken;
            // The delegate is kept in a local so that the handler for quitting removes the very
            // one added here.
            taken.OnInvoke += moveOn;
            world.Quitting += () => taken.OnInvoke -= moveOn;
        }

        // Must stay last. Switching the root on earlier would let components start before their
        // pages, tabs and pips are set.
        root.SetActive(true);
        return terminal;
    }

    /// <summary>
    /// Creates the page as an element under the page area and a node under the root, then fills it
    /// by kind. The terminal is updated along the way, and a kind the switch does not list gives an
    /// empty page.
    /// </summary>
    private static CategoryPage BuildPage(GameObject root, UIElement area, ShopPage spec, ComputerWindowOptions options, ComputerTerminal terminal, CanvasController window)
    {
        var element = new UIElement("Page " + spec.Id).Stretch();
        area.Children.Add(element);
        var go = UiKit.Node("Page " + spec.Id, root);
        // Being unlocked by default follows from the same UnlockValue that Build checks when it
        // adds an unlocker, so the two have to agree. Both states of the tab use one icon.
        var page = go.AddComponent(new CategoryPage
        {
            id = spec.Id,
            title = spec.Title,
            lockedHint = spec.LockedHint,
            unlockedByDefault = spec.UnlockValue == null,
            buttonIconActive = spec.Icon,
            buttonIconDisabled = spec.Icon,
        });
        page.Element = element;
        // The terminal holds one page per kind: with two pages of the same kind both get built,
        // but the terminal reaches only the later one.
        terminal.AddPage(spec.Kind, page);
        switch (spec.Kind)
        {
            case ShopPageKind.MandatoryOrders:
                terminal.Story = StoryPage(go, element, page, options);
                break;
            case ShopPageKind.OptionalOrders:
                terminal.Side = SidePage(go, element, page, options);
                break;
            case ShopPageKind.Workers:
                terminal.Staff = StaffPage(go, element, page, options, window);
                break;
            case ShopPageKind.Upgrades:
                UpgradesPage(go, element, options.Shop, terminal);
                break;
        }

        return page;
    }

    /// <summary>
    /// Shows a single offer, so one card is enough. The empty note lies in nearly the same place as
    /// the card, in the 420 wide left column, and the details fill the right one.
    /// </summary>
    private static MandatoryOrdersPage StoryPage(GameObject go, UIElement element, CategoryPage page, ComputerWindowOptions options)
    {
        element.Children.Add(UiKit.Label("Story heading", "Next story order", 26f, UiKit.SoftInk, bold: true).At(Alignment.TopLeft, 0f, 0f, 420f, 34f));
        var empty = UiKit.Label("Story empty", "No story order yet: buy the factory the next one needs.", 24f, UiKit.SoftInk).At(Alignment.TopLeft, 0f, 48f, 420f, 90f);
        empty.Wrap = true;
        element.Children.Add(empty);
        var offers = new UIElement("Story offer").At(Alignment.TopLeft, 0f, 44f, 420f, 96f);
        element.Children.Add(offers);
        var card = ComputerCards.OrderCard(go, offers, new Vector2(420f, 96f));
        var details = Details(go, element, options);
        // The object and its element belong to separate trees, so both are switched off to start
        // with the details hidden.
        details.GameObject.SetActive(false);
        details.Element!.Active = false;
        // The mandatory orders are copied into the page here; the side page takes all the rest, so
        // an order belongs to exactly one of the two.
        return go.AddComponent(new MandatoryOrdersPage
        {
            orders = [.. options.Orders.Where(o => o.IsMandatory)],
            orderDetails = details,
            orderItem = card,
            categoryPage = page,
            emptyNote = empty,
            manager = options.Manager,
            ordersCompleted = options.OrdersCompleted,
            hand = options.Hand,
        });
    }

    private static OptionalOrdersPage SidePage(GameObject go, UIElement element, CategoryPage page, ComputerWindowOptions options)
    {
        element.Children.Add(UiKit.Label("Orders heading", "Orders on offer", 26f, UiKit.SoftInk, bold: true).At(Alignment.TopLeft, 0f, 0f, 420f, 34f));
        var empty = UiKit.Label("Orders empty", "Nothing on offer: buy more factories for more orders.", 24f, UiKit.SoftInk).At(Alignment.TopLeft, 0f, 48f, 420f, 90f);
        empty.Wrap = true;
        element.Children.Add(empty);
        // Five cards take 5 x 66 + 4 x 7 = 358 of the 380 units of height; a sixth would need 431.
        var list = new UIElement("Orders offered").At(Alignment.TopLeft, 0f, 44f, 420f, 380f);
        list.Layout = new GridLayoutGroup { CellSize = new Vector2(420f, 66f), Spacing = new Vector2(0f, 7f), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 1 };
        element.Children.Add(list);
        // Must equal the grid's CellSize, because OrderCard works out its icon and title from this
        // size.
        var size = new Vector2(420f, 66f);
        // The list starts with one card and calls the function for more. The function adds each
        // card to the same grid and node.
        var rows = new AutoExpandableList<OrderItem>([ComputerCards.OrderCard(go, list, size)], _ => ComputerCards.OrderCard(go, list, size));
        var details = Details(go, element, options);
        details.GameObject.SetActive(false);
        details.Element!.Active = false;
        return go.AddComponent(new OptionalOrdersPage
        {
            orders = [.. options.Orders.Where(o => !o.IsMandatory)],
            orderDetails = details,
            optionalItems = rows,
            categoryPage = page,
            emptyNote = empty,
            orderCount = options.Shop.OptionalOrderCount,
            manager = options.Manager,
            ordersCompleted = options.OrdersCompleted,
            hand = options.Hand,
        });
    }

    /// <summary>
    /// Shared by both order pages, each with a panel of its own. The panel starts 20 units after
    /// the 420 wide column, which leaves 1096 - 440 = 656 for it.
    /// </summary>
    private static OrderDetails Details(GameObject go, UIElement element, ComputerWindowOptions options)
    {
        var details = ComputerCards.Details(go, element, new Vector2(440f, 0f), new Vector2(PageSize.X - 440f, PageSize.Y));
        // This is the same channel Build subscribes the window to, which is how an order taken in
        // the details reaches ui.OnOrderTaken. It may be null, and then Build subscribes to
        // nothing.
        details.onOrderTaken = options.OrderTaken;
        details.manager = options.Manager;
        return details;
    }

    private static PurchasePageWorker StaffPage(GameObject go, UIElement element, CategoryPage page, ComputerWindowOptions options, CanvasController window)
    {
        var grid = new UIElement("Hires").Stretch();
        // Four cards fill the page width exactly: 4 x 256 + 3 x 24 = 1096. Two rows take 412 of
        // the 420 units of height, so eight hires fit.
        grid.Layout = new GridLayoutGroup { CellSize = new Vector2(256f, 196f), Spacing = new Vector2(24f, 20f), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 4 };
        element.Children.Add(grid);
        var buttons = new AutoExpandableList<PurchaseButton<WorkerPurchaseData>>([ComputerCards.WorkerCard(go, grid)], _ => ComputerCards.WorkerCard(go, grid));
        // Created apart from AddComponent so that the two optional links can be set before the
        // page joins its node.
        var staff = new PurchasePageWorker
        {
            data = [.. options.Shop.Workers],
            layout = grid,
            itemLockedDefault = PriceArt.Unknown,
            buttons = buttons,
            categoryPage = page,
            firstCharacter = options.Shop.FirstWorker,
            canvasController = window,
            ordersCompleted = options.OrdersCompleted,
            hand = options.Hand,
        };
        // Both links are optional; without them the page keeps its own workerHired field and
        // nobody here listens for unlocked characters.
        if (options.FirstWorkerHired != null) staff.workerHired = Field<bool>.Referencing(options.FirstWorkerHired);
        if (options.WorkerHired != null) staff.characterUnlocked.AddListener(options.WorkerHired);
        return go.AddComponent(staff);
    }

    private static void UpgradesPage(GameObject go, UIElement element, ShopContent shop, ComputerTerminal terminal)
    {
        var grid = new UIElement("Upgrades").Stretch();
        // Three cards fill the width: 3 x 352 + 2 x 20 = 1096. Three rows take 414 of the 420
        // units, so nine upgrades fit.
        grid.Layout = new GridLayoutGroup { CellSize = new Vector2(352f, 130f), Spacing = new Vector2(20f, 12f), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3 };
        element.Children.Add(grid);
        foreach (var item in shop.UpgradeOrder)
        {
            // The item's type decides the button. A new kind of upgrade needs a case here and one
            // in UpgradeCard, or building the window throws.
            UpgradeButton button = item switch
            {
                ShopItemUpgradeFloat f => ComputerCards.UpgradeCard(go, grid, new UpgradeButtonFloat { data = f, autoLoad = true, prefix = f.Prefix, suffix = f.Suffix }, f.Title),
                ShopItemUpgradeInt i => ComputerCards.UpgradeCard(go, grid, new UpgradeButtonInt { data = i, autoLoad = true, prefix = i.Prefix, suffix = i.Suffix }, i.Title),
                ShopItemUpgradeFactory m => Factory(go, grid, m),
                _ => throw new InvalidOperationException($"No upgrade card for {item}."),
            };
            // The terminal lists upgrades in this order. An item listed twice keeps its first
            // place there but is pressed through its later button.
            terminal.AddUpgrade(item, button);
        }
    }

    private static ButtonFactory Factory(GameObject go, UIElement grid, ShopItemUpgradeFactory item)
    {
        // The window is built switched off, so the pips are in place before the button loads itself.
        var card = ComputerCards.UpgradeCard(go, grid, new ButtonFactory { data = item, autoLoad = true }, item.Title);
        // A MaxIndex of 3 gives three pips. A negative one is raised to zero, since Pips cannot
        // take a negative count.
        ComputerCards.Pips(card, Math.Max(0, item.MaxIndex));
        return card;
    }
}
