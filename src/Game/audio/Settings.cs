using Engine.Audio;
using Engine.Scene;
using Engine.Services;

namespace Persistence;

/// <summary>
/// The player's settings: sound and vibration switches kept in the preference store (both on until the
/// player turns them off), and the developers' logging switch, all belonging to the current game (world).
/// The component applies the stored switches to the world's audio and haptics when it is created, so a
/// muted game starts muted.
/// </summary>
public sealed class Settings : Behaviour
{
    /// <summary>Store key of the vibration switch.</summary>
    public const string VibrationKey = "Vibration";

    /// <summary>Store key of the sound switch.</summary>
    public const string SoundKey = "Sound";

    /// <summary>Whether haptics may play.</summary>
    public static BoolPref Vibration => WorldState.Current<Switches>().Vibration;

    /// <summary>Whether sound is heard.</summary>
    public static BoolPref Sound => WorldState.Current<Switches>().Sound;

    /// <summary>The developers' "Logging" switch; off outside the authoring tools, which this game has none of.</summary>
    public static bool LoggingEnabled
    {
        get => WorldState.Current<Switches>().Logging;
        set => WorldState.Current<Switches>().Logging = value;
    }

    /// <summary>Sets the world's listener volume and haptics switch to the stored settings.</summary>
    public static void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ApplySound(world, Sound.Value);
        ApplyVibration(world, Vibration.Value);
    }

    /// <summary>Full volume when on, silence when off.</summary>
    public static void ApplySound(World world, bool on)
    {
        ArgumentNullException.ThrowIfNull(world);
        var device = world.GetService<IAudioDevice>();
        if (device != null) device.MasterVolume = on ? 1f : 0f;
    }

    /// <summary>Switches the haptics on or off.</summary>
    public static void ApplyVibration(World world, bool on)
    {
        ArgumentNullException.ThrowIfNull(world);
        var haptics = world.GetService<IHaptics>();
        if (haptics != null) haptics.Enabled = on;
    }

    /// <inheritdoc />
    protected override void Awake() => Apply(World);

    private sealed class Switches
    {
        public readonly BoolPref Vibration = new(VibrationKey, true);
        public readonly BoolPref Sound = new(SoundKey, true);
        public bool Logging;
    }
}
