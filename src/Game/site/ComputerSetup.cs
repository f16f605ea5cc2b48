using Configs;
using Core;
using Core.Events;
using Core.Variables;
using Economy;
using Engine.Scene;
using Engine.UI;
using Game.Ads;
using Game.Orders;
using Game.Production;
using Game.Site.Content;
using Game.Site.Layout;
using Gameplay;
using Gameplay.Characters;
using Gameplay.Characters.Models;
using Joystick;
using Management;
using SDK;
using UI.Computer;
using UI.Windows;

namespace Game.Site;

/// <summary>
/// Wires the windows and the computer into the site: the loading screen the game starts on, the computer on
/// its desk with its pages (orders taken there reach the order board and the content's "OrderTaken" channel;
/// hires the "WorkerHired" channel), the upgrades bound to the game values they drive, the settings window
/// behind a HUD button, the pause window on Escape, the game-start announcement, and the stick switched off
/// while a window covers the game.
/// </summary>
public static class ComputerSetup
{
    /// <summary>The content channel raised with every order accepted at the computer.</summary>
    public const string OrderTakenChannel = "OrderTaken";

    /// <summary>The content channel raised with the worker kind of every hire.</summary>
    public const string WorkerHiredChannel = "WorkerHired";

    /// <summary>The content channel raised once when the game starts.</summary>
    public const string GameStartChannel = "GameStart";

    /// <summary>Save key body of the switch that ends the worker tutorial once the first worker is hired.</summary>
    public const string FirstWorkerHiredName = "FirstWorkerHired";

    /// <summary>What the site hands the computer.</summary>
    public sealed record Site(Canvas Hud, Player Player, FloatingJoystick Joystick, OrderBoard Board, OrderManager Orders, Coins Coins, IReadOnlyList<Factory> Factories);

    /// <summary>What was built: the computer and its desk, the windows and the values the upgrades drive.</summary>
    public sealed record Parts(
        ComputerTerminal Terminal,
        ComputerDesk.Parts? Desk,
        LoadingScreen Loading,
        SettingsWindow Settings,
        PauseWindow Pause,
        EventAsset<OrderConfig> OrderTaken,
        FloatVar PlayerSpeed,
        IntVar PlayerCapacity);

    /// <summary>Builds it all into the site; call once the HUD, the player and the factories exist.</summary>
    public static Parts Build(World world, ContentSet content, SiteLayout layout, Site site)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(site);
        world.Enter();
        var shared = content.Shared;
        var loading = LoadingScreen.Build(world);
        var startup = world.GetService<AdsStartup>();
        if (startup is { Content.Publisher.adsEnabled: true }) loading.startAds = AdsNetworkSettings.InitStatic;

        // Orders taken at the computer: the board opens them, counts them in and gives the factories their targets.
        var orderTaken = shared.HasChannel(OrderTakenChannel) ? shared.Channel<EventAssetOrder>(OrderTakenChannel) : new EventAssetOrder { Name = OrderTakenChannel };
        Subscribe(world, orderTaken, order => site.Board.OnOrderTaken(order));
        var workerHired = shared.HasChannel(WorkerHiredChannel) ? shared.Channel<EventAssetCharacterConfig>(WorkerHiredChannel) : null;

        var speed = PlayerSpeed(site.Player);
        var capacity = PlayerCapacity(site.Player);
        BindUpgrades(world, content.Shop, speed, capacity, site);
        var firstWorker = new BoolVar { Name = FirstWorkerHiredName, persistent = true };
        firstWorker.Load();

        var terminal = ComputerWindow.Build(world, new ComputerWindowOptions
        {
            Shop = content.Shop,
            Orders = content.Orders,
            Manager = site.Orders,
            OrderTaken = orderTaken,
            WorkerHired = workerHired == null ? null : workerHired.Invoke,
            SharedInt = name => shared.VariableNames.Contains(name) ? shared.Int(name) : null,
            OrdersCompleted = site.Orders.OrderCompleted,
            FirstWorkerHired = firstWorker,
            Hand = world.GetService<ITutorialHand>(),
        });
        var desk = layout.Computer is { } placement
            ? ComputerDesk.Build(SiteLayout.World(placement.Position), placement.Yaw, terminal.Window)
            : null;

        var settings = SettingsWindow.Build(world, site.Hud);
        var pause = PauseWindow.Build(world);
        var keys = new GameObject("Window keys").AddComponent<WindowKeys>();
        keys.pauseManager = pause.Manager;
        keys.loading = loading;
        var events = new GameObject("Game events").AddComponent(new GameEvents());
        if (shared.HasChannel(GameStartChannel)) events.onGameStart = shared.Channel<EventAsset>(GameStartChannel);

        // The stick takes no drag while a window covers the game; the keys still walk the player away from the computer.
        var joystick = site.Joystick;
        WindowRegistry.Of(world).OnAnyOpenChanged += open => joystick.Enabled = !open;
        return new Parts(terminal, desk, loading, settings, pause, orderTaken, speed, capacity);
    }

    // Shared channels outlive this game: its subscriptions end with it.
    private static void Subscribe<T>(World world, EventAsset<T> channel, Action<T> handler)
    {
        channel.OnInvoke += handler;
        world.Quitting += () => channel.OnInvoke -= handler;
    }

    private static FloatVar PlayerSpeed(Player player)
    {
        var agent = player.Movement?.Agent;
        var pose = player.GetComponent<CharacterPose>();
        var speed = new FloatVar { Name = GameValues.PlayerSpeed };
        speed.SetValue(agent?.Speed ?? CharacterBuilder.DefaultSpeed);
        speed.OnChanged += v =>
        {
            if (agent != null) agent.Speed = v;
            if (pose != null) pose.FullStrideSpeed = v;
        };
        return speed;
    }

    private static IntVar PlayerCapacity(Player player)
    {
        var stack = player.Stack;
        var capacity = new IntVar { Name = GameValues.PlayerCapacity };
        capacity.SetValue(stack?.Capacity ?? SiteScene.PlayerCapacity);
        capacity.OnChanged += v => stack?.CapacityCell.SetValue(v);
        return capacity;
    }

    // Each upgrade drives its game value from its stored level on; a factory's takes its new level on the site.
    private static void BindUpgrades(World world, ShopContent shop, FloatVar speed, IntVar capacity, Site site)
    {
        foreach (var upgrade in shop.FloatUpgrades)
        {
            if (upgrade.Drives == GameValues.PlayerSpeed) upgrade.Bind(speed);
        }

        foreach (var upgrade in shop.IntUpgrades)
        {
            switch (upgrade.Drives)
            {
                case GameValues.PlayerCapacity:
                    upgrade.Bind(capacity);
                    break;
                case GameValues.TipPercent:
                    upgrade.Bind(site.Coins.TipMultiplier);
                    break;
            }
        }

        foreach (var upgrade in shop.FactoryUpgrades)
        {
            var factory = site.Factories.FirstOrDefault(f => ReferenceEquals(f.Config, upgrade.FactoryConfig));
            var level = factory?.GetComponentInChildren<FactoryLevel>(includeInactive: true);
            if (level == null) continue;
            Action<FactoryConfig> upgraded = level.Upgrade;
            upgrade.onUpgrade.AddListener(upgraded);
            world.Quitting += () => upgrade.onUpgrade.RemoveListener(upgraded);
        }
    }
}
