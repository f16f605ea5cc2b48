namespace Gameplay.Characters;

/// <summary>The resting animations of hired workers.</summary>
public enum BotAnimations
{
    /// <summary>Sits on a bench, looking round, bored.</summary>
    Bored = 0,

    /// <summary>Checks the time (and the news) on a phone.</summary>
    Clock = 1,

    /// <summary>Sways on the spot.</summary>
    Drunk = 2,

    /// <summary>Does squats.</summary>
    Squats = 3,

    /// <summary>Stretches the arms up.</summary>
    Stretching = 4,

    /// <summary>Yawns.</summary>
    Yawn = 5,

    /// <summary>Warms up the shoulders.</summary>
    WarmingUp = 6,

    /// <summary>Drinks from a cup.</summary>
    Drinking = 7,
}
