/*
 * Defines the Error line, exception attached, that TweenRunner.Invoke writes when a callback
 * throws.
 */
using Microsoft.Extensions.Logging;

namespace Engine.Tweens;

/// <summary>The tween runner's log lines.</summary>
internal static partial class TweenLog
{
    [LoggerMessage(Level = LogLevel.Error, Message = "A tween callback threw; the tweens go on.")]
    public static partial void CallbackFailed(ILogger logger, Exception exception);
}
