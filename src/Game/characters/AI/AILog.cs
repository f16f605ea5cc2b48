using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Gameplay.Characters.AI;

/// <summary>The logger of the hired staff's decisions and states.</summary>
internal static class AILog
{
    /// <summary>Loaders, station staff, mechanics and resting.</summary>
    public static readonly ILogger Log = GameLog.For("Gameplay.Characters.AI");
}
