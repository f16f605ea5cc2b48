using Engine.Scene;
using Engine.Services;

namespace UI.Windows;

/// <summary>
/// The windows of one game and which of them are open, newest last. Exclusive windows are shown one at a
/// time: opening one closes the one that was open (the newer window replaces the older). Whoever must know
/// whether a window covers the game (the stick, the Escape key) asks here.
/// </summary>
public sealed class WindowRegistry
{
    private readonly List<CanvasController> windows = [];
    private readonly List<CanvasController> open = [];

    /// <summary>Whether some exclusive window is open changed: true when the first opens, false when the last closes.</summary>
    public event Action<bool>? OnAnyOpenChanged;

    /// <summary>Whether an exclusive window is open (from the start of its show to the start of its hide).</summary>
    public bool AnyOpen => open.Count > 0;

    /// <summary>The window opened last, or null.</summary>
    public CanvasController? Top => open.Count > 0 ? open[^1] : null;

    /// <summary>The open windows, oldest first.</summary>
    public IReadOnlyList<CanvasController> Open => open;

    /// <summary>The world's registry.</summary>
    public static WindowRegistry Of(World world) => WorldState.Of<WindowRegistry>(world);

    /// <summary>Closes the window opened last, or lets it step back within itself when it can; false when none is open.</summary>
    public bool CloseTop()
    {
        var top = Top;
        if (top == null) return false;
        if (top.stepBack?.Invoke() == true) return true;
        top.Enable(false);
        return true;
    }

    internal void Add(CanvasController window)
    {
        if (!windows.Contains(window)) windows.Add(window);
    }

    internal void Remove(CanvasController window)
    {
        windows.Remove(window);
        Track(window, false);
    }

    // Also drops a show of another window still waiting for its delay, so two windows never come up together.
    internal void CloseOthers(CanvasController showing)
    {
        for (var i = windows.Count - 1; i >= 0; i--)
        {
            if (i >= windows.Count) continue;
            var other = windows[i];
            if (!ReferenceEquals(other, showing) && other.exclusive) other.Enable(false);
        }
    }

    internal void Track(CanvasController window, bool shown)
    {
        var was = open.Count > 0;
        open.Remove(window);
        if (shown) open.Add(window);
        var now = open.Count > 0;
        if (was != now) OnAnyOpenChanged?.Invoke(now);
    }
}
