using System.Numerics;
using Engine.Navigation;
using Engine.Scene;

namespace Engine.Tests.Navigation;

/// <summary>A world with a 20 x 20 m floor of quarter-metre cells centred on the origin, and helpers to furnish it.</summary>
internal sealed class NavSite : IDisposable
{
    public const float Frame = 1f / 60f;

    public NavSite(float size = 20f, float cellSize = 0.25f)
    {
        World = new World();
        Grid = new NavGrid(new Vector3(-size / 2f, 0f, -size / 2f), size, size, cellSize);
        Grid.AttachTo(World);
    }

    public World World { get; }

    public NavGrid Grid { get; }

    /// <summary>A box obstacle on its own object; margin 0 unless given, so tests can reason in exact cells.</summary>
    public NavObstacle AddBox(Vector3 position, Vector3 size, float yawDegrees = 0f, float? margin = 0f)
    {
        var go = new GameObject("Box");
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * GameMath.Deg2Rad);
        var obstacle = go.AddComponent<NavObstacle>();
        obstacle.Size = size;
        obstacle.Margin = margin;
        return obstacle;
    }

    /// <summary>Four walls (0.5 m thick) enclosing a square of the given half size around a centre.</summary>
    public NavObstacle[] AddPen(Vector3 center, float half)
    {
        var length = (half * 2f) + 1f;
        return
        [
            AddBox(center + new Vector3(0f, 0f, half + 0.25f), new Vector3(length, 1f, 0.5f)),
            AddBox(center + new Vector3(0f, 0f, -half - 0.25f), new Vector3(length, 1f, 0.5f)),
            AddBox(center + new Vector3(half + 0.25f, 0f, 0f), new Vector3(0.5f, 1f, length)),
            AddBox(center + new Vector3(-half - 0.25f, 0f, 0f), new Vector3(0.5f, 1f, length)),
        ];
    }

    public NavAgent AddAgent(Vector3 position)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = position;
        return go.AddComponent<NavAgent>();
    }

    /// <summary>Steps whole frames until the condition holds or the time runs out; true if it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            World.Tick(Frame);
            eachFrame?.Invoke();
            if (done()) return true;
        }

        return false;
    }

    public void Run(float seconds, Action? eachFrame = null) => RunUntil(static () => false, seconds, eachFrame);

    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public static float PathLength(IReadOnlyList<Vector3> corners)
    {
        var total = 0f;
        for (var i = 1; i < corners.Count; i++) total += FlatDistance(corners[i - 1], corners[i]);
        return total;
    }

    public void Dispose() => World.Dispose();
}
