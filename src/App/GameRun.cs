using Engine.Hosting;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Game.Site;
using Game.Site.Content;
using Microsoft.Extensions.Logging;

namespace App;

/// <summary>
/// The game on one host over one save: starts a game on the host's world and runs it; when the player asks
/// for a new game, ends that game, wipes the save's progress and starts a fresh game in its place, in the
/// same window, until the run ends.
/// </summary>
public sealed class GameRun
{
    private static readonly Action<ILogger, int, Exception?> NewGameStarted = LoggerMessage.Define<int>(
        LogLevel.Information, default, "A new game starts: the save's progress is wiped (seed {Seed}).");

    private static readonly Action<ILogger, string, Exception?> NoNewGame = LoggerMessage.Define<string>(
        LogLevel.Error, default, "Cannot start a new game: {Problem} The game that was left is saved as it was.");

    private readonly GameOptions options;
    private readonly IGameHost host;
    private readonly IPreferenceStore store;
    private readonly string? eventsFolder;
    private readonly ILoggerFactory? worldLog;
    private readonly ILogger log = GameLog.For<GameRun>();
    private GameContent content;
    private SiteParts? site;
    private double secondsBefore;
    private long framesBefore;

    /// <summary>A run of the game on the host and the open save, with content already loaded and checked from <see cref="GameOptions.ContentPath"/> (or the shipped folder).</summary>
    /// <param name="options">The command line's options.</param>
    /// <param name="host">The host whose world the first game starts on.</param>
    /// <param name="store">The open save.</param>
    /// <param name="content">The loaded content.</param>
    /// <param name="eventsFolder">Where the analytics log goes (beside the save); null for none.</param>
    /// <param name="worldLog">A log each game's world logs to instead of the process's (for tests); null for the process's.</param>
    public GameRun(GameOptions options, IGameHost host, IPreferenceStore store, GameContent content, string? eventsFolder, ILoggerFactory? worldLog = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(content);
        this.options = options;
        this.host = host;
        this.store = store;
        this.content = content;
        this.eventsFolder = eventsFolder;
        this.worldLog = worldLog;
    }

    /// <summary>A game has started on a world: the first, or a new one after the player asked for it.</summary>
    public event Action<World, SiteParts>? Started;

    /// <summary>The folder the content is loaded from.</summary>
    public string ContentFolder => options.ContentPath ?? Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The site of the game running now.</summary>
    public SiteParts Site => site ?? throw new InvalidOperationException("No game has started yet: call Start first.");

    /// <summary>The seed of the game running now: the one given, else a fresh one for each game.</summary>
    public int Seed { get; private set; }

    /// <summary>How many games this run has started.</summary>
    public int GamesStarted { get; private set; }

    /// <summary>Game time this run has played, over every game it started, in seconds.</summary>
    public double SecondsPlayed => secondsBefore + host.World.Time.UnscaledTime;

    /// <summary>Frames this run has played, over every game it started.</summary>
    public long FramesPlayed => framesBefore + host.World.Time.FrameCount;

    /// <summary>Starts the first game, on the host's world.</summary>
    public void Start()
    {
        if (site != null) throw new InvalidOperationException("The run has started already.");
        StartGame(host.World);
    }

    /// <summary>
    /// Runs until the run ends: the window closes, the player quits, the time given runs out or a stop is
    /// asked for; a new game asked for in between starts in place of the old one. False when a new game
    /// could not start (its content broke meanwhile), which ends the run with the old game saved.
    /// </summary>
    public bool Run()
    {
        if (site == null) Start();
        while (true)
        {
            host.Run(options.Seconds is { } limit ? (float)Math.Max(0.0, limit - secondsBefore) : null);
            if (HostRequests.Of(host.World).Pending != HostRequest.Restart) return true;
            if (options.Seconds is { } total && SecondsPlayed >= total) return true;
            if (!StartOver()) return false;
        }
    }

    // The old game ends first, writing what it keeps; then the wipe and that last state reach the file in
    // one transaction, so the file holds the old game or nothing, never a mix, before the fresh game writes.
    private bool StartOver()
    {
        GameContent fresh;
        try
        {
            fresh = GameContent.Load(ContentFolder);
        }
        catch (ContentException e)
        {
            NoNewGame(log, e.Message, null);
            return false;
        }

        secondsBefore += host.World.Time.UnscaledTime;
        framesBefore += host.World.Time.FrameCount;
        host.ReplaceWorld(new World());
        store.DeleteAll();
        store.Save();
        content = fresh;
        StartGame(host.World);
        NewGameStarted(log, Seed, null);
        return true;
    }

    private void StartGame(World world)
    {
        world.Enter();
        if (worldLog != null) GameLog.Use(world, worldLog);
        Seed = options.Seed ?? Random.Shared.Next();
        GameRandom.Shared = new SeededRandom(Seed);

        // Advertisements and analytics: the house-ads kit and the events log beside the save.
        AdsSetup.Configure(world, content.Ads, eventsFolder);
        site = GameSession.Start(world, store, content.Content, content.Layout);
        if (options.Autoplay) site.Player.GameObject.AddComponent<AutoPlayer>().Init(site);
        GamesStarted++;
        Started?.Invoke(world, site);
    }
}
