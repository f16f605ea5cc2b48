using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Engine.Kits;

/// <summary>The local social kit: does nothing but log what it is asked, and completes at once.</summary>
public sealed class LocalSocialKit(ILogger? log = null) : ISocialKit
{
    private readonly ILogger log = log ?? GameLog.For<LocalSocialKit>();

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <summary>Whether advertiser tracking was allowed.</summary>
    public bool AdvertiserTracking { get; private set; }

    /// <summary>Whether collecting the advertiser id was allowed.</summary>
    public bool AdvertiserIdCollection { get; private set; }

    /// <summary>How often the app was reported opened.</summary>
    public int Activations { get; private set; }

    /// <inheritdoc />
    public void InitializeAudienceNetwork() => log.LogInformation("Social kit: audience network started");

    /// <inheritdoc />
    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        IsInitialized = true;
        log.LogInformation("Social kit: started");
        onComplete();
    }

    /// <inheritdoc />
    public void SetAdvertiserTracking(bool enabled)
    {
        AdvertiserTracking = enabled;
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("Social kit: advertiser tracking {State}", enabled ? "on" : "off");
    }

    /// <inheritdoc />
    public void SetAdvertiserIdCollection(bool enabled)
    {
        AdvertiserIdCollection = enabled;
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("Social kit: advertiser id collection {State}", enabled ? "on" : "off");
    }

    /// <inheritdoc />
    public void ActivateApp()
    {
        Activations++;
        log.LogInformation("Social kit: app activated");
    }
}
