using System.Numerics;

namespace Engine.UI;

/// <summary>One of nine places in a box: where text sits, where a layout packs its children, where an element is pinned.</summary>
public enum Alignment
{
    /// <summary>Top left corner.</summary>
    TopLeft,

    /// <summary>Middle of the top edge.</summary>
    Top,

    /// <summary>Top right corner.</summary>
    TopRight,

    /// <summary>Middle of the left edge.</summary>
    Left,

    /// <summary>Centre of the box.</summary>
    Center,

    /// <summary>Middle of the right edge.</summary>
    Right,

    /// <summary>Bottom left corner.</summary>
    BottomLeft,

    /// <summary>Middle of the bottom edge.</summary>
    Bottom,

    /// <summary>Bottom right corner.</summary>
    BottomRight,
}

/// <summary>Turns an <see cref="Alignment"/> into fractions of a box.</summary>
public static class AlignmentExtensions
{
    /// <summary>The place as fractions of the box: (0, 0) top left, (1, 1) bottom right; usable as anchor or pivot.</summary>
    public static Vector2 ToPoint(this Alignment alignment)
    {
        var i = (int)alignment;
        if (i < 0 || i > 8) i = (int)Alignment.Center;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }
}
