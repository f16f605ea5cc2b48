using System.Diagnostics.CodeAnalysis;
using Configs;
using Game.Items.Bodies;

namespace Gameplay.Stack;

/// <summary>A place items can be taken from.</summary>
public interface IItemSource : IPositioned
{
    /// <summary>Nothing can be taken.</summary>
    bool Empty { get; }

    /// <summary>Takes an item of the kind.</summary>
    bool TryPopItem(ItemConfigBase config, [NotNullWhen(true)] out ItemBase? item);

    /// <summary>Takes any item (the top one for a stack).</summary>
    bool TryPopItem([NotNullWhen(true)] out ItemBase? item);
}
