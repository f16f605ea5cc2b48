using System.Numerics;
using Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Items.Endpoints;
using Game.Orders.Models;
using Gameplay.Stack;

namespace Gameplay.Trucks;

/// <summary>
/// The template of one unloading pile of the delivery truck: a pallet with a single-kind stack on it, whose
/// zone the player picks up from ("ItemSender") and which loaders may take from once the truck switches its
/// marker on.
/// </summary>
public static class DeliveryPilePrefab
{
    /// <summary>Side of the pallet.</summary>
    public const float PalletSize = 1.3f;

    private static readonly Material Pallet = new(Color.FromRgb(0xB58A5C));
    private static readonly Material Slat = new(Color.FromRgb(0xC99D6C));

    /// <summary>A template of unloading piles with no limit on what they hold (a delivery must never be refused).</summary>
    public static Prefab Create() => new("Delivery pile", Build);

    private static void Build(GameObject root)
    {
        Shapes.Box(root, "Pallet", new Vector3(PalletSize, 0.12f, PalletSize), Pallet, Vector3.Zero, 0f);
        for (var i = -1; i <= 1; i++)
        {
            Shapes.Box(root, "Slat", new Vector3(PalletSize, 0.03f, 0.28f), Slat, new Vector3(0f, 0f, i * 0.45f), 0.12f);
        }

        root.AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(PalletSize, 0f, PalletSize));
        var stackObject = Shapes.Child(root, "Stack", new Vector3(0f, 0.15f, 0f));
        stackObject.Tag = Tags.ItemSender;
        stackObject.Layer = Layers.Triggers;
        var stack = stackObject.AddComponent<ItemStackFilterSingle>();
        stack.UnlimitedCapacity = true;

        // Standing next to the pallet is enough to pick up from it.
        var zone = stackObject.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2.4f, 1.5f, 2.4f);
        zone.Center = new Vector3(0f, 0.6f, 0f);

        // Off until the truck has given the pile its kind.
        var source = stackObject.AddComponent<ItemSourceAI>();
        source.Stack = stack;
        source.Enabled = false;
    }
}
