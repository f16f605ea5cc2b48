using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Configs;
using Core.Services;
using Engine.Scene;
using Engine.Services;
using Game.Items.Bodies;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace Gameplay;

/// <summary>
/// The reception desk: the player drops order boxes on it for the clients queuing in front, and the clients'
/// money bills land on its piles, one pile after another, for the player to collect.
/// </summary>
public sealed class Reception : Singleton<Reception>, IItemReceiver
{
    private static readonly ILogger Log = GameLog.For<Reception>();

    /// <summary>The head of the queue; the queue runs backwards along its forward axis, a metre a place.</summary>
    public Transform? queueTransform;

    /// <summary>Boxes waiting for clients.</summary>
    public ItemStack? boxesStack;

    /// <summary>The one kind the desk takes from the player: the order box.</summary>
    public ItemConfigBase? filter;

    /// <summary>The money kind: bodies of it go to the money piles rather than to the boxes.</summary>
    public ItemConfigBase? moneyConfig;

    /// <summary>The money piles, filled in turn.</summary>
    public List<ItemStack> moneyStacks = [];

    /// <summary>Extra turn of the head client towards the desk.</summary>
    public Quaternion rotOffset = GameMath.FromEuler(new Vector3(0f, 180f, 0f));

    private int currentStackIndex;

    /// <summary>A box was put on the boxes stack.</summary>
    public event Action? OnGotOrder;

    /// <summary>The money pile that took the last bill.</summary>
    public int CurrentStackIndex => currentStackIndex;

    /// <inheritdoc />
    public Vector3 Position => Transform.Position;

    /// <inheritdoc />
    public Transform Container => boxesStack != null ? boxesStack.Container : Transform;

    /// <summary>Whether a box is waiting.</summary>
    public bool HasItems => boxesStack != null && !boxesStack.Empty;

    /// <inheritdoc />
    public bool CanReceive => true;

    /// <summary>The place and facing of a queue place: the head faces the desk, the others the back of the one in front.</summary>
    public bool GetClientPosition(int positionIndex, out Vector3 position, out Quaternion rotation)
    {
        var head = queueTransform ?? Transform;
        position = head.Position - (head.Forward * positionIndex);
        rotation = positionIndex == 0 ? Transform.Rotation * rotOffset : head.Rotation;
        return positionIndex >= 0;
    }

    /// <summary>Takes the top box, if any.</summary>
    public bool TryGetOrder([NotNullWhen(true)] out ItemBase? item)
    {
        item = null;
        return boxesStack != null && boxesStack.TryPopItem(out item);
    }

    /// <inheritdoc />
    public bool Compatible(ItemConfigBase item) => item != null && item == filter;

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
    public int CanReceiveAmount(ItemConfigBase value) => Compatible(value) ? int.MaxValue : 0;

    /// <summary>A money bill goes to the next pile in turn, anything else onto the boxes; either flies there.</summary>
    public bool AddItem(ItemBase item, bool warp)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (moneyConfig != null && item.Config == moneyConfig)
        {
            if (moneyStacks.Count == 0)
            {
                Log.LogError("The reception desk has no money pile for a bill");
                return false;
            }

            currentStackIndex = (currentStackIndex + 1) % moneyStacks.Count;
            return moneyStacks[currentStackIndex].AddItem(item, false);
        }

        if (boxesStack == null)
        {
            Log.LogError("The reception desk has no stack for boxes");
            return false;
        }

        if (!boxesStack.AddItem(item, false)) return false;
        OnGotOrder?.Invoke();
        return true;
    }

    /// <inheritdoc />
    public void ItemStacked(ItemBase item)
    {
    }
}
