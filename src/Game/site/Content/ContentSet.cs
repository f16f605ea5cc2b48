using Configs;

namespace Game.Site.Content;

/// <summary>
/// Every configuration asset read from one content folder, validated and created, with the products'
/// recipes flattened. <see cref="LoadAssets"/> then binds the saved records (it needs the save open).
/// </summary>
public sealed class ContentSet
{
    private readonly Dictionary<string, ItemConfigBase> itemsByName;
    private readonly Dictionary<string, FactoryConfig> factoriesByName;
    private readonly Dictionary<string, OrderConfig> ordersByName;
    private readonly Dictionary<string, CharacterConfig> workersByName;
    private readonly Dictionary<string, ConveyorConfig> conveyorsByName;

    internal ContentSet(
        IReadOnlyList<RawMaterialConfig> rawMaterials,
        IReadOnlyList<ItemConfig> products,
        IReadOnlyList<FactoryConfig> factories,
        IReadOnlyList<OrderConfig> orders,
        IReadOnlyList<CharacterConfig> workers,
        IReadOnlyList<ConveyorConfig> conveyors)
    {
        RawMaterials = rawMaterials;
        Products = products;
        Items = [.. rawMaterials, .. products];
        Factories = factories;
        Orders = orders;
        Workers = workers;
        Conveyors = conveyors;
        itemsByName = Items.ToDictionary(i => i.Name, StringComparer.Ordinal);
        factoriesByName = factories.ToDictionary(f => f.Name, StringComparer.Ordinal);
        ordersByName = orders.ToDictionary(o => o.Name, StringComparer.Ordinal);
        workersByName = workers.ToDictionary(w => w.Name, StringComparer.Ordinal);
        conveyorsByName = conveyors.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    /// <summary>The shared variables and event channels.</summary>
    public SharedAssets Shared { get; internal set; } = SharedAssets.Empty;

    /// <summary>What the computer sells and how its pages are laid out (shop.json).</summary>
    public UI.Computer.ShopContent Shop { get; internal set; } = UI.Computer.ShopContent.Empty;

    /// <summary>The id registry read with the content (projectIds.json), or null when the folder has none.</summary>
    public ProjectIdentifierAttribute.Data? IdRegistry { get; internal set; }

    /// <summary>Raw materials, in file order.</summary>
    public IReadOnlyList<RawMaterialConfig> RawMaterials { get; }

    /// <summary>Products, in file order.</summary>
    public IReadOnlyList<ItemConfig> Products { get; }

    /// <summary>Raw materials, then products.</summary>
    public IReadOnlyList<ItemConfigBase> Items { get; }

    /// <summary>Factory kinds, in file order.</summary>
    public IReadOnlyList<FactoryConfig> Factories { get; }

    /// <summary>Orders, in file order.</summary>
    public IReadOnlyList<OrderConfig> Orders { get; }

    /// <summary>Worker kinds, in file order.</summary>
    public IReadOnlyList<CharacterConfig> Workers { get; }

    /// <summary>Conveyors, in file order.</summary>
    public IReadOnlyList<ConveyorConfig> Conveyors { get; }

    /// <summary>The raw material or product of that name.</summary>
    public ItemConfigBase Item(string name) => Find(itemsByName, name, "item");

    /// <summary>The product of that name.</summary>
    public ItemConfig Product(string name) =>
        Item(name) as ItemConfig ?? throw new KeyNotFoundException($"'{name}' is a raw material, not a product.");

    /// <summary>The raw material of that name.</summary>
    public RawMaterialConfig RawMaterial(string name) =>
        Item(name) as RawMaterialConfig ?? throw new KeyNotFoundException($"'{name}' is a product, not a raw material.");

    /// <summary>The factory kind of that name.</summary>
    public FactoryConfig Factory(string name) => Find(factoriesByName, name, "factory kind");

    /// <summary>The order of that name.</summary>
    public OrderConfig Order(string name) => Find(ordersByName, name, "order");

    /// <summary>The worker kind of that name.</summary>
    public CharacterConfig Worker(string name) => Find(workersByName, name, "worker kind");

    /// <summary>The conveyor of that name.</summary>
    public ConveyorConfig Conveyor(string name) => Find(conveyorsByName, name, "conveyor");

    /// <summary>Runs every asset's load hook: factory kinds bind their saved records and conveyors seed theirs. Needs the save open.</summary>
    public void LoadAssets()
    {
        foreach (var item in Items) item.Load();
        foreach (var factory in Factories) factory.Load();
        foreach (var order in Orders) order.Load();
        foreach (var worker in Workers) worker.Load();
        foreach (var conveyor in Conveyors) conveyor.Load();
        Shared.LoadAll();
        Shop.LoadAll();
    }

    /// <summary>The lookup tables of items and orders by uId, filled from this content.</summary>
    public ItemsInstaller CreateItemsInstaller()
    {
        var installer = new ItemsInstaller();
        installer.Items.FindAll(Items);
        installer.Orders.FindAll(Orders);
        return installer;
    }

    private static T Find<T>(Dictionary<string, T> map, string name, string what)
    {
        ArgumentNullException.ThrowIfNull(name);
        return map.TryGetValue(name, out var found) ? found : throw new KeyNotFoundException($"No {what} is named '{name}'.");
    }
}
