using Gameplay.Stack;

namespace Gameplay.Characters.AI;

/// <summary>Which loader serves which target, for one game: two loaders never serve the same target at once.</summary>
public sealed class LoaderTaken
{
    /// <summary>Target → the loader serving it.</summary>
    public Dictionary<IItemReceiver, CharacterWithStack> Map { get; } = [];
}
