using System.Text.Json;
using Economy;
using Engine.Kits;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Microsoft.Extensions.Logging;
using Persistence;
using QuorvaneSDK;
using SDK;

namespace Game.Tests.Ads;

/// <summary>
/// One test's game for the ads: a fresh world, a save in a temporary folder behind the prefs (the
/// analytics log goes there too), the game log captured, and a quick house-ads kit. Disposing ends
/// the world (which writes out the analytics log) and puts the statics back.
/// </summary>
internal sealed class AdsScene : IDisposable
{
    /// <summary>Frame length of the runs: long frames keep minutes of game time quick.</summary>
    public const float Frame = 0.25f;

    private readonly ILoggerFactory logs;
    private bool disposed;

    public AdsScene(LocalAdsOptions? options = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "shopfloor-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        logs = Log.CreateFactory();
        World = new World();
        GameLog.Use(World, logs);
        Store = SqlitePreferenceStore.Open(Path.Combine(Folder, "save.db"));
        Prefs.Use(World, Store);
        Kit = new LocalAdsKit(options ?? Quick);
    }

    /// <summary>Quick start-up and loads, a 5 s rewarded ad, a 3 s interstitial, nothing closes by itself.</summary>
    public static LocalAdsOptions Quick => new()
    {
        InitializeSeconds = 0.25f,
        LoadSeconds = 0.5f,
        RewardedSeconds = 5f,
        InterstitialSeconds = 3f,
        AutoCloseSeconds = 0f,
    };

    public string Folder { get; }

    public SqlitePreferenceStore Store { get; }

    public World World { get; }

    public LocalAdsKit Kit { get; }

    public MemoryLogSink Log { get; } = new(LogLevel.Information);

    public string EventsFile => Path.Combine(Folder, EventLog.FileName);

    /// <summary>The world's ads on the scene's kit, with the given settings.</summary>
    public AdsServices Install(SDK.Ads? ads = null, AdsReward? reward = null, AdsInter? inter = null, AdsNetworkSettings? network = null) =>
        AdsServices.Install(World, Kit, network, ads, reward, inter);

    /// <summary>The world's publisher layer on local kits writing to the scene's folder.</summary>
    public PublisherServices InstallPublisher(QuorvaneSDK.Settings? settings = null) =>
        PublisherServices.Install(World, PublisherServices.CreateLocal(settings ?? new QuorvaneSDK.Settings(), Folder));

    /// <summary>Starts the kit and runs until the placements have started and every ad has loaded.</summary>
    public void StartAds()
    {
        AdsNetworkSettings.InitStatic();
        Until(() => AdsNetworkSettings.Initialized && AdsReward.Loaded, 5f, "the ads start and load");
    }

    public void Step() => World.Tick(Frame);

    /// <summary>Runs whole frames covering the given game seconds.</summary>
    public void Run(float seconds)
    {
        for (var i = (int)MathF.Round(seconds / Frame); i > 0; i--) Step();
    }

    /// <summary>Runs frames until the condition holds, failing with what was awaited after the given seconds.</summary>
    public void Until(Func<bool> condition, float seconds, string what)
    {
        for (var i = (int)MathF.Ceiling(seconds / Frame); i > 0 && !condition(); i--) Step();
        Assert.True(condition(), $"Timed out waiting until {what}");
    }

    /// <summary>The messages logged at information level or above, in order.</summary>
    public string[] Lines => [.. Log.Entries.Select(e => e.Message)];

    /// <summary>Errors logged so far.</summary>
    public string[] Errors => [.. Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message + " " + e.Exception)];

    /// <summary>The analytics log's events as (kit, name, params), after writing it out.</summary>
    public List<(string Kit, string Name, JsonElement Params)> Events()
    {
        World.GetService<PublisherServices>()?.Events?.Flush();
        if (!File.Exists(EventsFile)) return [];
        return [.. File.ReadAllLines(EventsFile).Select(l =>
        {
            var e = JsonDocument.Parse(l).RootElement.Clone();
            return (e.GetProperty("kit").GetString()!, e.GetProperty("name").GetString()!, e.GetProperty("params"));
        })];
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Dispose();
        Store.Dispose();
        logs.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
