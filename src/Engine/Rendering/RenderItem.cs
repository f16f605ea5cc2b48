using System.Numerics;

namespace Engine.Rendering;

/// <summary>One shape to draw this frame: what, where, in which material and at which level of detail.</summary>
public readonly struct RenderItem
{
    internal RenderItem(Mesh mesh, Material material, Matrix4x4 localToWorld, float viewDistanceSquared, int detail, int batchKey)
    {
        Mesh = mesh;
        Material = material;
        LocalToWorld = localToWorld;
        ViewDistanceSquared = viewDistanceSquared;
        Detail = detail;
        BatchKey = batchKey;
    }

    /// <summary>The shape.</summary>
    public Mesh Mesh { get; }

    /// <summary>The material it is drawn in.</summary>
    public Material Material { get; }

    /// <summary>The object's local-to-world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorld { get; }

    /// <summary>Squared distance from the viewer to the object's origin.</summary>
    public float ViewDistanceSquared { get; }

    /// <summary>The level of detail to build the shape at (see <see cref="PrimitiveGeometry.DetailFor"/>).</summary>
    public int Detail { get; }

    /// <summary>Equal for items of the same shape at the same detail, which one draw call can take together.</summary>
    internal int BatchKey { get; }
}
