using Configs;
using Core.Services;
using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Items.Counters;

/// <summary>
/// The scene's three tallies per item kind, bound in the scene's container as <see cref="IItemCounters"/>.
/// Nothing is saved: when the component wakes it counts the needs of every open order again, so the open
/// orders (the order manager) must be given, and loaded, before it wakes.
/// </summary>
public sealed class ItemCounters : Behaviour, IItemCounters, IInstaller
{
    private static readonly ILogger Log = GameLog.For<ItemCounters>();

    private readonly ItemCounter total = new();
    private readonly ItemCounter totalNeeded = new();
    private readonly ItemCounter totalFinishedNeeded = new();

    /// <summary>Item lookup by uId, for listeners that receive ids; the counting itself does not use it.</summary>
    [Inject(Optional = true)]
    public IUintAccessor<ItemConfigBase>? Accessor { get; set; }

    /// <summary>The open orders whose needs are counted.</summary>
    [Inject(Optional = true)]
    public IOpenOrders? OpenOrders { get; set; }

    /// <inheritdoc />
    public ItemCounter Total => total;

    /// <inheritdoc />
    public ItemCounter TotalNeeded => totalNeeded;

    /// <inheritdoc />
    public ItemCounter TotalFinishedNeeded => totalFinishedNeeded;

    /// <summary>Binds this component as the scene's single <see cref="IItemCounters"/> (and under its own type).</summary>
    public void InstallBindings(IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<IItemCounters>(this);
        services.AddSingleton(this);
    }

    /// <inheritdoc />
    public void OnContainerBuilt(IServiceProvider container)
    {
        ArgumentNullException.ThrowIfNull(container);
        Injector.Inject(this, container);
    }

    /// <summary>
    /// Adds what an order still needs: every product of its tree times the order's count, and the ordered
    /// product's finished units. An order already inspected adds nothing; its goods are finished.
    /// </summary>
    public void OrderTaken(OrderConfig value)
    {
        var product = value?.Item;
        if (value == null || product == null)
        {
            Log.LogError("Order {Order} has no product; nothing is counted for it", value?.Id);
            return;
        }

        if (value.ItemCount <= 0)
        {
            Log.LogError("Order {Order} asks for {Count} units; nothing is counted for it", value.Id, value.ItemCount);
            return;
        }

        if (value.Pref.Value.status == OrderData.Status.Inspected) return;
        foreach (var pair in product.AllItemsCountSafe) totalNeeded[pair.Key] += value.ItemCount * pair.Value;
        totalFinishedNeeded[product] += value.ItemCount;
    }

    /// <summary>Takes a completed order's finished goods out of circulation and out of what is owed.</summary>
    public void RemoveItems(OrderConfig value)
    {
        var product = value?.Item;
        if (value == null || product == null)
        {
            Log.LogError("Order {Order} has no product; nothing is removed for it", value?.Id);
            return;
        }

        if (value.ItemCount <= 0)
        {
            Log.LogError("Order {Order} asks for {Count} units; nothing is removed for it", value.Id, value.ItemCount);
            return;
        }

        total[product] -= value.ItemCount;
        totalFinishedNeeded[product] -= value.ItemCount;
    }

    /// <summary>Empties the tallies and counts the open orders again, oldest first.</summary>
    public void Rebuild()
    {
        total.Clear();
        totalNeeded.Clear();
        totalFinishedNeeded.Clear();
        if (OpenOrders == null)
        {
            Log.LogWarning("No open orders were given: the item counters start without open orders");
            return;
        }

        var orders = OpenOrders.Orders;
        for (var i = 0; i < orders.Count; i++) OrderTaken(orders[i]);
    }

    /// <inheritdoc />
    protected override void Awake() => Rebuild();
}
