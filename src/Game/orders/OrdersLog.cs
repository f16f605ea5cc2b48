using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Game.Orders;

/// <summary>The loggers of the open orders.</summary>
internal static class OrdersLog
{
    /// <summary>Logger for the order list and the order manager.</summary>
    public static readonly ILogger Log = GameLog.For("Game.Orders");
}
