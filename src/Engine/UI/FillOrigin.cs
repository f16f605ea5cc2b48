namespace Engine.UI;

/// <summary>The edge a fill starts from.</summary>
public enum FillOrigin
{
    /// <summary>The usual edge for the method: left for horizontal, bottom for vertical, top for radial.</summary>
    Default,

    /// <summary>The left edge.</summary>
    Left,

    /// <summary>The right edge.</summary>
    Right,

    /// <summary>The top edge.</summary>
    Top,

    /// <summary>The bottom edge.</summary>
    Bottom,
}
