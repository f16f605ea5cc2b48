/*
 * Tests a factory assembled from the standard prefab together with real orders, counters and
 * hidden stock. The nested Site sets up the order manager and counters and hands them to a
 * ProductionScene, whose services are injected into each factory that Build creates. Take opens an
 * order in both the manager and the counters, and the factory's order controller then picks its
 * target among the open orders. The last test needs no orders and compares only the models of the
 * tiers.
 */
using Configs;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Game.Items.Counters;
using Game.Items.Resources;
using Game.Orders;
using Game.Production;
using Game.Production.Models;
using Persistence;
using static Game.Tests.Production.ProductionScene;

namespace Game.Tests.Production;

/// <summary>A factory built the way the site builds one: standard models, the real resource rules, orders and tallies.</summary>
public sealed class SiteFactoryTests
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Scene already exists when the
    /// constructor creates the manager's object and fills in the scene's services.
    /// </summary>
    private sealed class Site : IDisposable
    {
        private readonly ItemsInstaller.ConfigList<OrderConfig> orderTable = new();
        private readonly List<OrderConfig> orders = [];

        public Site()
        {
            // An empty identifier table is loaded before any order is created, and the saved
            // data's id version is synchronised with it.
            ProjectIdentifierAttribute.LoadText("{\"Version\":1,\"identifiers\":{}}", "projectIds.json");
            PersistentData.SyncIdVersion();
            var go = new GameObject("OrderManager");
            // The object stays inactive while the component is added, so Accessor is already set
            // when the manager wakes.
            go.SetActive(false);
            Manager = go.AddComponent<OrderManager>();
            Manager.Accessor = orderTable;
            go.SetActive(true);
            Counters = Orders.OrdersScene.Counters(Manager);
            Scene.CountersInUse = Counters;
            Scene.OpenOrders = Manager;
        }

        public ProductionScene Scene { get; } = new();

        public OrderManager Manager { get; }

        public ItemCounters Counters { get; }

        /// <summary>
        /// Names and ids follow the list length, so the first order is Order1 with id 1 and ids
        /// stay unique within a site. The status is saved as Taken before the manager and the
        /// counters hear of the order. Both must be told: the manager for the open orders, the
        /// counters for the amounts needed.
        /// </summary>
        public OrderConfig Take(ItemConfig item, int count)
        {
            var order = new OrderConfig { Name = $"Order{orders.Count + 1}", UId = (uint)(orders.Count + 1), Item = item, ItemCount = count };
            order.Load();
            orders.Add(order);
            orderTable.FindAll(orders);
            order.Pref.SetValue(new OrderData(OrderData.Status.Taken));
            Manager.Take(order);
            Counters.OrderTaken(order);
            return order;
        }

        public Built Build(FactoryConfig kind, bool hidden)
        {
            // Services are injected before the new objects wake, so components can use them from
            // their first wake-up call.
            var root = FactoryPrefab.Create(kind, new FactoryPrefabOptions { HiddenResources = hidden, RepairSpeed = Scene.RepairSpeed })
                .Instantiate(default, System.Numerics.Quaternion.Identity, beforeWake: go => Injector.InjectTree(go, Scene.Services));
            return new Built(root, root.GetComponent<Factory>()!);
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// Measures the mesh of the Housing part and ignores any scale on its transform. A model
    /// lacking one of these parts fails here with a null reference.
    /// </summary>
    private static Vector3Box Housing(FactoryVisual visual) =>
        new(visual.GameObject.Transform.Find(MachineModelPrefab.BodyName)!.Find("Housing")!.GameObject.GetComponent<MeshFilter>()!.Mesh!.Size);

    private readonly record struct Vector3Box(System.Numerics.Vector3 Size)
    {
        public float Volume => Size.X * Size.Y * Size.Z;
    }

    [Fact]
    public void A_site_factory_works_for_a_taken_order_and_keeps_its_hidden_stock_through_an_upgrade()
    {
        using var site = new Site();
        var scene = site.Scene;
        // Three levels leave level 1 below the top, so after the upgrade the factory still waits
        // for a worker. The capacities 10 and 12 differ so that the label shows which level is in
        // force.
        var kind = new FactoryConfig { Name = "Foundry", MainItem = scene.Ore, MaterialUi = "iron_ore", Levels = [Level(speed: 5f, capacity: 10), Level(speed: 5f, capacity: 12), Level()] };
        var ingot = Product("Ingot", kind, (scene.Ore, 1), (scene.Coal, 1));
        Record(kind);
        var order = site.Take(ingot, 3);
        var built = site.Build(kind, hidden: true);
        scene.Frames(1);

        Assert.True(built.Factory.Assembled);
        var resources = Assert.IsType<HiddenFactoryStack>(built.Visual!.Resources);
        Assert.Same(kind, resources.Factory);
        Assert.Equal(2, scene.Feed(resources, scene.Ore, 2));
        Assert.Equal(2, scene.Feed(resources, scene.Coal, 2));
        // The label counts both materials together: 2 ore and 2 coal out of 10.
        Assert.Equal("4/10", built.Display.Label);

        var orders = built.Machine.GetComponent<FactoryOrderController>()!;
        orders.TryGetTargetOrder();
        Assert.Same(order, orders.Order);

        Assert.True(built.Machine.SetWorker(Player()));
        Assert.True(built.Machine.TryStart());
        // The current visual is kept because the upgrade replaces it and the two are compared
        // below.
        var visual = built.Visual!;
        Assert.True(scene.SecondsUntil(() => built.Finished.Count == 1) >= 0f);
        Assert.Equal(2, site.Counters.TotalNeeded[ingot]);
        Assert.True(visual.Animator!.IsPlaying(MachineWorkingPose.ClipName));
        // Stopping right after the first ingot leaves one ore and one coal of the two sets, which
        // is the stock the upgrade has to carry over. It also frees the worker place, so a worker
        // is set again later.
        built.Machine.Stop();

        Record(kind, level: 1);
        built.Level.Upgrade(kind);

        var bigger = built.Visual!;
        Assert.NotSame(visual, bigger);
        Assert.True(Housing(bigger).Volume > Housing(visual).Volume);
        var carried = Assert.IsType<HiddenFactoryStack>(bigger.Resources);
        Assert.Equal(1, carried.GetItemCount(scene.Ore));
        Assert.Equal(1, carried.GetItemCount(scene.Coal));
        Assert.Equal(1, built.Finished.GetItemCount(ingot));
        // One ore and one coal are left, now measured against the new level's capacity of 12.
        Assert.Equal("2/12", built.Display.Label);
        Assert.Same(order, orders.Order);

        // The last two units finish the order's need here, and the factory then has no target.
        scene.Feed(carried, scene.Ore, 1);
        scene.Feed(carried, scene.Coal, 1);
        built.Machine.SetWorker(Player());
        built.Machine.TryStart();
        // One set carried over and one just fed make two ingots. With the one finished before the
        // upgrade that is 3, the whole order.
        Assert.True(scene.SecondsUntil(() => built.Finished.Count == 3) >= 0f);
        Assert.Equal(0, site.Counters.TotalNeeded[ingot]);
        Assert.Null(orders.Order);
    }

    [Fact]
    public void The_target_order_is_the_first_open_uninspected_order_this_factory_still_makes_something_for()
    {
        using var site = new Site();
        var scene = site.Scene;
        var foundry = new FactoryConfig { Name = "Foundry", MainItem = scene.Ore, Levels = [Level(), Level()] };
        var press = new FactoryConfig { Name = "Press", MainItem = scene.Coal, Levels = [Level(), Level()] };
        var ingot = Product("Ingot", foundry, (scene.Ore, 1));
        var gear = Product("Gear", press, (scene.Coal, 1));
        // A bracket is made in the press but takes two ingots, so an order for brackets gives the
        // foundry work too.
        var bracket = Product("Bracket", press, (ingot, 2), (scene.Coal, 1));
        Record(foundry);
        var gears = site.Take(gear, 1);
        var inspected = site.Take(ingot, 2);
        // Take saves the status as Taken, so Inspected has to be set afterwards.
        inspected.Pref.SetValue(new OrderData(OrderData.Status.Inspected));
        var brackets = site.Take(bracket, 1);
        var built = site.Build(foundry, hidden: false);
        scene.Frames(1);
        var target = built.Machine.GetComponent<FactoryOrderController>()!;

        target.TryGetTargetOrder();
        // The gear order comes first but needs nothing from the foundry, and the ingot order is
        // already inspected, so the third order is chosen.
        Assert.Same(brackets, target.Order);

        // News of another order's completion must not disturb the current target.
        target.OrderCompleted(gears);
        Assert.Same(brackets, target.Order);
        site.Manager.Complete(brackets);
        target.OrderCompleted(brackets);
        // The gear order and the inspected one remain, and neither qualifies, so there is no
        // target.
        Assert.Null(target.Order);

        var later = site.Take(ingot, 1);
        target.OnOrderTaken(later);
        Assert.Same(later, target.Order);
        // A further matching order does not displace a target already held.
        target.OnOrderTaken(site.Take(ingot, 1));
        Assert.Same(later, target.Order);
    }

    [Fact]
    public void Every_tier_of_the_standard_models_is_bigger_and_the_last_one_is_lit_green()
    {
        using var scene = new ProductionScene();
        var kind = Kind("Foundry", Level(), Level(), Level(), Level(), Level());
        var models = FactoryPrefab.Models(kind);
        // Sorting by key puts the tiers in ascending order, which the neighbour comparisons below
        // depend on.
        var visuals = models.OrderBy(m => m.Key).Select(m => m.Value.prefab!.Instantiate().GetComponent<FactoryVisual>()!).ToArray();

        Assert.Equal(5, visuals.Length);
        var parts = visuals.Select(v => { var list = new List<MeshRenderer>(); v.GameObject.GetComponentsInChildren(true, list); return list.Count; }).ToArray();
        // Starts at 1 because each tier is compared with the one before it, giving four strict
        // comparisons for five tiers.
        for (var i = 1; i < visuals.Length; i++)
        {
            Assert.True(Housing(visuals[i]).Volume > Housing(visuals[i - 1]).Volume);
            Assert.True(parts[i] > parts[i - 1], $"tier {i} should carry more parts than tier {i - 1}");
        }

        // The lamp's colour is judged by its emission: more green than red on the last tier, more
        // red than green on the first. The tiers between are not checked for colour.
        var lamp = (FactoryVisual v) => v.GameObject.Transform.Find(MachineModelPrefab.BodyName)!.Find("Lamp")!.GameObject.GetComponent<MeshRenderer>()!.Material!;
        Assert.True(lamp(visuals[^1]).Emission.G > lamp(visuals[^1]).Emission.R);
        Assert.True(lamp(visuals[0]).Emission.R > lamp(visuals[0]).Emission.G);
        Assert.All(visuals, v =>
        {
            Assert.NotNull(v.Resources);
            Assert.NotNull(v.FinishedStack);
            Assert.NotNull(v.WorkerPlace);
            Assert.NotNull(v.Animator);
        });
    }
}
