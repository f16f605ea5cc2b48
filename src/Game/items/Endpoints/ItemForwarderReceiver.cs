using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Configs;
using Core;
using Engine.Scene;
using Game.Items.Bodies;
using Gameplay.Stack;

namespace Game.Items.Endpoints;

/// <summary>Stands in for another receiver (a drop zone in front of a machine that feeds a stack behind it).</summary>
public sealed class ItemForwarderReceiver : Behaviour, IItemReceiver
{
    private Ref<IItemReceiver> value;

    /// <summary>The receiver stood for; without one the forwarder takes nothing.</summary>
    public IItemReceiver? Value
    {
        get => value.Value;
        set => this.value = new Ref<IItemReceiver>(value);
    }

    /// <inheritdoc />
    public bool CanReceive => Value?.CanReceive ?? false;

    /// <inheritdoc />
    public Transform Container => Transform;

    /// <inheritdoc />
    public Vector3 Position => Transform.Position;

    /// <inheritdoc />
    public bool Compatible(ItemConfigBase item) => Value?.Compatible(item) ?? false;

    /// <inheritdoc />
    public bool Compatible(IItemContainerReadonly container, [NotNullWhen(true)] out ItemConfigBase? item)
    {
        item = null;
        return Value?.Compatible(container, out item) ?? false;
    }

    /// <inheritdoc />
    public int CanReceiveAmount(ItemConfigBase value) => Value?.CanReceiveAmount(value) ?? 0;

    /// <inheritdoc />
    public bool AddItem(ItemBase item, bool warp) => Value?.AddItem(item, warp) ?? false;

    /// <inheritdoc />
    public void ItemStacked(ItemBase item)
    {
    }
}
