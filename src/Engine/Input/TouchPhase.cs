namespace Engine.Input;

/// <summary>Where a touch (or the mouse standing for one) is in its life this frame.</summary>
public enum TouchPhase
{
    /// <summary>No touch.</summary>
    None,

    /// <summary>The touch went down this frame.</summary>
    Began,

    /// <summary>The touch is down and moved this frame.</summary>
    Moved,

    /// <summary>The touch is down and did not move this frame.</summary>
    Stationary,

    /// <summary>The touch was lifted this frame.</summary>
    Ended,

    /// <summary>The touch was taken away without being lifted (the window lost focus).</summary>
    Canceled,
}
