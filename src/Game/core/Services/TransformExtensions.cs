using System.Numerics;
using Engine.Scene;

namespace Core.Services;

/// <summary>Hierarchy walks over one stack per thread, and nearest / farthest picks.</summary>
public static class TransformExtensions
{
    // Shared by the walks below on one thread (a game runs on one); they are not re-entrant.
    [ThreadStatic]
    private static Stack<Transform>? walk;

    private static Stack<Transform> Walk => walk ??= new Stack<Transform>(128);

    /// <summary>Objects in the hierarchy, the root included.</summary>
    public static int ChildCount(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var count = 0;
        Walk.Clear();
        Walk.Push(transform);
        while (Walk.Count > 0)
        {
            var t = Walk.Pop();
            count++;
            for (var i = 0; i < t.ChildCount; i++) Walk.Push(t.GetChild(i));
        }

        return count;
    }

    /// <summary>Every object of the hierarchy into the map by name; the first of several with one name wins.</summary>
    public static void GetNameValues(this Transform transform, Dictionary<string, Transform> map)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(map);
        Walk.Clear();
        Walk.Push(transform);
        while (Walk.Count > 0)
        {
            var t = Walk.Pop();
            map.TryAdd(t.GameObject.Name, t);
            for (var i = t.ChildCount - 1; i >= 0; i--) Walk.Push(t.GetChild(i));
        }
    }

    /// <summary>Sets the layer on the object and all its descendants.</summary>
    public static void SetLayerRecursively(this GameObject go, int layer)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.Layer = layer;
        for (var i = 0; i < go.Transform.ChildCount; i++) go.Transform.GetChild(i).GameObject.SetLayerRecursively(layer);
    }

    /// <summary>Sets the tag on the object and all its descendants.</summary>
    public static void SetTagRecursively(this GameObject go, string tag)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.Tag = tag;
        for (var i = 0; i < go.Transform.ChildCount; i++) go.Transform.GetChild(i).GameObject.SetTagRecursively(tag);
    }

    /// <summary>The transform nearest to the point (first on a tie), or null for none.</summary>
    public static Transform? GetClosest(this IEnumerable<Transform> targets, Vector3 from) => Pick(targets, from, closest: true);

    /// <summary>The transform nearest to another transform, or null for none.</summary>
    public static Transform? GetClosest(this IEnumerable<Transform> targets, Transform from) => Pick(targets, Position(from), closest: true);

    /// <summary>The transform farthest from the point (first on a tie), or null for none.</summary>
    public static Transform? GetFarthest(this IEnumerable<Transform> targets, Vector3 from) => Pick(targets, from, closest: false);

    /// <summary>The transform farthest from another transform, or null for none.</summary>
    public static Transform? GetFarthest(this IEnumerable<Transform> targets, Transform from) => Pick(targets, Position(from), closest: false);

    /// <summary>The point nearest to from; positive infinity for none.</summary>
    public static Vector3 GetClosest(this IEnumerable<Vector3> points, Vector3 from) =>
        Pick(points, from, closest: true) ?? new Vector3(float.PositiveInfinity);

    /// <summary>The point nearest to a transform; positive infinity for none.</summary>
    public static Vector3 GetClosest(this IEnumerable<Vector3> points, Transform from) => points.GetClosest(Position(from));

    /// <summary>The point farthest from from; zero for none.</summary>
    public static Vector3 GetFarthest(this IEnumerable<Vector3> points, Vector3 from) =>
        Pick(points, from, closest: false) ?? Vector3.Zero;

    /// <summary>The point farthest from a transform; zero for none.</summary>
    public static Vector3 GetFarthest(this IEnumerable<Vector3> points, Transform from) => points.GetFarthest(Position(from));

    private static Vector3 Position(Transform from)
    {
        ArgumentNullException.ThrowIfNull(from);
        return from.Position;
    }

    private static Transform? Pick(IEnumerable<Transform> targets, Vector3 from, bool closest)
    {
        ArgumentNullException.ThrowIfNull(targets);
        Transform? best = null;
        var bestDistance = 0f;
        foreach (var t in targets)
        {
            var d = Vector3.DistanceSquared(t.Position, from);
            if (best == null || (closest ? d < bestDistance : d > bestDistance))
            {
                best = t;
                bestDistance = d;
            }
        }

        return best;
    }

    private static Vector3? Pick(IEnumerable<Vector3> points, Vector3 from, bool closest)
    {
        ArgumentNullException.ThrowIfNull(points);
        Vector3? best = null;
        var bestDistance = 0f;
        foreach (var p in points)
        {
            var d = Vector3.DistanceSquared(p, from);
            if (best == null || (closest ? d < bestDistance : d > bestDistance))
            {
                best = p;
                bestDistance = d;
            }
        }

        return best;
    }
}
