/*
 * Passes rumble straight to raylib for gamepad 0, the same pad RaylibInput reads the stick from.
 */
using Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The first gamepad's rumble motors.</summary>
internal sealed class RaylibRumble : IRumbleMotor
{
    public bool IsConnected => RL.IsGamepadAvailable(0);

    public void Rumble(float low, float high, float seconds) => RL.SetGamepadVibration(0, low, high, seconds);
}
