namespace Engine.Storage;

/// <summary>What <see cref="SaveInspector"/> found, and why when it is not a usable save.</summary>
internal readonly record struct SaveInspection(SaveShape Shape, string? Reason = null, long Layout = 0);
