using System.Numerics;
using Core;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Audio;

namespace Economy;

/// <summary>
/// Templates of purchase zones: a trigger patch of floor tagged "Purchasable" with the zone component, a
/// price plate laid flat on it with the remaining price over it, the purchase sound on buying and a
/// whoosh for every bill sent.
/// </summary>
public static class PurchaseZonePrefab
{
    /// <summary>Name of the plate child.</summary>
    public const string CenterName = "Center";

    /// <summary>Side of the square patch, world units.</summary>
    public const float DefaultSize = 1.6f;

    // Dark, so the white price on it reads, and the pad stands out on the light floor.
    private static readonly Material PlateMaterial = new(new Color(44, 52, 66, 235));

    /// <summary>A zone template of the given kind, size and sounds (the game's own sounds by default).</summary>
    public static Prefab Create<T>(string name = "Purchase Zone", float size = DefaultSize, AudioClip? purchaseSound = null, AudioClip? spendSound = null)
        where T : PurchasableObject, new()
    {
        var bought = purchaseSound ?? SoundResources.Instance.PurchaseSound;
        var spend = spendSound ?? SoundResources.Instance.MoneySpendSound;
        return new Prefab(name, go => Build<T>(go, size, bought, spend));
    }

    /// <summary>Adds a zone's components and children to an object.</summary>
    public static T Build<T>(GameObject go, float size, AudioClip purchaseSound, AudioClip spendSound)
        where T : PurchasableObject, new()
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(purchaseSound);
        ArgumentNullException.ThrowIfNull(spendSound);
        go.Tag = Tags.Purchasable;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size, 1f, size);
        trigger.Center = new Vector3(0f, 0.5f, 0f);

        var zone = go.AddComponent<T>();
        var boughtSound = go.AddComponent<AudioPlayerHandler>();
        boughtSound.Sound = purchaseSound;
        zone.onBought.AddListener(boughtSound.Play);
        var spentSound = go.AddComponent<AudioPlayerHandler>();
        spentSound.Sound = spendSound;
        zone.onMoneySpend.AddListener(spentSound.Play);

        // The plate is drawn in its own x-y plane; the zone's start lays it flat.
        var center = new GameObject(CenterName, go.Scene ?? go.World.ActiveScene);
        center.Transform.SetParent(go.Transform, worldPositionStays: false);
        center.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        center.AddComponent<MeshFilter>().Mesh = Mesh.Cube(size, size, 0.02f);
        var plate = center.AddComponent<MeshRenderer>();
        plate.Material = PlateMaterial;
        plate.CastShadows = false;
        zone.Center = center.Transform;

        var text = new Text
        {
            Name = go.Name + " Price",
            FontSize = 30f,
            Bold = true,
            Color = Color.White,
            Alignment = Alignment.Center,
            SizeDelta = new Vector2(160f, 44f),
            Active = false,
        };
        WorldSpaceLabel.LabelCanvas(go.World).Root.Children.Add(text);
        var label = center.AddComponent<PurchasableObjectUI>();
        label.PurchasableObject = zone;
        label.TextMesh = text;
        var follow = center.AddComponent<WorldSpaceLabel>();
        follow.Element = text;
        return zone;
    }
}
