namespace Engine.Audio;

/// <summary>Buzzes the player's hand where the hardware allows it.</summary>
public interface IHaptics
{
    /// <summary>Whether anything can buzz now.</summary>
    bool IsAvailable { get; }

    /// <summary>Whether the player allows buzzing; off means <see cref="Play"/> does nothing.</summary>
    bool Enabled { get; set; }

    /// <summary>Plays a buzz of the given kind.</summary>
    void Play(HapticKind kind);
}
