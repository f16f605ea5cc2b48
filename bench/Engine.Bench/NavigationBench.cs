using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Navigation;
using Engine.Scene;

namespace Engine.Bench;

/// <summary>
/// Navigation on a 60 x 40 m site (quarter-metre cells) furnished with 20 obstacles: factories,
/// trucks, tables and desks. One path across the whole site, and one frame of 20 agents walking
/// back and forth between the site's ends (re-planning whenever one arrives).
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private const float Frame = 1f / 60f;

    private readonly List<Vector3> corners = new(64);
    private World world = null!;
    private NavGrid grid = null!;
    private NavAgent[] agents = [];
    private Vector3[] west = [];
    private Vector3[] east = [];

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        grid = new NavGrid(new Vector3(-30f, 0f, -20f), 60f, 40f);
        grid.AttachTo(world);

        // Five columns by four rows; each kind of furniture in its own row.
        Vector3[] sizes = [new(6f, 3f, 4f), new(7f, 3f, 2.5f), new(2f, 1f, 1f), new(1.6f, 1f, 0.8f)];
        float[] rowZ = [-12f, -4f, 4f, 12f];
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                var go = new GameObject($"Obstacle {row}.{column}");
                go.Transform.Position = new Vector3(-20f + (column * 10f), 0f, rowZ[row] + ((column % 2) * 0.7f));
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (column - 2) * 0.15f);
                go.AddComponent<NavObstacle>().Size = sizes[row];
            }
        }

        agents = new NavAgent[20];
        west = new Vector3[agents.Length];
        east = new Vector3[agents.Length];
        for (var i = 0; i < agents.Length; i++)
        {
            west[i] = new Vector3(-28f, 0f, -18f + (i * 1.8f));
            east[i] = new Vector3(28f, 0f, 18f - (i * 1.8f));
            var go = new GameObject($"Walker {i}");
            go.Transform.Position = west[i];
            agents[i] = go.AddComponent<NavAgent>();
            agents[i].SetDestination(east[i]);
            if (agents[i].PathStatus != NavPathStatus.Complete) throw new InvalidOperationException($"Walker {i} has no way across the site.");
        }

        // Warm up: grow every buffer and let agents reach their first ends.
        for (var f = 0; f < 2000; f++) WalkFrame();
        PathAcrossSite();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int PathAcrossSite()
    {
        grid.CalculatePath(new Vector3(-29f, 0f, -19f), new Vector3(29f, 0f, 19f), corners);
        return corners.Count;
    }

    [Benchmark]
    public void TwentyAgentsFrame() => WalkFrame();

    private void WalkFrame()
    {
        world.Tick(Frame);
        for (var i = 0; i < agents.Length; i++)
        {
            var agent = agents[i];
            if (agent.HasPath) continue;
            var atEast = Vector3.DistanceSquared(agent.Transform.Position, east[i]) < 1f;
            agent.SetDestination(atEast ? west[i] : east[i]);
        }
    }
}
