using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Scene;
using Engine.Storage;
using Engine.Tweens;

namespace Engine.Bench;

/// <summary>
/// One durable save write (a committed, fully synced SQLite transaction on a temp file) and one
/// frame of the tween runner over 100 running tweens, which must not allocate.
/// </summary>
[MemoryDiagnoser]
public class StoreBench
{
    private string folder = "";
    private SqlitePreferenceStore store = null!;
    private int money;
    private World world = null!;
    private TweenRunner runner = null!;

    [GlobalSetup(Target = nameof(StoreSetInt))]
    public void SetupStore()
    {
        folder = Path.Combine(Path.GetTempPath(), "shopfloor-bench-" + Guid.NewGuid().ToString("N"));
        store = SqlitePreferenceStore.Open(Path.Combine(folder, "save.db"));
        store.SetInt("money", 0);
    }

    [GlobalCleanup(Target = nameof(StoreSetInt))]
    public void CleanupStore()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [GlobalSetup(Target = nameof(TweenTick100))]
    public void SetupTweens()
    {
        world = new World();
        runner = new TweenRunner();
        // Long enough never to finish while measured: 40 scale tweens, 40 repeating timers, 20 sequences.
        for (var i = 0; i < 40; i++)
        {
            runner.ScaleTo(new GameObject("s" + i).Transform, new Vector3(2f), 1e9f, Ease.OutBack);
            runner.Every(1e9f, static () => { });
        }

        for (var i = 0; i < 20; i++)
        {
            var t = new GameObject("q" + i).Transform;
            runner.Sequence()
                .Append(runner.ScaleFromTo(t, Vector3.Zero, Vector3.One, 1e9f, Ease.Linear))
                .AppendCallback(static () => { });
        }

        for (var i = 0; i < 10; i++) runner.Tick(1f / 60f, 1f / 60f);
    }

    [GlobalCleanup(Target = nameof(TweenTick100))]
    public void CleanupTweens() => world.Dispose();

    /// <summary>One SetInt with a new value: returns once the change is on disk.</summary>
    [Benchmark]
    public void StoreSetInt() => store.SetInt("money", ++money);

    /// <summary>One frame of 100 running tweens.</summary>
    [Benchmark]
    public void TweenTick100() => runner.Tick(1f / 60f, 1f / 60f);
}
