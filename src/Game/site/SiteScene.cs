/*
 * Assembles a playable site in one pass and returns its pieces as a SiteParts record. Build first
 * creates the coins, pools, order manager and counters, then a service container that the later
 * builders draw on. Factories come next, because the conveyors, order board, HUD, staff and
 * computer all take the finished list. The player follows the HUD canvas and joystick, and the
 * camera follows the player. Steps pass their results on as arguments, so moving one means
 * checking what it reads and which objects are already awake.
 */
using System.Numerics;
using Core.Services;
using Economy;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using Game.Audio;
using Game.Items.Counters;
using Game.Items.Endpoints;
using Game.Orders;
using Game.Production;
using Game.Production.Models;
using Game.Site.Content;
using Game.Site.Layout;
using Gameplay.Characters;
using Gameplay.Stack;
using Joystick;
using Microsoft.Extensions.DependencyInjection;
using Persistence;
using UI.Gameplay;

namespace Game.Site;

/// <summary>
/// Builds the factory site from content and its layout, in the order the game starts: the shared
/// values and pools, the container, the order manager and counters, the factories at their saved
/// levels, the trucks and the reception, the player with the joystick, the HUD and the camera, then the
/// computer and the windows over it all.
/// </summary>
public static class SiteScene
{
    /// <summary>Carried items on the player's back.</summary>
    public const int PlayerCapacity = 8;

    /// <summary>Builds the site into the world's active scene. The save must be open and the content's assets loaded.</summary>
    public static SiteParts Build(World world, ContentSet content, SiteLayout layout)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(layout);
        // Comes before any object is made: the code below creates GameObjects without naming a
        // world, and LogisticsSetup looks up World.Current.
        world.Enter();
        var shared = content.Shared;

        // The balance variable alone decides: when the content has it, balance and tip are both
        // read from the shared variables; otherwise a default Coins is made.
        var coins = shared.VariableNames.Contains(Coins.BalanceName)
            ? new Coins(shared.Int(Coins.BalanceName), shared.Int(Coins.TipName))
            : Coins.CreateDefault();
        // Code that reaches the coins through the static instance sees the same object that the
        // HUD, the computer and SiteParts receive.
        Coins.Instance = coins;

        // The game's sound, haptics and settings live on one object.
        var services = new GameObject("Audio");
        var audio = services.AddComponent<AudioController>();
        services.AddComponent<HapticController>();
        services.AddComponent<Settings>();
        audio.Listen(AudioEventsResource.Instance);
        services.AddComponent<PersistentData>();

        var itemPool = new ItemPool();
        var moneyPool = new MoneyPool();
        var billPool = new MoneyBillPool();
        var factoriesObject = new GameObject("Factories");
        var factorySet = factoriesObject.AddComponent<FactoriesInstaller>();
        var displays = new GameObject("Factory UI").AddComponent<FactoryUIPool>();

        // Counters wake after the order manager has loaded the open orders, so both are made inactive
        // and switched on in that order once the container exists.
        var ordersObject = new GameObject("Order manager");
        ordersObject.SetActive(false);
        var orders = ordersObject.AddComponent<OrderManager>();
        // Set while the manager is still inactive, so the shared counter is in place before it
        // wakes; without the variable the manager keeps what it already has.
        if (shared.VariableNames.Contains(OrderManager.OrdersCompletedName)) orders.OrdersCompleted = shared.Int(OrderManager.OrdersCompletedName);
        var countersObject = new GameObject("Item counters");
        countersObject.SetActive(false);
        var counters = countersObject.AddComponent<ItemCounters>();

        var lookups = content.CreateItemsInstaller();
        // These objects register themselves, so they must exist before the container does; the
        // counters take part while their object is still inactive.
        IInstaller[] installers = [itemPool, moneyPool, billPool, factorySet, counters, displays];
        var container = Installers.Build(installers, s =>
        {
            StacksInstaller.Install(s);
            lookups.InstallBindings(s);
            // Whoever asks for the open orders gets this very manager, not a second one.
            s.AddSingleton<IOpenOrders>(orders);
        });
        // The pools are initialised only once the container is built, and before the factories,
        // trucks and player that are built with it.
        itemPool.Init();
        moneyPool.Init();
        billPool.Init();
        // Injection precedes activation, so the manager has its services when it wakes and loads
        // the open orders.
        orders.Inject(container);
        ordersObject.SetActive(true);
        countersObject.SetActive(true);

        var grid = SiteFloor.Build(world, layout);
        var factories = new List<Factory>();
        foreach (var placement in layout.Factories)
        {
            // A variable missing from the content is passed as null, not as zero or false, which
            // keeps "not given" distinct from a real value.
            var prefab = FactoryPrefab.Create(placement.Factory, new FactoryPrefabOptions
            {
                RepairSpeed = shared.VariableNames.Contains("RepairSpeed") ? shared.Float("RepairSpeed") : null,
                BreakEnabled = shared.VariableNames.Contains("BreakEnabled") ? shared.Bool("BreakEnabled") : null,
            });
            // The whole tree is injected before its components wake, so their waking code can
            // already use the container's services.
            var go = prefab.Instantiate(
                SiteLayout.World(placement.Position),
                GameMath.FromEuler(new Vector3(0f, placement.Yaw, 0f)),
                factoriesObject.Transform,
                beforeWake: g => Injector.InjectTree(g, container));
            factories.Add(go.GetComponent<Factory>()!);
        }

        var conveyors = ConveyorSetup.Build(layout, factories, container);
        // The board collects each factory's order target in its constructor, so a factory added to
        // the list later would not hear of taken orders.
        var board = new OrderBoard(orders, counters, factories);
        // Target picking waits for this component's Start on the first frame instead of running
        // during the build.
        new GameObject("Order board").AddComponent<OrderBoardStart>().Board = board;

        // Needs the manager awake with its open orders loaded, since the truck and clients are
        // sent again for those, and the board, whose announcements it forwards. Null when the
        // layout has no logistics.
        var logistics = LogisticsSetup.Build(layout, shared, container, orders, board);

        var events = Engine.Hosting.HostUi.Ensure(world);
        var hud = events.Canvases.Create("Hud", sortOrder: 10);
        var joystick = JoystickBuilder.CreateFloating(hud);
        var hudParts = HudSetup.Build(world, hud, content, layout, coins, orders, counters, factories);
        SaveNotice.Build(hud, Prefs.Store);

        var player = CharacterBuilder.BuildPlayer(SiteLayout.World(layout.PlayerStart), joystick, PlayerCapacity);
        Injector.InjectTree(player.GameObject, container);
        // The pocket filters on the kind the money pool deals in, the same kind the reception desk
        // is built with.
        if (player.moneyPocket != null)
        {
            player.moneyPocket.Filter = true;
            player.moneyPocket.ItemConfig = moneyPool.Kind;
        }

        if (player.Stack != null) CarryLimitLabel.Attach(world, player.Stack);
        var staff = StaffSetup.Build(world, content, layout, container, factories, []);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = layout.CameraFieldOfView;
        var follow = cameraObject.AddComponent<SiteCamera>();
        // Height goes up and distance goes back along negative z: a height of 12 and a distance of
        // 9 give (0, 12, -9).
        follow.Offset = new Vector3(0f, layout.CameraHeight, -layout.CameraDistance);
        follow.Target = player.Transform;
        // Snap does nothing without a target and uses the offset, so both are set first; the
        // camera is then in place when the inspection setup receives it.
        follow.Snap();
        AdsSetup.Build(world, shared, orders);
        var inspection = InspectionSetup.Build(world, container, content, layout, hud, joystick, player, camera);
        // Comes last because it takes the HUD canvas, player, joystick, board, orders, coins and
        // factories made above.
        var computer = ComputerSetup.Build(world, content, layout, new ComputerSetup.Site(hud, player, joystick, board, orders, coins, factories));

        return new SiteParts
        {
            Grid = grid,
            Player = player,
            Joystick = joystick,
            Camera = camera,
            Factories = factories,
            Orders = orders,
            Board = board,
            Counters = counters,
            Coins = coins,
            ItemPool = itemPool,
            MoneyPool = moneyPool,
            Container = container,
            Logistics = logistics,
            Inspection = inspection,
            Hud = hudParts,
            Conveyors = conveyors,
            Computer = computer,
            Staff = staff,
        };
    }
}
