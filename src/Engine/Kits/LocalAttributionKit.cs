using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Engine.Kits;

/// <summary>The local install-attribution kit: each sent event becomes a line of the analytics log.</summary>
public sealed class LocalAttributionKit(EventLog events, ILogger? log = null) : IAttributionKit
{
    /// <summary>The kit's name in the log's lines.</summary>
    public const string KitName = "attribution";

    private readonly EventLog events = events ?? throw new ArgumentNullException(nameof(events));
    private readonly ILogger log = log ?? GameLog.For<LocalAttributionKit>();

    /// <summary>Whether the kit's debug output is on.</summary>
    public bool Debug { get; private set; }

    /// <summary>Whether <see cref="Start"/> has run.</summary>
    public bool Started { get; private set; }

    /// <inheritdoc />
    public void SetDebug(bool debug) => Debug = debug;

    /// <inheritdoc />
    public void Initialize(string devKey, string appId)
    {
        var key = string.IsNullOrEmpty(devKey) ? "no developer key" : "developer key set";
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("Attribution prepared for app {AppId} ({Key})", appId, key);
    }

    /// <inheritdoc />
    public void Start()
    {
        Started = true;
        log.LogInformation("Attribution started");
    }

    /// <inheritdoc />
    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var parameters = new Dictionary<string, object?>(values.Count, StringComparer.Ordinal);
        foreach (var pair in values) parameters[pair.Key] = pair.Value;
        events.Append(KitName, name, parameters);
    }
}
