/*
 * Answers capacity and compatibility questions from its constructor arguments, and AddItem appends
 * the name to a list the test owns, so fakes sharing one list reveal the order in which they were
 * tried.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Configs;
using Engine.Scene;
using Game.Items.Bodies;
using Gameplay.Stack;

namespace Game.Tests.Items;

/// <summary>A receiver that accepts or refuses everything and records in a shared log when it is asked.</summary>
internal sealed class FakeReceiver(string name, bool accepts, int amount, List<string> calls) : IItemReceiver
{
    public bool CanReceive => accepts;

    public Transform Container => throw new NotSupportedException();

    public Vector3 Position => Vector3.Zero;

    public bool Compatible(ItemConfigBase item) => accepts;

    public bool Compatible(IItemContainerReadonly container, [NotNullWhen(true)] out ItemConfigBase? item)
    {
        // Offers the container's first item, and null when this receiver refuses or the container
        // is empty.
        item = accepts && container.Items.Count > 0 ? container.Items[0] : null;
        return item != null;
    }

    public int CanReceiveAmount(ItemConfigBase value) => amount;

    public bool AddItem(ItemBase item, bool warp)
    {
        calls.Add(name);
        return accepts;
    }

    public void ItemStacked(ItemBase item)
    {
    }
}
