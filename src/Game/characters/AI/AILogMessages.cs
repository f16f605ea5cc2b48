using Microsoft.Extensions.Logging;

namespace Gameplay.Characters.AI;

/// <summary>The staff's log lines that are written from more than one place.</summary>
internal static class AILogMessages
{
    public static void LogWarningDropped(this ILogger log, string? kind) =>
        log.LogWarning("An item of {Kind} was refused by both ends of a delivery and goes back to its pool", kind);
}
