namespace Engine.Kits;

/// <summary>The install-attribution kit: started once, then told about milestones.</summary>
public interface IAttributionKit
{
    /// <summary>Switches the kit's own debug output.</summary>
    void SetDebug(bool debug);

    /// <summary>Prepares the kit with the developer key and the app id (the key is never logged).</summary>
    void Initialize(string devKey, string appId);

    /// <summary>Starts attributing.</summary>
    void Start();

    /// <summary>Sends one event with its values (possibly none).</summary>
    void SendEvent(string name, IReadOnlyDictionary<string, string> values);
}
