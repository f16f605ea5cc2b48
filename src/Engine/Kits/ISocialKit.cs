namespace Engine.Kits;

/// <summary>The social/advertising kit and its audience-network part.</summary>
public interface ISocialKit
{
    /// <summary>Whether the kit has started.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the audience-network part.</summary>
    void InitializeAudienceNetwork();

    /// <summary>Starts the kit; onComplete runs once it has tried.</summary>
    void Initialize(Action onComplete);

    /// <summary>Allows or forbids advertiser tracking.</summary>
    void SetAdvertiserTracking(bool enabled);

    /// <summary>Allows or forbids collecting the advertiser id.</summary>
    void SetAdvertiserIdCollection(bool enabled);

    /// <summary>Reports that the app was opened.</summary>
    void ActivateApp();
}
