using Configs;

namespace Game.Orders;

/// <summary>An item body that carries one order: the packed order box that trucks and clients take.</summary>
public interface IOrderBox
{
    /// <summary>The order the box carries, or none while it is not packed.</summary>
    OrderConfig? Order { get; }
}
