using Engine.Audio;
using Engine.Input;
using Engine.Scene;

namespace Engine.Hosting;

/// <summary>Runs a world frame after frame: with a window (the real game) or without one (tests, soak runs).</summary>
public interface IGameHost : IDisposable
{
    /// <summary>The world the host steps.</summary>
    World World { get; }

    /// <summary>The input the host fills each frame (also the world's <see cref="InputState"/> service).</summary>
    InputState Input { get; }

    /// <summary>Where sounds go (also the world's <see cref="IAudioDevice"/> service).</summary>
    IAudioDevice Audio { get; }

    /// <summary>Where buzzes go (also the world's <see cref="IHaptics"/> service).</summary>
    IHaptics Haptics { get; }

    /// <summary>
    /// Runs frames until the world quits, the window closes, <see cref="RequestStop"/> is called, the game
    /// asks for the end of the run or a fresh start (<see cref="HostRequests"/>), or (when given) that many
    /// seconds of game time have passed; then the world quits.
    /// </summary>
    void Run(float? seconds = null);

    /// <summary>
    /// Ends the world the host runs (quit and destroyed) and runs next in its place, in the same window and
    /// with the same devices; the program builds the fresh game on next afterwards.
    /// </summary>
    void ReplaceWorld(World next);

    /// <summary>Asks a running host to stop after the current frame; safe from any thread (Ctrl+C).</summary>
    void RequestStop();
}
