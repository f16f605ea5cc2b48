using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Engine.Services;

/// <summary>
/// The game's logging access point. Loggers handed out here follow <see cref="Factory"/>, so one
/// taken in a static field before the host sets the factory still reaches the host's sinks.
/// </summary>
public static class GameLog
{
    private static ILoggerFactory factory = NullLoggerFactory.Instance;

    /// <summary>The factory behind every game logger; the host sets it at start-up, tests may swap it.</summary>
    public static ILoggerFactory Factory
    {
        get => factory;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            factory = value;
            Version++;
        }
    }

    // Bumped on every change of factory so followers know to rebuild their inner logger.
    internal static int Version { get; private set; }

    /// <summary>A logger for the given category.</summary>
    public static ILogger For(string category)
    {
        ArgumentNullException.ThrowIfNull(category);
        return new FollowingLogger(category);
    }

    /// <summary>A logger whose category is T's full name.</summary>
    public static ILogger For<T>() => For(CategoryOf(typeof(T)));

    // Same category text Microsoft's Logger<T> uses, so filters written for one match the other.
    private static string CategoryOf(Type type) => (type.FullName ?? type.Name).Replace('+', '.');
}
