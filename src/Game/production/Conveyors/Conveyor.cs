using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Configs;
using Core;
using Engine.Scene;
using Game.Items.Bodies;
using Game.Items.Resources;
using Gameplay.Stack;

namespace Game.Production.Conveyors;

/// <summary>
/// A belt between two factories: items put on it fly to its start, ride along its local z axis at
/// <see cref="speed"/> and are handed to the target factory's resource stack at <see cref="Threshold"/>.
/// What the target refuses waits at the end and is offered again every frame. It takes no more of a kind
/// than the target can still hold once the items already on their way have arrived.
/// </summary>
public class Conveyor : Behaviour, IItemReceiver
{
    /// <summary>Local distance along the belt at which an item arrives.</summary>
    public const float Threshold = 6f;

    /// <summary>The standard belt speed, local units per second: an item crosses the belt in 8 s.</summary>
    public const float DefaultSpeed = 0.75f;

    /// <summary>Belt speed in local units per second.</summary>
    public float speed = DefaultSpeed;

    private readonly List<ItemBase> items = [];
    private readonly SafeIntDictionary<ItemConfigBase> itemCount = new();
    private readonly List<ItemBase> itemsReached = [];
    private IItemFactoryResourceStack? targetStack;

    /// <summary>Items riding the belt (landed and not yet at its end).</summary>
    public int Count => items.Count;

    /// <summary>Items at the end of the belt that the target has refused so far.</summary>
    public int WaitingCount => itemsReached.Count;

    /// <summary>The riding items, farthest along first.</summary>
    public IReadOnlyList<ItemBase> Items => items;

    /// <summary>The target factory's resource stack, if the belt has one yet.</summary>
    public IItemFactoryResourceStack? TargetStack => targetStack;

    /// <inheritdoc />
    public Vector3 Position => Transform.Position;

    /// <inheritdoc />
    public Transform Container => Transform;

    /// <summary>Always true: how much of a kind the belt takes is told by <see cref="CanReceiveAmount"/>.</summary>
    public bool CanReceive => true;

    /// <summary>Items of the kind accepted by the belt and not yet handed over (flying on, riding or waiting).</summary>
    public int OnTheWay(ItemConfigBase item) => itemCount[item];

    /// <summary>Gives the belt the stack it delivers to.</summary>
    public void SetItemFactoryResourceStack(IItemFactoryResourceStack? value) => targetStack = value;

    /// <inheritdoc />
    public bool Compatible(ItemConfigBase item) => targetStack != null && targetStack.Compatible(item);

    /// <inheritdoc />
    public bool Compatible(IItemContainerReadonly container, [NotNullWhen(true)] out ItemConfigBase? item)
    {
        item = null;
        return targetStack != null && targetStack.Compatible(container, out item);
    }

    /// <summary>What the target can still take of the kind after the items already on their way.</summary>
    public int CanReceiveAmount(ItemConfigBase value) => targetStack == null ? 0 : targetStack.CanReceiveAmount(value) - itemCount[value];

    /// <summary>Takes an item the target accepts: it flies to the start of the belt and counts as on its way.</summary>
    public bool AddItem(ItemBase item, bool warp)
    {
        ArgumentNullException.ThrowIfNull(item);
        var kind = item.Config;
        if (kind == null || !Compatible(kind)) return false;
        item.SetStack(this, Vector3.Zero, 1f, warp);
        itemCount[kind] += 1;

        // A placed item lands without a flight, so nothing else will tell the belt it is there.
        if (warp) ItemStacked(item);
        return true;
    }

    /// <summary>The item landed at the start: it rides from now on.</summary>
    public void ItemStacked(ItemBase item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (items.Contains(item)) return;

        // The belt object is stretched along its length; the item is shrunk back so it keeps its own size.
        item.Transform.LocalScale = Inverse(Transform.LossyScale);
        items.Add(item);
    }

    /// <summary>Retries the waiting items first, then moves the riding ones and hands over those at the end.</summary>
    protected override void Update()
    {
        for (var i = itemsReached.Count - 1; i >= 0; i--)
        {
            if (HandOver(itemsReached[i]))
            {
                itemsReached.RemoveAt(i);
                LayWaiting();
            }
        }

        if (items.Count == 0) return;
        var step = World.Time.DeltaTime * speed;
        for (var i = 0; i < items.Count; i++)
        {
            var t = items[i].Transform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, p.Y, p.Z + step);
        }

        var arrived = 0;
        while (arrived < items.Count && items[arrived].Transform.LocalPosition.Z >= Threshold)
        {
            var item = items[arrived];
            if (!HandOver(item))
            {
                itemsReached.Add(item);
                LayWaiting();
            }

            arrived++;
        }

        if (arrived > 0) items.RemoveRange(0, arrived);
    }

    // The item leaves the stretched belt before its flight, so it flies and lands at its own size; one
    // the target will not take goes back onto the belt where it was.
    private bool HandOver(ItemBase item)
    {
        var kind = item.Config;
        if (targetStack == null || kind == null || !targetStack.Compatible(kind) || targetStack.CanReceiveAmount(kind) <= 0) return false;
        item.Transform.SetParent(null, worldPositionStays: true);
        if (!targetStack.AddItem(item, false))
        {
            item.Transform.SetParent(Transform, worldPositionStays: true);
            return false;
        }

        itemCount[kind] -= 1;
        return true;
    }

    // Refused items queue at the end of the belt in a small pile, the first refused at the bottom.
    private void LayWaiting()
    {
        var height = 0f;
        for (var i = 0; i < itemsReached.Count; i++)
        {
            var item = itemsReached[i];
            item.Transform.LocalPosition = new Vector3(0f, height, Threshold);
            height += item.Height;
        }
    }

    private static Vector3 Inverse(Vector3 scale) => new(
        scale.X != 0f ? 1f / scale.X : 1f,
        scale.Y != 0f ? 1f / scale.Y : 1f,
        scale.Z != 0f ? 1f / scale.Z : 1f);
}
