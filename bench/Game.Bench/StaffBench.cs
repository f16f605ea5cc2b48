/*
 * Builds a staffed site in a world of its own, lets it settle, then times one tick of it with the
 * memory it allocates. Setup attaches the log, id registry and save to the world, and Build then
 * wires factories, orders, shelves and staff and returns the StaffCrew. The crew is a scene
 * component: its FixedUpdate keeps the site supplied, while machine and intake events raise its
 * counters. Setup reads those counters around a probe run to sort allocations, and refuses a site
 * that does too little. The benchmark carries on from the state Setup leaves, so successive calls
 * time successive steps.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Configs;
using Core.Pools;
using Core.Services;
using Economy;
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
using Gameplay.Characters.AI;
using Gameplay.Characters.Hiring;
using Gameplay.Stack;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Persistence;
using UI.Gameplay;

namespace Game.Bench;

/// <summary>
/// One physics step of a site run by hired staff: four factories below their top level, each worked by
/// its worker and breaking now and then, a mechanic mending them, six loaders carrying raw materials from
/// shelves (kept stocked) to the intakes and products on between the factories, and idle staff resting.
/// The staff are wired as the site wires them; a crew keeps the shelves stocked, the orders wanting and
/// the output tables from overflowing.
/// </summary>
[MemoryDiagnoser]
public class StaffBench
{
    /// <summary>
    /// Counts the loader that is hired plus those spawned after it: 1 + 5.
    /// </summary>
    private const int Loaders = 6;
    /// <summary>
    /// At 0.02 s a step this is 180 s of play, and the probe after it is another 50 s.
    /// </summary>
    private const int WarmUpTicks = 9000;
    private const int ProbeTicks = 2500;
    private const float Step = 0.02f;

    private static readonly string[] Orders = ["BoltsForTheYard", "CasingBatch", "FramesForTheShop", "PaintForTheFence"];

    private readonly MemoryLogSink logs = new(LogLevel.Warning);
    private ILoggerFactory logFactory = null!;
    private SqlitePreferenceStore store = null!;
    private ServiceProvider container = null!;
    private World world = null!;
    private StaffCrew crew = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        logFactory = logs.CreateFactory();
        GameLog.Use(world, logFactory);
        // A fixed seed makes the shared generator give the same sequence in every run, so results
        // can be compared.
        GameRandom.Shared = new SeededRandom(2);

        var content = ContentLoader.Load(ContentFolder());
        if (content.IdRegistry != null) ProjectIdentifierAttribute.Use(world, content.IdRegistry);
        store = SqlitePreferenceStore.OpenInMemory();
        Prefs.Use(world, store);
        content.LoadAssets();
        // Level 0 keeps the machines below their top level, so they need a worker and can break;
        // the saved record is set before Build creates the factories.
        foreach (var kind in content.Factories) kind.Pref.SetValue(kind.Pref.Value with { unlocked = true, broken = false, level = 0 });
        content.Shared.Float("RepairSpeed").SetValue(6f);
        content.Shared.Bool("BreakEnabled").SetValue(true);

        crew = Build(world, content);
        for (var i = 0; i < WarmUpTicks; i++) world.Tick(Step);

        // Steps in which a machine starts, finishes a unit, breaks or is mended allocate in the factory (its
        // routines and saved record), and the pool grows while more bodies are about than ever before; every
        // other step is the staff's walking, carrying, deciding and resting.
        var warm = crew.Snapshot();
        // Bytes are summed in two groups, so that allocations by the staff are not hidden among
        // those of the machines.
        long staffOnly = 0;
        long withFactoryEvents = 0;
        var quietSteps = 0;
        for (var i = 0; i < ProbeTicks; i++)
        {
            // Both counts are read before the tick and compared after it, because only a change
            // during the step tells which group its bytes belong to.
            var events = crew.FactoryEvents;
            var bodies = crew.Pool!.Created;
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Tick(Step);
            // The counter covers the current thread only, so bytes allocated on another thread
            // during the tick are left out.
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (crew.FactoryEvents != events || crew.Pool.Created != bodies)
            {
                // The whole step goes to this group, staff work included, since one measurement
                // cannot be divided between the two.
                withFactoryEvents += allocated;
                continue;
            }

            staffOnly += allocated;
            quietSteps++;
        }

        var probe = crew.Snapshot() - warm;
        Console.WriteLine($"// Staff site warmed up for {WarmUpTicks} steps: {warm}");
        Console.WriteLine($"// Next {ProbeTicks} steps ({ProbeTicks * Step:0} s of play): {probe}");
        Console.WriteLine($"// {staffOnly} bytes allocated in the {quietSteps} steps of staff work alone; {withFactoryEvents} in the {ProbeTicks - quietSteps} steps where a machine started, finished a unit, broke or was mended, or a new item body was made");
        Console.WriteLine($"// {logs.Entries.Count} warnings logged");
        foreach (var entry in logs.Entries.Take(5)) Console.WriteLine("//   " + entry.Message);

        // A site where the staff stand about would measure nothing worth knowing.
        if (probe.Delivered < 5 || probe.Produced < 4 || probe.Repairs < 1 || probe.Decisions < 20 || quietSteps < ProbeTicks / 2)
        {
            // Throwing here stops the benchmark from reporting figures for an idle site. The bar
            // for quiet steps is half the probe, 1250 of 2500, so that the staff-only figure rests
            // on enough steps.
            throw new InvalidOperationException($"The staff are not busy enough to measure: {probe}");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The world goes first because its objects use the container's services, the save and the
        // log, which are disposed after it.
        world.Dispose();
        container.Dispose();
        store.Dispose();
        logFactory.Dispose();
    }

    /// <summary>One frame of 20 ms: exactly one physics step and the frame's work.</summary>
    [Benchmark]
    public void PhysicsStep() => world.Tick(Step);

    /// <summary>
    /// Creates the site in dependency order: services and pools, the container, the floor,
    /// factories, orders, shelves and at last the staff, who are given the factories and shelves.
    /// It also sets the container field, which Cleanup disposes.
    /// </summary>
    private StaffCrew Build(World w, ContentSet content)
    {
        w.Enter();
        Coins.Instance = Coins.CreateDefault();
        var services = new GameObject("Audio");
        services.AddComponent<AudioController>().Listen(AudioEventsResource.Instance);
        services.AddComponent<HapticController>();
        services.AddComponent<Settings>();
        services.AddComponent<PersistentData>();

        var itemPool = new ItemPool();
        var moneyBills = new MoneyBillPool();
        var factoriesObject = new GameObject("Factories");
        var factorySet = factoriesObject.AddComponent<FactoriesInstaller>();
        var displays = new GameObject("Factory UI").AddComponent<FactoryUIPool>();
        var ordersObject = new GameObject("Order manager");
        // The object stays inactive while its component is added and is switched on only after the
        // container exists and Inject has run. The item counters below are likewise held back
        // until the container is built.
        ordersObject.SetActive(false);
        var orders = ordersObject.AddComponent<OrderManager>();
        var countersObject = new GameObject("Item counters");
        countersObject.SetActive(false);
        var counters = countersObject.AddComponent<ItemCounters>();
        var lookups = content.CreateItemsInstaller();
        IInstaller[] installers = [itemPool, moneyBills, factorySet, counters, displays];
        // The order manager is registered as a ready instance because it is needed on both sides:
        // others resolve it as IOpenOrders, and it is itself injected from the finished container.
        container = Installers.Build(installers, s =>
        {
            StacksInstaller.Install(s);
            lookups.InstallBindings(s);
            s.AddSingleton<IOpenOrders>(orders);
        });
        itemPool.Init();
        moneyBills.Init();
        orders.Inject(container);
        ordersObject.SetActive(true);
        countersObject.SetActive(true);

        // The 14 rest points stand in a line along the floor, 2 apart: x runs from -13 for i = 0
        // to 13 for i = 13, within the floor's -18 to 18.
        var layout = new SiteLayout
        {
            FloorCenter = Vector2.Zero,
            FloorSize = new Vector2(36f, 28f),
            PlayerStart = new Vector2(0f, -10f),
            Staff = new StaffLayout
            {
                Spawn = new Vector2(0f, -11f),
                RestPoints = [.. Enumerable.Range(0, 14).Select(i => new RestPointPlacement(new Vector2(-13f + (i * 2f), 11f), 180f, null, 1, 8))],
                ReturnShelf = new ReturnShelfPlacement(new Vector2(-14f, -11f), 0f, 4, 20),
            },
        };
        SiteFloor.Build(w, layout);

        var options = new FactoryPrefabOptions { RepairSpeed = content.Shared.Float("RepairSpeed"), BreakEnabled = content.Shared.Bool("BreakEnabled") };
        var factories = new List<Factory>();
        for (var i = 0; i < content.Factories.Count; i++)
        {
            // Machines stand 7 apart, the first four at x = -10.5, -3.5, 3.5 and 10.5. The
            // beforeWake hook injects the whole object tree before its components wake, so they
            // find their services ready.
            var go = FactoryPrefab.Create(content.Factories[i], options)
                .Instantiate(new Vector3(-10.5f + (i * 7f), 0f, 3f), Quaternion.Identity, factoriesObject.Transform, beforeWake: g => Injector.InjectTree(g, container));
            var factory = go.GetComponent<Factory>()!;
            // Assembly comes before AddFactory, which reads the machine model and the worker
            // place.
            factory.Assemble();
            factories.Add(factory);
        }

        foreach (var name in Orders)
        {
            var order = content.Order(name);
            // The order's saved status is set to taken before the order manager and then the item
            // counters are told of it.
            order.Pref.SetValue(new OrderData(OrderData.Status.Taken));
            orders.Take(order);
            counters.OrderTaken(order);
        }

        var crewObject = new GameObject("Crew");
        var site = crewObject.AddComponent<StaffCrew>();
        site.Pool = itemPool.Pool;
        site.Counters = counters;
        var shelves = new List<ItemStack>();
        for (var i = 0; i < content.RawMaterials.Count; i++)
        {
            // Shelves stand 6 apart from x = -9, one for each raw material, and start empty; the
            // crew stocks them during the warm-up.
            var shelf = Shelf(new Vector3(-9f + (i * 6f), 0.3f, -7f));
            site.AddShelf(shelf, content.RawMaterials[i]);
            shelves.Add(shelf);
        }

        foreach (var factory in factories) site.AddFactory(factory);
        foreach (var product in content.Products) site.AddProduct(product);

        var staff = StaffSetup.Build(w, content, layout, container, factories, shelves);
        site.Staff = staff;
        foreach (var kind in content.Workers)
        {
            if (kind.Type == CharacterType.Inspector) continue;
            staff.Roster.Hire(kind);
            if (kind.Type == CharacterType.Loader)
            {
                // Starts at 1 because the Hire call above accounts for the first loader.
                for (var i = 1; i < Loaders; i++) staff.Spawner.Spawn(kind);
            }
        }

        return site;
    }

    private static ItemStack Shelf(Vector3 at)
    {
        var go = new GameObject("Shelf");
        go.Transform.Position = at;
        var stack = go.AddComponent<ItemStack>();
        stack.CapacityCell.SetValue(24);
        return stack;
    }

    private static string ContentFolder([CallerFilePath] string here = "")
    {
        // The compiler fills in the path of this source file, and the search climbs from there
        // until a content folder holds the items file. It does not depend on the working
        // directory, but the source tree must be present when the benchmark runs.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentFiles.Items))) return candidate;
        }

        throw new DirectoryNotFoundException("No content folder above " + here);
    }

    /// <summary>What the staff have done so far.</summary>
    private readonly record struct Tally(int Delivered, int Produced, int Repairs, int Decisions)
    {
        /// <summary>
        /// Subtracting an earlier snapshot leaves only what happened in between, which keeps the
        /// warm-up out of the probe's figures.
        /// </summary>
        public static Tally operator -(Tally a, Tally b) => new(a.Delivered - b.Delivered, a.Produced - b.Produced, a.Repairs - b.Repairs, a.Decisions - b.Decisions);

        public override string ToString() => $"{Delivered} items delivered to intakes, {Produced} units produced, {Repairs} repairs, {Decisions} staff decisions";
    }

    /// <summary>Keeps the shelves stocked and the orders wanting, and clears the output tables down to a few for the loaders.</summary>
    private sealed class StaffCrew : Behaviour
    {
        /// <summary>
        /// Every 10 steps is every 0.2 s, so a shelf with room gains at most 5 bodies a second.
        /// </summary>
        private const int StockEvery = 10;
        private const int KeepOnTables = 4;

        private readonly List<(ItemStack Shelf, ItemConfigBase Kind)> shelves = [];
        private readonly List<ItemStack> tables = [];
        private readonly List<ItemConfig> products = [];
        /// <summary>
        /// The handlers are made once in the constructor and shared by all factories, so the counts
        /// are totals for the site.
        /// </summary>
        private readonly Action delivered;
        private readonly Action<ItemBase> produced;
        private readonly Action repaired;
        private int step;
        private int deliveredCount;
        private int producedCount;
        private readonly Action factoryEvent;
        private int repairs;

        public StaffCrew()
        {
            delivered = () => deliveredCount++;
            produced = _ =>
            {
                producedCount++;
                FactoryEvents++;
            };
            // Attached to the fixing state's onEnter, so a repair is counted when it begins; its
            // end raises only FactoryEvents.
            repaired = () =>
            {
                repairs++;
                FactoryEvents++;
            };
            factoryEvent = () => FactoryEvents++;
        }

        /// <summary>Machines started, units made, breakdowns, repairs begun and ended, so far.</summary>
        public int FactoryEvents { get; private set; }

        public ComponentPool<ItemBase>? Pool { get; set; }

        public ItemCounters? Counters { get; set; }

        public StaffParts? Staff { get; set; }

        public void AddShelf(ItemStack shelf, ItemConfigBase kind) => shelves.Add((shelf, kind));

        public void AddProduct(ItemConfig product) => products.Add(product);

        /// <summary>
        /// Subscribes the counters to one assembled factory. A run that makes one unit adds three
        /// to FactoryEvents (enter, unit made, exit), which does no harm because Setup checks only
        /// whether the number changed.
        /// </summary>
        public void AddFactory(Factory factory)
        {
            var visual = factory.Visual ?? throw new InvalidOperationException($"{factory.GameObject.Name} has no machine model");
            var machine = (FactoryStateMachine)factory.WorkerPlace!;
            ((ItemStack)visual.Resources!).onItemStacked.AddListener(delivered);
            machine.Production!.OnProduced += produced;
            machine.Fixing!.onEnter.AddListener(repaired);
            machine.Fixing.onExit.AddListener(factoryEvent);
            machine.Production.onEnter.AddListener(factoryEvent);
            machine.Production.onExit.AddListener(factoryEvent);
            machine.GetComponent<BrokenState>()!.onEnter.AddListener(factoryEvent);
            tables.Add(visual.FinishedStack!);
        }

        /// <summary>
        /// Decisions are added up afresh from the hired staff at each call, while the other figures
        /// are running counts. A member without a listener adds 0, and so does a crew whose Staff
        /// is not yet set.
        /// </summary>
        public Tally Snapshot()
        {
            var decisions = 0;
            if (Staff != null)
            {
                foreach (var c in Staff.Hired) decisions += c.GetComponent<RequestActionListener>()?.Answered ?? 0;
            }

            return new Tally(deliveredCount, producedCount, repairs, decisions);
        }

        /// <summary>
        /// Does nothing on nine steps of ten. On the tenth it makes at most one move per shelf and
        /// per table, which spreads the supply work over time.
        /// </summary>
        protected override void FixedUpdate()
        {
            step++;
            if (step % StockEvery != 0) return;

            // The open orders never run out of units.
            if (Counters != null)
            {
                for (var i = 0; i < products.Count; i++)
                {
                    // Need is topped up before it can run out: 19 becomes 59, while 20 is left
                    // alone.
                    if (Counters.TotalNeeded[products[i]] < 20) Counters.TotalNeeded[products[i]] += 40;
                }
            }

            for (var i = 0; i < shelves.Count; i++)
            {
                var (shelf, kind) = shelves[i];
                // Room is checked before a body is taken, so a full shelf draws nothing from the
                // pool.
                if (Pool == null || shelf.Free <= 0) continue;
                var body = Pool.GetObject(shelf.Position, true);
                body.Load(kind);
                // A body the shelf refuses is deactivated, which hands it back to the pool instead
                // of leaving it loose in the scene.
                if (!shelf.AddItem(body, warp: true)) body.GameObject.SetActive(false);
            }

            for (var i = 0; i < tables.Count; i++)
            {
                var table = tables[i];
                // Removes one product at a time, so a table of 7 is down to 4 after three rounds
                // if nothing is added or carried off. The 4 that stay are there for the loaders to
                // carry.
                if (table.Count > KeepOnTables && table.TryPopItem(out var extra)) extra.GameObject.SetActive(false);
            }
        }
    }
}
