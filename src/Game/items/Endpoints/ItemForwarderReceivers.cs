using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Configs;
using Core;
using Engine.Scene;
using Game.Items.Bodies;
using Gameplay.Stack;

namespace Game.Items.Endpoints;

/// <summary>Stands in for several receivers and hands items to them in turn (round robin).</summary>
public sealed class ItemForwarderReceivers : Behaviour, IItemReceiver
{
    private Ref<IItemReceiver>[] values = [];
    private int current = -1;

    /// <summary>Index of the receiver used last; −1 before the first hand-over.</summary>
    public int Current => current;

    /// <summary>Number of receivers covered.</summary>
    public int Length => values.Length;

    /// <inheritdoc />
    public bool CanReceive
    {
        get
        {
            for (var i = 0; i < values.Length; i++)
            {
                if (values[i].Value is { CanReceive: true }) return true;
            }

            return false;
        }
    }

    /// <inheritdoc />
    public Transform Container => Transform;

    /// <inheritdoc />
    public Vector3 Position => Transform.Position;

    /// <summary>The receiver at an index (null when the link is empty).</summary>
    public IItemReceiver? this[int index] => values[index].Value;

    /// <summary>Sets the receivers covered and starts the turns afresh.</summary>
    public void SetValues(params IItemReceiver[] receivers)
    {
        ArgumentNullException.ThrowIfNull(receivers);
        values = new Ref<IItemReceiver>[receivers.Length];
        for (var i = 0; i < receivers.Length; i++) values[i] = new Ref<IItemReceiver>(receivers[i]);
        current = -1;
    }

    /// <inheritdoc />
    public bool Compatible(ItemConfigBase item)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i].Value?.Compatible(item) == true) return true;
        }

        return false;
    }

    /// <summary>The first receiver, in order, that finds a kind of the container decides.</summary>
    public bool Compatible(IItemContainerReadonly container, [NotNullWhen(true)] out ItemConfigBase? item)
    {
        for (var i = 0; i < values.Length; i++)
        {
            var receiver = values[i].Value;
            if (receiver != null && receiver.Compatible(container, out item)) return true;
        }

        item = null;
        return false;
    }

    /// <summary>The sum over all receivers (those refusing the kind add 0).</summary>
    public int CanReceiveAmount(ItemConfigBase value)
    {
        long sum = 0;
        for (var i = 0; i < values.Length; i++) sum += values[i].Value?.CanReceiveAmount(value) ?? 0;

        // Unlimited receivers each report int.MaxValue; their sum must not wrap negative.
        return (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>Hands the item to the next receiver in turn that takes it.</summary>
    public bool AddItem(ItemBase item, bool warp)
    {
        for (var tries = 0; tries < values.Length; tries++)
        {
            current = RoundRobin.Next(current, values.Length);
            if (values[current].Value?.AddItem(item, warp) == true) return true;
        }

        return false;
    }

    /// <inheritdoc />
    public void ItemStacked(ItemBase item)
    {
    }
}
