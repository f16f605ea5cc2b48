/*
 * Runs the whole game headless with its ads and analytics, and checks what reaches the player, the
 * event log and the save. Each test starts the site on a folder of its own, drives it by stepping
 * frames, stops it, and then reads the log file that the run left behind. Content is loaded once
 * per test and handed to each start, so its shared channels outlive a single run while the host
 * and store do not. That lets a test restart on the same save and look for listeners left over
 * from the earlier run.
 */
using System.Text.Json;
using Configs;
using Core.Events;
using Engine.Hosting;
using Engine.Kits;
using Engine.Services;
using Engine.Storage;
using Game.Ads;
using Game.Site;
using Game.Site.Content;
using Game.Site.Layout;
using Game.Tests.Items;
using Microsoft.Extensions.Logging;
using Persistence;
using SDK;

namespace Game.Tests.Ads;

/// <summary>The whole site with its ads and analytics, as the App starts it, over a save in a temporary folder.</summary>
public sealed class SiteAdsTests : IDisposable
{
    /// <summary>
    /// The random folder name keeps each test's save and event log apart from those of other tests.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "shopfloor-tests", Guid.NewGuid().ToString("N"));
    private readonly ILoggerFactory logs;
    private readonly ContentSet content;
    private readonly SiteLayout layout;
    private readonly AdsContent ads;
    private SqlitePreferenceStore? store;
    private HeadlessHost? host;

    public SiteAdsTests()
    {
        Directory.CreateDirectory(folder);
        logs = Log.CreateFactory();
        var contentFolder = ShippedContent.Folder();
        content = ContentLoader.Load(contentFolder);
        layout = SiteLayoutLoader.Load(contentFolder, content);
        ads = AdsContentLoader.Load(contentFolder);
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so this sink exists when the
    /// constructor builds the logger factory from it.
    /// </summary>
    private MemoryLogSink Log { get; } = new(LogLevel.Information);

    private string EventsFile => Path.Combine(folder, EventLog.FileName);

    private SiteParts Site { get; set; } = null!;

    /// <summary>
    /// Looked up through the current host on each use, so after a restart it gives the new world's
    /// kit. It can't be used after Stop, which sets the host to null.
    /// </summary>
    private LocalAdsKit Kit => (LocalAdsKit)AdsServices.For(host!.World).Kit;

    private AdOverlay Overlay => host!.World.FindComponent<AdOverlay>()!;

    public void Dispose()
    {
        // The store is closed before the folder is deleted, because an open database file can
        // block the deletion on some systems.
        Stop();
        logs.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    /// <summary>Starts the game on the save as the App does: ads configured with the save's folder for the analytics log.</summary>
    private void Start()
    {
        store = SqlitePreferenceStore.Open(Path.Combine(folder, "save.db"));
        host = new HeadlessHost(frameSeconds: 0.1f);
        GameLog.Use(host.World, logs);
        AdsSetup.Configure(host.World, ads, folder);
        Site = GameSession.Start(host.World, store, content, layout);
        // Allows up to 5 simulated seconds, about 50 frames of 0.1 s, so each test begins with a
        // rewarded ad ready to show.
        Assert.True(host.RunUntil(() => AdsNetworkSettings.Initialized && AdsReward.Loaded, 5f), "the ads start and load");
    }

    /// <summary>
    /// May be called twice: tests stop the game to read its log and Dispose stops it again.
    /// Clearing both fields makes the second call do nothing and lets Start run anew.
    /// </summary>
    private void Stop()
    {
        host?.Dispose();
        host = null;
        store?.Dispose();
        store = null;
    }

    /// <summary>
    /// Each line must be complete JSON, or Parse throws, so the damaged log test parses just the
    /// text added after the old content. Clone frees each element from the document it was parsed
    /// from.
    /// </summary>
    private List<JsonElement> Events() =>
        [.. File.ReadAllLines(EventsFile).Select(l => JsonDocument.Parse(l).RootElement.Clone())];

    private string[] Warnings => [.. Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)];

    [Fact]
    public void A_short_run_shows_the_banner_after_the_first_factory_grants_the_cash_machine_reward_and_logs_its_events()
    {
        Start();
        var completedByClient = content.Shared.Channel<EventAssetOrder>(AdsSetup.OrderCompletedChannel);
        var mandatory = content.Orders.First(o => o.IsMandatory);
        Assert.Contains(Log.Entries, e => e.Message == "Quorvane: Initialize GameAnalytics");

        // The banner waits for the first factory.
        Assert.True(AdsBanner.BannerLoaded);
        Assert.False(Kit.BannerVisible);
        // The loaded banner stays hidden until this preference is set, and appears within one
        // frame.
        PersistentData.FirstConveyorBought.SetValue(true);
        host!.Step();
        Assert.True(Kit.BannerVisible);
        Assert.True(Overlay.Banner!.Active);

        var coins = Site.Coins.Amount;
        AdsReward.AtmRequest();
        host.Step();
        Assert.True(Overlay.Screen!.Active);
        // Waits for the coins and not for the kit's report, since the grant follows the report by
        // a frame. The ad is then closed by its own button, as a player would.
        Assert.True(host.RunUntil(() => Site.Coins.Amount == coins + 300, 7f), "the reward arrives");
        Assert.True(Overlay.CloseButton!.Click());

        // A completed order is counted once as the first mandatory one and gives an interstitial its chance.
        host.RunSeconds(1.5f);
        // Sets the interstitial timer to zero so that completing the order can show one at once,
        // without playing through the pacing time.
        AdsInter.SetTimer(0);
        Site.Orders.Take(mandatory);
        completedByClient.Invoke(mandatory);
        Site.Orders.Complete(mandatory);
        Assert.Equal(AdFormat.Interstitial, Kit.Showing);
        // A second report of the same order, which must not add to the single event counted below.
        completedByClient.Invoke(mandatory);
        Stop();

        var events = Events();
        Assert.All(events, e => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", e.GetProperty("utc").GetString()));
        var names = events.Select(e => (e.GetProperty("kit").GetString(), e.GetProperty("name").GetString())).ToList();
        Assert.Equal(1, names.Count(n => n == ("app-metrics", "[Ads-Reward]-ATM")));
        Assert.Equal(1, names.Count(n => n == ("app-metrics", "first_order_complete_mandatory")));
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void After_a_restart_on_the_same_save_the_first_order_is_not_sent_again_and_no_reaction_of_the_old_game_remains()
    {
        // The channels belong to the content, not to a run, so they can be fetched before the
        // first start and checked again after the last stop.
        var completedByClient = content.Shared.Channel<EventAssetOrder>(AdsSetup.OrderCompletedChannel);
        var interShown = content.Shared.Channel<EventAsset>(AdsSetup.InterstitialShownChannel);
        var rewardShown = content.Shared.Channel<EventAsset>(AdsSetup.RewardShownChannel);
        Start();
        Assert.True(completedByClient.onInvoke.HasListeners && interShown.onInvoke.HasListeners && rewardShown.onInvoke.HasListeners);
        // Falls back to the first order if the content has no optional one. The event check below
        // therefore matches the prefix "first_order" and not a full name.
        var optional = content.Orders.FirstOrDefault(o => !o.IsMandatory) ?? content.Orders[0];
        completedByClient.Invoke(optional);
        Stop();
        // Counted after the first run has stopped. The second run must leave this total unchanged,
        // so neither the repeated order nor the interstitial it shows may log an event.
        var before = Events().Count;

        Start();
        completedByClient.Invoke(optional);
        PersistentData.FirstConveyorBought.SetValue(true);
        AdsInter.SetTimer(0);
        Site.Orders.Complete(optional);
        Assert.Equal(AdFormat.Interstitial, Kit.Showing);
        Stop();

        Assert.Equal(before, Events().Count);
        Assert.Single(Events(), e => e.GetProperty("name").GetString()!.StartsWith("first_order", StringComparison.Ordinal));
        Assert.False(completedByClient.onInvoke.HasListeners || interShown.onInvoke.HasListeners || rewardShown.onInvoke.HasListeners);
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_damaged_analytics_log_is_kept_and_the_runs_events_follow_it()
    {
        // One complete line followed by a line cut off in the middle, with no newline at the end.
        const string Damaged = "{\"name\":\"earlier\",\"params\":{},\"kit\":\"app-metrics\",\"utc\":\"2026-01-01T00:00:00.000Z\"}\n{\"name\":\"cut";
        File.WriteAllText(EventsFile, Damaged);
        Start();
        AdsReward.AtmRequest();
        Assert.True(host!.RunUntil(() => Kit.RewardEarned, 7f));
        // The kit has reported the reward, but the callback runs in the next frame, so one more
        // step is needed before stopping.
        host.Step();
        Stop();

        var text = File.ReadAllText(EventsFile);
        // The old bytes stay as they were and a newline closes the cut line, so the first new
        // event starts on a line of its own. The slice below skips the old text plus that one
        // character.
        Assert.StartsWith(Damaged + "\n", text, StringComparison.Ordinal);
        var added = text[(Damaged.Length + 1)..].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(added, l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString() == "[Ads-Reward]-ATM");
        Assert.DoesNotContain(Warnings, w => w.Contains("analytics log", StringComparison.Ordinal));
    }

    [Fact]
    public void An_analytics_log_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        // A directory at the log's path makes opening it as a file fail.
        Directory.CreateDirectory(EventsFile);
        Start();
        var coins = Site.Coins.Amount;
        AdsReward.AtmRequest();
        Assert.True(host!.RunUntil(() => Site.Coins.Amount == coins + 300, 7f), "the reward still arrives");
        // Gives the log another event after the reward's, so the single warning below shows that
        // later failures are not reported again.
        Analytics.AnalyticsController.LogEventOnce("tutorial_done");
        host.RunSeconds(1f);
        Stop();

        Assert.Single(Warnings, w => w.Contains("Cannot write the analytics log", StringComparison.Ordinal));
        Assert.Contains(Log.Entries, e => e.Message == "Quorvane: Send Event AppMetrica [Ads-Reward]-ATM");
    }
}
