using Gameplay.Stack;

namespace Game.Items.Endpoints;

/// <summary>Where the player may drop items (foreach over the class itself does not allocate).</summary>
public sealed class Targets : HashSet<IItemReceiver>
{
}
