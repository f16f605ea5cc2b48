using BenchmarkDotNet.Attributes;
using Configs;
using Engine.Rendering;
using Engine.Scene;
using Game.Items.Bodies;
using Gameplay.Stack;

namespace Game.Bench;

/// <summary>Items entering and leaving a stack of eight, with watchers subscribed as the HUD and trays are; and items riding a conveyor.</summary>
[MemoryDiagnoser]
public partial class ItemsBench
{
    private World world = null!;
    private ItemStack stack = null!;
    private ItemBase body = null!;
    private int notified;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var ore = Kind("Ore", 0.2f);
        var bar = Kind("Bar", 0.1f);
        var prefab = ItemBodyPrefab.Create();
        stack = new GameObject("Stack").AddComponent<ItemStack>();
        stack.CapacityCell.SetValue(64);
        stack.OnChanged += () => notified++;
        stack.OnChangedDetailed += (_, _) => notified++;
        stack.OnItemTypeChanged += (_, _) => notified++;
        for (var i = 0; i < 8; i++) stack.AddItem(Body(prefab, ore), warp: true);
        body = Body(prefab, bar);

        // Warm both paths so lists and maps have grown to their working size.
        for (var i = 0; i < 64; i++)
        {
            AddAndPopTop();
            PopBottomAndPutBack();
            world.Tick(0.02f);
        }

        SetupBelt(bar, prefab);
        world.Enter();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        beltWorld.Dispose();
        world.Dispose();
    }

    /// <summary>A new kind lands on top at once and is taken off again: the kind appears and vanishes.</summary>
    [Benchmark]
    public void AddAndPopTop()
    {
        stack.AddItem(body, warp: true);
        stack.TryPopItem(out _);
    }

    /// <summary>The bottom item is taken out (the rest start sliding down) and put back on top.</summary>
    [Benchmark]
    public void PopBottomAndPutBack()
    {
        var bottom = stack.PopItemByIndex(0);
        stack.AddItem(bottom, warp: true);
    }

    private static RawMaterialConfig Kind(string name, float height) =>
        new() { Name = name, Visuals = [new ItemConfigBase.Visual(Mesh.Cube(0.3f, height, 0.3f), new Material(Color.Gray))] };

    private static ItemBase Body(Prefab prefab, ItemConfigBase kind)
    {
        var item = prefab.Instantiate().GetComponent<ItemBase>()!;
        item.Load(kind);
        return item;
    }
}
