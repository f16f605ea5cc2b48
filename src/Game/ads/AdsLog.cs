using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Game.Ads;

/// <summary>The ads and analytics loggers, and whole-line writes at information level.</summary>
internal static class AdsLog
{
    /// <summary>The ad placements and the kit's start-up.</summary>
    public static readonly ILogger Placements = GameLog.For("SDK.Ads");

    /// <summary>The publisher layer; its lines carry the publisher's prefix.</summary>
    public static readonly ILogger Publisher = GameLog.For("QuorvaneSDK.Quorvane");

    /// <summary>Writes a finished line at information level (composed by the caller, so the text is exactly the line).</summary>
    public static void Info(ILogger log, string line)
    {
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("{Line}", line);
    }
}
