using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Bench;

/// <summary>
/// Collecting what a frame draws: 1,000 loose renderers, a tenth of them see-through and moving;
/// 200 posed bodies of five shapes each, nested under a playing animator as characters and items are;
/// and a site-sized floor seen by the game's camera: 40 machines of six boxes, 3,000 item balls and
/// 60 characters of capsules, grouped into batches, the ones out of view left out and the balls' detail
/// fitted to their size on screen.
/// </summary>
[MemoryDiagnoser]
public class RenderBench
{
    private readonly RenderList list = new();
    private readonly List<Transform> moving = [];
    private World world = null!;
    private World bodies = null!;
    private World site = null!;
    private RenderView view;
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

        bodies = new World();
        for (var i = 0; i < 200; i++)
        {
            var body = new GameObject("body" + i);
            body.Transform.Position = new Vector3(i % 20, 0, i / 20);
            var animator = body.AddComponent<Animator>();
            animator.AddClip("Bob", 1f, loop: true).WithCurve(static p => new ClipPose(new Vector3(0, MathF.Sin(p * 6.28f) * 0.1f, 0), Vector3.One, 0f, 0f));
            animator.Play("Bob");
            var torso = Part(body.Transform, solid);
            var head = Part(torso, solid);
            Part(head, solid);
            var arm = Part(torso, solid);
            Part(arm, solid);
        }

        bodies.Tick(0.1f);
        list.Collect(bodies, Vector3.Zero);

        site = new World();
        Loose(Vector3.Zero, Mesh.Plane(80, 60), solid);
        for (var m = 0; m < 40; m++)
        {
            var at = new Vector3(-35 + (m % 8 * 10), 0, -25 + (m / 8 * 12));
            for (var p = 0; p < 6; p++) Loose(at + new Vector3(p * 0.4f, p * 0.3f, 0), Mesh.Cube(1.2f - (p * 0.1f), 0.8f, 1f), p % 2 == 0 ? solid : glass);
        }

        var random = new Random(7);
        for (var i = 0; i < 3000; i++) Loose(new Vector3(random.Next(-40, 40), random.Next(0, 3), random.Next(-30, 30)), Mesh.Sphere(0.12f), solid);
        for (var i = 0; i < 60; i++) Loose(new Vector3(random.Next(-40, 40), 1, random.Next(-30, 30)), Mesh.Capsule(0.3f, 1.6f), solid);
        var eye = new GameObject("camera");
        eye.Transform.Position = new Vector3(0, 14, -14);
        eye.Transform.EulerAngles = new Vector3(50, 0, 0);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 40;
        view = RenderView.Of(camera);
        list.Collect(site, view);
        world.Enter();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        site.Dispose();
        bodies.Dispose();
        world.Dispose();
    }

    [Benchmark]
    public int Collect()
    {
        t += 0.01f;
        foreach (var m in moving) m.LocalPosition += new Vector3(0, MathF.Sin(t) * 0.01f, 0);
        list.Collect(world, new Vector3(20, 15, -10));
        return list.Items.Length;
    }

    /// <summary>1,000 shapes posed by the animators above them.</summary>
    [Benchmark]
    public int CollectPosed()
    {
        list.Collect(bodies, new Vector3(10, 15, -10));
        return list.Items.Length;
    }

    /// <summary>A site's worth of shapes through the camera: culled, detail fitted and batched.</summary>
    [Benchmark]
    public int CollectSiteInView()
    {
        list.Collect(site, view);
        return list.Batches.Length;
    }

    private static void Loose(Vector3 at, Mesh mesh, Material material)
    {
        var go = new GameObject("shape");
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
    }

    private static Transform Part(Transform parent, Material material)
    {
        var go = new GameObject("part", parent.GameObject.Scene!);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        go.AddComponent<MeshFilter>().Mesh = Mesh.UnitCube;
        go.AddComponent<MeshRenderer>().Material = material;
        return go.Transform;
    }
}
