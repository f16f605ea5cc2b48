namespace Engine.Kits;

/// <summary>The state of one ad source of the kit, as reported after start-up.</summary>
public readonly record struct AdapterStatus(AdapterState InitializationState, string Description);
