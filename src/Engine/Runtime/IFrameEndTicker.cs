namespace Engine.Runtime;

/// <summary>
/// A service told when a frame is over: after the frame's work and its deferred destruction, the
/// last thing a tick does, paused frames included (the save commits what the frame changed here).
/// </summary>
public interface IFrameEndTicker
{
    /// <summary>The frame has ended; nothing else runs in it.</summary>
    void FrameEnded();
}
