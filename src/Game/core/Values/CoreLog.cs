using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Core;

/// <summary>Loggers shared by the core kit's value types, which cannot hold one each.</summary>
internal static class CoreLog
{
    /// <summary>Logger for value cells and links.</summary>
    public static readonly ILogger Values = GameLog.For("Core.Values");

    /// <summary>Logger for scene services: singletons, sibling lookups, trigger zones.</summary>
    public static readonly ILogger Scene = GameLog.For("Core.Scene");

    /// <summary>Logger for schedulers, channels and pools.</summary>
    public static readonly ILogger Kit = GameLog.For("Core.Kit");
}
