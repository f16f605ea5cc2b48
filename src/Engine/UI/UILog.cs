/*
 * Holds the generated log method that UIEventSystem.Send calls when a handler throws.
 */
using Microsoft.Extensions.Logging;

namespace Engine.UI;

/// <summary>The UI's log lines.</summary>
internal static partial class UILog
{
    /// <summary>
    /// Placeholders match parameters by name, ignoring case; rename them together.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "UI element '{Element}' failed in {Handler}.")]
    public static partial void HandlerFailed(ILogger logger, string element, string handler, Exception exception);
}
