using Gameplay.Stack;

namespace Game.Items.Endpoints;

/// <summary>Stacks AI loaders may take items from; it also tells when a kind appears on one of them.</summary>
public interface ISources : ISet<ItemStack>, IReadOnlySet<ItemStack>
{
    /// <summary>A registered stack gained a kind it did not hold: a new delivery job may exist.</summary>
    event Action<ItemStack>? OnStocked;

    /// <summary>Tells the listeners that a registered stack gained a kind.</summary>
    void RaiseStocked(ItemStack stack);
}
