using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Engine.Kits;

/// <summary>The local app-metrics kit: each reported event becomes a line of the analytics log.</summary>
public sealed class LocalAppMetricsKit(EventLog events, ILogger? log = null) : IAppMetricsKit
{
    /// <summary>The kit's name in the log's lines.</summary>
    public const string KitName = "app-metrics";

    private static readonly IReadOnlyDictionary<string, object?> None = new Dictionary<string, object?>();

    private readonly EventLog events = events ?? throw new ArgumentNullException(nameof(events));
    private readonly ILogger log = log ?? GameLog.For<LocalAppMetricsKit>();

    /// <summary>Whether <see cref="Activate"/> has run.</summary>
    public bool Activated { get; private set; }

    /// <inheritdoc />
    public void Activate(string apiKey)
    {
        Activated = true;
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("App metrics activated ({Key})", string.IsNullOrEmpty(apiKey) ? "no API key" : "API key set");
    }

    /// <inheritdoc />
    public void ReportEvent(string name) => events.Append(KitName, name, None);

    /// <inheritdoc />
    public void ReportEvent(string name, IReadOnlyDictionary<string, object?> parameters) => events.Append(KitName, name, parameters);
}
