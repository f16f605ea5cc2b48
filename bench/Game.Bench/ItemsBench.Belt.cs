using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Configs;
using Core.Pools;
using Engine.Scene;
using Game.Items.Bodies;
using Game.Items.Resources;
using Game.Production.Conveyors;
using Game.Production.Models;
using Gameplay.Stack;

namespace Game.Bench;

/// <summary>
/// A conveyor's frame in a world of its own: a stretched belt with running slats carrying a dozen items
/// into an intake of four, which a machine empties slower than the belt fills it, so products
/// land on the belt, ride, are handed over, and now and then wait at the end and are offered again.
/// </summary>
public partial class ItemsBench
{
    private const int BeltLoad = 12;
    private const int BeltWarmUpFrames = 3000;

    private World beltWorld = null!;

    /// <summary>One frame of 20 ms of the belt's world: flights on and off, the ride, retries, the slats.</summary>
    [Benchmark]
    public void BeltFrame() => beltWorld.Tick(0.02f);

    private void SetupBelt(ItemConfigBase kind, Prefab bodyPrefab)
    {
        beltWorld = new World();
        var root = new GameObject("Conveyor");
        var track = new GameObject("Track");
        track.Transform.SetParent(root.Transform, worldPositionStays: false);
        track.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        track.Transform.LocalScale = new Vector3(1f, 1f, 0.5f);
        var belt = track.AddComponent<Conveyor>();
        belt.speed = 3f;

        var slats = new List<Transform>();
        for (var i = 0; i < 10; i++)
        {
            var slat = new GameObject("Slat");
            slat.Transform.SetParent(root.Transform, worldPositionStays: false);
            slats.Add(slat.Transform);
        }

        var motion = root.AddComponent<BeltMotion>();
        motion.Conveyor = belt;
        motion.SetSlats(slats, 0.3f, 0.54f);

        var intake = new GameObject("Intake").AddComponent<BeltIntake>();
        intake.Transform.Position = new Vector3(0f, 0.55f, 3.4f);
        intake.CapacityCell.SetValue(4);
        intake.Kind = kind;
        belt.SetItemFactoryResourceStack(intake);

        var pool = new ComponentPool<ItemBase>(bodyPrefab);
        var machine = root.AddComponent<BeltMachine>();
        machine.Belt = belt;
        machine.Intake = intake;
        for (var i = 0; i < BeltLoad; i++)
        {
            var body = pool.GetObject(new Vector3(0f, 0.55f, -0.5f), true);
            body.Load(kind);
            belt.AddItem(body, warp: true);
            for (var f = 0; f < 12; f++) beltWorld.Tick(0.02f);
        }

        for (var i = 0; i < BeltWarmUpFrames; i++) beltWorld.Tick(0.02f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var handed = machine.Used;
        var waited = 0;
        for (var i = 0; i < 500; i++)
        {
            beltWorld.Tick(0.02f);
            if (belt.WaitingCount > 0) waited++;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// Belt: {machine.Used - handed} items used in 500 frames, a refused item waiting at the end in {waited} of them; {belt.Count} riding; {allocated} bytes allocated");
        if (machine.Used - handed < 20 || waited == 0 || belt.Count == 0)
        {
            throw new InvalidOperationException("The belt is not busy enough to measure");
        }
    }

    /// <summary>An intake that takes one kind up to its capacity.</summary>
    [SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "The game's own name for a pile of items.")]
    private sealed class BeltIntake : ItemStack, IItemFactoryResourceStack
    {
        public event Action? OnOrderChanged;

        public ItemConfigBase? Kind { get; set; }

        public FactoryConfig? Factory => null;

        public override bool CompatibleSingleItem(ItemConfigBase item) => item == Kind;

        public bool HasMinimumItems([NotNullWhen(true)] out ItemConfig? itemConfig)
        {
            itemConfig = null;
            return false;
        }

        public void SetOrder(OrderConfig value) => OnOrderChanged?.Invoke();
    }

    /// <summary>Uses up an item of the intake every few frames and puts it back on the belt, so the ring never runs dry.</summary>
    private sealed class BeltMachine : Behaviour
    {
        private int frame;

        public Conveyor? Belt { get; set; }

        public BeltIntake? Intake { get; set; }

        public int Used { get; private set; }

        protected override void Update()
        {
            if (Belt == null || Intake == null || ++frame % 15 != 0 || Intake.Count == 0) return;
            var body = Intake.Bodies[0];
            if (body.Moving) return;
            Intake.PopItemByIndex(0);
            body.Transform.Position = Belt.Position + new Vector3(0f, 0f, -0.5f);
            if (Belt.AddItem(body, warp: false)) Used++;
        }
    }
}
