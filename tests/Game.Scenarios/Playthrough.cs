using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Game.Ads;
using Game.Site;
using Game.Site.Content;
using Game.Site.Layout;
using Microsoft.Extensions.Logging;

namespace Game.Scenarios;

/// <summary>
/// The whole game on the headless host over a temporary save: start, play in labelled steps, stop,
/// and start again on the same save. Steps that time out fail naming the step.
/// </summary>
internal sealed class Playthrough : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "shopfloor-play-" + Guid.NewGuid().ToString("N"));
    private readonly int seed;
    private readonly ILoggerFactory logs;
    private SqlitePreferenceStore? store;
    private HeadlessHost? host;

    public Playthrough(int seed)
    {
        Directory.CreateDirectory(folder);
        this.seed = seed;
        logs = Logs.CreateFactory();
    }

    public MemoryLogSink Logs { get; } = new(LogLevel.Warning);

    /// <summary>Length of each frame of the run.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>Run with the game's ads (the house-ads kit of content/ads.json) and its analytics log beside the save.</summary>
    public bool WithAds { get; init; }

    /// <summary>The house-ads kit of a run with ads.</summary>
    public Engine.Kits.LocalAdsKit AdsKit => (Engine.Kits.LocalAdsKit)SDK.AdsServices.For(World).Kit;

    public SiteParts Site { get; private set; } = null!;

    public ContentSet Content { get; private set; } = null!;

    public World World => host!.World;

    public SqlitePreferenceStore Store => store!;

    public string SavePath => Path.Combine(folder, "save.db");

    /// <summary>Starts (or restarts) the game on the save, as the App does, in a world of its own with a seeded random generator.</summary>
    public void Start()
    {
        var contentFolder = ContentFolder();
        Content = ContentLoader.Load(contentFolder);
        var layout = SiteLayoutLoader.Load(contentFolder, Content);
        store = SqlitePreferenceStore.Open(SavePath);
        var world = new World();
        GameLog.Use(world, logs);
        GameRandom.Shared = new SeededRandom(seed);
        host = new HeadlessHost(world, frameSeconds: FrameSeconds);
        if (WithAds) Game.Site.AdsSetup.Configure(world, Game.Ads.AdsContentLoader.Load(contentFolder), folder);
        Site = GameSession.Start(host.World, store, Content, layout);
        host.RunFrames(5);
    }

    /// <summary>Quits the game: the world goes first (bills in the air credit their coins), then the save closes.</summary>
    public void Stop()
    {
        host?.World.Quit();
        host?.Dispose();
        host = null;
        store?.Dispose();
        store = null;
    }

    /// <summary>Runs until the condition holds; fails with the step's name when it does not within the time.</summary>
    public void Until(string step, Func<bool> condition, float seconds = 30f)
    {
        if (!host!.RunUntil(condition, seconds)) throw new StepFailed(step, seconds, Describe?.Invoke() ?? string.Empty);
    }

    /// <summary>What a failed step reports about the game's state.</summary>
    public Func<string>? Describe { get; set; }

    public void Run(float seconds) => host!.RunSeconds(seconds);

    /// <summary>Takes an order by name the way the computer does (its record says taken, the road starts) and lets a frame pass.</summary>
    public void TakeOrder(string name)
    {
        var order = Content.Order(name);
        if (!Site.Board.Take(order)) throw new InvalidOperationException($"order {name} could not be taken");
        host!.RunFrames(1);
    }

    /// <summary>
    /// Walks the player to a floor point the way a person would: with the arrow keys, following the
    /// walking grid's path round the machines, until it stands there.
    /// </summary>
    public void WalkTo(string step, Vector3 point, float within = 0.6f)
    {
        var grid = Site.Grid;
        var target = grid.FindClosestWalkable(point, out var walkable) ? walkable : point;
        var corners = new List<Vector3>();
        var frames = (int)(30f / host!.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            var at = Site.Player.Transform.Position;
            if (Flat(at - target).Length() <= within)
            {
                Release();
                return;
            }

            if (i % 15 == 0) grid.CalculatePath(at, target, corners);
            var next = target;
            // The path's first corner is where it was planned from, now behind the player.
            for (var c = 1; c < corners.Count; c++)
            {
                if (Flat(corners[c] - at).Length() > 0.25f)
                {
                    next = corners[c];
                    break;
                }
            }

            var heading = Flat(next - at);
            var remaining = Flat(target - at).Length();
            var push = remaining < 0.8f ? 0.5f : 1f; // ease in so it does not overshoot a small zone
            host.Input.SetMove(Vector2.Normalize(heading) * push, Vector2.Zero);
            host.Step();
        }

        Release();
        throw new StepFailed(step, 30f, Describe?.Invoke() ?? string.Empty);
    }

    private void Release()
    {
        host!.Input.SetMove(Vector2.Zero, Vector2.Zero);
        host.RunFrames(2);
    }

    public void Dispose()
    {
        Stop();
        logs.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    internal static string ContentFolder([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentFiles.Items))) return candidate;
        }

        throw new DirectoryNotFoundException("content folder not found above " + here);
    }
}

/// <summary>A labelled step of a playthrough that did not come about in time.</summary>
internal sealed class StepFailed(string step, float seconds, string state) : Exception($"Step '{step}' did not happen within {seconds} s of game time. {state}");
