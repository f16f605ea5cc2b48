namespace Engine.Rendering;

/// <summary>
/// A run of render items of one shape at one level of detail, drawn together in one call: the
/// items' materials may differ, each item carries its own colour.
/// </summary>
public readonly record struct RenderBatch(Mesh Mesh, int Detail, int Start, int Count, bool IsTransparent);
