namespace Engine.Kits;

/// <summary>An ad that covers the screen while it shows and is used up by showing.</summary>
public interface IFullScreenAd : IAd
{
    /// <summary>Raised when the ad starts covering the screen.</summary>
    event Action? Opening;

    /// <summary>Raised when the ad is gone from the screen; load again for another.</summary>
    event Action? Closed;
}
