namespace Core.Services;

/// <summary>Touch phases as a set.</summary>
[Flags]
public enum InputPhase
{
    /// <summary>No phase.</summary>
    None = 0,

    /// <summary>The touch went down this frame.</summary>
    Began = 1,

    /// <summary>The touch moved.</summary>
    Moved = 2,

    /// <summary>The touch is held still.</summary>
    Stationary = 4,

    /// <summary>The touch was lifted.</summary>
    Ended = 8,

    /// <summary>The touch was taken away.</summary>
    Canceled = 16,
}
