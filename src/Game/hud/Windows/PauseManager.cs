using Core;
using Engine.Scene;

namespace Gameplay;

/// <summary>Pauses and resumes the game through the time scale: a paused game's clock, fades and machines stand still.</summary>
public sealed class PauseManager : Behaviour
{
    /// <summary>The requested pause state; the scene connects it to <see cref="SetPause"/> and to whatever shows the pause.</summary>
    public readonly EventList<bool> pause = new();

    /// <summary>Whether the current game is paused (its time scale is 0).</summary>
    public static bool Paused => World.Current.Time.TimeScale == 0f;

    /// <summary>Stops (true) or restarts (false) game time.</summary>
    public void SetPause(bool value) => World.Time.TimeScale = value ? 0f : 1f;

    /// <summary>Asks for the other state: a pause while the game runs, the game again while it is paused.</summary>
    public void TogglePause() => pause.Invoke(World.Time.TimeScale != 0f);
}
