using Engine.Scene;

namespace Engine.Services;

/// <summary>
/// State that belongs to one running game but is reached through a static accessor: one object of the
/// holder type per world, made on the world's first request and registered as its service, so it dies
/// with the world and a world on another thread never sees it. Each owner uses a holder type of its own.
/// </summary>
public static class WorldState
{
    /// <summary>The world's holder of type T, made on first request.</summary>
    public static T Of<T>(World world)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(world);
        var state = world.GetService<T>();
        if (state != null) return state;
        state = new T();
        world.SetService(state);
        return state;
    }

    /// <summary>The current world's holder of type T, made on first request; fails clearly without a world.</summary>
    public static T Current<T>()
        where T : class, new() => Of<T>(World.Current);

    /// <summary>The current world's holder of type T if the world has made one; null without a world or holder.</summary>
    public static T? Find<T>()
        where T : class => World.CurrentOrNull?.GetService<T>();
}
