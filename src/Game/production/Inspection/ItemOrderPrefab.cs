using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Game.Items.Bodies;

namespace Game.Production.Inspection;

/// <summary>The template of a pooled order box: an item body with a sticker child on its lid.</summary>
public static class ItemOrderPrefab
{
    /// <summary>Name of the sticker child.</summary>
    public const string StickerName = "Sticker";

    /// <summary>A template whose instances are order boxes, ready to be loaded with the box kind.</summary>
    public static Prefab Create(string name = "Order Box") => new(name, Build);

    /// <summary>Adds an order box's components to an object (its look and sticker children).</summary>
    public static void Build(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var scene = go.Scene ?? go.World.ActiveScene;
        var look = new GameObject(ItemBodyPrefab.LookName, scene);
        look.Transform.SetParent(go.Transform, worldPositionStays: false);
        look.AddComponent<MeshFilter>();
        look.AddComponent<MeshRenderer>();
        ItemClips.AddTo(look.AddComponent<Animator>());

        // The sticker sits on the body, not on the look, so the look's landing bounce does not shake it loose.
        var sticker = new GameObject(StickerName, scene);
        sticker.Transform.SetParent(go.Transform, worldPositionStays: false);
        sticker.AddComponent<MeshFilter>();
        var stickerRenderer = sticker.AddComponent<MeshRenderer>();

        var box = go.AddComponent<ItemOrder>();
        box.sticker = stickerRenderer;
        go.AddComponent<ItemMoverLocal>();
        go.AddComponent<ItemMoverTransform>();
        go.AddComponent<ItemAnim>();
    }
}
