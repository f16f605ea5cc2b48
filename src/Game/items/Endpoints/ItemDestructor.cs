using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Configs;
using Core;
using Engine.Scene;
using Game.Items.Bodies;
using Gameplay.Stack;

namespace Game.Items.Endpoints;

/// <summary>
/// Swallows items: each body flies into the destructor, plays its disappearing animation and goes back to
/// its pool. Optionally takes one kind only.
/// </summary>
public sealed class ItemDestructor : Behaviour, IItemReceiver
{
    /// <summary>Authored event list: a body landed in the destructor.</summary>
    public readonly EventList onItemStacked = new();

    /// <summary>Take only <see cref="ItemConfig"/>.</summary>
    public bool Filter { get; set; }

    /// <summary>The kind matched by the filter and by <see cref="Compatible(IItemContainerReadonly, out ItemConfigBase?)"/>.</summary>
    public ItemConfigBase? ItemConfig { get; set; }

    /// <summary>True when the destructor takes one kind only.</summary>
    public bool Filtered => Filter;

    /// <inheritdoc />
    public bool CanReceive => true;

    /// <inheritdoc />
    public Transform Container => Transform;

    /// <inheritdoc />
    public Vector3 Position => Transform.Position;

    /// <inheritdoc />
    public bool Compatible(ItemConfigBase item) => !Filter || item == ItemConfig;

    /// <summary>Matches only <see cref="ItemConfig"/>, whatever the filter says.</summary>
    public bool Compatible(IItemContainerReadonly container, [NotNullWhen(true)] out ItemConfigBase? item)
    {
        ArgumentNullException.ThrowIfNull(container);
        var offered = container.Items;
        for (var i = 0; i < offered.Count; i++)
        {
            if (ItemConfig != null && offered[i] == ItemConfig)
            {
                item = ItemConfig;
                return true;
            }
        }

        item = null;
        return false;
    }

    /// <inheritdoc />
    public int CanReceiveAmount(ItemConfigBase value) => Compatible(value) ? int.MaxValue : 0;

    /// <inheritdoc />
    public bool AddItem(ItemBase item, bool warp)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Config == null || !Compatible(item.Config)) return false;
        if (item.ItemAnim != null) item.ItemAnim.ReachedAnim = ItemAnim.Anim.Disappear;
        item.SetStack(this, Vector3.Zero, 1f, warp);

        // A warped body never lands, so nothing would start its disappearing: it vanishes at once.
        if (warp)
        {
            if (item.ItemAnim != null) item.ItemAnim.Disappeared();
            else item.GameObject.SetActive(false);
        }

        return true;
    }

    /// <inheritdoc />
    public void ItemStacked(ItemBase item) => onItemStacked.Invoke();
}
