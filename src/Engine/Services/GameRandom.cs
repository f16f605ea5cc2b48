namespace Engine.Services;

/// <summary>Holder of the random generator the whole game shares; tests and the headless host seed it by replacing it.</summary>
public static class GameRandom
{
    private static IRandom shared = new SeededRandom(Environment.TickCount);

    /// <summary>The shared generator (seeded from the clock until someone sets one).</summary>
    public static IRandom Shared
    {
        get => shared;
        set => shared = value ?? throw new ArgumentNullException(nameof(value));
    }
}
