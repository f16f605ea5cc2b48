using Configs;

namespace Core.Events;

/// <summary>A channel announcing an order (taken by a client, raised for a retake).</summary>
public class EventAssetOrder : EventAsset<OrderConfig>;
