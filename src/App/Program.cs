using System.Globalization;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Game.Ads;
using Game.Site;
using Game.Site.Content;
using Game.Site.Layout;
using Microsoft.Extensions.Logging;

namespace App;

/// <summary>Starts Shopfloor: reads the options, opens the save, picks the window or the headless host and runs.</summary>
public static class Program
{
    /// <summary>Exit code for a run that could not start or finish properly (save in use, no display, screenshot not written).</summary>
    public const int Failed = 1;

    /// <summary>Exit code for a wrong command line.</summary>
    public const int BadUsage = 2;

    /// <summary>Names a file to record every frame's draw calls and times to (the frame benchmark sets it).</summary>
    public const string FrameRecordVariable = "SHOPFLOOR_FRAME_RECORD";

    public static int Main(string[] args)
    {
        var parsed = OptionParser.Parse(args);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"Shopfloor: {parsed.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(OptionParser.Usage);
            return BadUsage;
        }

        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.WriteLine(OptionParser.Usage);
            return 0;
        }

        using var logging = LoggerFactory.Create(b => b
            .AddSimpleConsole(o => o.SingleLine = true)
            .SetMinimumLevel(LogLevel.Information));
        GameLog.Factory = logging;

        // Content first: a designer's broken file stops the game before the save is even opened.
        var contentFolder = options.ContentPath ?? Path.Combine(AppContext.BaseDirectory, "content");
        ContentSet content;
        SiteLayout layout;
        AdsContent ads;
        try
        {
            content = ContentLoader.Load(contentFolder);
            layout = SiteLayoutLoader.Load(contentFolder, content);
            ads = AdsContentLoader.Load(contentFolder);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Shopfloor: {e.Message}");
            return Failed;
        }

        SqlitePreferenceStore store;
        try
        {
            store = SqlitePreferenceStore.Open(options.SavePath ?? SaveLocation.DefaultPath);
        }
        catch (SaveUnavailableException e)
        {
            Console.Error.WriteLine($"Shopfloor: {e.Message}");
            return Failed;
        }

        using (store)
        {
            return Run(options, store, content, layout, ads);
        }
    }

    private static int Run(GameOptions options, SqlitePreferenceStore store, ContentSet content, SiteLayout layout, AdsContent ads)
    {
        var world = new World();
        IGameHost host;
        try
        {
            host = options.Headless
                ? new HeadlessHost(world, realtime: options.Realtime)
                : new RaylibHost(world, new RaylibHostOptions
                {
                    ScreenshotPath = options.ScreenshotPath,
                    Antialias = options.Antialias,
                    RecordPath = Environment.GetEnvironmentVariable(FrameRecordVariable) is { Length: > 0 } record ? record : null,
                });
        }
        catch (InvalidOperationException e)
        {
            world.Dispose();
            Console.Error.WriteLine($"Shopfloor: {e.Message} Try --headless.");
            return Failed;
        }

        using (host)
        {
            // Advertisements and analytics: the house-ads kit and the events log beside the save.
            AdsSetup.Configure(world, ads, Path.GetDirectoryName(store.Path));
            var site = GameSession.Start(world, store, content, layout);
            if (options.Autoplay) site.Player.GameObject.AddComponent<AutoPlayer>().Init(site);
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                host.RequestStop();
            };

            Console.WriteLine($"Shopfloor: running {(options.Headless ? "headless" : "in a window")} on save {store.Path}");
            host.Run(options.Seconds);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Shopfloor: stopped after {world.Time.FrameCount} frames, {world.Time.UnscaledTime:0.0} s of game time"));

            if (host is RaylibHost window && options.ScreenshotPath != null)
            {
                if (!window.ScreenshotWritten)
                {
                    Console.Error.WriteLine($"Shopfloor: {window.ScreenshotError}");
                    return Failed;
                }

                Console.WriteLine($"Shopfloor: screenshot written to {Path.GetFullPath(options.ScreenshotPath)}");
            }
        }

        return 0;
    }
}
