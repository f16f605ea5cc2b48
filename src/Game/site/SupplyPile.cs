using System.Numerics;
using Configs;
using Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Items.Endpoints;
using Gameplay.Stack;

namespace Game.Site;

/// <summary>
/// A pallet of one raw material kept topped up from a hidden generator: the stand-in for the delivery
/// trucks until they come. The player and loaders take from its stack like from any other source.
/// </summary>
public static class SupplyPile
{
    /// <summary>Builds the pallet at a world position; returns its stack.</summary>
    public static ItemStack Build(RawMaterialConfig item, Vector3 position, float interval, int capacity, ItemPool pool)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(pool);
        var root = SiteShapes.Node("Supply " + item.Name, null, position);
        SiteShapes.Solid("Pallet", root.Transform, Mesh.Cube(1.3f, 0.12f, 1.3f), SitePalette.Pallet, new Vector3(0f, 0.06f, 0f));
        for (var i = -1; i <= 1; i++)
        {
            SiteShapes.Solid("Slat", root.Transform, Mesh.Cube(1.3f, 0.03f, 0.28f), SitePalette.PalletSlat, new Vector3(0f, 0.135f, i * 0.45f));
        }

        root.AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(1.3f, 0f, 1.3f));
        var stackObject = SiteShapes.Node("Stack", root.Transform, new Vector3(0f, 0.15f, 0f));
        stackObject.Tag = Tags.ItemSender;
        stackObject.Layer = Layers.Triggers;
        var stack = stackObject.AddComponent<ItemStack>();
        stack.CapacityCell.SetValue(capacity);

        // Standing next to the pallet is enough to pick up from it.
        var zone = stackObject.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2.4f, 1.5f, 2.4f);
        zone.Center = new Vector3(0f, 0.6f, 0f);

        var spawn = SiteShapes.Node("Delivery point", root.Transform, new Vector3(0f, 0.2f, -0.9f));
        spawn.SetActive(false);
        var generator = spawn.AddComponent<ItemGenerator>();
        generator.Config = item;
        generator.SpawnInterval = interval * 0.5f;
        generator.Pool = pool.Pool;
        spawn.SetActive(true);

        var feeder = root.AddComponent<PacedFeeder>();
        feeder.Source = generator;
        feeder.Receiver = stack;
        feeder.Interval = interval;
        return stack;
    }
}
