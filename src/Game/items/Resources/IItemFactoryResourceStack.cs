using System.Diagnostics.CodeAnalysis;
using Configs;
using Gameplay.Stack;

namespace Game.Items.Resources;

/// <summary>
/// A factory's ingredient stack: it takes only what the factory still has to make for the open orders,
/// and tells production which product a held set of ingredients makes next.
/// </summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "The game's own name for a pile of items.")]
public interface IItemFactoryResourceStack : IItemStack
{
    /// <summary>Raised by <see cref="SetOrder"/>: the factory's target order changed.</summary>
    event Action OnOrderChanged;

    /// <summary>The factory this stack feeds (none until initialised).</summary>
    FactoryConfig? Factory { get; }

    /// <summary>A held set of ingredients makes one unit of a needed product of this factory; <paramref name="itemConfig"/> names it.</summary>
    bool HasMinimumItems([NotNullWhen(true)] out ItemConfig? itemConfig);

    /// <summary>Announces a new target order to the stack's watchers (the stack itself keeps nothing).</summary>
    void SetOrder(OrderConfig value);

    /// <summary>The first held kind that no open order needs here any more: it only blocks room and should be moved on.</summary>
    bool GetIrrelevantItem([NotNullWhen(true)] out ItemConfigBase? item);
}
