using System.Diagnostics;
using System.Globalization;

namespace Frame;

/// <summary>
/// Runs the benchmark: rounds of the game window playing by itself on a new save (recording its
/// frames), each followed at once by the bare replay of that recording, then the figures of every
/// round and their medians over the rounds.
/// </summary>
internal sealed class Driver(string game, int rounds, double seconds, string work, string? shots, string antialias, bool autoplay)
{
    public int Run()
    {
        Directory.CreateDirectory(work);
        if (shots != null) Directory.CreateDirectory(shots);
        var games = new List<RunStats>();
        var bares = new List<RunStats>();

        // The game keeps a start-up profile in its cache folder; a short first run makes it, as any
        // start after a player's first finds one, and keeps the rounds alike.
        var cache = Path.Combine(work, "cache");
        Directory.CreateDirectory(cache);
        var primingSave = Path.Combine(work, "priming.db");
        foreach (var old in Directory.GetFiles(work, "priming.db*")) File.Delete(old);
        Spawn(game, ["--autoplay", "--seconds", "3", "--save", primingSave, "--antialias", antialias], Path.Combine(work, "priming.log"), ("XDG_CACHE_HOME", cache));
        for (var round = 1; round <= rounds; round++)
        {
            var recording = Path.Combine(work, $"round-{round}.rec");
            var save = Path.Combine(work, $"round-{round}.db");
            foreach (var old in Directory.GetFiles(work, $"round-{round}.db*")) File.Delete(old);
            var gameArgs = new List<string> { "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--save", save, "--antialias", antialias };
            if (autoplay) gameArgs.Add("--autoplay");
            if (shots != null) gameArgs.AddRange(["--screenshot", Path.Combine(shots, $"game-{round}.png")]);
            var load = LoadAverage();
            var spawn = Spawn(game, gameArgs, Path.Combine(work, $"round-{round}-game.log"), ("SHOPFLOOR_FRAME_RECORD", recording), ("XDG_CACHE_HOME", cache));
            var (gameStats, renderer, multisampled) = Results.OfGame(recording, spawn);

            var result = Path.Combine(work, $"round-{round}.bare");
            var bareArgs = new List<string> { "replay", recording, result };
            if (shots != null) bareArgs.Add(Path.Combine(shots, $"bare-{round}.png"));
            var (self, prefix) = Self();
            var bareSpawn = Spawn(self, [.. prefix, .. bareArgs], Path.Combine(work, $"round-{round}-bare.log"));
            var bareStats = Results.OfBare(result, bareSpawn);
            bareStats.WarmUpFrames = gameStats.WarmUpFrames;
            File.Delete(recording);

            Console.WriteLine($"round {round} ({renderer}, {(multisampled ? "multisampled" : "no multisampling")}; load average {load} before, {LoadAverage()} after)");
            Console.WriteLine($"  game: {gameStats.Describe()}");
            Console.WriteLine($"  bare: {bareStats.Describe()}");
            Console.WriteLine($"  game / bare: {Ratios(gameStats, bareStats)}");
            games.Add(gameStats);
            bares.Add(bareStats);
        }

        Console.WriteLine();
        Console.WriteLine($"medians over {rounds} rounds of {seconds:0} s");
        Console.WriteLine(Summary("game", games));
        Console.WriteLine(Summary("bare", bares));
        // Each round's game and replay ran back to back under much the same load: their ratios pair up.
        var pairs = games.Zip(bares).ToList();
        double Ratio(Func<RunStats, double> game, Func<RunStats, double> bare) => RunStats.Percentile(pairs.Select(p => game(p.First) / bare(p.Second)).ToArray(), 0.5);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  game / bare (median of the rounds' ratios): median {Ratio(s => s.Median, s => s.Median):0.00}x, p99 {Ratio(s => s.P99, s => s.P99):0.00}x, "
            + $"first minute p99 {Ratio(s => s.FirstMinuteP99, s => s.FirstMinuteP99):0.00}x, start-up {Ratio(s => s.StartupMs, s => s.StartupMs):0.00}x "
            + $"(against the bare window to first frame {Ratio(s => s.StartupMs, s => s.WindowToFirstMs):0.00}x), peak memory {Ratio(s => s.PeakBytes, s => s.PeakBytes):0.00}x"));
        return 0;
    }

    // Other work on the machine shows in every figure; the one-minute load average says how much there was.
    private static string LoadAverage() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    private static string Ratios(RunStats game, RunStats bare) => string.Create(
        CultureInfo.InvariantCulture,
        $"median {game.Median / bare.Median:0.00}x, p99 {game.P99 / bare.P99:0.00}x, start-up {game.StartupMs / bare.StartupMs:0.00}x "
        + $"(against the bare window to first frame {game.StartupMs / bare.WindowToFirstMs:0.00}x), peak memory {game.PeakBytes / (double)bare.PeakBytes:0.00}x");

    private static string Summary(string name, List<RunStats> runs) => string.Create(
        CultureInfo.InvariantCulture,
        $"  {name}: median {Med(runs, s => s.Median):0.00} ms, p99 {Med(runs, s => s.P99):0.00} ms, first minute p99 {Med(runs, s => s.FirstMinuteP99):0.00} ms, "
        + $"after it median {Med(runs, s => s.SteadyMedian):0.00} / p99 {Med(runs, s => s.SteadyP99):0.00} ms, start-up {Med(runs, s => s.StartupMs):0} ms "
        + $"(window to first frame {Med(runs, s => s.WindowToFirstMs):0} ms), peak {Med(runs, s => s.PeakBytes) / 1048576.0:0.0} MiB, "
        + $"after the first minute {Med(runs, s => s.SteadyAllocation.Main):0.0} B/frame main thread, {Med(runs, s => s.SteadyAllocation.All):0.0} B/frame all threads");

    private static double Med(List<RunStats> runs, Func<RunStats, double> figure) => RunStats.Percentile(runs.Select(figure).ToArray(), 0.5);

    // Starts a program with its output going to a log file, waits for it, and returns the wall-clock ticks just before it started.
    private static long Spawn(string program, IEnumerable<string> args, string log, params (string Name, string Value)[] environment)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        foreach (var (name, value) in environment) info.Environment[name] = value;
        using var output = new StreamWriter(log);
        var spawned = DateTime.UtcNow.Ticks;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Cannot start {program}.");
        process.OutputDataReceived += (_, e) => Write(output, e.Data);
        process.ErrorDataReceived += (_, e) => Write(output, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} exited with {process.ExitCode}; see {log}.");
        return spawned;
    }

    private static void Write(StreamWriter output, string? line)
    {
        if (line == null) return;
        lock (output) output.WriteLine(line);
    }

    // This program, as the bare replay is started: its own executable, or the host with its dll.
    private static (string Program, string[] Prefix) Self()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        return Path.GetFileNameWithoutExtension(path) == "dotnet" ? (path, [typeof(Driver).Assembly.Location]) : (path, []);
    }
}
