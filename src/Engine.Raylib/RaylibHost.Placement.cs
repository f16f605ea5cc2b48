using Engine.Hosting;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The window's place on the desktop: restored at start, brought back onto a screen, and followed while the game runs.</summary>
public sealed partial class RaylibHost
{
    // Asking the desktop where the window is costs a round trip to the display server, so the place is
    // looked at a couple of times a second, and once more as the run ends.
    private const int FramesBetweenPlacementLooks = 30;

    private static readonly Action<ILogger, int, int, int, int, Exception?> BroughtBack = LoggerMessage.Define<int, int, int, int>(
        LogLevel.Information, default, "The window's remembered place ({X}, {Y}) is off the screens; it opens at ({NewX}, {NewY}) instead.");

    private WindowPlacement placement;
    private int framesToPlacementLook;

    /// <summary>Where the window stands and how large it is (its place when not maximized), as last seen; the program keeps it for the next run.</summary>
    public WindowPlacement Placement => placement;

    // The size the window opens at: the remembered one, else the default.
    private static (int Width, int Height) OpeningSize(RaylibHostOptions options) =>
        options.Placement is { } remembered ? (remembered.Width, remembered.Height) : (options.Width, options.Height);

    // Moves the window to its remembered place, brought onto the screens there are now; a first run keeps
    // where the desktop put it.
    private static void Place(WindowPlacement? remembered, ILogger log)
    {
        if (remembered is not { } wanted) return;
        var place = wanted.BroughtOnto(Screens());
        if (place.X != wanted.X || place.Y != wanted.Y) BroughtBack(log, wanted.X, wanted.Y, place.X, place.Y, null);
        if (place.Width != RL.GetScreenWidth() || place.Height != RL.GetScreenHeight()) RL.SetWindowSize(place.Width, place.Height);
        RL.SetWindowPosition(place.X, place.Y);
        if (place.Maximized) RL.MaximizeWindow();
    }

    private static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var corner = RL.GetMonitorPosition(i);
            var width = RL.GetMonitorWidth(i);
            var height = RL.GetMonitorHeight(i);
            if (width > 0 && height > 0) screens.Add(new ScreenArea((int)corner.X, (int)corner.Y, width, height));
        }

        return screens;
    }

    // Notes the window's place now and then; while it is maximized, minimized or full screen the place it
    // had before stays, with the maximized mark, so a restored window comes back where the player left it.
    private void TrackPlacement(bool now = false)
    {
        if (!now && --framesToPlacementLook > 0) return;
        framesToPlacementLook = FramesBetweenPlacementLooks;
        if (RL.IsWindowMinimized() || RL.IsWindowFullscreen()) return;
        if (RL.IsWindowMaximized())
        {
            placement = placement with { Maximized = true };
            return;
        }

        var corner = RL.GetWindowPosition();
        placement = new WindowPlacement((int)corner.X, (int)corner.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    private void StartTrackingPlacement()
    {
        placement = options.Placement ?? new WindowPlacement(0, 0, options.Width, options.Height);
        TrackPlacement(now: true);
    }
}
