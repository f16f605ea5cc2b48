using Configs;

namespace Game.Items.Counters;

/// <summary>
/// The orders the player has accepted and not yet delivered, as the item side sees them: the counters
/// and the factories' ingredient stacks reserve what these still need. The order manager provides it.
/// </summary>
public interface IOpenOrders
{
    /// <summary>The open orders, oldest first.</summary>
    IReadOnlyList<OrderConfig> Orders { get; }
}
