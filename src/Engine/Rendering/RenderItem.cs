using System.Numerics;

namespace Engine.Rendering;

/// <summary>One shape to draw this frame: what, where, and in which material.</summary>
public readonly struct RenderItem
{
    internal RenderItem(Mesh mesh, Material material, Matrix4x4 localToWorld, float viewDistanceSquared)
    {
        Mesh = mesh;
        Material = material;
        LocalToWorld = localToWorld;
        ViewDistanceSquared = viewDistanceSquared;
    }

    /// <summary>The shape.</summary>
    public Mesh Mesh { get; }

    /// <summary>The material it is drawn in.</summary>
    public Material Material { get; }

    /// <summary>The object's local-to-world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorld { get; }

    /// <summary>Squared distance from the viewer to the object's origin.</summary>
    public float ViewDistanceSquared { get; }
}
