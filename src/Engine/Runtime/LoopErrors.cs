using Microsoft.Extensions.Logging;

namespace Engine.Runtime;

/// <summary>Logs an exception thrown by a behaviour's callback; the loop goes on with the next one.</summary>
internal static class LoopErrors
{
    private static readonly Action<ILogger, string, Exception> Failed =
        LoggerMessage.Define<string>(LogLevel.Error, new EventId(1, "BehaviourFailed"), "{Behaviour} failed");

    public static ILogger Logger { get; set; } = Services.GameLog.For("Engine.Loop");

    public static void Report(object source, Exception e) => Failed(Logger, source.ToString() ?? "?", e);
}
