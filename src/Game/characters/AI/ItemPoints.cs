using Gameplay.Stack;

namespace Gameplay.Characters.AI;

/// <summary>A loader's current delivery: the source and the target, shared by its machine and its states.</summary>
public sealed class ItemPoints : IItemPoints
{
    /// <inheritdoc />
    public ItemStack? Source { get; set; }

    /// <inheritdoc />
    public IItemReceiver? Target { get; set; }

    /// <inheritdoc />
    public void ResetTarget() => Target = null;
}
