using Gameplay.Stack;

namespace Game.Items.Endpoints;

/// <summary>Stacks AI loaders may take items from (foreach over the class itself does not allocate).</summary>
public sealed class Sources : HashSet<ItemStack>, ISources
{
    /// <inheritdoc />
    public event Action<ItemStack>? OnStocked;

    /// <inheritdoc />
    public void RaiseStocked(ItemStack stack)
    {
        ArgumentNullException.ThrowIfNull(stack);
        if (Contains(stack)) OnStocked?.Invoke(stack);
    }
}
