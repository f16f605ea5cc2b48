namespace Engine.Runtime;

/// <summary>An engine service that advances once per frame (scaled and real frame time).</summary>
public interface IFrameTicker
{
    /// <summary>Advances by one frame.</summary>
    void FrameTick(float deltaTime, float unscaledDeltaTime);
}

/// <summary>An engine service that advances once per physics step.</summary>
public interface IFixedTicker
{
    /// <summary>Advances by one physics step.</summary>
    void FixedTick(float fixedDeltaTime);
}
