using System.Collections;
using System.Numerics;
using Configs;
using Core.Events;
using Core.Pools;
using Core.Routines;
using Engine.Runtime;
using Engine.Scene;
using Engine.Services;
using Game.Audio;
using Game.Items.Bodies;
using Game.Items.Counters;
using Game.Items.Endpoints;
using Game.Orders;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Gameplay.Trucks;

/// <summary>
/// The delivery truck: for every accepted order it drives in from off site in a straight line, unloads the
/// order's raw materials one by one onto one pile per material beside its unloading point, and drives out.
/// </summary>
public sealed class DeliverTruck : Behaviour
{
    /// <summary>Driving speed, in metres per second.</summary>
    public const float Speed = 10f;

    /// <summary>Seconds between two unloaded items.</summary>
    public const float UnloadInterval = 0.2f;

    /// <summary>Distance between two unloading piles, along the piles' backward axis.</summary>
    public const float StackSpacing = 2f;

    /// <summary>State: away, waiting off site.</summary>
    public const int Away = 0;

    /// <summary>State: driving in.</summary>
    public const int DrivingIn = 1;

    /// <summary>State: unloading.</summary>
    public const int Unloading = 2;

    /// <summary>State: the unloading run has ended.</summary>
    public const int Finished = 3;

    // Recipes deeper than this are a loop that content validation should have refused.
    private const int MaxRecipeDepth = 64;
    private const float ArriveDistance = 0.1f;

    private static readonly ILogger Log = GameLog.For<DeliverTruck>();

    /// <summary>Template of one unloading pile: an <see cref="ItemStackFilterSingle"/> in its tree, and maybe a disabled <see cref="ItemSourceAI"/>.</summary>
    public Prefab? itemStack;

    /// <summary>Parent and place of the first unloading pile.</summary>
    public Transform? itemStackStartTransform;

    /// <summary>Where the truck waits off site.</summary>
    public Transform? exitPoint;

    /// <summary>Where the truck unloads.</summary>
    public Transform? deliverPoint;

    /// <summary>Raised when an unloading run has ended.</summary>
    public EventAsset? onTruckUnloaded;

    /// <summary>Honks as the truck arrives or sets off, if set.</summary>
    public AudioPlayerHandler? horn;

    /// <summary>Source of item bodies.</summary>
    [Inject(Optional = true)]
    public ComponentPool<ItemBase>? pool;

    /// <summary>Counts of items in circulation.</summary>
    [Inject(Optional = true)]
    public IItemCounters? itemCounters;

    /// <summary>Fills the dependencies of new piles.</summary>
    [Inject(Optional = true)]
    public IServiceProvider? diContainer;

    private readonly Dictionary<ItemConfigBase, ItemStackFilterSingle> stacks = [];
    private readonly List<ItemStackFilterSingle> stackList = [];
    private readonly Queue<OrderConfig> orders = new();
    private readonly Dictionary<ItemConfig, RawMaterialConfig[]> rawMaterials = [];
    private readonly List<RawMaterialConfig> flattening = [];
    private int currentState;
    private Routine? sendItemsRoutine;

    /// <summary>0 away, 1 driving in, 2 unloading, 3 finished.</summary>
    public int CurrentState => currentState;

    /// <summary>Orders whose materials are still to be unloaded, oldest first.</summary>
    public IReadOnlyCollection<OrderConfig> Orders => orders;

    /// <summary>The unloading piles in the order they were made.</summary>
    public IReadOnlyList<ItemStackFilterSingle> Stacks => stackList;

    /// <summary>Whether an unloading run is in progress.</summary>
    public bool Sending => sendItemsRoutine != null;

    /// <summary>The unloading pile of a raw material, if one was made.</summary>
    public bool TryGetStack(ItemConfigBase kind, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ItemStackFilterSingle? stack) =>
        stacks.TryGetValue(kind, out stack);

    /// <summary>Queues an accepted order's materials for delivery; the truck drives in at its next step.</summary>
    public void Deliver(OrderConfig value)
    {
        if (value == null)
        {
            Log.LogError("An order was sent to the delivery truck without an order");
            return;
        }

        if (value.Item == null)
        {
            Log.LogError("Order {Order} names no product; the delivery truck has nothing to bring for it", value.Name);
            return;
        }

        orders.Enqueue(value);
    }

    /// <summary>The raw material bodies for one unit of a product, each taken from the pool at the truck when it is asked for.</summary>
    public IEnumerable<ItemBase> FillRawMaterials(ItemConfig itemConfig)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        var kinds = RawMaterialsOf(itemConfig);
        for (var i = 0; i < kinds.Length; i++)
        {
            var body = TakeBody(kinds[i]);
            if (body != null) yield return body;
        }
    }

    /// <summary>The unloading run: every queued order's units, flattened to raw materials, one body every 0.2 s.</summary>
    public IEnumerator SendItems()
    {
        var wait = Waiters.Wait(UnloadInterval);
        while (orders.Count > 0)
        {
            var order = orders.Dequeue();
            var kinds = RawMaterialsOf(order.Item!);
            for (var unit = 0; unit < order.ItemCount; unit++)
            {
                for (var i = 0; i < kinds.Length; i++)
                {
                    var body = TakeBody(kinds[i]);
                    if (body == null) continue;
                    Unload(body);
                    yield return wait;
                }
            }
        }

        sendItemsRoutine = null;
        onTruckUnloaded?.Invoke();
        currentState++;
    }

    /// <summary>Queues again every open order whose batch has not been inspected: its materials lying on site were not kept.</summary>
    protected override void Awake()
    {
        var manager = OrderManager.Instance;
        if (manager == null) return;
        var open = manager.Orders;
        for (var i = 0; i < open.Count; i++)
        {
            var order = open[i];
            if (order.Pref.Value.status != OrderData.Status.Inspected) Deliver(order);
        }
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        switch (currentState)
        {
            case Away:
                if (orders.Count == 0)
                {
                    DriveTowards(exitPoint);
                    break;
                }

                currentState = DrivingIn;
                goto case DrivingIn;
            case DrivingIn:
                if (!DriveTowards(deliverPoint)) break;
                currentState = Unloading;
                horn?.Play();
                break;
            case Unloading:
                sendItemsRoutine ??= StartRoutine(SendItems());
                break;
            default:
                currentState = Away;
                break;
        }
    }

    // A truck switched off mid-run drops its routine; on return it goes on from the orders still queued.
    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (sendItemsRoutine == null) return;
        sendItemsRoutine = null;
        currentState = Away;
    }

    private void Unload(ItemBase body)
    {
        var kind = body.Config!;
        var stack = StackFor(kind);
        if (stack == null || !stack.AddItem(body, false))
        {
            Log.LogError("The delivery truck could not put {Item} on its pile; the item goes back to the pool", kind.Name);
            body.GameObject.SetActive(false);
            return;
        }

        if (itemCounters != null) itemCounters.Total[kind] += 1;
    }

    private ItemBase? TakeBody(RawMaterialConfig kind)
    {
        if (pool == null)
        {
            Log.LogError("No such component: the delivery truck has no item pool");
            return null;
        }

        var body = pool.GetObject(Transform.Position);
        body.Load(kind);
        return body;
    }

    private ItemStackFilterSingle? StackFor(ItemConfigBase kind)
    {
        if (stacks.TryGetValue(kind, out var existing)) return existing;
        if (itemStack == null || itemStackStartTransform == null)
        {
            Log.LogError("The delivery truck has no pile template or start place for {Item}", kind.Name);
            return null;
        }

        var go = itemStack.Instantiate(itemStackStartTransform);
        var stack = go.GetComponentInChildren<ItemStackFilterSingle>(includeInactive: true);
        if (stack == null)
        {
            Log.LogError("No such component: the delivery truck's pile template has no single-kind stack");
            go.Destroy();
            return null;
        }

        stack.ItemFilter = kind;
        if (diContainer != null) Injector.InjectTree(go, diContainer);
        var source = go.GetComponentInChildren<ItemSourceAI>(includeInactive: true);
        if (source != null) source.Enabled = true;
        var n = stackList.Count;
        if (n > 0) go.Transform.Position -= go.Transform.Forward * (StackSpacing * n);
        stacks[kind] = stack;
        stackList.Add(stack);
        return stack;
    }

    // Moves at most one step's worth of distance; true once within reach of the point.
    private bool DriveTowards(Transform? point)
    {
        if (point == null) return false;
        var target = point.Position;
        var at = GameMath.MoveTowards(Transform.Position, target, Speed * World.Time.FixedDeltaTime);
        Transform.Position = at;
        return Vector3.Distance(at, target) < ArriveDistance;
    }

    // The recipe tree flattened once per product, in the order of its parts, counts multiplied on the way.
    private RawMaterialConfig[] RawMaterialsOf(ItemConfig product)
    {
        if (rawMaterials.TryGetValue(product, out var kinds)) return kinds;
        flattening.Clear();
        Flatten(product, 0);
        kinds = [.. flattening];
        rawMaterials[product] = kinds;
        return kinds;
    }

    private void Flatten(ItemConfig product, int depth)
    {
        if (depth > MaxRecipeDepth)
        {
            Log.LogError("The recipe of {Item} loops; the delivery truck stops following it", product.Name);
            return;
        }

        foreach (var pair in product.Parts)
        {
            for (var i = 0; i < pair.Value; i++)
            {
                if (pair.Key is RawMaterialConfig raw) flattening.Add(raw);
                else if (pair.Key is ItemConfig part) Flatten(part, depth + 1);
            }
        }
    }
}
