using Core.Events;
using Economy;
using Engine.Scene;
using Game.Orders;
using Game.Production.Inspection;
using Game.Site.Layout;
using Gameplay;
using Gameplay.Clients;
using Gameplay.Trucks;
using Microsoft.Extensions.DependencyInjection;

namespace Game.Site;

/// <summary>
/// Puts the road to and from the outside on the site and wires its hand-offs: a taken order sends the
/// delivery truck and a client; a box on the pickup truck completes its order; a client who took a box
/// completes its order and leaves the queue.
/// </summary>
public static class LogisticsSetup
{
    /// <summary>What the road is made of.</summary>
    /// <param name="DeliverTruck">The delivery truck and its piles.</param>
    /// <param name="LoadTruck">The pickup truck.</param>
    /// <param name="Reception">The reception desk.</param>
    /// <param name="Clients">The clients' spawner and queue.</param>
    /// <param name="Boxes">The pool of order boxes whose kind the truck and the desk take.</param>
    /// <param name="OrderTaken">The channel clients announce a taken box on.</param>
    public sealed record Parts(DeliverTruck DeliverTruck, LoadTruck LoadTruck, Reception Reception, ClientSpawner Clients, ItemOrderPool Boxes, EventAssetOrder OrderTaken);

    /// <summary>
    /// Builds the trucks, the desk and the entrance where the layout puts them, or nothing on a layout
    /// without them. The order manager must have loaded the open orders: the truck delivers and a client
    /// comes for each of them again.
    /// </summary>
    public static Parts? Build(SiteLayout layout, IServiceProvider container, OrderManager orders, OrderBoard board)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(orders);
        ArgumentNullException.ThrowIfNull(board);
        if (layout.Logistics is not { } place) return null;
        var money = container.GetRequiredService<MoneyPool>();
        var boxes = BoxPool();

        var deliver = TruckBuilder.BuildDeliverTruck(
            SiteLayout.World(place.DeliveryExit),
            SiteLayout.World(place.DeliveryUnload),
            SiteLayout.World(place.Piles),
            place.PilesYaw,
            container);
        var load = TruckBuilder.BuildLoadTruck(SiteLayout.World(place.PickupExit), SiteLayout.World(place.PickupLoad), boxes.Kind, container: container);
        load.onOrderComplete.AddListener(orders.Complete);

        var desk = ReceptionBuilder.BuildDesk(SiteLayout.World(place.Reception), place.ReceptionYaw, boxes.Kind, money.Kind);
        var taken = new EventAssetOrder();
        var clients = ReceptionBuilder.BuildSpawner(SiteLayout.World(place.Entrance), place.EntranceYaw, money, taken);
        taken.OnInvoke += orders.Complete;
        taken.OnInvoke += _ => clients.OnOrderComplete();

        board.onOrderTaken.AddListener(deliver.Deliver);
        board.onOrderTaken.AddListener(clients.OnOrderTaken);
        return new Parts(deliver, load, desk, clients, boxes, taken);
    }

    // The inspection station packs into the same pool when it stands on the site; otherwise the road has its own.
    private static ItemOrderPool BoxPool()
    {
        var world = World.Current;
        var existing = world.FindComponent<ItemOrderPool>();
        return existing ?? new GameObject("Order boxes").AddComponent<ItemOrderPool>();
    }
}
