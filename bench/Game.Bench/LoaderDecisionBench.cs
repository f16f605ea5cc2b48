using System.Numerics;
using BenchmarkDotNet.Attributes;
using Configs;
using Core.Pools;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Game.Items.Bodies;
using Game.Items.Endpoints;
using Gameplay.Characters.AI;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Bench;

/// <summary>
/// One decision of a loader on a busy site: asked again on its way to a source, it gives the job up and
/// looks over every pair of a target and a source (here twenty targets wanting one kind each and twenty
/// sources holding them), then walks to the best one again (planning the path round the shelves).
/// </summary>
[MemoryDiagnoser]
public class LoaderDecisionBench
{
    private const int Pairs = 20;

    private readonly MemoryLogSink logs = new(LogLevel.Warning);
    private ILoggerFactory logFactory = null!;
    private SqlitePreferenceStore store = null!;
    private World world = null!;
    private LoaderAI loader = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        logFactory = logs.CreateFactory();
        GameLog.Use(world, logFactory);
        GameRandom.Shared = new SeededRandom(3);
        store = SqlitePreferenceStore.OpenInMemory();
        Prefs.Use(world, store);
        new NavGrid(new Vector3(-30f, 0f, -30f), 60f, 60f).AttachTo(world);

        var pool = new ComponentPool<ItemBase>(ItemBodyPrefab.Create());
        var kinds = Enumerable.Range(0, 4).Select(i => new RawMaterialConfig { Name = "Kind " + i, Visuals = [new ItemConfigBase.Visual(Mesh.Cube(0.3f, 0.3f, 0.3f), new Material(Color.Gray))] }).ToArray();
        for (var i = 0; i < Pairs; i++)
        {
            var kind = kinds[i % kinds.Length];
            var target = Stack<ItemStackFilterSingle>(new Vector3(-20f + (i * 2f), 0.5f, 20f), 8);
            target.ItemFilter = kind;
            target.GameObject.AddComponent<ItemTargetAI>();
            var source = Stack<ItemStack>(new Vector3(-20f + (i * 2f), 0.5f, -20f), 8);
            for (var n = 0; n < 4; n++)
            {
                var body = pool.GetObject(source.Position, true);
                body.Load(kinds[(i + 1) % kinds.Length]);
                source.AddItem(body, warp: true);
            }

            source.GameObject.AddComponent<ItemSourceAI>();
            var obstacle = new GameObject("Shelf");
            obstacle.Transform.Position = new Vector3(-20f + (i * 2f), 0f, 0f);
            obstacle.AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(1.2f, 1f, 1.2f));
        }

        var kind0 = new CharacterConfig { Name = "Loader", Type = CharacterType.Loader };
        var go = StaffTemplates.Loader(kind0, []).Prefab.Instantiate(new Vector3(0f, 0f, -25f), Quaternion.Identity);
        loader = go.GetComponent<LoaderAI>()!;
        loader.config = kind0;
        loader.Movement!.Warp(go.Transform.Position);
        for (var i = 0; i < 5; i++) world.Tick(0.02f);
        if (!loader.stateMachine!.MovingToSource) throw new InvalidOperationException("The loader should be on its way to a source");
        for (var i = 0; i < 1000; i++) loader.RequestAction();
        if (!loader.stateMachine.MovingToSource) throw new InvalidOperationException("The loader should still be on its way to a source");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        store.Dispose();
        logFactory.Dispose();
    }

    /// <summary>Gives the walk to the source up, picks the best pair again and walks to its source.</summary>
    [Benchmark]
    public void Decide() => loader.RequestAction();

    private static T Stack<T>(Vector3 at, int capacity)
        where T : ItemStack, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = at;
        var stack = go.AddComponent<T>();
        stack.CapacityCell.SetValue(capacity);
        return stack;
    }
}
