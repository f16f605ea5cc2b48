using Configs;
using Engine.Scene;
using Engine.Services;
using Game.Items.Bodies;
using Game.Items.Counters;
using Game.Orders;
using Persistence;

namespace Game.Production;

/// <summary>
/// Remembers which open order the factory is working towards: the first taken, not yet inspected order
/// with a product of this factory that still has units to be made.
/// </summary>
public class FactoryOrderController : Behaviour
{
    /// <summary>The factory's production state.</summary>
    public ProductionState? productionState;

    /// <summary>The scene's tallies.</summary>
    [Inject(Optional = true)]
    public IItemCounters? itemCounters;

    private readonly Action<ItemBase> afterProduced;
    private ProductionState? watched;
    private OrderConfig? order;
    private FactoryConfig? factoryConfig;

    /// <summary>A controller without a target.</summary>
    public FactoryOrderController() => afterProduced = AfterProduced;

    /// <summary>The order the factory is working towards, or none.</summary>
    public OrderConfig? Order => order;

    /// <summary>The factory kind (taken from the production state at the first frame, or when first needed).</summary>
    public FactoryConfig? FactoryConfig => factoryConfig ??= productionState?.FactoryConfig;

    /// <summary>Makes the order the target when this factory still has to make some product of it.</summary>
    public bool TrySetOrder(OrderConfig value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!MakesNeededPart(value)) return false;
        order = value;
        return true;
    }

    /// <summary>Picks the first open order that is not inspected and still needs this factory; none clears the target.</summary>
    public void GetTargetOrder()
    {
        order = null;
        var manager = OrderManager.Instance;
        if (manager == null) return;
        var orders = manager.Orders;
        for (var i = 0; i < orders.Count; i++)
        {
            var candidate = orders[i];
            if (candidate.Pref.Value.status != OrderData.Status.Inspected && TrySetOrder(candidate)) return;
        }
    }

    /// <summary>An order was taken: it becomes the target when there is none.</summary>
    public void OnOrderTaken(OrderConfig value)
    {
        if (order == null && value != null) TrySetOrder(value);
    }

    /// <summary>An order was completed: when it was the target, the next one is looked for.</summary>
    public void OrderCompleted(OrderConfig value)
    {
        if (value != null && ReferenceEquals(value, order)) GetTargetOrder();
    }

    /// <summary>Looks for a target when there is none.</summary>
    public void TryGetTargetOrder()
    {
        if (order == null) GetTargetOrder();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        watched = productionState ?? GetComponent<ProductionState>();
        productionState ??= watched;
        if (watched != null) watched.OnProduced += afterProduced;
    }

    /// <inheritdoc />
    protected override void Start() => factoryConfig = productionState?.FactoryConfig ?? factoryConfig;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (watched != null) watched.OnProduced -= afterProduced;
    }

    private bool MakesNeededPart(OrderConfig value)
    {
        var factory = FactoryConfig;
        var products = value.Item?.PartsProductsOrdered;
        if (factory == null || products == null) return false;
        for (var i = 0; i < products.Count; i++)
        {
            var product = products[i];
            if (product.Factory == factory && (itemCounters?.TotalNeeded[product] ?? 0) >= 1) return true;
        }

        return false;
    }

    private void AfterProduced(ItemBase product)
    {
        if (order != null && !MakesNeededPart(order)) GetTargetOrder();
    }
}
