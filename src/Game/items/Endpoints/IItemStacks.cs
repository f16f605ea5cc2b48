using Gameplay.Stack;

namespace Game.Items.Endpoints;

/// <summary>Something that covers several stacks.</summary>
public interface IItemStacks
{
    /// <summary>The stacks covered.</summary>
    IReadOnlyList<IItemStack> Stack { get; }
}
