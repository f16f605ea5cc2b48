using Engine.Kits;
using Engine.Scene;

namespace QuorvaneSDK;

/// <summary>The app-metrics kit's scene part, a child of the publisher object: it activates the kit with its key.</summary>
public sealed class AppMetricsComponent : Behaviour
{
    /// <summary>The kit's shared instance.</summary>
    public IAppMetricsKit? Kit { get; set; }

    /// <summary>The kit's API key.</summary>
    public string ApiKey { get; set; } = string.Empty;

    /// <summary>Whether the kit has been activated.</summary>
    public bool Activated { get; private set; }

    /// <summary>Activates the kit (once).</summary>
    public void Initialize()
    {
        if (Activated || Kit == null) return;
        Activated = true;
        Kit.Activate(ApiKey);
    }
}
