using System.Numerics;
using Configs;
using Core;
using Core.Events;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Game.Items.Counters;
using Game.Items.Endpoints;
using Game.Production;
using Game.Site.Content;
using Game.Site.Layout;
using Gameplay.Characters;
using Gameplay.Characters.AI;
using Gameplay.Characters.Hiring;
using Gameplay.Env;
using Gameplay.Stack;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Game.Site;

/// <summary>
/// Brings the hired staff onto the site: the channels that tell them the situation changed (wired to the
/// factories and the loaders' sources), the rest area, the return shelf, the staff entrance with the
/// character templates, the saved hires (walked in again) and the hire pads of the kinds not yet hired.
/// </summary>
public static class StaffSetup
{
    private static readonly ILogger Log = GameLog.For("Game.Site.StaffSetup");

    private static readonly Material MatMaterial = new(new Color(120, 170, 140));
    private static readonly Material BenchMaterial = new(new Color(150, 110, 72));
    private static readonly Material FrameMaterial = new(new Color(96, 104, 116));
    private static readonly Material BinMaterial = new(new Color(180, 150, 96));
    private static readonly Material AreaMaterial = new(new Color(206, 214, 200));

    /// <summary>
    /// Builds the staff's part of the site. The factories are the site's producing factories; the sources
    /// are stacks loaders may take from that do not mark themselves (the raw-material piles).
    /// </summary>
    public static StaffParts Build(World world, ContentSet content, SiteLayout layout, IServiceProvider container, IReadOnlyList<Factory> factories, IEnumerable<ItemStack> sources)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(factories);
        ArgumentNullException.ThrowIfNull(sources);
        world.Enter();
        var staff = layout.Staff;
        var channels = Channels(content.Shared);
        foreach (var factory in factories) Wire(factory, channels);

        var stocked = channels.SourceStocked;
        StacksInstaller.Sources.OnStocked += _ => stocked.Invoke();
        foreach (var source in sources)
        {
            if (source != null && source.GetComponent<ItemSourceAI>() == null) source.GameObject.AddComponent<ItemSourceAI>();
        }

        var root = new GameObject("Staff");
        var watch = root.AddComponent<OpenOrdersWatch>();
        watch.Orders = container.GetService<IOpenOrders>();
        watch.OnOrdersChanged = channels.OpenOrdersChanged;
        var restPoints = RestArea(root.Transform, staff.RestPoints);
        var shelf = staff.ReturnShelf is { } placement ? ReturnShelf(root.Transform, placement) : null;
        if (shelf == null) Log.LogWarning("The site has no return shelf: loaders left holding items will look for work as they are");

        var spawnAt = SiteLayout.World(staff.Spawn ?? layout.PlayerStart);
        var spawnTurn = GameMath.FromEuler(new Vector3(0f, staff.SpawnYaw, 0f));
        var entrance = new GameObject("Staff entrance");
        entrance.Transform.SetParent(root.Transform, worldPositionStays: false);
        entrance.Transform.Position = spawnAt;
        entrance.Transform.Rotation = spawnTurn;
        var place = entrance.AddComponent<PlaceInstaller>();

        var own = new ServiceCollection();
        new RestPointsInstaller().InstallBindings(own);
        place.InstallBindings(own);
        var services = new StaffServices(own.BuildServiceProvider(), container);

        var spawner = entrance.AddComponent<CharacterSpawner>();
        spawner.container = services;
        var listened = channels.All();
        bool Producing(FactoryConfig kind) => factories.Any(f => f.Config == kind);
        spawner.characters = [.. content.Workers.Select(kind => StaffTemplates.For(kind, listened, Producing))];
        spawner.OnSpawned += c => c.Movement?.Warp(c.Transform.Position);

        var roster = new StaffRoster(content.Workers) { OnHired = channels.WorkerHired };
        var pads = new Dictionary<CharacterConfig, WorkerPurchasable>();
        Action<CharacterConfig> walkIn = kind =>
        {
            if (kind == null) return;
            spawner.Spawn(kind);
            if (pads.Remove(kind, out var pad) && pad.IsAlive) pad.GameObject.Destroy();
        };
        var hired = channels.WorkerHired;
        hired.OnInvoke += walkIn;

        // The content's channels outlive the scene (a content set may start another game): the hires leave with it.
        root.AddComponent<Unwire>().Undo = () => hired.OnInvoke -= walkIn;
        roster.Restore();

        foreach (var pad in staff.HirePads)
        {
            if (roster.IsHired(pad.Worker) || pad.Worker.HirePrice is not { } price) continue;
            pads[pad.Worker] = HirePadPrefab.Build(pad.Worker, price, roster, SiteLayout.World(pad.Position), container);
        }

        return new StaffParts
        {
            Spawner = spawner,
            Roster = roster,
            Channels = channels,
            RestPoints = restPoints,
            HirePads = pads,
            ReturnShelf = shelf,
        };
    }

    // The content's channels where it has them (so other parts of the game can raise and hear them), else fresh ones.
    private static StaffChannels Channels(SharedAssets shared)
    {
        var fresh = new StaffChannels();
        return new StaffChannels
        {
            EnoughResources = Find(shared, fresh.EnoughResources),
            FactoryProduced = Find(shared, fresh.FactoryProduced),
            FactoryBroken = Find(shared, fresh.FactoryBroken),
            FactoryFixed = Find(shared, fresh.FactoryFixed),
            FactoryBought = Find(shared, fresh.FactoryBought),
            SourceStocked = Find(shared, fresh.SourceStocked),
            OrderTaken = Find(shared, fresh.OrderTaken),
            OpenOrdersChanged = Find(shared, fresh.OpenOrdersChanged),
            WorkerHired = Find(shared, fresh.WorkerHired),
        };
    }

    private static T Find<T>(SharedAssets shared, T fallback)
        where T : ListenerContainer
    {
        if (!shared.HasChannel(fallback.Name)) return fallback;
        try
        {
            return shared.Channel<T>(fallback.Name);
        }
        catch (KeyNotFoundException e)
        {
            Log.LogError("{Problem}; the staff use a channel of their own", e.Message);
            return fallback;
        }
    }

    // Resources complete, a unit made, a repair, a purchase and a breakdown are told on the channels.
    private static void Wire(Factory factory, StaffChannels channels)
    {
        var endpoints = factory.GetComponent<FactoryEndpoints>();
        if (endpoints != null) endpoints.OnEnoughResources = channels.EnoughResources;
        factory.GetComponentInChildren<ProductionState>(includeInactive: true)?.produced.AddListener(channels.FactoryProduced.Invoke);
        factory.GetComponent<FactoryLevel>()?.onBought.AddListener(channels.FactoryBought.Invoke);
        var machine = factory.GetComponentInChildren<FactoryStateMachine>(includeInactive: true);
        if (machine == null) return;
        machine.onFixed ??= channels.FactoryFixed;

        // A factory breaks under its worker and lets it go; one left broken by the player is let go too.
        var broken = channels.FactoryBroken;
        machine.OnWorkerChanged += _ =>
        {
            if (machine.Broken && machine.Worker == null) broken.Invoke(machine.Config);
        };
    }

    private static List<RestPoint> RestArea(Transform root, IReadOnlyList<RestPointPlacement> placements)
    {
        var points = new List<RestPoint>();
        if (placements.Count == 0) return points;
        var area = new GameObject("Rest area");
        area.Transform.SetParent(root, worldPositionStays: false);

        // A pale patch of floor under the points marks the break area.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in placements)
        {
            min = Vector2.Min(min, p.Position);
            max = Vector2.Max(max, p.Position);
        }

        var size = max - min + new Vector2(2.2f);
        Shape(area.Transform, "Break area floor", Mesh.Plane(size.X, size.Y), AreaMaterial, SiteLayout.World((min + max) / 2f) + new Vector3(0f, 0.006f, 0f));

        for (var i = 0; i < placements.Count; i++)
        {
            var p = placements[i];
            var go = new GameObject($"Rest point {i + 1}");
            go.SetActive(false);
            go.Transform.SetParent(area.Transform, worldPositionStays: false);
            go.Transform.Position = SiteLayout.World(p.Position);
            go.Transform.Rotation = GameMath.FromEuler(new Vector3(0f, p.Yaw, 0f));
            var point = go.AddComponent<RestPoint>();
            point.concreteAnimation = p.Animation != null;
            point.relaxAnimation = p.Animation ?? BotAnimations.Bored;
            point.animationsIdsRange = (p.From, p.To);
            Shape(go.Transform, "Mat", Mesh.Cylinder(0.38f, 0.012f), MatMaterial, new Vector3(0f, 0.008f, 0f));
            if (p.MaySit) Bench(go.Transform);
            go.SetActive(true);
            points.Add(point);
        }

        return points;
    }

    // A bench just behind the point: its seat meets the hips of the sitting pose.
    private static void Bench(Transform point)
    {
        Shape(point, "Bench seat", Mesh.Cube(0.9f, 0.06f, 0.38f), BenchMaterial, new Vector3(0f, 0.37f, -0.3f));
        Shape(point, "Bench back", Mesh.Cube(0.9f, 0.4f, 0.05f), BenchMaterial, new Vector3(0f, 0.62f, -0.5f));
        Shape(point, "Bench leg", Mesh.Cube(0.06f, 0.34f, 0.34f), FrameMaterial, new Vector3(-0.38f, 0.17f, -0.3f));
        Shape(point, "Bench leg", Mesh.Cube(0.06f, 0.34f, 0.34f), FrameMaterial, new Vector3(0.38f, 0.17f, -0.3f));
    }

    // Bins side by side on a low frame, each a stack that takes any kind; the player may pick up from them,
    // loaders may take from them again, and together they are the site's spill-over place.
    private static ItemForwarderReceivers ReturnShelf(Transform root, ReturnShelfPlacement placement)
    {
        const float binWidth = 0.7f;
        var go = new GameObject("Return shelf");
        go.SetActive(false);
        go.Transform.SetParent(root, worldPositionStays: false);
        go.Transform.Position = SiteLayout.World(placement.Position);
        go.Transform.Rotation = GameMath.FromEuler(new Vector3(0f, placement.Yaw, 0f));
        var width = (placement.Bins * binWidth) + 0.2f;
        Shape(go.Transform, "Frame", Mesh.Cube(width, 0.3f, 0.8f), FrameMaterial, new Vector3(0f, 0.15f, 0f));
        Shape(go.Transform, "Back", Mesh.Cube(width, 0.9f, 0.08f), FrameMaterial, new Vector3(0f, 0.45f, 0.36f));
        go.AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(width, 1f, 0.8f));

        var bins = new IItemReceiver[placement.Bins];
        for (var i = 0; i < placement.Bins; i++)
        {
            var x = ((i + 0.5f) * binWidth) - (placement.Bins * binWidth / 2f);
            Shape(go.Transform, "Bin", Mesh.Cube(binWidth - 0.08f, 0.04f, 0.62f), BinMaterial, new Vector3(x, 0.32f, 0f));
            var bin = new GameObject($"Bin {i + 1}") { Tag = Tags.ItemSender, Layer = Layers.Triggers };
            bin.Transform.SetParent(go.Transform, worldPositionStays: false);
            bin.Transform.LocalPosition = new Vector3(x, 0.34f, 0f);
            var stack = bin.AddComponent<ItemStack>();
            stack.CapacityCell.SetValue(placement.Capacity);
            var zone = bin.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector3(binWidth, 1.4f, 2.2f);
            zone.Center = new Vector3(0f, 0.3f, -0.4f);
            bin.AddComponent<ItemSourceAI>();
            bins[i] = stack;
        }

        var forwarder = go.AddComponent<ItemForwarderReceivers>();
        forwarder.SetValues(bins);
        go.AddComponent<FreeSources>().SetStacks(forwarder);
        go.SetActive(true);
        return forwarder;
    }

    private static void Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
    }

    // Runs its undo when the scene goes.
    private sealed class Unwire : Behaviour
    {
        public Action? Undo { get; set; }

        protected override void OnDestroy() => Undo?.Invoke();
    }

    /// <summary>The staff's own bindings (rest points, rest place) over the site's services.</summary>
    private sealed class StaffServices(IServiceProvider own, IServiceProvider site) : IServiceProvider
    {
        public object? GetService(Type serviceType) => own.GetService(serviceType) ?? site.GetService(serviceType);
    }
}
