using System.Numerics;
using BenchmarkDotNet.Attributes;
using Configs;
using Core.Variables;
using Economy;
using Engine.Hosting;
using Engine.Scene;
using Engine.Storage;
using Game.Items.Counters;
using Persistence;
using UI;
using UI.Gameplay;
using VFX;

namespace Game.Bench;

/// <summary>
/// A game frame of the HUD at its busiest, with the draw lists the window walks: the coin counter rolling up and down, three taken orders whose
/// counts change as units are made and shipped, their bars filling, the free-item badge's rays turning,
/// confetti falling, coins flying into the counter and the tutorial hand travelling to and fro.
/// </summary>
[MemoryDiagnoser]
public class HudBench
{
    private const float Frame = 1f / 60f;

    private World world = null!;
    private SqlitePreferenceStore store = null!;
    private Engine.UI.CanvasLayers layers = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        store = SqlitePreferenceStore.OpenInMemory();
        Prefs.Use(world, store);
        layers = HostUi.Ensure(world).Canvases;
        var canvas = layers.Create("Hud", 10);
        var coins = new Coins(new IntVar { Name = "BenchCoins" }, new IntVar { Name = "BenchTip" });
        var counter = HudWidgets.CoinCounter(canvas, coins.Value);
        coins.onUpdatedUi.AddListener(counter.OnCoinsUpdated);

        var items = new[] { Item("SteelBar"), Item("BoltSet"), Item("Toolbox") };
        var orders = new OpenOrders();
        foreach (var item in items) orders.Orders.Add(new OrderConfig { Name = "Bench" + item.Name, Item = item, ItemCount = 5 });
        var counters = new Counters();
        var rows = new GameObject("Rows").AddComponent<StackUIElementPool>();
        HudWidgets.OrdersDisplay(canvas, orders, counters, rows.Pool);
        HudWidgets.ItemProgress(canvas, [new Goal()], "FREE");
        var confetti = HudWidgets.Confetti(canvas);
        var flight = HudWidgets.CoinFlight(canvas, counter);
        var hand = TutorialHandPrefab.Create(world);
        hand.HandEnabled = true;
        hand.MoveHand(new Vector3(100f, 600f, 0f), new Vector3(900f, 200f, 0f), loop: true, worldPosition: false);

        var driver = new GameObject("Bench driver").AddComponent<Driver>();
        driver.Coins = coins;
        driver.Counters = counters;
        driver.Items = items;
        driver.Confetti = confetti;
        driver.Flight = flight;

        // Warm: every number and count text made once, every list grown.
        for (var i = 0; i < 3000; i++) HudFrame();
        if (!hand.Moving || counter.displayedCoinAmount < 1000f) throw new InvalidOperationException("The bench's HUD is not busy.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        store.Dispose();
    }

    /// <summary>The game's frame and the draw lists the window walks after it (laid out again where the widgets changed).</summary>
    [Benchmark]
    public int HudFrame()
    {
        world.Tick(Frame);
        var drawn = 0;
        foreach (var canvas in layers.Canvases) drawn += canvas.GetDrawItems().Length;
        return drawn;
    }

    private static ItemConfig Item(string name) => new() { Name = name, Icon = name.ToUpperInvariant() };

    private sealed class OpenOrders : IOpenOrders
    {
        IReadOnlyList<OrderConfig> IOpenOrders.Orders => Orders;

        public List<OrderConfig> Orders { get; } = [];
    }

    private sealed class Counters : IItemCounters
    {
        public ItemCounter Total { get; } = new();

        public ItemCounter TotalNeeded { get; } = new();

        public ItemCounter TotalFinishedNeeded { get; } = new();
    }

    private sealed class Goal : IUnlockable
    {
        public bool IsUnlocked => false;

        public string? Sprite => "foundry";

        public string? Locked => null;

        public string Title => "Foundry";

        public void Unlock()
        {
        }
    }

    /// <summary>Keeps the HUD busy: coins in and out every second, units made and shipped, effects replayed as they end.</summary>
    private sealed class Driver : Behaviour
    {
        private int frame;

        public Coins Coins { get; set; } = null!;

        public Counters Counters { get; set; } = null!;

        public ItemConfig[] Items { get; set; } = [];

        public ConfettiUI Confetti { get; set; } = null!;

        public CoinFlight Flight { get; set; } = null!;

        protected override void Update()
        {
            frame++;
            if (frame % 60 == 0) Coins.SetAmount(Coins.Amount >= 2000 ? 1000 : 2000, instant: false);
            if (frame % 7 == 0)
            {
                var item = Items[frame % Items.Length];
                Counters.Total[item] = (Counters.Total[item] + 1) % 9;
            }

            if (!Confetti.Playing && frame % 30 == 0) Confetti.PlayAt(new Vector2(640f, 250f));
            if (!Flight.Flying) Flight.Fly(new Vector2(300f, 500f));
        }
    }
}
