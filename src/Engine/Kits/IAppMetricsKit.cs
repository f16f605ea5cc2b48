namespace Engine.Kits;

/// <summary>The app-metrics analytics kit: named events, with or without parameters.</summary>
public interface IAppMetricsKit
{
    /// <summary>Starts the kit with its API key.</summary>
    void Activate(string apiKey);

    /// <summary>Reports an event without parameters.</summary>
    void ReportEvent(string name);

    /// <summary>Reports an event with its parameters.</summary>
    void ReportEvent(string name, IReadOnlyDictionary<string, object?> parameters);
}
