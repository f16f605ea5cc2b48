using System.Numerics;
using Configs;
using Core.Events;
using Core.Pools;
using Economy;
using Engine.Navigation;
using Game.Items.Bodies;
using Game.Items.Counters;
using Game.Orders;
using Game.Production.Inspection;
using Gameplay;
using Gameplay.Clients;
using Gameplay.Trucks;
using Microsoft.Extensions.DependencyInjection;

namespace Game.Tests.Orders;

/// <summary>
/// An orders scene with the road to the outside: a walking floor, the item, money and box pools, and
/// builders for the trucks, the desk and the client spawner as the site makes them (south of the floor's
/// centre the trucks, the desk at the origin facing +Z, the entrance 6 m behind it).
/// </summary>
internal sealed class LogisticsScene : IDisposable
{
    public const float Step = 0.02f;

    public LogisticsScene() => Orders = new OrdersScene();

    public OrdersScene Orders { get; }

    public ComponentPool<ItemBase> ItemPool { get; private set; } = null!;

    public MoneyPool MoneyPool { get; private set; } = null!;

    public ItemOrderPool Boxes { get; private set; } = null!;

    public ItemCounters? Counters { get; private set; }

    /// <summary>Sets up the world's floor and pools; call again after a restart.</summary>
    public LogisticsScene Open(ItemCounters? counters = null)
    {
        new NavGrid(new Vector3(-15f, 0f, -15f), 30f, 30f).AttachTo(Orders.World);
        ItemPool = OrdersScene.Pool();
        MoneyPool = new MoneyPool();
        MoneyPool.Init();
        Boxes = new Engine.Scene.GameObject("Boxes").AddComponent<ItemOrderPool>();
        Counters = counters;
        return this;
    }

    /// <summary>Runs physics steps of 0.02 s.</summary>
    public void Steps(int count) => Orders.Frames(count, Step);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>A delivery truck 20 m south of its unloading point, piles starting at (−4, 0, 2) and following each other towards +X.</summary>
    public DeliverTruck DeliverTruck()
    {
        var services = new ServiceCollection();
        services.AddSingleton(ItemPool);
        if (Counters != null) services.AddSingleton<IItemCounters>(Counters);
        var container = services.BuildServiceProvider();
        return TruckBuilder.BuildDeliverTruck(new Vector3(0f, 0f, -30f), new Vector3(0f, 0f, -10f), new Vector3(-4f, 0f, 2f), -90f, container);
    }

    /// <summary>A pickup truck at (0, 0, −10), leaving to (0, 0, −30).</summary>
    public LoadTruck LoadTruck() => TruckBuilder.BuildLoadTruck(new Vector3(0f, 0f, -30f), new Vector3(0f, 0f, -10f), Boxes.Kind);

    public Reception Desk() => ReceptionBuilder.BuildDesk(Vector3.Zero, 0f, Boxes.Kind, MoneyPool.Kind);

    /// <summary>The spawner at (0, 0, 6) facing the desk, announcing taken boxes on the channel.</summary>
    public ClientSpawner Spawner(EventAssetOrder taken) => ReceptionBuilder.BuildSpawner(new Vector3(0f, 0f, 6f), 180f, MoneyPool, taken);

    /// <summary>A packed box for the order, as the inspection station makes it.</summary>
    public ItemOrder Box(OrderConfig order, Vector3 at = default) => Boxes.Spawn(at, order);

    public void Dispose() => Orders.Dispose();
}
