using System.Numerics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Configs;
using Core.Pools;
using Core.Services;
using Core.Variables;
using Economy;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Game.Audio;
using Game.Items.Bodies;
using Game.Items.Counters;
using Game.Items.Endpoints;
using Game.Orders;
using Game.Production;
using Game.Production.Models;
using Game.Site;
using Game.Site.Content;
using Game.Site.Layout;
using Gameplay.Characters;
using Gameplay.Characters.Models;
using Gameplay.Stack;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Persistence;
using UI.Gameplay;

namespace Game.Bench;

/// <summary>
/// One physics step of a busy site: twenty automated factories at their top level producing without a
/// break, twenty staff walking between the rows, and about a thousand item bodies piled on shelves or
/// flying between them, into the machines and out to dispatch; and collecting what a frame of that
/// site draws, seen from above the whole floor: its shapes culled, detail fitted and grouped into draw calls.
/// </summary>
[MemoryDiagnoser]
public class SiteBench
{
    private const int Rows = 4;
    private const int Columns = 5;
    private const int WalkerCount = 20;
    private const int ShelfLoad = 20;
    private const int SpareBodies = 300;
    private const int WarmUpTicks = 1500;
    private const int ProbeTicks = 500;
    private const float Step = 0.02f;

    private static readonly string[] Orders = ["BulkBars", "CasingBatch", "ParkBenches", "PaintForTheFence"];

    private readonly MemoryLogSink logs = new(LogLevel.Warning);
    private ILoggerFactory logFactory = null!;
    private SqlitePreferenceStore store = null!;
    private ServiceProvider container = null!;
    private World world = null!;
    private SiteCrew crew = null!;
    private readonly RenderList renderList = new();
    private RenderView overview;

    [GlobalSetup]
    public void Setup()
    {
        // The whole site is this world's: its save, log, random generator and the content's id registry.
        world = new World();
        logFactory = logs.CreateFactory();
        GameLog.Use(world, logFactory);
        GameRandom.Shared = new SeededRandom(1);

        var content = ContentLoader.Load(ContentFolder());
        if (content.IdRegistry != null) ProjectIdentifierAttribute.Use(world, content.IdRegistry);
        store = SqlitePreferenceStore.OpenInMemory();
        Prefs.Use(world, store);
        content.LoadAssets();

        // Every kind bought and at its top level: the machines run by themselves and cannot break.
        foreach (var kind in content.Factories)
        {
            kind.Pref.SetValue(kind.Pref.Value with { unlocked = true, broken = false, level = kind.MaxLevel - 1 });
        }

        var breaks = content.Shared.Bool("BreakEnabled");
        breaks.SetValue(false);

        crew = Build(world, content, breaks);

        for (var i = 0; i < WarmUpTicks; i++) world.Tick(Step);

        // Spare bodies in the pool, each shown once and all handed back in one frame: a rare peak of demand
        // (the machines of one kind finish together) then finds a body ready and the pool's bookkeeping grown.
        crew.Reserve(SpareBodies, content.RawMaterials[0]);
        for (var i = 0; i < 10; i++) world.Tick(Step);

        var warm = crew.Snapshot();
        var steps = world.Time.FixedStepCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < ProbeTicks; i++) world.Tick(Step);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var probe = crew.Snapshot() - warm;
        if (world.Time.FixedStepCount - steps != ProbeTicks) throw new InvalidOperationException("A frame of 20 ms should run exactly one physics step");

        Console.WriteLine($"// Site warmed up for {WarmUpTicks} steps: {warm}");
        Console.WriteLine($"// Next {ProbeTicks} steps ({ProbeTicks * Step:0} s of play): {probe}; {allocated} bytes allocated");
        Console.WriteLine($"// Now {crew.Bodies()} item bodies out of the pool ({crew.Flying()} flying onto stacks), {crew.Producing()} of {Rows * Columns} machines producing, {WalkerCount} walkers; {logs.Entries.Count} warnings logged");

        // The game's camera angle, high enough to see the whole floor.
        var eye = new GameObject("Overview camera");
        eye.Transform.Position = new Vector3(0f, 42f, -36f);
        eye.Transform.EulerAngles = new Vector3(50f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        overview = RenderView.Of(camera);
        renderList.Collect(world, overview);
        Console.WriteLine($"// A frame of it: {renderList.Items.Length} shapes in {renderList.Batches.Length} draw calls, {renderList.CulledCount} out of view");
        foreach (var entry in logs.Entries.Take(5)) Console.WriteLine("//   " + entry.Message);

        // A quiet site would measure nothing worth knowing.
        if (probe.Produced < 200 || probe.Arrivals < WalkerCount || probe.Stuck > 0 || probe.Landings < 1000 || crew.Flying() < 50 || crew.Bodies() < 1000 || crew.Producing() < Rows * Columns / 2)
        {
            throw new InvalidOperationException($"The site is not busy enough to measure: {probe}, {crew.Bodies()} bodies, {crew.Flying()} flying, {crew.Producing()} producing");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        container.Dispose();
        store.Dispose();
        logFactory.Dispose();
    }

    /// <summary>One frame of 20 ms: exactly one physics step and the frame's work.</summary>
    [Benchmark]
    public void PhysicsStep() => world.Tick(Step);

    /// <summary>What a frame of the whole busy site draws, collected and grouped into draw calls.</summary>
    [Benchmark]
    public int RenderListOfFrame()
    {
        renderList.Collect(world, overview);
        return renderList.Batches.Length;
    }

    // The scene's services and factories are wired as the site builder wires them; staff and shelves
    // are stand-ins driven by the crew.
    private SiteCrew Build(World w, ContentSet content, BoolVar breaks)
    {
        w.Enter();
        Coins.Instance = Coins.CreateDefault();
        var services = new GameObject("Audio");
        services.AddComponent<AudioController>().Listen(AudioEventsResource.Instance);
        services.AddComponent<HapticController>();
        services.AddComponent<Settings>();
        services.AddComponent<PersistentData>();

        var itemPool = new ItemPool();
        var factoriesObject = new GameObject("Factories");
        var factorySet = factoriesObject.AddComponent<FactoriesInstaller>();
        var displays = new GameObject("Factory UI").AddComponent<FactoryUIPool>();
        var ordersObject = new GameObject("Order manager");
        ordersObject.SetActive(false);
        var orders = ordersObject.AddComponent<OrderManager>();
        var countersObject = new GameObject("Item counters");
        countersObject.SetActive(false);
        var counters = countersObject.AddComponent<ItemCounters>();

        var lookups = content.CreateItemsInstaller();
        IInstaller[] installers = [itemPool, factorySet, counters, displays];
        container = Installers.Build(installers, s =>
        {
            StacksInstaller.Install(s);
            lookups.InstallBindings(s);
            s.AddSingleton<IOpenOrders>(orders);
        });
        itemPool.Init();
        orders.Inject(container);
        ordersObject.SetActive(true);
        countersObject.SetActive(true);

        var layout = new SiteLayout { FloorCenter = Vector2.Zero, FloorSize = new Vector2(48f, 40f) };
        var grid = SiteFloor.Build(w, layout);

        var crewObject = new GameObject("Crew");
        var site = crewObject.AddComponent<SiteCrew>();
        site.Pool = itemPool.Pool;
        site.Counters = counters;
        var options = new FactoryPrefabOptions { BreakEnabled = breaks };
        var makes = new Dictionary<FactoryConfig, ItemConfig>
        {
            [content.Factory("Foundry")] = content.Product("SteelBar"),
            [content.Factory("MouldingWorks")] = content.Product("PlasticCasing"),
            [content.Factory("AssemblyHall")] = content.Product("GardenBench"),
            [content.Factory("PaintShop")] = content.Product("PaintTin"),
        };

        // The kinds that make something (the inspection station's kind makes nothing).
        var kinds = content.Factories.Where(makes.ContainsKey).ToList();
        var prefabs = kinds.ToDictionary(f => f, f => FactoryPrefab.Create(f, options));

        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var index = (row * Columns) + column;
                var kind = kinds[index % kinds.Count];
                var at = FactoryPosition(row, column);
                var go = prefabs[kind].Instantiate(at, Quaternion.Identity, factoriesObject.Transform, beforeWake: g => Injector.InjectTree(g, container));
                var factory = go.GetComponent<Factory>()!;
                factory.Assemble();
                site.AddFactory(factory, makes[kind], Dispatch(go, at));
            }
        }

        // Work for every factory: each order's tree reaches one of the four kinds.
        foreach (var name in Orders)
        {
            var order = content.Order(name);
            order.Pref.SetValue(new OrderData(OrderData.Status.Taken));
            orders.Take(order);
            counters.OrderTaken(order);
        }

        // Two shelves behind every machine, in one ring that snakes along the rows.
        for (var row = 0; row < Rows; row++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var column = row % 2 == 0 ? c : Columns - 1 - c;
                var behind = FactoryPosition(row, column) + new Vector3(0f, 0f, 2.6f);
                var first = row % 2 == 0 ? -1.6f : 1.6f;
                site.AddShelf(Shelf(behind + new Vector3(first, 0f, 0f), content, itemPool));
                site.AddShelf(Shelf(behind + new Vector3(-first, 0f, 0f), content, itemPool));
            }
        }

        // Staff cross from the lane in front of one row to the next, round the machine between.
        for (var i = 0; i < WalkerCount; i++)
        {
            var lane = i % (Rows - 1);
            var x = -18f + ((i / (Rows - 1)) * 5.5f);
            var from = Walkable(grid, new Vector3(x, 0f, LaneZ(lane)));
            var to = Walkable(grid, new Vector3(x + 7f, 0f, LaneZ(lane + 1)));
            site.AddWalker(Walker(from), from, to);
        }

        return site;
    }

    private static Vector3 FactoryPosition(int row, int column) => new(-16f + (column * 8f), 0f, -13.5f + (row * 9f));

    // Lanes run in front of the rows (the worker places face -z), half way to the shelves of the row before.
    private static float LaneZ(int lane) => -8.7f + (lane * 9f);

    private static Vector3 Walkable(NavGrid grid, Vector3 point) => grid.FindClosestWalkable(point, out var hit) ? hit : point;

    private static ItemDestructor Dispatch(GameObject factory, Vector3 at)
    {
        var go = new GameObject("Dispatch");
        go.Transform.SetParent(factory.Transform, worldPositionStays: false);
        go.Transform.Position = at + new Vector3(3.2f, 0.3f, -1.6f);
        return go.AddComponent<ItemDestructor>();
    }

    private static ItemStack Shelf(Vector3 at, ContentSet content, ItemPool pool)
    {
        var go = new GameObject("Shelf");
        go.Transform.Position = at + new Vector3(0f, 0.3f, 0f);
        var stack = go.AddComponent<ItemStack>();
        stack.CapacityCell.SetValue(ShelfLoad * 4);
        for (var i = 0; i < ShelfLoad; i++)
        {
            var body = pool.Pool.GetObject(go.Transform.Position, true);
            body.Load(content.RawMaterials[i % content.RawMaterials.Count]);
            stack.AddItem(body, warp: true);
        }

        return stack;
    }

    private static CharacterMovement Walker(Vector3 at)
    {
        var go = new GameObject("Walker");
        go.SetActive(false);
        go.Transform.Position = at;
        var parts = CharacterBuilder.AddBody<CharacterMovement, BotAnimatorController>(go, CharacterLook.WorkerLook);
        go.SetActive(true);
        parts.Movement.Warp(at);
        return parts.Movement;
    }

    private static string ContentFolder([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentFiles.Items))) return candidate;
        }

        throw new DirectoryNotFoundException("No content folder above " + here);
    }

    /// <summary>What the site has done so far.</summary>
    private readonly record struct Tally(int Produced, int Fed, int Refused, int Dispatched, int Landings, int Sent, int Arrivals, int Stuck)
    {
        public static Tally operator -(Tally a, Tally b) =>
            new(a.Produced - b.Produced, a.Fed - b.Fed, a.Refused - b.Refused, a.Dispatched - b.Dispatched, a.Landings - b.Landings, a.Sent - b.Sent, a.Arrivals - b.Arrivals, a.Stuck - b.Stuck);

        public override string ToString() =>
            $"{Produced} units produced, {Fed} ingredients fed ({Refused} refused), {Dispatched} products dispatched, {Sent} shelf hand-overs, {Landings} landings, {Arrivals} walker arrivals ({Stuck} stuck)";
    }

    /// <summary>
    /// Keeps the site busy every physics step: tops the factories' ingredient piles up from the pool,
    /// sends finished products off to dispatch, passes bodies round the ring of shelves and turns the
    /// walkers round when they arrive.
    /// </summary>
    private sealed class SiteCrew : Behaviour
    {
        // Each shelf hands over one body every this many steps, the shelves taking turns.
        private const int SendEvery = 6;
        private const int FeedEvery = 5;

        private readonly List<Line> lines = [];
        private readonly List<ItemStack> shelves = [];
        private readonly List<Walk> walks = [];
        private readonly Action landed;
        private readonly Action<ItemBase> produced;
        private readonly Action<CharacterMovement, bool> arrived;
        private int step;
        private int producedCount;
        private int fed;
        private int refused;
        private int dispatched;
        private int landings;
        private int sent;
        private int arrivals;
        private int stuck;

        public SiteCrew()
        {
            landed = () => landings++;
            produced = _ => producedCount++;
            arrived = Arrived;
        }

        public ComponentPool<ItemBase>? Pool { get; set; }

        public ItemCounters? Counters { get; set; }

        public void AddFactory(Factory factory, ItemConfig product, ItemDestructor dispatch)
        {
            var visual = factory.Visual ?? throw new InvalidOperationException($"{factory.GameObject.Name} has no machine model");
            var machine = (FactoryStateMachine)factory.WorkerPlace!;
            if (!machine.Automated) throw new InvalidOperationException($"{factory.GameObject.Name} is not automated");
            var resources = (ItemStack)visual.Resources!;
            resources.onItemStacked.AddListener(landed);
            machine.Production!.OnProduced += produced;
            var supply = factory.Transform.Position + new Vector3(-3.5f, 0.6f, -2.2f);
            lines.Add(new Line(machine, resources, visual.FinishedStack!, dispatch, product, [.. product.Parts], supply));
        }

        public void AddShelf(ItemStack shelf)
        {
            shelf.onItemStacked.AddListener(landed);
            shelves.Add(shelf);
        }

        public void AddWalker(CharacterMovement movement, Vector3 from, Vector3 to)
        {
            movement.OnAgentReached += arrived;
            walks.Add(new Walk(movement, from, to));
            movement.SetDestination(to, 0.2f);
        }

        public Tally Snapshot() => new(producedCount, fed, refused, dispatched, landings, sent, arrivals, stuck);

        public int Bodies() => Pool == null ? 0 : Pool.Created - Pool.Idle;

        public int Producing() => lines.Count(l => l.Machine.CurrentState is ProductionState);

        // Takes bodies out of the pool (making what it lacks), gives each a look and hands them all back at once.
        public void Reserve(int count, ItemConfigBase kind)
        {
            if (Pool == null) return;
            var spare = new ItemBase[count];
            for (var i = 0; i < count; i++)
            {
                spare[i] = Pool.GetObject(Transform.Position, true);
                spare[i].Load(kind);
            }

            foreach (var body in spare) body.GameObject.SetActive(false);
        }

        public int Flying()
        {
            var n = 0;
            foreach (var shelf in shelves)
            {
                foreach (var body in shelf.Bodies)
                {
                    if (body.Moving) n++;
                }
            }

            foreach (var line in lines)
            {
                foreach (var body in line.Resources.Bodies)
                {
                    if (body.Moving) n++;
                }
            }

            return n;
        }

        protected override void FixedUpdate()
        {
            step++;
            if (step % FeedEvery == 0)
            {
                for (var i = 0; i < lines.Count; i++) Feed(lines[i]);
            }

            for (var i = step % SendEvery; i < shelves.Count; i += SendEvery) Send(i);
        }

        private void Feed(Line line)
        {
            // The open orders never run out of units for these products.
            if (Counters != null && Counters.TotalNeeded[line.Product] < 50) Counters.TotalNeeded[line.Product] += 100;

            for (var p = 0; p < line.Parts.Length; p++)
            {
                var (part, count) = line.Parts[p];
                if (line.Resources.GetItemCount(part) >= count * 2 || Pool == null) continue;
                var body = Pool.GetObject(line.Supply, true);
                body.Load(part);
                if (line.Resources.AddItem(body, warp: false))
                {
                    fed++;
                }
                else
                {
                    refused++;
                    body.GameObject.SetActive(false);
                }
            }

            if (TryPopResting(line.Finished, out var product))
            {
                line.Dispatch.AddItem(product, warp: false);
                dispatched++;
            }
        }

        // Takes the topmost body at rest; bodies still landing above it re-aim at their lower slots.
        private static bool TryPopResting(ItemStack stack, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ItemBase? body)
        {
            var bodies = stack.Bodies;
            for (var i = bodies.Count - 1; i >= 0; i--)
            {
                if (bodies[i].Moving) continue;
                body = stack.PopItemByIndex(i);
                return true;
            }

            body = null;
            return false;
        }

        // The shelves pass bodies round the ring, the next one always taking what the last hands over.
        private void Send(int index)
        {
            if (!TryPopResting(shelves[index], out var body)) return;
            shelves[(index + 1) % shelves.Count].AddItem(body, warp: false);
            sent++;
        }

        // A walk also ends as reached when the walker got stuck; only one that ends at its point counts as an arrival.
        private void Arrived(CharacterMovement movement, bool reached)
        {
            if (!reached) return;
            for (var i = 0; i < walks.Count; i++)
            {
                var walk = walks[i];
                if (!ReferenceEquals(walk.Movement, movement)) continue;
                var target = walk.Outbound ? walk.To : walk.From;
                var off = movement.Transform.Position - target;
                if ((off.X * off.X) + (off.Z * off.Z) <= 0.5f * 0.5f) arrivals++;
                else stuck++;
                walk.Outbound = !walk.Outbound;
                walks[i] = walk;
                movement.SetDestination(walk.Outbound ? walk.To : walk.From, 0.2f);
                return;
            }
        }

        private sealed record Line(FactoryStateMachine Machine, ItemStack Resources, ItemStack Finished, ItemDestructor Dispatch, ItemConfig Product, KeyValuePair<ItemConfigBase, int>[] Parts, Vector3 Supply);

        private record struct Walk(CharacterMovement Movement, Vector3 From, Vector3 To)
        {
            public bool Outbound { get; set; } = true;
        }
    }
}
