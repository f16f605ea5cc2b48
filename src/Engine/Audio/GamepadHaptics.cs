namespace Engine.Audio;

/// <summary>Haptics through a gamepad's rumble: each kind is a short motor pattern.</summary>
public sealed class GamepadHaptics : IHaptics
{
    private readonly IRumbleMotor motor;

    /// <summary>Haptics on the given motor.</summary>
    public GamepadHaptics(IRumbleMotor motor)
    {
        ArgumentNullException.ThrowIfNull(motor);
        this.motor = motor;
    }

    /// <inheritdoc />
    public bool IsAvailable => motor.IsConnected;

    /// <inheritdoc />
    public bool Enabled { get; set; } = true;

    /// <summary>The motor strengths and length of a kind of buzz.</summary>
    public static (float Low, float High, float Seconds) Pattern(HapticKind kind) => kind switch
    {
        HapticKind.Light => (0f, 0.35f, 0.04f),
        HapticKind.Medium => (0.3f, 0.5f, 0.07f),
        HapticKind.Heavy => (0.9f, 0.6f, 0.12f),
        HapticKind.Success => (0.2f, 0.6f, 0.1f),
        HapticKind.Warning => (0.5f, 0.3f, 0.15f),
        HapticKind.Failure => (0.8f, 0.2f, 0.25f),
        _ => (0f, 0f, 0f),
    };

    /// <inheritdoc />
    public void Play(HapticKind kind)
    {
        if (!Enabled || !motor.IsConnected) return;
        var (low, high, seconds) = Pattern(kind);
        if (seconds > 0f) motor.Rumble(low, high, seconds);
    }
}
