using Configs;
using Core;
using Core.Services;
using Core.Variables;
using Engine.Services;
using Game.Items.Counters;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Orders;

/// <summary>
/// The orders the player has accepted and not yet delivered: kept across runs, limited in number, counted
/// when completed, with milestones for the N-th completed order and for the first complex order.
/// Set <see cref="Accessor"/> (or call <see cref="Inject"/>) before the component wakes: waking loads the open orders.
/// </summary>
public sealed class OrderManager : Singleton<OrderManager>, IOpenOrders
{
    /// <summary>How many orders may be open at once unless the scene says otherwise.</summary>
    public const int DefaultOrderNumLimit = 5;

    /// <summary>Save key of the open orders' uIds.</summary>
    public const string OrdersKey = "CurrentOrders";

    /// <summary>Save key of the first complex order's progress.</summary>
    public const string FirstComplexOrderTakenKey = "FirstComplexOrderTaken";

    /// <summary>Name of the completed-orders count the manager keeps until the scene gives it a shared one (save key "Int32_OrdersCompleted").</summary>
    public const string OrdersCompletedName = "OrdersCompleted";

    /// <summary><see cref="FirstComplexOrderTaken"/>: no complex order accepted yet.</summary>
    public const int ComplexNone = 0;

    /// <summary><see cref="FirstComplexOrderTaken"/>: the first complex order is open.</summary>
    public const int ComplexTaken = 1;

    /// <summary><see cref="FirstComplexOrderTaken"/>: the first complex order has been completed.</summary>
    public const int ComplexCompleted = 2;

    private readonly OrderList orders = new(OrdersKey);
    // Kept in the save by default, so a restart neither forgets the count nor raises its milestones again.
    private SVariable<int> ordersCompleted = new IntVar { Name = OrdersCompletedName, persistent = true };
    private Field<int> orderNumLimit = Field<int>.Constant(DefaultOrderNumLimit);

    /// <summary>Authored milestones: element N is raised when the (N+1)-th order completes.</summary>
    public EventList[] orderNCompleted = [];

    /// <summary>Authored: the first order for a complex product was accepted.</summary>
    public readonly EventList<OrderConfig> firstComplexTaken = new();

    /// <summary>Authored: that first complex order was completed.</summary>
    public readonly EventList<OrderConfig> firstComplexCompleted = new();

    /// <summary>
    /// 0: no complex order accepted yet; 1: the first one is open; 2: it has been completed. One pref per
    /// game (world), over that game's save.
    /// </summary>
    public static IntPref FirstComplexOrderTaken => WorldState.Current<Milestones>().FirstComplexOrderTaken;

    /// <summary>The shared count of completed orders (persistent or not by its own setting); until the scene sets one, a count of the manager's own kept in the save.</summary>
    public SVariable<int> OrdersCompleted
    {
        get => ordersCompleted;
        set => ordersCompleted = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The cell holding the open-order limit; a constant 5 unless the scene binds it elsewhere.</summary>
    public ref Field<int> OrderNumLimit => ref orderNumLimit;

    /// <summary>The lookup that turns saved uIds back into orders.</summary>
    public IUintAccessor<OrderConfig>? Accessor
    {
        get => orders.Accessor;
        set => orders.Accessor = value;
    }

    /// <summary>The open orders, oldest first.</summary>
    public IReadOnlyList<OrderConfig> Orders => orders.Values;

    /// <summary>The open orders as a container.</summary>
    public IReadOnlyContainer<OrderConfig> OrderList => orders;

    /// <summary>The number of completed orders, read-only.</summary>
    public IVarAccessor<int> OrderCompleted => ordersCompleted;

    /// <summary>As many orders are open as the limit allows (the order pages refuse more).</summary>
    public bool Full => orders.Values.Count >= orderNumLimit.Value;

    /// <summary>Fills the order lookup from the scene's container; loads the open orders if waking found no lookup.</summary>
    public void Inject(IServiceProvider container)
    {
        ArgumentNullException.ThrowIfNull(container);
        Injector.Inject(orders, container);
        if (IsInitialized && !orders.Loaded && orders.Accessor != null) orders.Load();
    }

    /// <summary>
    /// Accepts an order: it joins the open orders (and the save). Neither the limit nor a repeat is checked
    /// here; the order pages check <see cref="Full"/>.
    /// </summary>
    public void Take(OrderConfig obj)
    {
        if (obj == null)
        {
            OrdersLog.Log.LogError("An order was taken without an order");
            return;
        }

        orders.Add(obj);
        if (FirstComplexOrderTaken.Value == ComplexNone && IsComplex(obj))
        {
            FirstComplexOrderTaken.SetValue(ComplexTaken);
            Raise(firstComplexTaken, obj);
        }
    }

    /// <summary>
    /// Finishes an order: it leaves the open orders, its record becomes Done, it is counted, and the milestones
    /// are raised. An order that was not open is still marked, counted and announced.
    /// </summary>
    public void Complete(OrderConfig obj)
    {
        if (obj == null)
        {
            OrdersLog.Log.LogError("An order was completed without an order");
            return;
        }

        orders.Remove(obj);
        obj.Pref.SetValue(new OrderData(OrderData.Status.Done));
        var n = ordersCompleted.Value;
        ordersCompleted.SetValue(n == int.MaxValue ? n : n + 1);

        // Everything is stored before anyone is told, so a listener sees the finished state and a failing
        // listener cannot leave the save half-written.
        var firstComplex = FirstComplexOrderTaken.Value == ComplexTaken && IsComplex(obj);
        if (firstComplex) FirstComplexOrderTaken.SetValue(ComplexCompleted);

        if (n >= 0 && n < orderNCompleted.Length && orderNCompleted[n] != null) Raise(orderNCompleted[n]);
        if (firstComplex) Raise(firstComplexCompleted, obj);
    }

    /// <summary>Position of the order among the open orders, or −1.</summary>
    public int IndexOf(OrderConfig config) => orders.IndexOf(config);

    /// <summary>Writes the open orders.</summary>
    public void Save() => orders.Save();

    /// <summary>
    /// Drops the saved open orders when they were numbered by an older id registry, then loads them. A stored
    /// count below 0 or a first-complex stage outside its three steps is clamped into range (the count can
    /// only grow, and a stage past the last one means the milestone is behind the player).
    /// </summary>
    protected override void Init()
    {
        base.Init();
        if (ordersCompleted.Persistent && ordersCompleted.Value < 0)
        {
            ordersCompleted.ReadAs(SavedRange.Clamp(ordersCompleted.Key, "completed-order count", ordersCompleted.Value, 0, int.MaxValue));
        }

        var complex = FirstComplexOrderTaken;
        ref var stage = ref complex.Value;
        stage = SavedRange.Clamp(complex.Key, "first complex order stage", stage, ComplexNone, ComplexCompleted);
        if (!PersistentData.IsLatestIdVersion) orders.Remove();
        orders.Load();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => Save();

    private static bool IsComplex(OrderConfig order) => order.Item != null && order.Item.Complex;

    private static void Raise(EventList list)
    {
        try
        {
            list.Invoke();
        }
#pragma warning disable CA1031 // a failing milestone reaction must not undo a completed order
        catch (Exception e)
#pragma warning restore CA1031
        {
            OrdersLog.Log.LogError(e, "A reaction to an order milestone failed");
        }
    }

    private static void Raise(EventList<OrderConfig> list, OrderConfig order)
    {
        try
        {
            list.Invoke(order);
        }
#pragma warning disable CA1031 // a failing milestone reaction must not undo a taken or completed order
        catch (Exception e)
#pragma warning restore CA1031
        {
            OrdersLog.Log.LogError(e, "A reaction to order {Order} failed", order.Id);
        }
    }

    private sealed class Milestones
    {
        public readonly IntPref FirstComplexOrderTaken = new(FirstComplexOrderTakenKey, ComplexNone);
    }
}
