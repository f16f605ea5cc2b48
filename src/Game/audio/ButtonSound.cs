using Persistence;

namespace Game.Audio;

/// <summary>The sound switch of the settings window: on is full volume, off is silence.</summary>
public sealed class ButtonSound : ConfigToggle
{
    /// <inheritdoc />
    public override BoolPref BoolPref => Settings.Sound;

    /// <inheritdoc />
    public override void OnChanged(bool value)
    {
        base.OnChanged(value);
        Settings.ApplySound(World, value);
    }
}
