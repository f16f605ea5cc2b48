using Gameplay.Stack;

namespace Game.Items.Endpoints;

/// <summary>Stacks AI loaders may take items from.</summary>
public interface ISources : ISet<ItemStack>, IReadOnlySet<ItemStack>
{
}
