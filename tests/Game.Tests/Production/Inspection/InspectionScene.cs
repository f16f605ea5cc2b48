using System.Numerics;
using Configs;
using Core.Events;
using Core.Pools;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Game.Items.Bodies;
using Game.Items.Counters;
using Game.Items.Endpoints;
using Game.Production;
using Game.Production.Inspection;
using Game.Production.Models;
using Game.Tests.Items;
using Game.Tests.Persistence;
using Microsoft.Extensions.DependencyInjection;
using Persistence;

namespace Game.Tests.Production.Inspection;

/// <summary>
/// One test's inspection station: a temporary save, a seeded random generator, the pointer's input, the
/// scene's services (open orders, tallies, registries, factory set) and the station with its mini-game
/// booth and a main camera, built as the site builds them. Products are made in a forge whose defect
/// chance the test chooses; <see cref="Restart"/> ends the world and builds the station again on the same save.
/// </summary>
internal sealed class InspectionScene : IDisposable
{
    private ServiceProvider? services;

    public InspectionScene(float defect = 0f, int seed = 11)
    {
        Save = new SaveScope(w =>
        {
            GameRandom.Shared = new SeededRandom(seed);
            Input = new InputState();
            w.SetService(Input);
        });
        Forge = new FactoryConfig { Name = "Forge", Levels = [FactoryConfig.Level.Default with { ItemDefectProbability = defect }] };
        Bar = Product("Bar", Forge);
        Plate = Product("Plate", Forge);
        Kind = new FactoryConfig { Name = "Station", Levels = [FactoryConfig.Level.Default with { MaxItemCount = 6 }] };
        Build();
    }

    public SaveScope Save { get; }

    public World World => Save.World;

    public InputState Input { get; private set; } = null!;

    public FactoryConfig Forge { get; }

    public FactoryConfig Kind { get; }

    public ItemConfig Bar { get; }

    public ItemConfig Plate { get; }

    /// <summary>The open orders, oldest first.</summary>
    public OpenOrders Orders { get; } = new();

    public TestCounters Counters { get; private set; } = new();

    public ComponentPool<ItemBase> Pool { get; private set; } = null!;

    public FactorySet Factories { get; private set; } = [];

    public InspectionStation Station { get; private set; } = null!;

    public MiniGameInspection Game => Station.miniGame!;

    public InspectionStateMachine Machine => Station.machine!;

    public InspectionStack Table => Station.table!;

    public EndInspectionState Ending => Station.ending!;

    public Camera Camera { get; private set; } = null!;

    /// <summary>Every switch the machine raised, in order: (channel, value).</summary>
    public List<(string Channel, bool On)> Switches { get; } = [];

    /// <summary>Orders raised for a retake.</summary>
    public List<OrderConfig> Retakes { get; } = [];

    /// <summary>Orders whose box was finished.</summary>
    public List<OrderConfig> Inspected { get; } = [];

    /// <summary>Kinds announced when a full batch lay on the table.</summary>
    public List<FactoryConfig> Enough { get; } = [];

    public string[] Logged => [.. Save.Log.Entries.Select(e => e.Message)];

    public static ItemConfig Product(string name, FactoryConfig factory)
    {
        var product = ItemsScene.Product(name, factory);
        product.Load();
        return product;
    }

    /// <summary>An open order for units of a product, saved as taken (or as given).</summary>
    public OrderConfig Order(ItemConfig item, int count, OrderData.Status status = OrderData.Status.Taken)
    {
        var order = new OrderConfig { Name = $"Order{Orders.Orders.Count + 1}", Item = item, ItemCount = count };
        order.Load();
        order.Pref.SetValue(new OrderData(status));
        Orders.List.Add(order);
        return order;
    }

    /// <summary>Offers items of a kind to the table at once; returns how many it took.</summary>
    public int Feed(ItemConfigBase kind, int count)
    {
        var taken = 0;
        for (var i = 0; i < count; i++)
        {
            var body = Pool.GetObject(Table.Position + new Vector3(0f, 1f, -1f));
            body.Load(kind);
            if (Table.AddItem(body, warp: true)) taken++;
            else body.GameObject.SetActive(false);
        }

        return taken;
    }

    /// <summary>Runs whole frames of the given length.</summary>
    public void Frames(int count, float seconds = 0.02f)
    {
        for (var i = 0; i < count; i++) World.Tick(seconds);
    }

    /// <summary>Runs for a time in frames of 0.02 s.</summary>
    public void Run(float seconds) => Frames((int)MathF.Ceiling((seconds / 0.02f) - 1e-3f));

    /// <summary>Runs frames until the condition holds; the seconds that took, or -1 when it did not within the limit.</summary>
    public float SecondsUntil(Func<bool> condition, float limit = 30f, float step = 0.02f)
    {
        var t = 0f;
        while (t < limit)
        {
            if (condition()) return t;
            World.Tick(step);
            t += step;
        }

        return condition() ? t : -1f;
    }

    /// <summary>Ends the world and the save and opens both again, then builds the station anew.</summary>
    public void Restart()
    {
        services?.Dispose();
        services = null;
        Switches.Clear();
        Save.Restart();
        Build();
    }

    public void Dispose()
    {
        services?.Dispose();
        Save.Dispose();
    }

    private void Build()
    {
        Pool = new ComponentPool<ItemBase>(ItemBodyPrefab.Create());
        Counters = new TestCounters();
        Factories = [];
        var collection = new ServiceCollection();
        StacksInstaller.Install(collection);
        collection.AddSingleton<IOpenOrders>(Orders);
        collection.AddSingleton<IItemCounters>(Counters);
        collection.AddSingleton(Pool);
        collection.BindInstance(Factories);
        services = collection.BuildServiceProvider();

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 45f;

        var boxes = new GameObject("Order boxes").AddComponent<ItemOrderPool>();
        var input = Channel("input");
        var player = Channel("player");
        var hud = Channel("hud");
        var retake = new EventAssetOrder();
        retake.OnInvoke += Retakes.Add;
        var enough = new EventAssetFactoryConfig();
        enough.OnInvoke += Enough.Add;
        var root = InspectionStationPrefab.Create(Kind).Instantiate(Vector3.Zero, Quaternion.Identity, beforeWake: go =>
        {
            var parts = go.GetComponent<InspectionStation>()!;
            parts.machine!.inputEvent = input;
            parts.machine.playerEnabled = player;
            parts.machine.gameplayUIEnabled = hud;
            parts.table!.onEnoughResources = enough;
            parts.ending!.pool = boxes;
            parts.ending.orderRetake = retake;
            parts.ending.orderInspected.AddListener(Inspected.Add);
            Injector.InjectTree(go, services);
        });
        Station = root.GetComponent<InspectionStation>()!;

        var booth = new GameObject("Booth");
        booth.Transform.Position = new Vector3(100f, 0f, 0f);
        var canvas = HostUi.Ensure(World).Canvases.Create("Inspection");
        Station.Connect(InspectionBoothPrefab.Build(booth, canvas));
        foreach (var product in new[] { Bar, Plate }) FinishedItemLooks.AssignTo(product);
        Frames(1);
    }

    private EventAssetBool Channel(string name)
    {
        var channel = new EventAssetBool();
        channel.OnInvoke += on => Switches.Add((name, on));
        return channel;
    }
}

/// <summary>The open orders of a test, in the order they were taken.</summary>
internal sealed class OpenOrders : IOpenOrders
{
    public List<OrderConfig> List { get; } = [];

    public IReadOnlyList<OrderConfig> Orders => List;
}

/// <summary>Someone who takes worker places: the player, or hired staff of a kind.</summary>
internal sealed class TestWorker(bool isPlayer, CharacterType type = CharacterType.None) : IWorker
{
    public CharacterType CharacterType => type;

    public bool IsPlayer => isPlayer;

    public bool TryTakePlace(IFactory place) => false;

    public void ShowRepairing(bool repairing)
    {
    }
}
