/*
 * Gives the animators one shared logger and two warnings whose method bodies the logging generator
 * builds from the attributes.
 */
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Engine.Animation;

/// <summary>The animators' log lines.</summary>
internal static partial class AnimationLog
{
    public static ILogger Logger { get; } = GameLog.For("Engine.Animation");

    /// <summary>
    /// The animator's Warned flag on each parameter limits this to one line, even when a mismatched
    /// call repeats every frame.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "{Animator}: parameter {Parameter} is a {Kind}, not a {Wanted}; the call was ignored.")]
    public static partial void WrongKind(ILogger logger, string animator, string parameter, AnimatorParameterKind kind, AnimatorParameterKind wanted);

    /// <summary>
    /// Whatever clip was already playing carries on.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "{Animator}: no clip named '{Clip}'; nothing was played.")]
    public static partial void UnknownClip(ILogger logger, string animator, string clip);
}
