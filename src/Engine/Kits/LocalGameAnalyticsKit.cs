using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Engine.Kits;

/// <summary>The local game-analytics kit: ad events and mediated ad revenue become lines of the analytics log.</summary>
public sealed class LocalGameAnalyticsKit : IGameAnalyticsKit
{
    /// <summary>The kit's name in the log's lines.</summary>
    public const string KitName = "game-analytics";

    /// <summary>Event name of an ad event.</summary>
    public const string AdEventName = "ad_event";

    /// <summary>Event name of a mediated ad's revenue.</summary>
    public const string RevenueEventName = "ad_revenue";

    private readonly EventLog events;
    private readonly ILogger log;
    private readonly Action<AdImpression> onImpression;

    /// <summary>A kit writing to the given log.</summary>
    public LocalGameAnalyticsKit(EventLog events, ILogger? log = null)
    {
        this.events = events ?? throw new ArgumentNullException(nameof(events));
        this.log = log ?? GameLog.For<LocalGameAnalyticsKit>();
        onImpression = Revenue;
    }

    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    public bool Initialized { get; private set; }

    /// <inheritdoc />
    public void Initialize(string gameKey, string secretKey)
    {
        Initialized = true;
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("Game analytics started ({Keys})", string.IsNullOrEmpty(gameKey) || string.IsNullOrEmpty(secretKey) ? "keys missing" : "keys set");
    }

    /// <inheritdoc />
    public void SubscribeAdRevenue(IMediationKit mediation)
    {
        ArgumentNullException.ThrowIfNull(mediation);
        mediation.ImpressionSucceeded -= onImpression;
        mediation.ImpressionSucceeded += onImpression;
    }

    /// <inheritdoc />
    public void UnsubscribeAdRevenue(IMediationKit mediation)
    {
        ArgumentNullException.ThrowIfNull(mediation);
        mediation.ImpressionSucceeded -= onImpression;
    }

    /// <inheritdoc />
    public void NewAdEvent(AdAction action, AdType adType, string network, string placement) =>
        events.Append(KitName, AdEventName, new Dictionary<string, object?>(4, StringComparer.Ordinal)
        {
            ["action"] = action.ToString(),
            ["adType"] = adType.ToString(),
            ["network"] = network,
            ["placement"] = placement,
        });

    private void Revenue(AdImpression impression) =>
        events.Append(KitName, RevenueEventName, new Dictionary<string, object?>(4, StringComparer.Ordinal)
        {
            ["adUnit"] = impression.AdUnit,
            ["placement"] = impression.Placement,
            ["network"] = impression.Network,
            ["revenue"] = impression.Revenue,
        });
}
