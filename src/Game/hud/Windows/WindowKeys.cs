using Engine.Input;
using Engine.Scene;
using Gameplay;

namespace UI.Windows;

/// <summary>The Escape key: it closes the window opened last (or takes it a step back), and with no window open it pauses the game (or plays on); not while the game is loading.</summary>
public sealed class WindowKeys : Behaviour
{
    /// <summary>Paused and resumed when no window is open.</summary>
    public PauseManager? pauseManager;

    /// <summary>The loading screen; the key does nothing while it shows.</summary>
    public Management.LoadingScreen? loading;

    /// <inheritdoc />
    protected override void Update()
    {
        if (InputState.Of(World) is not { EscapePressed: true }) return;
        if (loading != null && !loading.IsDestroyed && loading.Current != Management.LoadingScreen.Step.Destroyed) return;
        if (WindowRegistry.Of(World).CloseTop()) return;
        pauseManager?.TogglePause();
    }
}
