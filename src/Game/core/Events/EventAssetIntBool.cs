namespace Core.Events;

/// <summary>A channel carrying a number and a switch.</summary>
public class EventAssetIntBool : EventAsset<int, bool>;
