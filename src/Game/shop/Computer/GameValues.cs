namespace UI.Computer;

/// <summary>The game values an upgrade can drive, by the names content uses for them.</summary>
public static class GameValues
{
    /// <summary>The player's walking speed, metres per second.</summary>
    public const string PlayerSpeed = "PlayerSpeed";

    /// <summary>How many items the player carries.</summary>
    public const string PlayerCapacity = "PlayerCapacity";

    /// <summary>The tip on order rewards, in percent.</summary>
    public const string TipPercent = "TipPercent";

    /// <summary>The names driving a number with decimals.</summary>
    public static IReadOnlyList<string> Floats { get; } = [PlayerSpeed];

    /// <summary>The names driving a whole number.</summary>
    public static IReadOnlyList<string> Ints { get; } = [PlayerCapacity, TipPercent];
}
