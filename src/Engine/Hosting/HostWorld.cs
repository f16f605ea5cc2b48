using Engine.Audio;
using Engine.Input;
using Engine.Scene;

namespace Engine.Hosting;

/// <summary>What every host does to the worlds it runs: hands them its devices, and ends one to run the next.</summary>
public static class HostWorld
{
    /// <summary>Gives the world the host's input, sound and buzzes as its services.</summary>
    public static void Attach(World world, InputState input, IAudioDevice audio, IHaptics haptics)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.SetService(input);
        world.SetService(audio);
        world.SetService(haptics);
    }

    /// <summary>
    /// Ends the old world as a quitting game ends (its objects write what they keep while it is still the
    /// current world), then makes next the current world with the host's devices.
    /// </summary>
    public static void Replace(World old, World next, InputState input, IAudioDevice audio, IHaptics haptics)
    {
        ArgumentNullException.ThrowIfNull(old);
        ArgumentNullException.ThrowIfNull(next);
        if (ReferenceEquals(old, next)) throw new ArgumentException("A world cannot take its own place.", nameof(next));
        old.Enter();
        old.Dispose();
        next.Enter();
        Attach(next, input, audio, haptics);
    }
}
