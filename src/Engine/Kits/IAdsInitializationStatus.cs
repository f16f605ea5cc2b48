namespace Engine.Kits;

/// <summary>What the kit's start-up hands back: its ad sources and how far each has got.</summary>
public interface IAdsInitializationStatus
{
    /// <summary>Every ad source by name, in the kit's order, with its state now.</summary>
    IReadOnlyDictionary<string, AdapterStatus> GetAdapterStatusMap();
}
