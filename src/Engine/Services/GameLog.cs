using Engine.Scene;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Engine.Services;

/// <summary>
/// The game's logging access point. Loggers handed out here follow the factory of the world current on
/// the calling thread, else the process-wide <see cref="Factory"/>: a logger kept in a static field
/// reaches whichever game is logging through it, and a test can capture one game's log while other games
/// run beside it on other threads. The host sets the process factory once (the console) and gives no
/// world a factory of its own, so a plain run logs exactly as before.
/// </summary>
public static class GameLog
{
    private static ILoggerFactory factory = NullLoggerFactory.Instance;

    /// <summary>The process-wide factory: used while no world is current or the current world has none of its own.</summary>
    public static ILoggerFactory Factory
    {
        get => factory;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            factory = value;
        }
    }

    /// <summary>The factory loggers follow on this thread now.</summary>
    public static ILoggerFactory Current => World.CurrentOrNull?.GetService<ILoggerFactory>() ?? factory;

    /// <summary>Gives a world a factory of its own (once): whatever logs while the world is current goes there.</summary>
    public static void Use(World world, ILoggerFactory worldFactory)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(worldFactory);
        world.SetService(worldFactory);
    }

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
