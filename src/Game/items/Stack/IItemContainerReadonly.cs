using Configs;
using Game.Items.Bodies;

namespace Gameplay.Stack;

/// <summary>What a place holds: the kinds, their counts, the total and the capacity, and notifications of changes.</summary>
public interface IItemContainerReadonly
{
    /// <summary>The content changed.</summary>
    event Action OnChanged;

    /// <summary>One item was added (true) or removed (false).</summary>
    event Action<ItemBase, bool> OnChangedDetailed;

    /// <summary>The kinds currently held; index it rather than foreach over the interface to stay allocation-free.</summary>
    IReadOnlyList<ItemConfigBase> Items { get; }

    /// <summary>How many items of the kind are held.</summary>
    int GetItemCount(ItemConfigBase config);

    /// <summary>Items held.</summary>
    int Count { get; }

    /// <summary>Items the place can hold.</summary>
    int Capacity { get; }
}
