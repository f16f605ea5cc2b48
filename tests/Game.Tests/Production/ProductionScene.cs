using System.Numerics;
using Configs;
using Core.Pools;
using Core.Variables;
using Economy;
using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Engine.Services;
using Game.Items.Bodies;
using Game.Items.Counters;
using Game.Items.Endpoints;
using Game.Production;
using Game.Production.Models;
using Game.Tests.Items;
using Game.Tests.Persistence;
using Gameplay.Characters;
using Gameplay.Stack;
using Microsoft.Extensions.DependencyInjection;
using Persistence;
using UI.Gameplay;

namespace Game.Tests.Production;

/// <summary>
/// One test's factory site: a temporary save, a seeded random generator, a fresh world, and the scene's
/// services (item pool, tallies, display pool, factory set) in a container factories are injected from.
/// Builders make factory kinds, products, test models with plain resource rules, and characters.
/// </summary>
internal sealed class ProductionScene : IDisposable
{
    private ServiceProvider? services;

    public ProductionScene(int seed = 99)
    {
        Save = new SaveScope(_ => GameRandom.Shared = new SeededRandom(seed));
        CountersInUse = Counters;
        Displays = new GameObject("Displays").AddComponent<FactoryUIPool>();
    }

    public SaveScope Save { get; }

    public World World => Save.World;

    public ComponentPool<ItemBase> Pool { get; } = new(ItemBodyPrefab.Create());

    public TestCounters Counters { get; } = new();

    public FactoryUIPool Displays { get; private set; }

    public FactorySet Factories { get; } = [];

    /// <summary>The tallies factories are given; the test ones unless replaced before the first factory is built.</summary>
    public IItemCounters CountersInUse { get; set; }

    /// <summary>The open orders factories are given, if any; set before the first factory is built.</summary>
    public IOpenOrders? OpenOrders { get; set; }

    /// <summary>The scene's container, made when the first factory is built.</summary>
    public ServiceProvider Services => services ??= MakeServices();

    public FloatVar RepairSpeed { get; } = new() { Name = "RepairSpeed" };

    public RawMaterialConfig Ore { get; } = ItemsScene.Raw("Ore");

    public RawMaterialConfig Coal { get; } = ItemsScene.Raw("Coal");

    public string[] Logged => [.. Save.Log.Entries.Select(e => e.Message)];

    public static FactoryConfig.Level Level(float speed = 1f, int capacity = 10, float breaks = 0f) =>
        FactoryConfig.Level.Default with { Speed = speed, MaxItemCount = capacity, BreakProbability = breaks };

    /// <summary>A factory kind with the given levels (one plain level when none are given).</summary>
    public static FactoryConfig Kind(string name, params FactoryConfig.Level[] levels) =>
        new() { Name = name, MaterialUi = name + "_material", Levels = levels.Length == 0 ? [Level()] : levels };

    /// <summary>A product of the kind, loaded.</summary>
    public static ItemConfig Product(string name, FactoryConfig factory, params (ItemConfigBase Part, int Count)[] parts)
    {
        var product = ItemsScene.Product(name, factory, parts);
        product.Load();
        return product;
    }

    /// <summary>Writes the factory's saved record.</summary>
    public static void Record(FactoryConfig kind, bool unlocked = true, int level = 0, bool broken = false, int moneyNeeded = 0) =>
        kind.Pref.SetValue(new FactoryData(moneyNeeded, unlocked, broken, level));

    /// <summary>
    /// A model template: plain resource rules for the products, an unlimited finished stack, a seat of the
    /// given width in front, and an animated body whose housing is <paramref name="size"/> wide.
    /// </summary>
    public static Prefab Model(string name, float size, params ItemConfig[] products) => new(name, go =>
    {
        var visual = go.AddComponent<FactoryVisual>();
        var resources = Child(go, "Resources", new Vector3(-1f, 0.5f, 0f)).AddComponent<TestResources>();
        resources.CapacityCell.SetValue(10);
        resources.Products.AddRange(products);
        Child(go, FactoryVisual.FinishedStackName, new Vector3(1f, 0.5f, 0f)).AddComponent<ItemStack>().UnlimitedCapacity = true;
        var seat = Child(go, FactoryVisual.WorkerPlaceName, new Vector3(0f, 0f, -size)).AddComponent<BoxCollider>();
        seat.Center = new Vector3(0f, 0.5f, 0f);
        seat.Size = new Vector3(size, 1f, size);
        seat.IsTrigger = true;
        seat.Enabled = false;
        var body = Child(go, "Body", Vector3.Zero);
        body.AddComponent<Animator>();
        body.AddComponent<MachineWorkingPose>();
        visual.FetchComponents();
    });

    public static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent.Scene!);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        return go;
    }

    /// <summary>A factory as the site builds one, from test models by level, injected from the scene's services and assembled.</summary>
    public Built Build(FactoryConfig kind, IReadOnlyDictionary<int, Prefab> models, FactoryPrefabOptions? options = null, Vector3 at = default, Action<Built>? beforeAssembly = null)
    {
        var entries = models.ToDictionary(m => m.Key, m => new FactoryVisualController.VisualData(m.Value) { uiOffset = new Vector3(0f, 0.5f * m.Key, 0f) });
        var o = (options ?? new FactoryPrefabOptions()) with { Models = entries, RepairSpeed = RepairSpeed };
        var root = FactoryPrefab.Create(kind, o).Instantiate(at, Quaternion.Identity, beforeWake: go => Injector.InjectTree(go, Services));
        var built = new Built(root, root.GetComponent<Factory>()!);
        beforeAssembly?.Invoke(built);
        built.Factory.Assemble();
        return built;
    }

    /// <summary>A factory with one test model making the products, at level 0, unlocked.</summary>
    public Built Build(FactoryConfig kind, params ItemConfig[] products)
    {
        if (!kind.Pref.Saved) Record(kind);
        return Build(kind, new Dictionary<int, Prefab> { [0] = Model("Model", 1f, products) });
    }

    /// <summary>A fresh body of the kind.</summary>
    public ItemBase Body(ItemConfigBase kind, Vector3 at = default)
    {
        var body = Pool.GetObject(at, true);
        body.Load(kind);
        return body;
    }

    /// <summary>Puts items of a kind on a receiver at once; returns how many it took.</summary>
    public int Feed(IItemReceiver receiver, ItemConfigBase kind, int count)
    {
        var taken = 0;
        for (var i = 0; i < count; i++)
        {
            var body = Body(kind);
            if (receiver.AddItem(body, warp: true)) taken++;
            else body.GameObject.SetActive(false);
        }

        return taken;
    }

    /// <summary>Runs whole frames of the given length (each one physics step at the default length).</summary>
    public void Frames(int count, float seconds = 0.02f)
    {
        for (var i = 0; i < count; i++) World.Tick(seconds);
    }

    /// <summary>Runs frames until the condition holds; the seconds of game time that took, or -1 when it did not within the limit.</summary>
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

    /// <summary>The player: a character that is never woken (so it needs no body), with an animation driver.</summary>
    public static Player Player() => Sleeping<Player>("Player", null);

    /// <summary>A hired character of a kind, never woken.</summary>
    public static Character Hired(CharacterType type) =>
        Sleeping<Character>(type.ToString(), new CharacterConfig { Name = type.ToString(), Type = type });

    /// <summary>Closes the world and the save and opens both again, as a restart of the game would.</summary>
    public void Restart()
    {
        services?.Dispose();
        services = null;
        Factories.Clear();
        Save.Restart();
        Displays = new GameObject("Displays").AddComponent<FactoryUIPool>();
    }

    public void Dispose()
    {
        services?.Dispose();
        Save.Dispose();
    }

    private ServiceProvider MakeServices()
    {
        var collection = new ServiceCollection();
        collection.AddSingleton(Pool);
        collection.AddSingleton(CountersInUse);
        if (OpenOrders != null) collection.AddSingleton(OpenOrders);
        collection.AddSingleton(Displays.Pool);
        collection.BindInstance(Factories);
        return collection.BuildServiceProvider();
    }

    private static T Sleeping<T>(string name, CharacterConfig? config)
        where T : Character, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var character = go.AddComponent<T>();
        character.config = config;
        character.animator = go.AddComponent<AnimatorController>();
        go.AddComponent<Animator>();
        return character;
    }
}

/// <summary>A factory built in a test, with its parts at hand.</summary>
internal sealed record Built(GameObject Root, Factory Factory)
{
    public FactoryStateMachine Machine => (FactoryStateMachine)Factory.WorkerPlace!;

    public ProductionState Production => Machine.Production!;

    public FixingState Fixing => Machine.Fixing!;

    public FactoryLevel Level => Root.GetComponent<FactoryLevel>()!;

    public FactoryVisualController Controller => Root.GetComponent<FactoryVisualController>()!;

    public FactoryVisual? Visual => Factory.Visual;

    public TestResources Resources => (TestResources)Visual!.Resources!;

    public ItemStack Finished => Visual!.FinishedStack!;

    public FactoryUI Display => Factory.factoryUi!;
}
