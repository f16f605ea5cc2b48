using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Persistence;

/// <summary>The logger of the save layer: damaged records and other trouble with stored progress.</summary>
internal static class PersistenceLog
{
    public static readonly ILogger Log = GameLog.For("Persistence");
}
