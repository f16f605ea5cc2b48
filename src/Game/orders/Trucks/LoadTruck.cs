using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Configs;
using Core;
using Core.Events;
using Engine.Scene;
using Engine.Services;
using Game.Audio;
using Game.Items.Bodies;
using Game.Orders;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace Gameplay.Trucks;

/// <summary>
/// The pickup truck: it waits at its loading point and takes finished order boxes, each of which completes
/// its order at once; a second after the last box it drives off loaded, and comes back.
/// </summary>
public sealed class LoadTruck : Behaviour, IItemReceiver
{
    /// <summary>Seconds of quiet after the last box before the truck leaves.</summary>
    public const float LoadDelayTime = 1f;

    /// <summary>Driving speed, in metres per second.</summary>
    public const float Speed = 10f;

    /// <summary>State: waiting at the loading point, or still driving there.</summary>
    public const int Waiting = 0;

    /// <summary>State: being loaded.</summary>
    public const int Loading = 1;

    /// <summary>State: driving off.</summary>
    public const int Leaving = 2;

    /// <summary>State: gone.</summary>
    public const int Left = 3;

    private const float ArriveDistance = 0.1f;

    private static readonly ILogger Log = GameLog.For<LoadTruck>();

    /// <summary>Take only <see cref="itemConfig"/>.</summary>
    public bool filter;

    /// <summary>The kind taken when <see cref="filter"/> is set (the order box).</summary>
    public ItemConfigBase? itemConfig;

    /// <summary>Authored: a box has landed on the truck.</summary>
    public readonly EventList onItemStacked = new();

    /// <summary>Authored: a box for this order was handed to the truck.</summary>
    public readonly EventList<OrderConfig> onOrderComplete = new();

    /// <summary>Raised when the truck leaves loaded.</summary>
    public EventAsset? onTruckLoaded;

    /// <summary>Honks as the truck arrives or sets off, if set.</summary>
    public AudioPlayerHandler? horn;

    /// <summary>Where the truck waits to be loaded.</summary>
    public Transform? unloadPoint;

    /// <summary>Where it drives when loaded.</summary>
    public Transform? exitPoint;

    private float timer;
    private int currentState;

    /// <summary>0 waiting or arriving, 1 loading, 2 leaving, 3 left.</summary>
    public int CurrentState => currentState;

    /// <summary>Seconds left until departure; counts down all the time (stopping at a day's worth below zero).</summary>
    public float Timer => timer;

    /// <inheritdoc />
    public bool CanReceive => true;

    /// <inheritdoc />
    public Transform Container => Transform;

    /// <inheritdoc />
    public Vector3 Position => Transform.Position;

    /// <inheritdoc />
    public bool Compatible(ItemConfigBase item) => !filter || item == itemConfig;

    /// <inheritdoc />
    public bool Compatible(IItemContainerReadonly container, [NotNullWhen(true)] out ItemConfigBase? item)
    {
        ArgumentNullException.ThrowIfNull(container);
        var kinds = container.Items;
        for (var i = 0; i < kinds.Count; i++)
        {
            if (!Compatible(kinds[i])) continue;
            item = kinds[i];
            return true;
        }

        item = null;
        return false;
    }

    /// <inheritdoc />
    public int CanReceiveAmount(ItemConfigBase value) => value != null && Compatible(value) ? int.MaxValue : 0;

    /// <summary>Takes a box: it flies onto the truck and vanishes there, its order completes at once, and the departure waits a second more.</summary>
    public bool AddItem(ItemBase item, bool warp)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Config == null || !Compatible(item.Config)) return false;

        // Read before the flight: a box that vanishes forgets its order.
        var order = (item as IOrderBox)?.Order;
        if (item.ItemAnim != null) item.ItemAnim.ReachedAnim = ItemAnim.Anim.Disappear;
        item.SetStack(this, Vector3.Zero, 1f, warp);
        if (order != null) onOrderComplete.Invoke(order);
        else Log.LogError("Item {Item} was loaded on the pickup truck but carries no order", item.Config.Name);

        // A warped box never lands, so nothing would start its disappearing: it vanishes at once.
        if (warp)
        {
            if (item.ItemAnim != null) item.ItemAnim.Disappeared();
            else item.GameObject.SetActive(false);
        }

        timer = LoadDelayTime;
        if (currentState == Waiting) currentState = Loading;
        return true;
    }

    /// <inheritdoc />
    public void ItemStacked(ItemBase item) => onItemStacked.Invoke();

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        // Counted down by the step rather than in tenths by a routine: a wait of 0.1 s can slip to the next
        // step, which would stretch the second of quiet.
        if (timer > -86_400f) timer -= World.Time.FixedDeltaTime;
        switch (currentState)
        {
            case Waiting:
                DriveTowards(unloadPoint);
                break;
            case Loading:
                if (timer > 0f) break;
                currentState = Leaving;
                horn?.Play();
                onTruckLoaded?.Invoke();
                break;
            case Leaving:
                if (DriveTowards(exitPoint)) currentState = Left;
                break;
            default:
                currentState = Waiting;
                break;
        }
    }

    private bool DriveTowards(Transform? point)
    {
        if (point == null) return false;
        var target = point.Position;
        var at = GameMath.MoveTowards(Transform.Position, target, Speed * World.Time.FixedDeltaTime);
        Transform.Position = at;
        return Vector3.Distance(at, target) < ArriveDistance;
    }
}
