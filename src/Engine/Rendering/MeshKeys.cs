using System.Collections.Concurrent;

namespace Engine.Rendering;

/// <summary>
/// A small number for each distinct shape, the same in every world: render lists group and order
/// their items by it without hashing a mesh per item per frame.
/// </summary>
internal static class MeshKeys
{
    private static readonly ConcurrentDictionary<Mesh, int> Keys = new();
    private static int next = -1;

    /// <summary>The shape's number (equal meshes share one).</summary>
    public static int Of(Mesh mesh) => Keys.GetOrAdd(mesh, static _ => Interlocked.Increment(ref next));
}
