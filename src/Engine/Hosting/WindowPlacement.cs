using System.Globalization;

namespace Engine.Hosting;

/// <summary>
/// Where the game's window stood and how large it was, in desktop pixels (its drawing area, without the
/// frame the desktop adds), and whether it filled the screen maximized; the size and place are those
/// it has when not maximized, so it comes back to them when the player restores it.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximized = false)
{
    /// <summary>The smallest window the game allows.</summary>
    public const int MinWidth = 480;

    /// <summary>The smallest window the game allows.</summary>
    public const int MinHeight = 270;

    /// <summary>A side longer than this is no window any desktop shows.</summary>
    public const int MaxSide = 16384;

    /// <summary>A corner further than this from the desktop's origin is a damaged value, not a place.</summary>
    public const int MaxOffset = 100_000;

    /// <summary>How much of the window must lie on one screen to count as on it: enough to grab it and see it is the game.</summary>
    public const int ReachableWidth = 160;

    /// <summary>See <see cref="ReachableWidth"/>.</summary>
    public const int ReachableHeight = 90;

    /// <summary>Why these values cannot be a window's place, naming the value; null when they can.</summary>
    public string? Problem
    {
        get
        {
            if (Width < MinWidth || Width > MaxSide) return Invariant($"width {Width} is not a window width ({MinWidth} to {MaxSide})");
            if (Height < MinHeight || Height > MaxSide) return Invariant($"height {Height} is not a window height ({MinHeight} to {MaxSide})");
            if (Math.Abs((long)X) > MaxOffset) return Invariant($"x {X} lies beyond any screen");
            if (Math.Abs((long)Y) > MaxOffset) return Invariant($"y {Y} lies beyond any screen");
            return null;
        }
    }

    /// <summary>
    /// This place, brought onto the screens there are: a window with a good piece of it on a screen stays
    /// (shrunk and moved in when it is larger than that screen); one off every screen comes back centred on
    /// the screen nearest to it. Without a known screen it stays as it is.
    /// </summary>
    public WindowPlacement BroughtOnto(IReadOnlyList<ScreenArea> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        if (screens.Count == 0) return this;
        var screen = Host(screens, out var reachable);
        var width = Math.Clamp(Width, Math.Min(MinWidth, screen.Width), screen.Width);
        var height = Math.Clamp(Height, Math.Min(MinHeight, screen.Height), screen.Height);
        if (reachable)
        {
            if (width == Width && height == Height) return this;
            var x = Math.Clamp(X, screen.X, screen.X + screen.Width - width);
            var y = Math.Clamp(Y, screen.Y, screen.Y + screen.Height - height);
            return this with { X = x, Y = y, Width = width, Height = height };
        }

        return this with
        {
            X = screen.X + ((screen.Width - width) / 2),
            Y = screen.Y + ((screen.Height - height) / 2),
            Width = width,
            Height = height,
        };
    }

    // The screen holding most of the window, and whether enough of it is there; with none holding any,
    // the screen nearest to the window's centre.
    private ScreenArea Host(IReadOnlyList<ScreenArea> screens, out bool reachable)
    {
        var best = -1;
        long bestArea = 0;
        for (var i = 0; i < screens.Count; i++)
        {
            var (across, down) = screens[i].Overlap(X, Y, Width, Height);
            var area = (long)across * down;
            if (area > bestArea)
            {
                bestArea = area;
                best = i;
            }
        }

        if (best >= 0)
        {
            var (across, down) = screens[best].Overlap(X, Y, Width, Height);
            reachable = across >= Math.Min(Width, ReachableWidth) && down >= Math.Min(Height, ReachableHeight);
            return screens[best];
        }

        reachable = false;
        var centreX = (int)Math.Clamp(X + ((long)Width / 2), int.MinValue, int.MaxValue);
        var centreY = (int)Math.Clamp(Y + ((long)Height / 2), int.MinValue, int.MaxValue);
        var nearest = screens[0];
        for (var i = 1; i < screens.Count; i++)
        {
            if (screens[i].DistanceSquared(centreX, centreY) < nearest.DistanceSquared(centreX, centreY)) nearest = screens[i];
        }

        return nearest;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
