using System.Text;
using Engine.Kits;
using Engine.Scene;

namespace QuorvaneSDK;

/// <summary>
/// The publisher layer of one running game: its outside kits, its settings, the placement names of
/// the last mediation ads, the raised-once start-up notice and the layer's log text. The world keeps
/// it; a world that has none gets local kits with no analytics file on first use.
/// </summary>
public sealed class PublisherServices : IDisposable
{
    /// <summary>Longest log text kept unless the component says otherwise.</summary>
    public const int DefaultMaxLogLength = 5000;

    private readonly Lock gate = new();
    private readonly StringBuilder logText = new();
    private int maxLogLength = DefaultMaxLogLength;
    private volatile string rewardPlacement = string.Empty;
    private volatile string interstitialPlacement = string.Empty;

    /// <summary>The layer over the given kits and settings; events is the analytics log the kits write to, if any.</summary>
    public PublisherServices(IAppMetricsKit appMetrics, IGameAnalyticsKit gameAnalytics, IAttributionKit attribution, ISocialKit social, IMediationKit mediation, Settings settings, EventLog? events = null)
    {
        AppMetrics = appMetrics ?? throw new ArgumentNullException(nameof(appMetrics));
        GameAnalytics = gameAnalytics ?? throw new ArgumentNullException(nameof(gameAnalytics));
        Attribution = attribution ?? throw new ArgumentNullException(nameof(attribution));
        Social = social ?? throw new ArgumentNullException(nameof(social));
        Mediation = mediation ?? throw new ArgumentNullException(nameof(mediation));
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Events = events;
    }

    /// <summary>Raised once the kits are started.</summary>
    public event Action? Initialized;

    /// <summary>Raised after every line added to <see cref="LogText"/>.</summary>
    public event Action? LogChanged;

    /// <summary>The app-metrics kit's shared instance.</summary>
    public IAppMetricsKit AppMetrics { get; }

    /// <summary>The game-analytics kit.</summary>
    public IGameAnalyticsKit GameAnalytics { get; }

    /// <summary>The install-attribution kit.</summary>
    public IAttributionKit Attribution { get; }

    /// <summary>The social/advertising kit.</summary>
    public ISocialKit Social { get; }

    /// <summary>The ad-mediation kit.</summary>
    public IMediationKit Mediation { get; }

    /// <summary>The layer's settings.</summary>
    public Settings Settings { get; }

    /// <summary>The analytics log the local kits write to, or null.</summary>
    public EventLog? Events { get; }

    /// <summary>Whether the kits have been started.</summary>
    public bool KitsStarted { get; private set; }

    /// <summary>Placement of the last requested mediation rewarded video.</summary>
    public string RewardPlacement
    {
        get => rewardPlacement;
        set => rewardPlacement = value ?? string.Empty;
    }

    /// <summary>Placement of the last requested mediation interstitial.</summary>
    public string InterstitialPlacement
    {
        get => interstitialPlacement;
        set => interstitialPlacement = value ?? string.Empty;
    }

    /// <summary>Longest <see cref="LogText"/> kept; older text is dropped from the front.</summary>
    public int MaxLogLength
    {
        get => maxLogLength;
        set
        {
            lock (gate)
            {
                maxLogLength = Math.Max(0, value);
                Trim();
            }
        }
    }

    /// <summary>The layer's recent log lines, one per line.</summary>
    public string LogText
    {
        get
        {
            lock (gate) return logText.ToString();
        }
    }

    /// <summary>The current world's publisher layer.</summary>
    public static PublisherServices Current => For(World.Current);

    /// <summary>The world's publisher layer; local kits with no analytics file when it has none yet.</summary>
    public static PublisherServices For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetService<PublisherServices>() ?? Install(world, CreateLocal(new Settings(), eventsFolder: null));
    }

    /// <summary>Local kits over one analytics log in eventsFolder (none when null).</summary>
    public static PublisherServices CreateLocal(Settings settings, string? eventsFolder)
    {
        var events = new EventLog(eventsFolder);
        return new PublisherServices(
            new LocalAppMetricsKit(events),
            new LocalGameAnalyticsKit(events),
            new LocalAttributionKit(events),
            new LocalSocialKit(),
            new LocalMediationKit(),
            settings,
            events);
    }

    /// <summary>
    /// Makes the layer the world's; its analytics log is written out and closed when the world quits.
    /// A world's layer is set up once: a second time is a wiring mistake and throws.
    /// </summary>
    public static PublisherServices Install(World world, PublisherServices services)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(services);
        if (world.GetService<PublisherServices>() != null) throw new InvalidOperationException("This world's publisher layer is already set up.");
        world.SetService(services);
        world.Quitting += services.Dispose;
        return services;
    }

    /// <summary>Adds a line to <see cref="LogText"/>; safe from any thread.</summary>
    public void AppendLog(string line)
    {
        lock (gate)
        {
            if (logText.Length > 0) logText.Append('\n');
            logText.Append(line);
            Trim();
        }

        LogChanged?.Invoke();
    }

    /// <summary>Writes out and closes the analytics log.</summary>
    public void Dispose() => Events?.Dispose();

    internal void RaiseInitialized()
    {
        KitsStarted = true;
        Initialized?.Invoke();
    }

    private void Trim()
    {
        var over = logText.Length - maxLogLength;
        if (over > 0) logText.Remove(0, over);
    }
}
