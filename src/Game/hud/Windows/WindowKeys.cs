using Engine.Input;
using Engine.Scene;
using Gameplay;

namespace UI.Windows;

/// <summary>The Escape key: it closes the window opened last, and with no window open it pauses the game (or plays on).</summary>
public sealed class WindowKeys : Behaviour
{
    /// <summary>Paused and resumed when no window is open.</summary>
    public PauseManager? pauseManager;

    /// <inheritdoc />
    protected override void Update()
    {
        if (InputState.Of(World) is not { EscapePressed: true }) return;
        if (WindowRegistry.Of(World).CloseTop()) return;
        pauseManager?.TogglePause();
    }
}
