namespace Engine.Kits;

/// <summary>Settings applied to every later request: the devices that must only ever get test ads.</summary>
public sealed class RequestConfiguration
{
    /// <summary>A configuration for the given devices.</summary>
    public RequestConfiguration(IReadOnlyList<string> testDeviceIds) => TestDeviceIds = testDeviceIds ?? [];

    /// <summary>Device ids that get test ads only.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; }
}
