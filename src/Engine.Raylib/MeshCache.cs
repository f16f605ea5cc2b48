using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The GPU copy of each distinct shape at each level of detail, built and uploaded the first time
/// the shape is drawn: a round shape gets all its levels at once, so walking closer to it later
/// builds nothing mid-game.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<(Mesh Mesh, int Detail), GpuMesh> uploaded = [];
    private int nextId;

    public int Count => uploaded.Count;

    /// <summary>Told of each shape as it is uploaded (the frame recording keeps its triangles).</summary>
    public Action<GpuMesh, MeshGeometry>? Uploaded { get; set; }

    public GpuMesh Get(Mesh mesh, int detail)
    {
        if (uploaded.TryGetValue((mesh, detail), out var gpu)) return gpu;
        var levels = mesh.IsRound ? PrimitiveGeometry.DetailLevels : 1;
        for (var level = 0; level < levels; level++)
        {
            var geometry = PrimitiveGeometry.Build(mesh, level);
            var made = new GpuMesh(nextId++, Upload(geometry), geometry.Indices.Length);
            uploaded.TryAdd((mesh, level), made);
            Uploaded?.Invoke(made, geometry);
        }

        return uploaded[(mesh, mesh.IsRound ? detail : 0)];
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values) RL.UnloadMesh(gpu.Mesh);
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

/// <summary>A shape on the GPU: its number in this window, raylib's handles, and how many indices one copy draws.</summary>
internal readonly record struct GpuMesh(int Id, Raylib_cs.Mesh Mesh, int IndexCount);
