namespace Engine.Audio;

/// <summary>Haptics where nothing can buzz (headless runs, no gamepad); counts requests for tests.</summary>
public sealed class NoHaptics : IHaptics
{
    /// <inheritdoc />
    public bool IsAvailable => false;

    /// <inheritdoc />
    public bool Enabled { get; set; } = true;

    /// <summary>Buzzes asked for while enabled.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The last kind asked for while enabled.</summary>
    public HapticKind? LastKind { get; private set; }

    /// <inheritdoc />
    public void Play(HapticKind kind)
    {
        if (!Enabled) return;
        PlayCount++;
        LastKind = kind;
    }
}
