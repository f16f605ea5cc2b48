using System.Numerics;

namespace Engine.Scene;

/// <summary>
/// A template: a builder function that makes a fresh object tree. The tree is built inactive so
/// that whoever instantiates it (a pool, an injecting context) can fill it in before it wakes.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> build;

    /// <summary>Makes a template from a name and a builder that adds components and children.</summary>
    public Prefab(string name, Action<GameObject> build, bool active = true)
    {
        Name = name;
        this.build = build;
        Active = active;
    }

    /// <summary>The name given to each instance.</summary>
    public string Name { get; }

    /// <summary>Whether instances start active.</summary>
    public bool Active { get; }

    /// <summary>Builds a new instance under the parent (or as a root of the world's active scene).</summary>
    public GameObject Instantiate(Transform? parent = null, Action<GameObject>? beforeWake = null) =>
        Instantiate(parent, Vector3.Zero, Quaternion.Identity, worldSpace: false, beforeWake);

    /// <summary>Builds a new instance placed at a world position and rotation.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null, Action<GameObject>? beforeWake = null) =>
        Instantiate(parent, position, rotation, worldSpace: true, beforeWake);

    private GameObject Instantiate(Transform? parent, Vector3 position, Quaternion rotation, bool worldSpace, Action<GameObject>? beforeWake)
    {
        var scene = parent?.GameObject.Scene ?? World.Current.ActiveScene;
        var go = new GameObject(Name, scene);
        go.SetActive(false);
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        build(go);
        if (worldSpace)
        {
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }

        beforeWake?.Invoke(go);
        if (Active) go.SetActive(true);
        return go;
    }
}
