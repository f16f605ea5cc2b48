namespace Engine.Kits;

/// <summary>
/// One ad object of the kit, made for one ad unit. Its events may arrive on any thread: a handler
/// must not touch game state directly but hand the work to the main thread.
/// </summary>
public interface IAd
{
    /// <summary>The ad unit this ad is for.</summary>
    string UnitId { get; }

    /// <summary>Whether an ad is loaded and ready to show.</summary>
    bool IsLoaded { get; }

    /// <summary>Raised when a load finished with an ad.</summary>
    event Action? Loaded;

    /// <summary>Raised when a load finished without an ad.</summary>
    event Action<AdError>? FailedToLoad;

    /// <summary>Starts loading an ad; the result arrives as <see cref="Loaded"/> or <see cref="FailedToLoad"/>, never during this call.</summary>
    void Load(AdRequest request);

    /// <summary>Shows the loaded ad; nothing when none is loaded.</summary>
    void Show();

    /// <summary>Releases the ad; it raises nothing more and every later call does nothing.</summary>
    void Destroy();
}
