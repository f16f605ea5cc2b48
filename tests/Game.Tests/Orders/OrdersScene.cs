using Configs;
using Core.Pools;
using Engine.Scene;
using Engine.Services;
using Game.Items.Bodies;
using Game.Items.Counters;
using Game.Orders;
using Game.Tests.Items;
using Game.Tests.Persistence;
using Persistence;

namespace Game.Tests.Orders;

/// <summary>
/// One test's site: a fresh SQLite save in a temporary folder on the current id numbering, a seeded random
/// generator, a fresh world, and builders for item kinds, factories, orders and the order manager.
/// <see cref="Restart"/> closes the world and the save and opens both again, as a restart of the game would.
/// </summary>
internal sealed class OrdersScene : IDisposable
{
    private readonly ItemsInstaller.ConfigList<OrderConfig> orderTable = new();
    private readonly List<OrderConfig> orders = [];

    public OrdersScene(uint idVersion = 1)
    {
        IdVersion = idVersion;
        Save = new SaveScope(_ =>
        {
            GameRandom.Shared = new SeededRandom(4321);
            ProjectIdentifierAttribute.LoadText("{\"Version\":" + IdVersion + ",\"identifiers\":{}}", "projectIds.json");
        });
        PersistentData.SyncIdVersion();
    }

    public SaveScope Save { get; }

    /// <summary>The id numbering the content of every world made from now on has.</summary>
    public uint IdVersion { get; set; }

    public World World => Save.World;

    /// <summary>The lookup of every order made by <see cref="Order"/>.</summary>
    public IUintAccessor<OrderConfig> OrderTable => orderTable;

    /// <summary>Messages logged at warning level or above.</summary>
    public string[] Logged => [.. Save.Log.Entries.Select(e => e.Message)];

    public void Frames(int count, float seconds = 0.02f)
    {
        for (var i = 0; i < count; i++) World.Tick(seconds);
    }

    public static FactoryConfig Factory(string name, RawMaterialConfig? mainItem = null) =>
        new() { Name = name, MainItem = mainItem };

    public static RawMaterialConfig Raw(string name) => ItemsScene.Raw(name);

    /// <summary>A product made in a factory from (ingredient, count) pairs, loaded (its recipe flattened).</summary>
    public static ItemConfig Product(string name, FactoryConfig factory, params (ItemConfigBase Part, int Count)[] parts)
    {
        var product = ItemsScene.Product(name, factory, parts);
        product.Load();
        return product;
    }

    /// <summary>An order for units of a product, with the next free uId, known to <see cref="OrderTable"/>.</summary>
    public OrderConfig Order(ItemConfig item, int count, string? name = null, bool mandatory = false)
    {
        var order = new OrderConfig
        {
            Name = name ?? $"Order{orders.Count + 1}",
            UId = (uint)(orders.Count + 1),
            Item = item,
            ItemCount = count,
            Properties = mandatory ? OrderProperty.Mandatory : OrderProperty.None,
        };
        order.Load();
        orders.Add(order);
        orderTable.FindAll(orders);
        return order;
    }

    /// <summary>An order manager set up as the site does it: lookup first, then woken (which loads the open orders).</summary>
    public OrderManager Manager(Action<OrderManager>? setup = null)
    {
        var go = new GameObject("OrderManager");
        go.SetActive(false);
        var manager = go.AddComponent<OrderManager>();
        manager.Accessor = orderTable;
        setup?.Invoke(manager);
        go.SetActive(true);
        return manager;
    }

    /// <summary>Item counters woken in the scene over the given open orders (by default the scene's order manager, if any).</summary>
    public static ItemCounters Counters(IOpenOrders? orders = null)
    {
        var go = new GameObject("ItemCounters");
        go.SetActive(false);
        var counters = go.AddComponent<ItemCounters>();
        counters.OpenOrders = orders ?? OrderManager.Instance;
        go.SetActive(true);
        return counters;
    }

    /// <summary>A pool of item bodies.</summary>
    public static ComponentPool<ItemBase> Pool() => new(ItemBodyPrefab.Create());

    /// <summary>Closes the world and the save and opens both again.</summary>
    public void Restart() => Save.Restart();

    public void Dispose() => Save.Dispose();
}
