namespace Engine.Audio;

/// <summary>A gamepad's two rumble motors, driven by the host.</summary>
public interface IRumbleMotor
{
    /// <summary>Whether a gamepad that can rumble is connected.</summary>
    bool IsConnected { get; }

    /// <summary>Runs the low (left, heavy) and high (right, light) motors at 0..1 for some seconds.</summary>
    void Rumble(float low, float high, float seconds);
}
