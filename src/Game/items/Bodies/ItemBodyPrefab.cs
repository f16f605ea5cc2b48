using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Items.Bodies;

/// <summary>The template of a pooled item body: movers and landing animation on the body, its look on a child.</summary>
public static class ItemBodyPrefab
{
    /// <summary>Name of the child that carries the look.</summary>
    public const string LookName = "Look";

    /// <summary>A template whose instances are full item bodies, ready to be loaded with a kind.</summary>
    public static Prefab Create(string name = "Item") => new(name, Build);

    /// <summary>Adds the body's components to an object (and its look child).</summary>
    public static void Build(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.AddComponent<ItemBase>();
        go.AddComponent<ItemMoverLocal>();
        go.AddComponent<ItemMoverTransform>();
        go.AddComponent<ItemAnim>();
        var look = new GameObject(LookName, go.Scene ?? go.World.ActiveScene);
        look.Transform.SetParent(go.Transform, worldPositionStays: false);
        look.AddComponent<MeshFilter>();
        look.AddComponent<MeshRenderer>();
        ItemClips.AddTo(look.AddComponent<Animator>());
    }
}
