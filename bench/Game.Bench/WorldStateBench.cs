using BenchmarkDotNet.Attributes;
using Economy;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Game.Orders;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Bench;

/// <summary>
/// What reaching a game's state through its static views costs now that the state lives in the current
/// world: the shared balance, the save, a scene singleton, and a static logger following the world's factory.
/// </summary>
[MemoryDiagnoser]
public class WorldStateBench
{
    private static readonly ILogger Log = GameLog.For<WorldStateBench>();

    private readonly MemoryLogSink sink = new(LogLevel.Warning);
    private World world = null!;
    private SqlitePreferenceStore store = null!;
    private ILoggerFactory logs = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        store = SqlitePreferenceStore.OpenInMemory();
        Prefs.Use(world, store);
        logs = sink.CreateFactory();
        GameLog.Use(world, logs);
        Coins.Instance.SetAmount(120, instant: true);
        var go = new GameObject("Order manager");
        go.SetActive(false);
        go.AddComponent<OrderManager>();
        _ = OrderManager.Instance;
        Log.LogWarning("warmed up");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        store.Dispose();
        logs.Dispose();
    }

    /// <summary>The balance through <see cref="Coins.Instance"/>.</summary>
    [Benchmark(Baseline = true)]
    public int CoinsBalance() => Coins.Instance.Amount;

    /// <summary>A saved integer read through <see cref="Prefs.Store"/>.</summary>
    [Benchmark]
    public int SavedInt() => Prefs.Store.GetInt("Int32_Coins");

    /// <summary>The registered order manager through its singleton accessor.</summary>
    [Benchmark]
    public bool Singleton() => OrderManager.Instance != null;

    /// <summary>A static logger asked whether a level is on (what every guarded log line does first).</summary>
    [Benchmark]
    public bool LoggerFollowsWorld() => Log.IsEnabled(LogLevel.Warning);
}
