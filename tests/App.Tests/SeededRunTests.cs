/*
 * Starts the built executable as a separate process and checks that a seed fixes the outcome: two
 * runs with one seed leave equal saves, and runs without one print different seeds. Play launches
 * the game and returns its exit code and output. Each run saves into its own subfolder of a
 * temporary folder, so none continues another's game.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace App.Tests;

/// <summary>The game as it is started from the command line: the shipped executable, run headless.</summary>
public sealed partial class SeededRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("shopfloor-seed-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Group 1 takes the number with its sign: "seed -7 (--seed" gives "-7".
    /// </summary>
    [GeneratedRegex(@"seed (-?\d+) \(--seed")]
    private static partial Regex PrintedSeed();

    // Runs the game to its end; its exit code and what it printed.
    private (int Code, string Output) Play(string save, params string[] options)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Shopfloor.exe" : "Shopfloor"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var option in options) start.ArgumentList.Add(option);
        start.ArgumentList.Add("--save");
        start.ArgumentList.Add(Path.Combine(folder, save, "save.db"));
        using var game = Process.Start(start)!;
        // Both streams are read while the game runs. If they were left until after the wait, a
        // full pipe would block the game and it would never exit.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not end");
        return (game.ExitCode, output.Result + errors.Result);
    }

    [Fact]
    public void Two_headless_autoplay_runs_with_one_seed_leave_the_same_save_and_without_one_each_run_has_its_own()
    {
        string[] seeded = ["--headless", "--autoplay", "--seconds", "150", "--seed", "-7"];
        var first = Play("a", seeded);
        var second = Play("b", seeded);
        Assert.True(first.Code == 0, first.Output);
        Assert.True(second.Code == 0, second.Output);
        Assert.Equal("-7", PrintedSeed().Match(first.Output).Groups[1].Value);

        var a = TestRun.EntriesOnDisk(Path.Combine(folder, "a", "save.db"));
        // Guards the comparison below, which two empty saves would also pass.
        Assert.Contains(a, e => e.StartsWith("FactoryData_Foundry ", StringComparison.Ordinal));
        Assert.Equal(a, TestRun.EntriesOnDisk(Path.Combine(folder, "b", "save.db")));

        // One second is enough, as only the printed seed is compared.
        var fresh = Play("c", "--headless", "--seconds", "1").Output;
        var other = Play("d", "--headless", "--seconds", "1").Output;
        Assert.Matches(PrintedSeed(), fresh);
        Assert.NotEqual(PrintedSeed().Match(fresh).Groups[1].Value, PrintedSeed().Match(other).Groups[1].Value);
    }
}
