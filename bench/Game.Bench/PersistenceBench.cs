using BenchmarkDotNet.Attributes;
using Core.Variables;
using Engine.Scene;
using Engine.Storage;
using Persistence;

namespace Game.Bench;

/// <summary>
/// Writes of saved progress to a real SQLite save in a temporary folder: a persistent integer (the
/// coin balance) that changes on every write, the same integer written unchanged, and a factory record.
/// </summary>
[MemoryDiagnoser]
public class PersistenceBench
{
    private string folder = null!;
    private World world = null!;
    private SqlitePreferenceStore store = null!;
    private IntVar coins = null!;
    private StructPref<FactoryData> factory = null!;
    private int level;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "shopfloor-bench", Guid.NewGuid().ToString("N"));
        store = SqlitePreferenceStore.Open(Path.Combine(folder, "save.db"));
        world = new World();
        Prefs.Use(world, store);
        coins = new IntVar { Name = "Coins", persistent = true };
        coins.Load();
        factory = PersistentData.Factories.GetPref("press", new FactoryData(300, false, false, 0));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A coin credited: the variable changes and the save commits it.</summary>
    [Benchmark(Baseline = true)]
    public void PersistentIntChanged() => coins.Increment();

    /// <summary>The balance written with the value it already holds: no store work at all.</summary>
    [Benchmark]
    public void PersistentIntUnchanged() => coins.SetValue(coins.Value);

    /// <summary>A factory record changed: JSON text made and committed.</summary>
    [Benchmark]
    public void RecordChanged() => factory.SetValue(factory.Value with { level = ++level });
}
