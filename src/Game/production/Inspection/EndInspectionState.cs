using System.Collections;
using Configs;
using Core;
using Core.Events;
using Core.Routines;
using Engine.Animation;
using Engine.Services;
using Game.Audio;
using Game.Items.Bodies;
using Game.Items.Counters;
using Game.Items.Endpoints;
using Game.Orders;
using Gameplay.FiniteStateMachine;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Production.Inspection;

/// <summary>
/// Packing after an inspection: a second after it starts, the batch leaves the table one product every
/// 0.2 s, into the open box when it passed or into the trash when it failed. A passed batch closes the
/// box, and once the lid is shut an order box for the order lands on the boxes stack; a failed one sends
/// the order back for a retake. Boxes of orders inspected before a restart are put back when the station is made.
/// </summary>
public class EndInspectionState : MonoState
{
    /// <summary>Seconds between the start of packing and the first product leaving the table.</summary>
    public const float StartDelay = 1f;

    /// <summary>Seconds between two products leaving the table.</summary>
    public const float ItemInterval = 0.2f;

    /// <summary>The box animator's trigger that shuts the lid.</summary>
    public static readonly int CloseHash = Animator.StringToHash("Close");

    /// <summary>The order boxes.</summary>
    [Inject(Optional = true)]
    public ItemOrderPool? pool;

    /// <summary>The item kind of an order box; the pool's kind when not given.</summary>
    public ItemConfigBase? boxConfig;

    /// <summary>Where a failed batch goes.</summary>
    public ItemDestructor? trash;

    /// <summary>The open box a passed batch goes into.</summary>
    public ItemDestructor? box;

    /// <summary>The table.</summary>
    public InspectionStack? inspectionStack;

    /// <summary>Where finished order boxes pile up.</summary>
    public ItemStack? boxesStack;

    /// <summary>The box's animator.</summary>
    public Animator? boxAnimator;

    /// <summary>Tells when the box's lid is shut.</summary>
    public FinishBox? finishBox;

    /// <summary>Raised with the order when its batch failed and must be made again.</summary>
    public EventAssetOrder? orderRetake;

    /// <summary>Authored reactions to an order's box being finished.</summary>
    public readonly EventList<OrderConfig> orderInspected = new();

    /// <summary>The scene's tallies.</summary>
    [Inject(Optional = true)]
    public IItemCounters? itemCounters;

    private readonly Queue<ItemBase> items = new(100);
    private readonly Queue<OrderConfig> awaitingLid = new();
    private readonly Action lidShut;
    private bool inspectionResult;
    private OrderConfig? currentOrder;
    private bool listening;

    /// <summary>A packing state waiting for a batch.</summary>
    public EndInspectionState() => lidShut = LidShut;

    /// <summary>The batch has left the table: the order, and whether it passed.</summary>
    public event Action<OrderConfig, bool>? OnInspectionEnded;

    /// <summary>The open orders whose boxes are put back; the order manager's when none is given.</summary>
    [Inject(Optional = true)]
    public IOpenOrders? OpenOrders { get; set; }

    /// <summary>The batch being packed passed.</summary>
    public bool InspectionResult => inspectionResult;

    /// <summary>The order being packed.</summary>
    public OrderConfig? CurrentOrder => currentOrder;

    /// <summary>Orders whose box waits for the lid to shut.</summary>
    public int BoxesAwaitingLid => awaitingLid.Count;

    /// <summary>Hands over the result and the order before the state is entered.</summary>
    public void Init(bool result, OrderConfig order)
    {
        ArgumentNullException.ThrowIfNull(order);
        inspectionResult = result;
        currentOrder = order;
    }

    /// <summary>Starts packing.</summary>
    public override void Enter()
    {
        base.Enter();
        StartRoutine(Packing());
    }

    /// <summary>Stops, and forgets who waited for the end of the batch.</summary>
    public override void Exit()
    {
        base.Exit();
        OnInspectionEnded = null;
    }

    /// <summary>Makes an order box at the open box and sends it to the boxes stack (at once with warp).</summary>
    public ItemOrder? SpawnBox(OrderConfig order, bool warp)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (pool == null || boxesStack == null)
        {
            ProductionLog.Log.LogError("Inspection station {Object} has no box pool or boxes stack; order {Order} gets no box", GameObject.Name, order.Id);
            return null;
        }

        var at = box != null ? box.Transform.Position : boxesStack.Position;
        var body = pool.Pool.GetObject(at);
        body.Load(boxConfig ?? pool.Kind);
        body.Init(order);

        // A box must never be lost: a stack refusing it still gets it.
        if (!boxesStack.AddItem(body, warp)) boxesStack.AddItemUnsafe(body, warp);
        return body;
    }

    /// <inheritdoc />
    protected override void Awake() => RestoreBoxes();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (listening && finishBox != null) finishBox.OnBoxClose -= lidShut;
    }

    // Orders inspected in an earlier run still wait for delivery: their boxes are back and their goods count again.
    private void RestoreBoxes()
    {
        var open = OpenOrders ?? OrderManager.Instance;
        if (open == null) return;
        var orders = open.Orders;
        for (var i = 0; i < orders.Count; i++)
        {
            var order = orders[i];
            if (order.Pref.Value.status != OrderData.Status.Inspected) continue;
            if (SpawnBox(order, warp: true) == null) continue;
            if (itemCounters != null && order.Item != null) itemCounters.Total[order.Item] += order.ItemCount;
        }
    }

    private IEnumerator Packing()
    {
        var table = inspectionStack;
        table?.SetReceiveStatus(false);
        yield return Waiters.Wait(StartDelay);

        while (table != null && table.TryPopItem(out var item)) items.Enqueue(item);
        while (items.Count > 0)
        {
            Send(items.Dequeue());
            yield return Waiters.Wait(ItemInterval);
        }

        Finish();
    }

    private void Send(ItemBase item)
    {
        var target = inspectionResult ? box : trash;
        if (target != null && target.AddItem(item, false)) return;
        ProductionLog.Log.LogWarning("Inspection station {Object} has nowhere to put {Item}; it goes back to its pool", GameObject.Name, item.Config?.Name);
        item.GameObject.SetActive(false);
    }

    // No wait from here on: the machine leaves this state while it hears the end, and the rest must still happen.
    private void Finish()
    {
        var order = currentOrder!;
        var passed = inspectionResult;
        OnInspectionEnded?.Invoke(order, passed);
        if (passed) CloseBox(order);
        else orderRetake?.Invoke(order);
        inspectionStack?.SetReceiveStatus(true);
    }

    private void CloseBox(OrderConfig order)
    {
        if (boxAnimator == null || finishBox == null)
        {
            BoxDone(order);
            return;
        }

        awaitingLid.Enqueue(order);
        if (!listening)
        {
            listening = true;
            finishBox.OnBoxClose += lidShut;
        }

        boxAnimator.SetTrigger(CloseHash);
        AudioController.Instance?.PlayOneShot(GameSounds.BoxTaped);
    }

    // The closing clip ended: FinishBox forgets its subscribers, so the next batch subscribes again.
    private void LidShut()
    {
        listening = false;
        while (awaitingLid.Count > 0) BoxDone(awaitingLid.Dequeue());
    }

    private void BoxDone(OrderConfig order)
    {
        SpawnBox(order, warp: false);
        orderInspected.Invoke(order);
    }
}
