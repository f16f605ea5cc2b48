using Engine.Scene;

namespace Core.Services;

/// <summary>
/// The one root object for things that survive scene loads, with named children made on request
/// (the pools use "ObjectPools"). It belongs to the current world; a new world gets a new root.
/// </summary>
public static class DontDestroyRoot
{
    /// <summary>Name of the root object.</summary>
    public const string RootName = "DontDestroyRoot";

    private static readonly Dictionary<string, Transform> Transforms = [];
    private static Transform? instance;

    /// <summary>Whether a live root exists in the current world.</summary>
    public static bool initialized => IsCurrent(instance);

    /// <summary>The persistent root, created on first use.</summary>
    public static Transform Transform
    {
        get
        {
            if (!IsCurrent(instance))
            {
                Transforms.Clear();
                var go = new GameObject(RootName);
                go.World.DontDestroyOnLoad(go);
                instance = go.Transform;
            }

            return instance!;
        }
    }

    /// <summary>The root's child of that name, created (empty) on first request.</summary>
    public static Transform GetTransform(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var root = Transform;
        if (Transforms.TryGetValue(name, out var child) && !child.GameObject.IsDestroyed) return child;
        var go = new GameObject(name, root.GameObject.Scene!);
        go.Transform.SetParent(root, worldPositionStays: false);
        Transforms[name] = go.Transform;
        return go.Transform;
    }

    private static bool IsCurrent(Transform? root) =>
        root != null && !root.GameObject.IsDestroyed && root.GameObject.World == World.CurrentOrNull;
}
