using Configs;

namespace Core.Events;

/// <summary>A channel announcing a factory kind (enough resources arrived).</summary>
public class EventAssetFactoryConfig : EventAsset<FactoryConfig>;
