using System.Numerics;
using Configs;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Game.Items.Bodies;
using Game.Items.Endpoints;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Tests.Items;

/// <summary>
/// A fresh world with an in-memory save, a seeded random generator and the log captured, plus builders for
/// item kinds, stacks and bodies.
/// </summary>
internal sealed class ItemsScene : IDisposable
{
    private readonly ILoggerFactory logs;
    private readonly Prefab bodyPrefab = ItemBodyPrefab.Create();
    private int factoryCount;

    public ItemsScene()
    {
        logs = Sink.CreateFactory();
        Store = SqlitePreferenceStore.OpenInMemory();
        World = new World();
        GameLog.Use(World, logs);
        Prefs.Use(World, Store);
        GameRandom.Shared = new SeededRandom(1234);
    }

    public World World { get; }

    public SqlitePreferenceStore Store { get; }

    public MemoryLogSink Sink { get; } = new(LogLevel.Warning);

    /// <summary>Messages logged at warning level or above.</summary>
    public string[] Logged => [.. Sink.Entries.Select(e => e.Message)];

    /// <summary>Runs whole frames (each one physics step at the default length).</summary>
    public void Frames(int count, float seconds = 0.02f)
    {
        for (var i = 0; i < count; i++) World.Tick(seconds);
    }

    /// <summary>A raw material whose single look is a cube of the given height.</summary>
    public static RawMaterialConfig Raw(string name, float height = 0.2f, uint uId = 0) =>
        new() { Name = name, UId = uId, Visuals = [Look(height)] };

    /// <summary>A product made in a factory from (ingredient, count) pairs, not yet loaded.</summary>
    public static ItemConfig Product(string name, FactoryConfig? factory, params (ItemConfigBase Part, int Count)[] parts)
    {
        var product = new ItemConfig { Name = name, Factory = factory, Visuals = [Look(0.2f)] };
        foreach (var (part, count) in parts) product.PartsMap.Add(part, count);
        return product;
    }

    /// <summary>A factory kind with the given number of default levels (and a unique name when none is given).</summary>
    public FactoryConfig Factory(string? name = null, int levels = 1, float defect = 0.2f) => new()
    {
        Name = name ?? $"Factory{++factoryCount}",
        Levels = [.. Enumerable.Repeat(FactoryConfig.Level.Default with { ItemDefectProbability = defect }, levels)],
    };

    public static ItemConfigBase.Visual Look(float height, PrimitiveKind kind = PrimitiveKind.Cube) =>
        new(kind == PrimitiveKind.Cube ? Mesh.Cube(0.3f, height, 0.3f) : Mesh.Cylinder(0.15f, height), new Material(Color.Gray));

    /// <summary>An item body (not pooled) loaded with a kind, at a world position.</summary>
    public ItemBase Body(ItemConfigBase kind, Vector3 at = default)
    {
        var body = bodyPrefab.Instantiate(at, Quaternion.Identity).GetComponent<ItemBase>()!;
        body.Load(kind);
        return body;
    }

    /// <summary>A stack object at a world position.</summary>
    public T Stack<T>(int capacity = 10, Vector3 at = default, string name = "Stack")
        where T : ItemStack, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var stack = go.AddComponent<T>();
        stack.CapacityCell.SetValue(capacity);
        return stack;
    }

    public ItemStack Stack(int capacity = 10, Vector3 at = default, string name = "Stack") => Stack<ItemStack>(capacity, at, name);

    public void Dispose()
    {
        World.Dispose();
        Store.Dispose();
        logs.Dispose();
    }
}
