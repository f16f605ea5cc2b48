using Engine.Scene;

namespace Engine.Services;

/// <summary>
/// The random generator a game shares: one per world (seeded from the clock until someone sets one), so a
/// seeded game replays the same draws whatever other games run beside it. Code running outside any world
/// draws from a generator of its own thread.
/// </summary>
public static class GameRandom
{
    [ThreadStatic]
    private static IRandom? outsideWorlds;

    /// <summary>The current world's generator (this thread's own without a world); setting it replaces it, e.g. to seed a game.</summary>
    public static IRandom Shared
    {
        get
        {
            var world = World.CurrentOrNull;
            if (world == null) return outsideWorlds ??= Unseeded();
            var slot = WorldState.Of<Slot>(world);
            return slot.Random ??= Unseeded();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var world = World.CurrentOrNull;
            if (world == null) outsideWorlds = value;
            else WorldState.Of<Slot>(world).Random = value;
        }
    }

    private static SeededRandom Unseeded() => new(Random.Shared.Next());

    private sealed class Slot
    {
        public IRandom? Random;
    }
}
