using System.Numerics;
using Configs;
using Core;
using Core.Events;
using Economy;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scene;
using Game.Items.Endpoints;
using Game.Orders.Models;
using Gameplay.Stack;

namespace Gameplay.Clients;

/// <summary>
/// Puts the reception on the site: the desk with its drop zone, boxes stack and money piles on the player's
/// side, the clients' place at its head on the other side, and the entrance where clients come and go.
/// </summary>
public static class ReceptionBuilder
{
    /// <summary>How far in front of the desk's centre the head client stands.</summary>
    public const float HeadDistance = 1.25f;

    /// <summary>
    /// The desk at a floor position, its clients' side facing <paramref name="yaw"/>, taking boxes of the
    /// given kind and bills of the pool's money kind.
    /// </summary>
    public static Reception BuildDesk(Vector3 position, float yaw, ItemConfigBase boxKind, ItemConfigBase moneyKind)
    {
        ArgumentNullException.ThrowIfNull(boxKind);
        ArgumentNullException.ThrowIfNull(moneyKind);
        var go = new GameObject("Reception") { Tag = Tags.ItemReceiver, Layer = Layers.Triggers };
        go.SetActive(false);
        go.Transform.Position = position;
        go.Transform.Rotation = GameMath.FromEuler(new Vector3(0f, yaw, 0f));
        ReceptionDeskModel.Build(go);
        var counter = ReceptionDeskModel.CounterSize;
        go.AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(counter.X, 0f, counter.Z));

        // Boxes are dropped from the player's side.
        var drop = go.AddComponent<BoxCollider>();
        drop.IsTrigger = true;
        drop.Size = new Vector3(counter.X + 0.4f, 1.8f, 2f);
        drop.Center = new Vector3(0f, 0.8f, -(counter.Z / 2f) - 1f);

        var desk = go.AddComponent<Reception>();
        desk.filter = boxKind;
        desk.moneyConfig = moneyKind;
        var boxes = Shapes.Child(go, "Boxes", ReceptionDeskModel.BoxesPlace + new Vector3(0f, counter.Y, 0f)).AddComponent<ItemStack>();
        boxes.UnlimitedCapacity = true;
        desk.boxesStack = boxes;
        foreach (var tray in ReceptionDeskModel.TrayPlaces) desk.moneyStacks.Add(MoneyPile(go, tray + new Vector3(0f, counter.Y + 0.03f, 0f)));

        // The head client's place: the desk's "WorkerPlace" zone, turned to face the desk, so the queue runs away from it.
        var head = Shapes.Child(go, "Client place", new Vector3(0f, 0f, HeadDistance));
        head.Transform.LocalRotation = GameMath.FromEuler(new Vector3(0f, 180f, 0f));
        head.Tag = Tags.WorkerPlace;
        head.Layer = Layers.Triggers;
        var place = head.AddComponent<BoxCollider>();
        place.IsTrigger = true;
        place.Size = new Vector3(1.4f, 2f, 0.9f);
        place.Center = new Vector3(0f, 1f, 0f);
        desk.queueTransform = head.Transform;

        go.AddComponent<ItemTarget>();
        go.AddComponent<ItemTargetAI>();
        go.SetActive(true);
        return desk;
    }

    /// <summary>The client spawner at the entrance, sending clients of the given looks to the desk's queue.</summary>
    public static ClientSpawner BuildSpawner(Vector3 entrance, float yaw, MoneyPool moneyPool, EventAssetOrder onOrderTaken)
    {
        ArgumentNullException.ThrowIfNull(moneyPool);
        ArgumentNullException.ThrowIfNull(onOrderTaken);
        var go = new GameObject("Clients");
        go.SetActive(false);
        go.Transform.Position = entrance;
        go.Transform.Rotation = GameMath.FromEuler(new Vector3(0f, yaw, 0f));
        EntranceModel.Build(go);
        var spawner = go.AddComponent<ClientSpawner>();
        spawner.clientSpawnPoint = Shapes.Child(go, "Spawn point", new Vector3(0f, 0f, 0.7f)).Transform;
        spawner.clientPrefabs = ClientPrefab.CreateAll(moneyPool, onOrderTaken);
        go.SetActive(true);
        return spawner;
    }

    // Bills fly onto a pile; the player standing in front of the desk takes them from its "MoneySender" zone.
    private static ItemStack MoneyPile(GameObject desk, Vector3 at)
    {
        var go = Shapes.Child(desk, "Money pile", at);
        go.Tag = Tags.MoneySender;
        go.Layer = Layers.Triggers;
        var pile = go.AddComponent<ItemStack>();
        pile.UnlimitedCapacity = true;
        var zone = go.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2.6f, 2.4f, 2.2f);
        zone.Center = new Vector3(0f, -0.6f, -1.2f);
        return pile;
    }
}
