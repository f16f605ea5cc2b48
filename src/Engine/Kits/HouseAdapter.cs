namespace Engine.Kits;

/// <summary>One ad source of the local kit, ready a set number of seconds after the kit has started.</summary>
public sealed record HouseAdapter(string Name, float ReadyAfterSeconds);
