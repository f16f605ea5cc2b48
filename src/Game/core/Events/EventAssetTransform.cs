using Engine.Scene;

namespace Core.Events;

/// <summary>A channel carrying a scene transform (the tutorial pointer's target).</summary>
public class EventAssetTransform : EventAsset<Transform>;
