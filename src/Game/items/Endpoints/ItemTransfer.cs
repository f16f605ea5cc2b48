using System.Diagnostics.CodeAnalysis;
using Configs;
using Game.Items.Bodies;
using Gameplay.Stack;

namespace Game.Items.Endpoints;

/// <summary>
/// Moves one item from a source to a receiver: the first kind the source offers that the receiver takes is
/// popped and sent flying. A site builder's timer (or a test) drives it; characters pair their own.
/// </summary>
public static class ItemTransfer
{
    /// <summary>Moves one item if the pair has a kind in common; false when nothing moved.</summary>
    public static bool TryMoveOne(IItemSource source, IItemReceiver receiver, bool warp = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(receiver);
        if (!receiver.CanReceive || !TryPickKind(source, receiver, out var kind)) return false;
        if (!source.TryPopItem(kind, out var item)) return false;
        if (receiver.AddItem(item, warp)) return true;

        // Refused after all (it changed its mind between the question and the hand-over): put it back.
        if (source is IItemReceiver back && back.AddItem(item, warp: true)) return false;
        if (source is IItemStacks covered)
        {
            foreach (var stack in covered.Stack)
            {
                if (stack.AddItem(item, warp: true)) return false;
            }
        }

        // Only a generator's fresh item gets here; back in the pool it is simply made again.
        item.GameObject.SetActive(false);
        return false;
    }

    private static bool TryPickKind(IItemSource source, IItemReceiver receiver, [NotNullWhen(true)] out ItemConfigBase? kind)
    {
        switch (source)
        {
            case IItemContainerReadonly container:
                return receiver.Compatible(container, out kind);
            case ItemGenerator generator:
                kind = generator.Config;
                return kind != null && generator.HasItem && receiver.Compatible(kind);
            case IItemStacks stacks:
                foreach (var stack in stacks.Stack)
                {
                    if (receiver.Compatible(stack, out kind)) return true;
                }

                break;
        }

        kind = null;
        return false;
    }
}
