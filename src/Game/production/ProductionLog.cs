using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Game.Production;

/// <summary>The logger of the factories' components.</summary>
internal static class ProductionLog
{
    /// <summary>Factories, their machines, models and levels.</summary>
    public static readonly ILogger Log = GameLog.For("Game.Production");
}
