using Persistence;

namespace Game.Audio;

/// <summary>The vibration switch of the settings window: switches the haptics on or off.</summary>
public sealed class ButtonVibro : ConfigToggle
{
    /// <inheritdoc />
    public override BoolPref BoolPref => Settings.Vibration;

    /// <inheritdoc />
    public override void OnChanged(bool value)
    {
        base.OnChanged(value);
        Settings.ApplyVibration(World, value);
    }
}
