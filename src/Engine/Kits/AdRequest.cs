namespace Engine.Kits;

/// <summary>What a load asks for; built by <see cref="IAdsKit.NewRequest"/> and handed to an ad's Load.</summary>
public sealed class AdRequest
{
    /// <summary>A request carrying the kit's test-device list as it stood when the request was built.</summary>
    public AdRequest(IReadOnlyList<string> testDeviceIds) => TestDeviceIds = testDeviceIds ?? [];

    /// <summary>Devices that get test ads only.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; }
}
