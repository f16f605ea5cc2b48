using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Scene;
using Engine.Storage;
using Engine.Tweens;

namespace Engine.Bench;

/// <summary>
/// The save on a temp file: a frame that changes 4 values and commits (what the main thread pays; the
/// writer thread syncs to disk meanwhile, and its allocations count here too), the same frame waited
/// through to disk, and one frame of the tween runner over 100 running tweens. None may allocate.
/// </summary>
[MemoryDiagnoser]
public class StoreBench
{
    private string folder = "";
    private SqlitePreferenceStore store = null!;
    private int money;
    private World world = null!;
    private TweenRunner runner = null!;

    [GlobalSetup(Targets = [nameof(FrameOf4ChangesAndCommit), nameof(FrameOf4ChangesSavedToDisk)])]
    public void SetupStore()
    {
        folder = Path.Combine(Path.GetTempPath(), "shopfloor-bench-" + Guid.NewGuid().ToString("N"));
        store = SqlitePreferenceStore.Open(Path.Combine(folder, "save.db"));
        for (var i = 0; i < 200; i++) store.SetInt("filler" + i, i);
        store.Save();
    }

    [GlobalCleanup(Targets = [nameof(FrameOf4ChangesAndCommit), nameof(FrameOf4ChangesSavedToDisk)])]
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

    /// <summary>One frame's main-thread cost: 4 values change, then Commit hands them to the writer.</summary>
    [Benchmark]
    public void FrameOf4ChangesAndCommit()
    {
        ChangeFour();
        store.Commit();
    }

    /// <summary>The same frame, then Save: returns once it is synced to disk (the writer's whole round).</summary>
    [Benchmark]
    public void FrameOf4ChangesSavedToDisk()
    {
        ChangeFour();
        store.Save();
    }

    /// <summary>One frame of 100 running tweens.</summary>
    [Benchmark]
    public void TweenTick100() => runner.Tick(1f / 60f, 1f / 60f);

    private void ChangeFour()
    {
        money++;
        store.SetInt("money", money);
        store.SetInt("wood", money * 2);
        store.SetFloat("speed", money * 0.5f);
        store.SetString("factory", (money & 1) == 0 ? "foundry" : "assembly");
    }
}
