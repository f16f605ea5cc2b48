using System.Diagnostics.CodeAnalysis;

namespace Gameplay.Stack;

/// <summary>A place that holds items visibly and both takes and gives them.</summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "The game's own name for a pile of items.")]
public interface IItemStack : IItemContainerReadonly, IItemReceiver, IItemSource
{
}
