using System.Numerics;
using BenchmarkDotNet.Attributes;
using Configs;
using Core.Events;
using Core.Pools;
using Core.Variables;
using Economy;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Game.Items.Bodies;
using Game.Orders;
using Game.Production.Inspection;
using Gameplay;
using Gameplay.Clients;
using Gameplay.Stack;
using Gameplay.Trucks;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Bench;

/// <summary>
/// One physics step of the road to the outside in steady state: the delivery truck in the middle of a
/// long unloading run while the pickup truck takes a box every half second, and a client paying a huge
/// reward a bill every second step onto the desk. What lands is taken away again, as the player would.
/// </summary>
[MemoryDiagnoser]
public class LogisticsBench
{
    private const float Step = 0.02f;
    private const int WarmUpTicks = 600;

    private readonly MemoryLogSink logs = new(LogLevel.Warning);
    private ILoggerFactory logFactory = null!;
    private SqlitePreferenceStore store = null!;
    private World world = null!;
    private DeliverTruck deliver = null!;
    private LoadTruck load = null!;
    private Reception desk = null!;
    private ItemOrderPool boxes = null!;
    private OrderConfig order = null!;
    private int tick;

    [GlobalSetup(Target = nameof(TrucksStep))]
    public void SetupTrucks()
    {
        Open();
        var pool = new ComponentPool<ItemBase>(ItemBodyPrefab.Create());
        var services = new ServiceCollection();
        services.AddSingleton(pool);
        deliver = TruckBuilder.BuildDeliverTruck(new Vector3(-30f, 0f, 0f), new Vector3(-12f, 0f, 0f), new Vector3(-9f, 0f, -4f), 180f, services.BuildServiceProvider());
        load = TruckBuilder.BuildLoadTruck(new Vector3(30f, 0f, 0f), new Vector3(12f, 0f, 0f), boxes.Kind);
        deliver.Deliver(order);
        for (var i = 0; i < WarmUpTicks; i++) TrucksStep();
        if (deliver.CurrentState != DeliverTruck.Unloading || deliver.Stacks.Count == 0 || load.CurrentState != LoadTruck.Loading)
        {
            throw new InvalidOperationException("the trucks are not at work");
        }
    }

    [GlobalSetup(Target = nameof(PayingStep))]
    public void SetupPaying()
    {
        Open();
        var table = new ItemsInstaller.ConfigList<OrderConfig>();
        table.FindAll([order]);
        var managerObject = new GameObject("Order manager");
        managerObject.SetActive(false);
        managerObject.AddComponent<OrderManager>().Accessor = table;
        managerObject.SetActive(true);
        OrderManager.Instance!.Take(order);

        var money = new MoneyPool();
        money.Init();
        desk = ReceptionBuilder.BuildDesk(Vector3.Zero, 0f, boxes.Kind, money.Kind);
        var spawner = ReceptionBuilder.BuildSpawner(new Vector3(0f, 0f, 6f), 180f, money, new EventAssetOrder());
        var client = spawner.Clients[0];
        for (var i = 0; i < 1000 && !(client.ReachedReception && !client.characterMovement!.AgentMoving); i++) world.Tick(Step);
        if (!desk.AddItem(boxes.Spawn(new Vector3(0f, 1f, -2f), order), false) || !client.Served)
        {
            throw new InvalidOperationException("the client did not take the box");
        }

        for (var i = 0; i < WarmUpTicks; i++) PayingStep();
        if (client.NeedToPay <= 0 || Coins.Instance.Amount == 0) throw new InvalidOperationException("the client is not paying");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        store.Dispose();
        logFactory.Dispose();
    }

    /// <summary>Both trucks at work for one step; a body off each pile and back to its pool.</summary>
    [Benchmark]
    public void TrucksStep()
    {
        if (++tick % 25 == 0) load.AddItem(boxes.Spawn(new Vector3(12f, 1f, 4f), order), false);
        world.Tick(Step);
        var piles = deliver.Stacks;
        for (var i = 0; i < piles.Count; i++) Clear(piles[i]);
    }

    /// <summary>A client paying for one step; the bills taken off the desk, which credits their coins.</summary>
    [Benchmark]
    public void PayingStep()
    {
        world.Tick(Step);
        var piles = desk.moneyStacks;
        for (var i = 0; i < piles.Count; i++) Clear(piles[i]);
    }

    private static void Clear(ItemStack pile)
    {
        while (pile.TryPopItem(out var body)) body.GameObject.SetActive(false);
    }

    private void Open()
    {
        world = new World();
        logFactory = logs.CreateFactory();
        GameLog.Use(world, logFactory);
        GameRandom.Shared = new SeededRandom(1);
        store = SqlitePreferenceStore.OpenInMemory();
        Prefs.Use(world, store);
        ProjectIdentifierAttribute.LoadText("{\"Version\":1,\"identifiers\":{}}", "projectIds.json");
        new NavGrid(new Vector3(-15f, 0f, -15f), 30f, 30f).AttachTo(world);

        // A balance kept out of the save: crediting bills is then only the game's own work.
        Coins.Instance = new Coins(new IntVar { Name = Coins.BalanceName }, new IntVar { Name = Coins.TipName });
        boxes = new GameObject("Boxes").AddComponent<ItemOrderPool>();
        var ore = new RawMaterialConfig { Name = "Ore", Visuals = [new ItemConfigBase.Visual(Mesh.Cube(0.3f, 0.2f, 0.3f), new Material(Color.Gray))] };
        ore.Load();
        var bar = new ItemConfig { Name = "Bar" };
        bar.PartsMap[ore] = 1;
        bar.Load();
        order = new OrderConfig { Name = "Endless", UId = 1, Item = bar, ItemCount = int.MaxValue, Reward = 2_000_000_000 };
        order.Load();
    }
}
