using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Bench;

/// <summary>
/// A factory floor of 2,000 colliders: 1,880 static machine boxes, 20 static trigger zones and 100
/// moving item spheres (20 of them triggers) circling through the zones and between the machines.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const int StaticBoxes = 1880;
    private const int Zones = 20;
    private const int Movers = 100;

    private readonly Collider[] overlapBuffer = new Collider[64];
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var rng = new Random(7);
        const int perRow = 44;
        for (var i = 0; i < StaticBoxes; i++)
        {
            var go = new GameObject("machine" + i);
            go.Transform.Position = new Vector3((i % perRow) * 3f, 0.5f, (i / perRow) * 3f);
            go.Transform.EulerAngles = new Vector3(0f, rng.Next(4) * 90f, 0f);
            go.AddComponent(new BoxCollider { Size = new Vector3(1f + (float)rng.NextDouble(), 1f, 1f + (float)rng.NextDouble()) });
        }

        for (var i = 0; i < Zones; i++)
        {
            var go = new GameObject("zone" + i) { Layer = 1 };
            go.Transform.Position = new Vector3(10f + (i % 5 * 25f), 0.5f, 10f + (i / 5 * 25f));
            go.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 4f), IsTrigger = true });
            go.AddComponent<ZoneCounter>();
        }

        for (var i = 0; i < Movers; i++)
        {
            var go = new GameObject("item" + i) { Layer = 2 };
            go.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = i % 5 == 0 });
            go.AddComponent(new Circler
            {
                Middle = new Vector3(10f + (i % 5 * 25f), 0.5f, 10f + (i / 20 * 25f)),
                Reach = 2f + (i % 7),
                Speed = 0.5f + (0.1f * (i % 10)),
                Angle = i,
            });
        }

        for (var i = 0; i < 1000; i++) world.Tick(0.02f); // every pair, cell and pool seen at least once
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>One frame holding exactly one physics step: movers step, colliders re-placed, contacts called.</summary>
    [Benchmark]
    public void Step() => world.Tick(0.02f);

    /// <summary>A mouse pick: a ray from a camera high above, slanting down onto a machine 45 m ahead.</summary>
    [Benchmark]
    public bool RaycastPick() =>
        world.Physics.Raycast(new Vector3(60f, 30f, 15f), new Vector3(0f, -29.5f, 45f), float.PositiveInfinity, out _, includeTriggers: false);

    /// <summary>The worst ray: corner to corner over the whole floor on a layer nothing is on, so every cell is walked.</summary>
    [Benchmark]
    public bool RaycastMissAcrossFloor() =>
        world.Physics.Raycast(new Vector3(-5f, 0.5f, -5f), new Vector3(1f, 0f, 1f), float.PositiveInfinity, out _, layerMask: 1 << 5);

    /// <summary>A 3 m ball among the machines into a caller's buffer.</summary>
    [Benchmark]
    public int OverlapSphere() => world.Physics.OverlapSphere(new Vector3(60f, 0.5f, 60f), 3f, overlapBuffer);

    private sealed class Circler : Behaviour
    {
        public Vector3 Middle { get; set; }

        public float Reach { get; set; }

        public float Speed { get; set; }

        public float Angle { get; set; }

        protected internal override void FixedUpdate()
        {
            Angle += Speed * World.Time.DeltaTime;
            Transform.Position = Middle + new Vector3(MathF.Cos(Angle) * Reach, 0f, MathF.Sin(Angle) * Reach);
        }
    }

    private sealed class ZoneCounter : Behaviour
    {
        private int inside;

        protected internal override void OnTriggerEnter(Collider other) => inside++;

        protected internal override void OnTriggerExit(Collider other) => inside--;

        protected internal override void OnTriggerStay(Collider other) => _ = inside;
    }
}
