using Gameplay.Stack;

namespace Gameplay.Characters.AI;

/// <summary>The two ends of a delivery: the stack items are taken from and the receiver they go to.</summary>
public interface IItemPoints
{
    /// <summary>Where items are taken from, or none.</summary>
    ItemStack? Source { get; }

    /// <summary>Where items go, or none.</summary>
    IItemReceiver? Target { get; }

    /// <summary>Forgets the receiver (the source stays).</summary>
    void ResetTarget();
}
