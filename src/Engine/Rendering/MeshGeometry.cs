using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles of a primitive ready to upload: positions and normals as packed xyz floats, three
/// indices per triangle, wound so that (b - a) × (c - a) points out of the shape.
/// </summary>
public sealed class MeshGeometry
{
    internal MeshGeometry(float[] positions, float[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    /// <summary>Vertex positions, x y z per vertex.</summary>
    public float[] Positions { get; }

    /// <summary>Unit vertex normals, x y z per vertex.</summary>
    public float[] Normals { get; }

    /// <summary>Vertex indices, three per triangle.</summary>
    public ushort[] Indices { get; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Positions.Length / 3;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The position of one vertex.</summary>
    public Vector3 Position(int vertex) => new(Positions[vertex * 3], Positions[(vertex * 3) + 1], Positions[(vertex * 3) + 2]);

    /// <summary>The normal of one vertex.</summary>
    public Vector3 Normal(int vertex) => new(Normals[vertex * 3], Normals[(vertex * 3) + 1], Normals[(vertex * 3) + 2]);
}
