using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Bench;

/// <summary>Collecting what a frame draws from 1,000 renderers, a tenth of them see-through and moving.</summary>
[MemoryDiagnoser]
public class RenderBench
{
    private readonly RenderList list = new();
    private readonly List<Transform> moving = [];
    private World world = null!;
    private float t;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var solid = new Material(Color.White);
        var glass = new Material(new Color(200, 220, 255, 120));
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("r" + i);
            go.Transform.Position = new Vector3(i % 40, 0, i / 40);
            go.AddComponent<MeshFilter>().Mesh = i % 2 == 0 ? Mesh.UnitCube : Mesh.UnitSphere;
            go.AddComponent<MeshRenderer>().Material = i % 10 == 0 ? glass : solid;
            if (i % 10 == 0) moving.Add(go.Transform);
        }

        list.Collect(world, Vector3.Zero);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int Collect()
    {
        t += 0.01f;
        foreach (var m in moving) m.LocalPosition += new Vector3(0, MathF.Sin(t) * 0.01f, 0);
        list.Collect(world, new Vector3(20, 15, -10));
        return list.Items.Length;
    }
}
