using System.Collections;
using System.Numerics;
using Configs;
using Core;
using Core.Events;
using Core.Routines;
using Economy;
using Engine.Physics;
using Engine.Runtime;
using Engine.Scene;
using Engine.Services;
using Game.Items.Bodies;
using Game.Orders;
using Gameplay.Characters;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace Gameplay.Clients;

/// <summary>
/// A client come for an order: it walks to its place in the queue at the reception desk, takes a box there
/// when it is at the head, pays the order's reward in bills onto the desk's piles, walks back out and
/// goes back to its pool.
/// </summary>
public sealed class Client : Behaviour
{
    /// <summary>A bill every second paying step.</summary>
    public const int PayRate = 2;

    /// <summary>Coins per bill.</summary>
    public const int PayAmountInBill = 10;

    /// <summary>Seconds between taking the box and announcing the order taken.</summary>
    public const float TakeDelay = 0.5f;

    /// <summary>Seconds the client takes to turn to its queue place's facing.</summary>
    public const float TurnSeconds = 0.3f;

    private static readonly ILogger Log = GameLog.For<Client>();

    /// <summary>Source of money bodies.</summary>
    public MoneyPool? moneyPool;

    /// <summary>The money kind (the pool's unless set).</summary>
    public ItemConfigBase? moneyConfig;

    /// <summary>The client's walking.</summary>
    public CharacterMovement? characterMovement;

    /// <summary>Raised when the client has taken a box, with the box's order.</summary>
    public EventAssetOrder? onOrderTaken;

    /// <summary>What the client carries.</summary>
    public ItemStack? boxStack;

    /// <summary>The client's animation.</summary>
    public BotAnimatorController? animatorController;

    private Vector3 startPosition;
    private Quaternion targetRotation = Quaternion.Identity;
    private int needToPay;
    private int currentPayRate;
    private bool reachedReception;
    private bool paying;
    private Func<Client, int>? indexGet;
    private Action<CharacterMovement, bool>? arrivedAtPlace;
    private Action<CharacterMovement, bool>? arrivedOutside;
    private Action? gotOrder;
    private Action? stackChanged;
    private Reception? subscribedDesk;

    /// <summary>Coins still to pay.</summary>
    public int NeedToPay => needToPay;

    /// <summary>Paying steps so far; never reset, so a reused client may start on either parity.</summary>
    public int CurrentPayRate => currentPayRate;

    /// <summary>Whether the client stands in the desk's zone.</summary>
    public bool ReachedReception => reachedReception;

    /// <summary>Whether the client holds a box and is paying or on its way out.</summary>
    public bool Served => paying;

    /// <summary>Where the client came from and goes back to.</summary>
    public Vector3 StartPosition => startPosition;

    /// <summary>Hands the client its place in the queue and puts it at the spawn point.</summary>
    public void Initialize(Func<Client, int> clientIndex, Vector3 spawnPosition)
    {
        ArgumentNullException.ThrowIfNull(clientIndex);
        indexGet = clientIndex;
        characterMovement?.Warp(spawnPosition);
        reachedReception = false;
        paying = false;
        startPosition = spawnPosition;
    }

    /// <summary>Walks to the client's queue place.</summary>
    public void MoveToPosition()
    {
        var desk = Reception.Instance;
        if (desk == null || characterMovement == null || indexGet == null || paying) return;
        if (!desk.GetClientPosition(indexGet(this), out var position, out var rotation)) return;
        characterMovement.OnAgentReached -= arrivedAtPlace;
        characterMovement.SetDestination(position, characterMovement.defaultStoppingDist);
        targetRotation = rotation;
        characterMovement.OnAgentReached += arrivedAtPlace;
    }

    /// <summary>Takes a box from the desk when this client is at the head, in the desk's zone and standing.</summary>
    public bool TryGetOrder()
    {
        if (paying || indexGet == null || indexGet(this) != 0 || !reachedReception) return false;
        if (characterMovement != null && characterMovement.AgentMoving) return false;
        var desk = Reception.Instance;
        if (desk == null || !desk.TryGetOrder(out var box)) return false;

        var order = (box as IOrderBox)?.Order;
        if (order == null)
        {
            // A box without an order cannot be paid for: it goes back to its pool rather than into the hands.
            Log.LogError("The reception desk handed {Item} to a client, but it carries no order", box.Config?.Name);
            box.GameObject.SetActive(false);
            return false;
        }

        needToPay = Coins.Instance.CalculateOrderReward(order);
        paying = true;
        StartRoutine(PayRoutine(order));
        if (boxStack == null || !boxStack.AddItem(box, false))
        {
            Log.LogError("Client {Client} cannot hold the box of order {Order}", GameObject.Name, order.Name);
            box.GameObject.SetActive(false);
        }

        return true;
    }

    /// <summary>Waits, announces the order taken, then lays a bill on the desk every second physics step until paid, and leaves.</summary>
    public IEnumerator PayRoutine(OrderConfig order)
    {
        yield return Waiters.Wait(TakeDelay);
        onOrderTaken?.Invoke(order);
        var step = WaitForFixedUpdate.Instance;
        while (true)
        {
            if (needToPay <= 0)
            {
                WalkOut();
                yield break;
            }

            var k = currentPayRate;
            currentPayRate = k == int.MaxValue ? 0 : k + 1;
            if (k % PayRate == 1) PayBill();
            yield return step;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        characterMovement ??= GetComponent<CharacterMovement>();
        animatorController ??= GetComponent<BotAnimatorController>();
        if (characterMovement == null) Log.LogError("No such component: client {Client} has no character movement", GameObject.Name);
        arrivedAtPlace = OnArrivedAtPlace;
        arrivedOutside = OnArrivedOutside;
        stackChanged = OnStackChanged;
        if (boxStack != null) boxStack.OnChanged += stackChanged;

        // Made once for the client object: every box the desk receives is offered to every client.
        subscribedDesk = Reception.Instance;
        if (subscribedDesk != null)
        {
            gotOrder = OnGotOrder;
            subscribedDesk.OnGotOrder += gotOrder;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (subscribedDesk != null) subscribedDesk.OnGotOrder -= gotOrder;
        if (boxStack != null) boxStack.OnChanged -= stackChanged;
    }

    // Back in the pool with empty hands: the box it carried goes back to its own pool.
    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (characterMovement != null)
        {
            characterMovement.OnAgentReached -= arrivedAtPlace;
            characterMovement.OnAgentReached -= arrivedOutside;
        }

        paying = false;
        needToPay = 0;
        boxStack?.Clear();
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Touch(other);

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other) => Touch(other);

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.CompareTag(Tags.WorkerPlace)) reachedReception = false;
    }

    private void Touch(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        reachedReception = other.CompareTag(Tags.WorkerPlace);
    }

    private void OnGotOrder() => TryGetOrder();

    private void OnArrivedAtPlace(CharacterMovement mover, bool reached)
    {
        mover.OnAgentReached -= arrivedAtPlace;
        if (reached && !TryGetOrder()) mover.RotateTo(targetRotation, TurnSeconds);
    }

    private void WalkOut()
    {
        if (characterMovement == null)
        {
            GameObject.SetActive(false);
            return;
        }

        characterMovement.OnAgentReached -= arrivedAtPlace;
        characterMovement.OnAgentReached -= arrivedOutside;
        characterMovement.SetDestination(startPosition, characterMovement.defaultStoppingDist);
        characterMovement.OnAgentReached += arrivedOutside;
    }

    private void OnArrivedOutside(CharacterMovement mover, bool reached)
    {
        mover.OnAgentReached -= arrivedOutside;
        if (reached) GameObject.SetActive(false);
        else WalkOut();
    }

    private void PayBill()
    {
        var bill = Math.Min(needToPay, PayAmountInBill);
        needToPay = Math.Max(0, needToPay - PayAmountInBill);
        var desk = Reception.Instance;
        if (moneyPool == null || desk == null)
        {
            Log.LogError("Client {Client} has no money pool or desk to pay {Coins} coins into", GameObject.Name, bill);
            return;
        }

        var money = moneyPool.Pool.GetObject(Transform.Position + BillLift);
        money.Load(moneyConfig ?? moneyPool.Kind);
        money.Init(bill);
        if (!desk.AddItem(money, false))
        {
            // Switched off at once: the bill credits its coins on the way back to the pool, so nothing is lost.
            Log.LogError("The reception desk refused a bill of {Coins} coins", bill);
            money.GameObject.SetActive(false);
        }
    }

    private void OnStackChanged()
    {
        if (animatorController != null && boxStack != null) animatorController.StackKeep = boxStack.Count > 0;
    }

    private static readonly Vector3 BillLift = new(0f, 1.1f, 0f);
}
