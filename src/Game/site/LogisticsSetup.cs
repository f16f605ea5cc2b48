using Configs;
using Core.Events;
using Economy;
using Engine.Scene;
using Game.Orders;
using Game.Production.Inspection;
using Game.Site.Content;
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
    /// <param name="OrderTaken">The channel an accepted order is announced on ("OrderTaken").</param>
    /// <param name="ClientTookOrder">The channel clients announce a taken box on ("ClientTookOrder").</param>
    public sealed record Parts(DeliverTruck DeliverTruck, LoadTruck LoadTruck, Reception Reception, ClientSpawner Clients, ItemOrderPool Boxes, EventAssetOrder OrderTaken, EventAssetOrder ClientTookOrder);

    /// <summary>The shared channel an accepted order is announced on.</summary>
    public const string OrderTakenChannel = "OrderTaken";

    /// <summary>The shared channel a client announces its taken box on.</summary>
    public const string ClientTookOrderChannel = "ClientTookOrder";

    /// <summary>The shared channel raised when the delivery truck has unloaded.</summary>
    public const string TruckUnloadedChannel = "TruckUnloaded";

    /// <summary>The shared channel raised when the pickup truck leaves loaded.</summary>
    public const string TruckLoadedChannel = "TruckLoaded";

    /// <summary>
    /// Builds the trucks, the desk and the entrance where the layout puts them, or nothing on a layout
    /// without them. The order manager must have loaded the open orders: the truck delivers and a client
    /// comes for each of them again. The content's shared channels carry the road's news where it has them.
    /// </summary>
    public static Parts? Build(SiteLayout layout, SharedAssets shared, IServiceProvider container, OrderManager orders, OrderBoard board)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(shared);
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
            container,
            Channel<EventAsset>(shared, TruckUnloadedChannel));
        var load = TruckBuilder.BuildLoadTruck(SiteLayout.World(place.PickupExit), SiteLayout.World(place.PickupLoad), boxes.Kind, Channel<EventAsset>(shared, TruckLoadedChannel), container);
        load.onOrderComplete.AddListener(orders.Complete);

        var desk = ReceptionBuilder.BuildDesk(SiteLayout.World(place.Reception), place.ReceptionYaw, boxes.Kind, money.Kind);
        var took = Channel<EventAssetOrder>(shared, ClientTookOrderChannel);
        var clients = ReceptionBuilder.BuildSpawner(SiteLayout.World(place.Entrance), place.EntranceYaw, money, took);
        Action<OrderConfig> served = _ => clients.OnOrderComplete();
        took.OnInvoke += orders.Complete;
        took.OnInvoke += served;

        // The board announces what it takes on the shared channel, where the order pages will announce theirs.
        var taken = Channel<EventAssetOrder>(shared, OrderTakenChannel);
        board.onOrderTaken.AddListener(taken.Invoke);
        taken.OnInvoke += deliver.Deliver;
        taken.OnInvoke += clients.OnOrderTaken;

        // The channels outlive the scene (a content set may be reused): the scene's reactions leave with it.
        clients.GameObject.AddComponent<Unwire>().Undo = () =>
        {
            took.OnInvoke -= orders.Complete;
            took.OnInvoke -= served;
            taken.OnInvoke -= deliver.Deliver;
            taken.OnInvoke -= clients.OnOrderTaken;
        };
        return new Parts(deliver, load, desk, clients, boxes, taken, took);
    }

    private static T Channel<T>(SharedAssets shared, string name)
        where T : Core.Events.ListenerContainer, new() =>
        shared.HasChannel(name) ? shared.Channel<T>(name) : new T();

    // The inspection station packs into the same pool when it stands on the site; otherwise the road has its own.
    private static ItemOrderPool BoxPool()
    {
        var world = World.Current;
        var existing = world.FindComponent<ItemOrderPool>();
        return existing ?? new GameObject("Order boxes").AddComponent<ItemOrderPool>();
    }

    // Runs its undo when the scene goes.
    private sealed class Unwire : Behaviour
    {
        public Action? Undo { get; set; }

        protected override void OnDestroy() => Undo?.Invoke();
    }
}
