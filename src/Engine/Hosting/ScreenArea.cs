namespace Engine.Hosting;

/// <summary>One screen (monitor) of the desktop, in desktop pixels: its top-left corner and its size.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>The pixels a rectangle at (x, y) of the given size shares with this screen.</summary>
    public (int Width, int Height) Overlap(int x, int y, int width, int height)
    {
        var across = Math.Min((long)X + Width, (long)x + width) - Math.Max(X, x);
        var down = Math.Min((long)Y + Height, (long)y + height) - Math.Max(Y, y);
        return ((int)Math.Max(0, across), (int)Math.Max(0, down));
    }

    /// <summary>How far a point lies outside this screen (0 when on it), in pixels squared.</summary>
    public long DistanceSquared(int x, int y)
    {
        var dx = x < X ? (long)X - x : x > (long)X + Width ? x - ((long)X + Width) : 0;
        var dy = y < Y ? (long)Y - y : y > (long)Y + Height ? y - ((long)Y + Height) : 0;
        return (dx * dx) + (dy * dy);
    }
}
