using System.Numerics;
using Configs;
using Core;
using Core.Events;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Game.Audio;
using Game.Items.Endpoints;
using Game.Orders.Models;

namespace Gameplay.Trucks;

/// <summary>
/// Puts the two trucks on the site. Each backs up to its point with its rear towards the site and drives
/// off front first, so it never turns on the way; its route runs off site in a straight line.
/// </summary>
public static class TruckBuilder
{
    /// <summary>The delivery truck's cab.</summary>
    public static readonly Color DeliveryCab = Color.FromRgb(0xE0783A);

    /// <summary>The delivery truck's cargo box.</summary>
    public static readonly Color DeliveryCargo = Color.FromRgb(0xF1ECE2);

    /// <summary>The pickup truck's cab.</summary>
    public static readonly Color PickupCab = Color.FromRgb(0x2F6FB8);

    /// <summary>The pickup truck's cargo box.</summary>
    public static readonly Color PickupCargo = Color.FromRgb(0x4FA38A);

    /// <summary>
    /// How far behind the pickup truck's rear its loading zone reaches: the truck waits outside the wall,
    /// the player stands inside it.
    /// </summary>
    public static readonly Vector3 LoadingZoneSize = new(3.2f, 2f, 3.4f);

    /// <summary>
    /// The delivery truck, waiting off site at <paramref name="exit"/> and unloading at <paramref name="deliver"/>;
    /// its piles start at <paramref name="stacksAt"/> and follow each other 2 m apart against the facing
    /// <paramref name="stacksYaw"/>. The container fills the truck and its piles.
    /// </summary>
    public static DeliverTruck BuildDeliverTruck(Vector3 exit, Vector3 deliver, Vector3 stacksAt, float stacksYaw, IServiceProvider container, EventAsset? onTruckUnloaded = null)
    {
        ArgumentNullException.ThrowIfNull(container);
        var route = new GameObject("Delivery route");
        var exitPoint = Point("Exit point", route, exit);
        var deliverPoint = Point("Deliver point", route, deliver);
        var start = Point("Piles", route, stacksAt);
        start.Rotation = GameMath.FromEuler(new Vector3(0f, stacksYaw, 0f));

        var go = new GameObject("Delivery truck");
        go.SetActive(false);
        go.Transform.Position = exit;
        go.Transform.Rotation = Facing(deliver, exit);
        TruckModel.Build(go, DeliveryCab, DeliveryCargo, DeliveryCab);
        var truck = go.AddComponent<DeliverTruck>();
        truck.itemStack = DeliveryPilePrefab.Create();
        truck.itemStackStartTransform = start;
        truck.exitPoint = exitPoint;
        truck.deliverPoint = deliverPoint;
        truck.onTruckUnloaded = onTruckUnloaded;
        truck.horn = Horn(go);
        Injector.InjectTree(go, container);
        go.SetActive(true);
        return truck;
    }

    /// <summary>
    /// The pickup truck, waiting at <paramref name="load"/> for boxes of the given kind and driving to
    /// <paramref name="exit"/> when loaded. Its zone behind the rear is where the player hands boxes over.
    /// </summary>
    public static LoadTruck BuildLoadTruck(Vector3 exit, Vector3 load, ItemConfigBase boxKind, EventAsset? onTruckLoaded = null, IServiceProvider? container = null)
    {
        ArgumentNullException.ThrowIfNull(boxKind);
        var route = new GameObject("Pickup route");
        var exitPoint = Point("Exit point", route, exit);
        var loadPoint = Point("Load point", route, load);

        var go = new GameObject("Pickup truck") { Tag = Tags.ItemReceiver, Layer = Layers.Triggers };
        go.SetActive(false);
        go.Transform.Position = load;
        go.Transform.Rotation = Facing(load, exit);
        TruckModel.Build(go, PickupCab, PickupCargo, Color.FromRgb(0xF2F2EE));
        var truck = go.AddComponent<LoadTruck>();
        truck.filter = true;
        truck.itemConfig = boxKind;
        truck.unloadPoint = loadPoint;
        truck.exitPoint = exitPoint;
        truck.onTruckLoaded = onTruckLoaded;
        truck.horn = Horn(go);

        var zone = go.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = LoadingZoneSize;
        zone.Center = new Vector3(0f, 1f, -(TruckModel.Length / 2f) - (LoadingZoneSize.Z / 2f) + 1.2f);
        go.AddComponent<ItemTarget>();
        go.AddComponent<ItemTargetAI>();
        if (container != null) Injector.InjectTree(go, container);
        go.SetActive(true);
        return truck;
    }

    private static AudioPlayerHandler Horn(GameObject truck)
    {
        var horn = truck.AddComponent<AudioPlayerHandler>();
        horn.Sound = GameSounds.TruckHorn;
        return horn;
    }

    private static Transform Point(string name, GameObject parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.Position = at;
        return go.Transform;
    }

    // Front towards the way out, rear towards the site.
    private static Quaternion Facing(Vector3 from, Vector3 to)
    {
        var way = to - from;
        way.Y = 0f;
        return way.LengthSquared() < 1e-6f ? Quaternion.Identity : GameMath.FromEuler(new Vector3(0f, GameMath.Yaw(way), 0f));
    }
}
