using System.Globalization;
using System.Runtime;
using App.Soak;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Game.Site.Content;
using Microsoft.Extensions.Logging;

namespace App;

/// <summary>Starts Shopfloor: reads the options, opens the save, picks the window or the headless host and runs.</summary>
public static class Program
{
    /// <summary>Exit code for a run that could not start or finish properly (save in use, no display, screenshot not written).</summary>
    public const int Failed = 1;

    /// <summary>Exit code for a wrong command line.</summary>
    public const int BadUsage = 2;

    /// <summary>Exit code for a soak run whose checks found a broken invariant.</summary>
    public const int SoakBroken = 3;

    /// <summary>Names a file to record every frame's draw calls and times to (the frame benchmark sets it).</summary>
    public const string FrameRecordVariable = "SHOPFLOOR_FRAME_RECORD";

    /// <summary>The file, in the game's cache folder, that remembers what the last start compiled.</summary>
    public const string StartupProfile = "startup.jitprofile";

    public static int Main(string[] args)
    {
        WarmStartFromProfile();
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

        // The console log takes a while to set up: it is made on a worker while the window opens, and
        // whatever logs before it is ready waits for it. A soak run also watches it for errors.
        var errors = options.Soak ? new LogWatch() : null;
        using var logging = new PendingLoggerFactory(Task.Run(() => LoggerFactory.Create(b =>
        {
            b.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Information);
            if (errors != null) b.AddProvider(errors);
        })));
        GameLog.Factory = logging;

        // Content loads on a worker while the window opens, the longest wait of the start; the save
        // opens only once the content has proved sound, so a designer's broken file stops the game
        // before the save is touched.
        var contentFolder = options.ContentPath ?? Path.Combine(AppContext.BaseDirectory, "content");
        var loading = Task.Run(() => GameContent.Load(contentFolder));
        var savePath = options.SavePath ?? SaveLocation.DefaultPath;
        var placementFile = WindowPlacementFile.Beside(savePath);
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
                    Placement = WindowPlacementFile.Read(placementFile, GameLog.For("App.Window")),
                    RecordPath = Environment.GetEnvironmentVariable(FrameRecordVariable) is { Length: > 0 } record ? record : null,
                });
        }
        catch (InvalidOperationException e)
        {
            world.Dispose();
            if (ContentProblem(loading) is { } problem) Console.Error.WriteLine($"Shopfloor: {problem}");
            else Console.Error.WriteLine($"Shopfloor: {e.Message} Try --headless.");
            return Failed;
        }

        SqlitePreferenceStore? store = null;
        try
        {
            if (ContentProblem(loading) is { } problem)
            {
                Console.Error.WriteLine($"Shopfloor: {problem}");
                return Failed;
            }

            try
            {
                store = SqlitePreferenceStore.Open(savePath);
            }
            catch (SaveUnavailableException e)
            {
                Console.Error.WriteLine($"Shopfloor: {e.Message}");
                return Failed;
            }

            var code = Run(options, host, store, loading.Result, errors);
            if (host is RaylibHost window) WindowPlacementFile.Write(placementFile, window.Placement, GameLog.For("App.Window"));
            return code;
        }
        finally
        {
            // The world (in the host) goes before the save it writes to.
            host.Dispose();
            store?.Dispose();
        }
    }

    // Waits for the content; what is wrong with it, or null when it loaded.
    private static string? ContentProblem(Task<GameContent> loading)
    {
        try
        {
            loading.Wait();
            return null;
        }
        catch (AggregateException e) when (e.InnerException is ContentException broken)
        {
            return broken.Message;
        }
    }

    // Compiling what the last start compiled, on a spare core from the first moment, takes the
    // compiler off the start's path; the profile is a cache, so a folder that cannot be written
    // only costs that head start.
    private static void WarmStartFromProfile()
    {
        try
        {
            var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            var folder = Path.Combine(cache, "shopfloor");
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(StartupProfile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
    }

    private static int Run(GameOptions options, IGameHost host, SqlitePreferenceStore store, GameContent content, LogWatch? errors)
    {
        var run = new GameRun(options, host, store, content, Path.GetDirectoryName(store.Path));
        var soak = errors != null ? new SoakWatch(host, errors, Console.Out, options.CheckEvery ?? SoakWatch.DefaultCheckEvery) : null;
        if (soak != null) run.Started += soak.Attach;
        run.Start();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            host.RequestStop();
        };

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Shopfloor: running {(options.Headless ? "headless" : "in a window")} on save {store.Path}, seed {run.Seed} (--seed {run.Seed} plays it again)"));
        var finished = run.Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Shopfloor: stopped after {run.FramesPlayed} frames, {run.SecondsPlayed:0.0} s of game time"));
        if (!finished) return Failed;
        if (soak != null)
        {
            soak.Summarise();
            if (soak.Broken) return SoakBroken;
        }

        if (host is RaylibHost window && options.ScreenshotPath != null)
        {
            if (!window.ScreenshotWritten)
            {
                Console.Error.WriteLine($"Shopfloor: {window.ScreenshotError}");
                return Failed;
            }

            Console.WriteLine($"Shopfloor: screenshot written to {Path.GetFullPath(options.ScreenshotPath)}");
        }

        return 0;
    }

    /// <summary>A logger factory still being made: loggers asked of it wait for the real one.</summary>
    private sealed class PendingLoggerFactory(Task<ILoggerFactory> making) : ILoggerFactory
    {
        public ILogger CreateLogger(string categoryName) => making.Result.CreateLogger(categoryName);

        public void AddProvider(ILoggerProvider provider) => making.Result.AddProvider(provider);

        public void Dispose() => making.Result.Dispose();
    }
}
