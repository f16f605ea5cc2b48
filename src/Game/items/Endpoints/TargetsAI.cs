using Gameplay.Stack;

namespace Game.Items.Endpoints;

/// <summary>Where AI loaders may deliver items (foreach over the class itself does not allocate).</summary>
public sealed class TargetsAI : HashSet<IItemReceiver>, ITargetsAI
{
}
