namespace Engine.UI;

/// <summary>Which mouse button a press came from; a touch counts as the left button.</summary>
public enum PointerButton
{
    /// <summary>The left button, or a touch.</summary>
    Left,

    /// <summary>The right button.</summary>
    Right,

    /// <summary>The middle button.</summary>
    Middle,
}
