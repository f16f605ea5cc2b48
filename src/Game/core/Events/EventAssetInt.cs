namespace Core.Events;

/// <summary>A channel carrying a number.</summary>
public class EventAssetInt : EventAsset<int>;
