using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Gameplay.Characters;

/// <summary>The loggers of the characters' components, shared so each one does not hold its own.</summary>
internal static class CharactersLog
{
    /// <summary>Movement, animation drivers, the spawner and the player.</summary>
    public static readonly ILogger Characters = GameLog.For("Gameplay.Characters");
}
