namespace Engine.UI;

/// <summary>How a button looks right now.</summary>
public enum ButtonState
{
    /// <summary>At rest.</summary>
    Normal,

    /// <summary>The pointer is over it.</summary>
    Highlighted,

    /// <summary>Held down with the pointer over it.</summary>
    Pressed,

    /// <summary>Not taking input (its own switch or a canvas group above it).</summary>
    Disabled,
}
