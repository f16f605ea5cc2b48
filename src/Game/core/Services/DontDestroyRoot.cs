using Engine.Scene;
using Engine.Services;

namespace Core.Services;

/// <summary>
/// The one root object for things that survive scene loads, with named children made on request
/// (the pools use "ObjectPools"). It belongs to the current world; a new world gets a new root.
/// </summary>
public static class DontDestroyRoot
{
    /// <summary>Name of the root object.</summary>
    public const string RootName = "DontDestroyRoot";

    /// <summary>Whether a live root exists in the current world.</summary>
    public static bool initialized => WorldState.Find<Root>()?.Live == true;

    /// <summary>The persistent root, created on first use.</summary>
    public static Transform Transform => WorldState.Current<Root>().Ensure();

    /// <summary>The root's child of that name, created (empty) on first request.</summary>
    public static Transform GetTransform(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var state = WorldState.Current<Root>();
        var root = state.Ensure();
        if (state.Children.TryGetValue(name, out var child) && !child.GameObject.IsDestroyed) return child;
        var go = new GameObject(name, root.GameObject.Scene!);
        go.Transform.SetParent(root, worldPositionStays: false);
        state.Children[name] = go.Transform;
        return go.Transform;
    }

    // One world's root and its named children.
    private sealed class Root
    {
        public readonly Dictionary<string, Transform> Children = new(StringComparer.Ordinal);
        private Transform? transform;

        public bool Live => transform != null && !transform.GameObject.IsDestroyed;

        public Transform Ensure()
        {
            if (Live) return transform!;
            Children.Clear();
            var go = new GameObject(RootName);
            go.World.DontDestroyOnLoad(go);
            transform = go.Transform;
            return transform;
        }
    }
}
