using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Services;
using Engine.Storage;
using Game.Site;
using Game.Site.Content;
using Game.Site.Layout;
using Microsoft.Extensions.Logging;

namespace Game.Bench;

/// <summary>
/// The built-in player's own work in a frame on the shipped site, a few minutes into a game it plays from a
/// new save: choosing its errand from everything the site shows (factories, piles, tables, the desk, the
/// computer, its prices), watching its progress and steering along its path. The site itself is not
/// stepped, so only the bot is measured.
/// </summary>
[MemoryDiagnoser]
public class AutoPlayerBench
{
    private const float Frame = 1f / 60f;
    private const float PlaySeconds = 400f;
    private const int ProbeFrames = 2000;

    private readonly MemoryLogSink logs = new(LogLevel.Warning);
    private ILoggerFactory logFactory = null!;
    private SqlitePreferenceStore store = null!;
    private HeadlessHost host = null!;
    private AutoPlayer bot = null!;
    private double now;

    [GlobalSetup]
    public void Setup()
    {
        var folder = ContentFolder();
        var content = ContentLoader.Load(folder);
        var layout = SiteLayoutLoader.Load(folder, content);
        store = SqlitePreferenceStore.OpenInMemory();
        host = new HeadlessHost(frameSeconds: Frame);
        logFactory = logs.CreateFactory();
        GameLog.Use(host.World, logFactory);
        GameRandom.Shared = new SeededRandom(11);
        var site = GameSession.Start(host.World, store, content, layout);
        bot = AutoPlayer.Join(site);
        host.RunSeconds(PlaySeconds);

        // A moment on the floor, not at a machine or in the mini-game, where every frame's thought runs in full.
        if (!host.RunUntil(() => site.Player.playerWorker?.State == Gameplay.Characters.PlayerWorkerState.Idle && site.Player.IsActiveAndEnabled, 60f))
        {
            throw new InvalidOperationException("The player never came free of the machines to think on the floor.");
        }

        now = host.World.Time.TimeSinceStart;

        // Every kind of thought once more before measuring: labels, zones and spots are all known by then.
        for (var i = 0; i < ProbeFrames; i++) Think();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < ProbeFrames; i++) Think();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// After {PlaySeconds:0} s of play: {site.Orders.OrderCompleted.Value} orders completed, {site.Orders.Orders.Count} open, the bot {bot.Doing}");
        Console.WriteLine($"// {ProbeFrames} frames with a thought each: {allocated} bytes allocated");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        store.Dispose();
        logFactory.Dispose();
    }

    /// <summary>One frame of the bot in which it also thinks again (a quarter of a second's thought, every frame).</summary>
    [Benchmark]
    public void Think()
    {
        host.World.Enter();
        bot.ThinkSoon();
        bot.Play(Frame, now);
    }

    /// <summary>One frame of the bot between two thoughts: steering along its path and watching the screens.</summary>
    [Benchmark]
    public void Steer()
    {
        host.World.Enter();
        bot.Play(Frame, now);
    }

    private static string ContentFolder([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentFiles.Items))) return candidate;
        }

        throw new DirectoryNotFoundException("No content folder above " + here);
    }
}
