using Engine.Audio;
using Engine.Scene;
using Engine.Services;
using Game.Tests.Persistence;

namespace Game.Tests.Audio;

/// <summary>
/// A fresh world with a silent audio device and counting haptics, a save file of its own, a seeded random
/// generator and the log captured. Restarting closes the save and the world and opens both again, as a
/// restart of the game would.
/// </summary>
internal sealed class AudioScene : IDisposable
{
    public AudioScene() => Save = new SaveScope(Prepare);

    public SaveScope Save { get; }

    public World World => Save.World;

    public SilentAudioDevice Device { get; private set; } = null!;

    public NoHaptics Haptics { get; private set; } = null!;

    /// <summary>Messages logged at warning level or above.</summary>
    public string[] Logged => [.. Save.Log.Entries.Select(e => e.Message)];

    /// <summary>Runs whole frames (each one physics step at the default length); the device keeps time with them.</summary>
    public void Frames(int count, float seconds = 0.02f)
    {
        for (var i = 0; i < count; i++)
        {
            World.Tick(seconds);
            Device.Update(World.Time.UnscaledDeltaTime);
        }
    }

    /// <summary>Ends the world and the run's prefs, reopens the save and starts a new world.</summary>
    public void Restart() => Save.Restart();

    public void Dispose() => Save.Dispose();

    private void Prepare(World world)
    {
        GameRandom.Shared = new SeededRandom(4321);
        Device = new SilentAudioDevice();
        Haptics = new NoHaptics();
        world.SetService<IAudioDevice>(Device);
        world.SetService<IHaptics>(Haptics);
    }
}
