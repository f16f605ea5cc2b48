using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The GPU copy of each distinct shape, built and uploaded the first time it is drawn.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, Raylib_cs.Mesh> uploaded = [];

    public int Count => uploaded.Count;

    public Raylib_cs.Mesh Get(Mesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var gpu)) return gpu;
        gpu = Upload(PrimitiveGeometry.Build(mesh));
        uploaded.Add(mesh, gpu);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values) RL.UnloadMesh(gpu);
        uploaded.Clear();
    }

    private static unsafe Raylib_cs.Mesh Upload(MeshGeometry geometry)
    {
        var gpu = new Raylib_cs.Mesh(geometry.VertexCount, geometry.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        geometry.Positions.AsSpan().CopyTo(new Span<float>(gpu.Vertices, geometry.Positions.Length));
        geometry.Normals.AsSpan().CopyTo(new Span<float>(gpu.Normals, geometry.Normals.Length));
        geometry.Indices.AsSpan().CopyTo(new Span<ushort>(gpu.Indices, geometry.Indices.Length));
        RL.UploadMesh(ref gpu, false);
        return gpu;
    }
}
