/*
 * Lets a test choose its orders, shop and balance first, and only then builds the computer's
 * window around them. The constructor creates the UI scene and the item kinds, Order adds to a
 * growing list, and Build gives that list to both the order manager and the window, connects the
 * Taken channel to the manager and steps one frame. Manager and Terminal are null until Build has
 * run, and orders are meant to be added before it. After that, Open and Close move the window and
 * let enough time pass for its fades.
 */
using Configs;
using Core.Events;
using Core.Variables;
using Engine.Scene;
using Engine.UI;
using Game.Orders;
using Game.Tests.Items;
using Game.Tests.Windows;
using Persistence;
using UI.Computer;
using UI.Computer.Categories.Purchase.Workers;

namespace Game.Tests.Shop;

/// <summary>
/// The computer over a small game: a foundry and a sawmill, bars, planks and crates, story and side orders,
/// the order manager (taking what the computer announces), a hand that records where it points, and the
/// window built from a shop of the test's choosing (by default the four pages, all open).
/// </summary>
internal sealed class ComputerScene : IDisposable
{
    /// <summary>
    /// The table the manager looks orders up in; it is filled from Orders when Build runs.
    /// </summary>
    private readonly ItemsInstaller.ConfigList<OrderConfig> orderTable = new();

    public ComputerScene(int seed = 77)
    {
        // Comes first because World is read through it and the configs below are loaded only once
        // the scene exists.
        Ui = new UiScene(seed: seed);
        PersistentData.SyncIdVersion();
        Foundry = OrdersKinds.Factory("Foundry");
        Sawmill = OrdersKinds.Factory("Sawmill");
        Bar = OrdersKinds.Product("Bar", Foundry, (OrdersKinds.Raw("Ore"), 2));
        Plank = OrdersKinds.Product("Plank", Sawmill, (OrdersKinds.Raw("Log"), 1));
        // Needs both factories: one crate takes 2 bars (4 ore) from the foundry and 3 planks (3
        // logs) from the sawmill. Tests of locked machines and material totals rely on these
        // numbers.
        Crate = OrdersKinds.Product("Crate", Sawmill, (Bar, 2), (Plank, 3));
    }

    public UiScene Ui { get; }

    public World World => Ui.World;

    public FactoryConfig Foundry { get; }

    public FactoryConfig Sawmill { get; }

    public ItemConfig Bar { get; }

    public ItemConfig Plank { get; }

    public ItemConfig Crate { get; }

    public List<OrderConfig> Orders { get; } = [];

    public OrderManager Manager { get; private set; } = null!;

    public EventAssetOrder Taken { get; } = new();

    /// <summary>
    /// Filled by the window's WorkerHired callback in order of arrival with repeats kept, so a
    /// double announcement shows up.
    /// </summary>
    public List<CharacterConfig> Hired { get; } = [];

    /// <summary>
    /// The name is a key: Build's SharedInt answers only to it, and a locked page refers to it in
    /// UnlockValue.
    /// </summary>
    public IntVar Completed { get; } = new() { Name = "OrdersCompleted" };

    public BoolVar FirstWorkerHired { get; } = new() { Name = "FirstWorkerHired" };

    public RecordingHand Hand { get; } = new();

    public ComputerTerminal Terminal { get; private set; } = null!;

    /// <summary>
    /// The list length supplies the defaults: with two orders present, the next is "Order3" with
    /// UId 3, and a count of 3 gives a reward of 30. The mandatory flag decides whether it is a
    /// story or a side order.
    /// </summary>
    public OrderConfig Order(ItemConfig item, int count, bool mandatory, string? name = null)
    {
        var order = new OrderConfig
        {
            Name = name ?? $"Order{Orders.Count + 1}",
            UId = (uint)(Orders.Count + 1),
            Item = item,
            ItemCount = count,
            Reward = 10 * count,
            Properties = mandatory ? OrderProperty.Mandatory : OrderProperty.None,
        };
        order.Load();
        Orders.Add(order);
        return order;
    }

    /// <summary>
    /// "Side" is the id that AllPages gives to the optional orders, so a custom set that should
    /// move there needs a page with the same id.
    /// </summary>
    public static ShopContent Pages(params ShopPage[] pages) => new() { Pages = pages, PageAfterStoryOrder = "Side" };

    public static ShopContent AllPages() => Pages(
        new ShopPage("Story", ShopPageKind.MandatoryOrders, "Story", "page_story"),
        new ShopPage("Side", ShopPageKind.OptionalOrders, "Orders", "page_orders"),
        new ShopPage("Staff", ShopPageKind.Workers, "Staff", "page_staff"),
        new ShopPage("Upgrades", ShopPageKind.Upgrades, "Upgrades", "page_upgrades"));

    /// <summary>Builds the order manager and the computer, and runs the first frame.</summary>
    public ComputerTerminal Build(ShopContent? shop = null, bool hand = true)
    {
        orderTable.FindAll(Orders);
        var go = new GameObject("Order manager");
        // Inactive while the component is added, so the manager already has its Accessor when it
        // is activated.
        go.SetActive(false);
        Manager = go.AddComponent<OrderManager>();
        Manager.Accessor = orderTable;
        go.SetActive(true);
        Action<OrderConfig> take = Manager.Take;
        // Connected before the window exists and before a test can add its own handler to the
        // built scene.
        Taken.OnInvoke += take;
        // A test may have set the value before Build; it must survive this Load, as the case of an
        // unlocker whose target is already reached shows.
        Completed.Load();
        FirstWorkerHired.Load();
        Terminal = ComputerWindow.Build(World, new ComputerWindowOptions
        {
            Shop = shop ?? AllPages(),
            Orders = Orders,
            Manager = Manager,
            OrderTaken = Taken,
            WorkerHired = Hired.Add,
            SharedInt = name => name == Completed.Name ? Completed : null,
            OrdersCompleted = Completed,
            FirstWorkerHired = FirstWorkerHired,
            Hand = hand ? Hand : null,
        });
        Ui.Step();
        return Terminal;
    }

    /// <summary>Opens the window and waits until it takes clicks.</summary>
    public void Open()
    {
        Terminal.Open();
        // The window is shown before it accepts clicks, so waiting for IsOpen keeps tests from
        // pressing during the fade.
        Ui.Until(() => Terminal.IsOpen, "the computer's window takes clicks");
    }

    public void Close()
    {
        Terminal.Close();
        Ui.Run(0.5f);
    }

    public static void Buy(FactoryConfig factory) => ShopItems.Unlock(factory);

    public static ShopItemPurchaseWorker Hire(string name, CharacterConfig kind, UI.Computer.Items.Pricing price) => ShopItems.Hire(name, kind, price);

    public void Dispose() => Ui.Dispose();

    /// <summary>The item kinds of the scene, made as content makes them.</summary>
    private static class OrdersKinds
    {
        public static FactoryConfig Factory(string name)
        {
            // The icon is the lower-case name, which is how tests recognise a machine's picture,
            // for example "foundry".
            var factory = new FactoryConfig { Name = name, Icon = name.ToLowerInvariant() };
            factory.Load();
            return factory;
        }

        public static RawMaterialConfig Raw(string name) => ItemsScene.Raw(name);

        public static ItemConfig Product(string name, FactoryConfig factory, params (ItemConfigBase Part, int Count)[] parts)
        {
            var product = ItemsScene.Product(name, factory, parts);
            product.Load();
            return product;
        }
    }
}

/// <summary>A tutorial hand that remembers where it is and what it plays.</summary>
internal sealed class RecordingHand : ITutorialHand
{
    public bool HandEnabled { get; set; }

    /// <summary>
    /// Follow and PlaceAt both write here, and switching the hand off does not clear it, so check
    /// HandEnabled along with the target.
    /// </summary>
    public UIElement? Target { get; private set; }

    public bool Tapping { get; private set; }

    public void Follow(UIElement target) => Target = target;

    public void PlaceAt(UIElement target) => Target = target;

    /// <summary>
    /// Keeps the loop flag, so a tap played once reads as not tapping.
    /// </summary>
    public void PlayTap(bool loop) => Tapping = loop;

    public void StopAnimation() => Tapping = false;
}
