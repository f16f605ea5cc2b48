using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Configs;
using Economy;
using Engine.Hosting;
using Engine.Kits;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Engine.UI;
using Game.Orders;
using Game.Site.Content;
using Microsoft.Extensions.Logging;
using Persistence;
using SDK;
using UI.Computer;

namespace Game.Bench;

/// <summary>
/// A frame with the computer's window open on one of its pages, with the shipped shop: the window, its tabs
/// and cards, the message line watching the shown prices for one paid by ads while no ad is ready, and the
/// renderer's walk over the window's draw list and text lines.
/// </summary>
[MemoryDiagnoser]
public class ComputerWindowBench
{
    private readonly MemoryLogSink logs = new(LogLevel.Warning);
    private ILoggerFactory logFactory = null!;
    private SqlitePreferenceStore store = null!;
    private World world = null!;
    private CanvasLayers layers = null!;

    /// <summary>The page shown.</summary>
    [Params(ShopPageKind.MandatoryOrders, ShopPageKind.Workers, ShopPageKind.Upgrades)]
    public ShopPageKind Page { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        logFactory = logs.CreateFactory();
        GameLog.Use(world, logFactory);
        GameRandom.Shared = new SeededRandom(1);
        var content = ContentLoader.Load(ContentFolder());
        if (content.IdRegistry != null) ProjectIdentifierAttribute.Use(world, content.IdRegistry);
        store = SqlitePreferenceStore.OpenInMemory();
        Prefs.Use(world, store);
        content.LoadAssets();
        foreach (var kind in content.Factories) kind.Pref.SetValue(kind.Pref.Value with { unlocked = true });
        Coins.Instance = Coins.CreateDefault();
        Coins.Instance.SetAmount(300, true);

        var table = new ItemsInstaller.ConfigList<OrderConfig>();
        table.FindAll(content.Orders);
        var go = new GameObject("Order manager");
        go.SetActive(false);
        var manager = go.AddComponent<OrderManager>();
        manager.Accessor = table;
        go.SetActive(true);

        // The ads kit is not started, so no ad is ever ready and the line about ad prices stays up on the staff page.
        AdsServices.Install(world, new LocalAdsKit());
        layers = HostUi.Ensure(world).Canvases;
        var terminal = ComputerWindow.Build(world, new ComputerWindowOptions { Shop = content.Shop, Orders = content.Orders, Manager = manager });
        foreach (var kind in Enum.GetValues<ShopPageKind>()) terminal.Page(kind)!.Unlocked = true;
        terminal.Open();
        for (var i = 0; i < 120 && !terminal.IsOpen; i++) world.Tick(1f / 60f);
        if (!terminal.Choose(Page)) throw new InvalidOperationException("The bench's computer page cannot be shown.");
        for (var i = 0; i < 600; i++) Frame(); // warm: draw lists built, lines broken, labels made
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        store.Dispose();
        logFactory.Dispose();
    }

    [Benchmark]
    public int FrameWithTheComputerOpen() => Frame();

    private int Frame()
    {
        world.Tick(1f / 60f);
        var lines = 0;
        foreach (var canvas in layers.Canvases)
        {
            var items = canvas.GetDrawItems();
            for (var i = 0; i < items.Length; i++)
            {
                if (items[i].Element is Text text) lines += text.GetLines().Length;
            }
        }

        return lines;
    }

    private static string ContentFolder([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentFiles.Items))) return candidate;
        }

        throw new DirectoryNotFoundException("content folder not found above " + here);
    }
}
