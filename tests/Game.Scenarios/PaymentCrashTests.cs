using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Microsoft.Data.Sqlite;

namespace Game.Scenarios;

/// <summary>
/// Paying for the first factory, killed at every write of the save along the way (before the
/// transaction's first entry, just before its commit, just after it): whatever the moment, the coins
/// taken and the price still due add up to the starting balance, and the factory counts as bought
/// exactly when the flag that opens the rest of the site is set.
/// </summary>
public sealed class PaymentCrashTests : IDisposable
{
    private const int StartCoins = 120;
    private const int FoundryPrice = 100;
    private const int MostWrites = 50;
    private static readonly string[] Steps = ["write:entry", "write:commit", "write:done"];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "shopfloor-crash-" + Guid.NewGuid().ToString("N"));

    public PaymentCrashTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_kill_at_any_write_while_paying_leaves_whole_payment_steps_behind()
    {
        var points = new List<(int Write, string Step)>();
        for (var write = 1; write <= MostWrites; write++)
        {
            foreach (var step in Steps) points.Add((write, step));
        }

        var outcomes = new (int Write, string Step, int Exit, string Save)[points.Count];
        Parallel.For(0, points.Count, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i =>
        {
            var save = Path.Combine(folder, $"save-{i}.db");
            var (write, step) = points[i];
            outcomes[i] = (write, step, RunHelper(save, write.ToString(CultureInfo.InvariantCulture), step), save);
        });

        var killed = 0;
        var finished = 0;
        foreach (var (write, step, exit, save) in outcomes)
        {
            var at = $"killed at {step} of write {write}";
            if (exit == 0)
            {
                finished++;
            }
            else
            {
                Assert.True(exit == 137, $"{at}: the helper failed by itself with exit code {exit}");
                killed++;
            }

            var entries = Read(save);
            var coins = entries.TryGetValue("Int32_Coins", out var c) ? int.Parse(c, CultureInfo.InvariantCulture) : StartCoins;
            var due = FoundryPrice;
            var unlocked = false;
            if (entries.TryGetValue("FactoryData_Foundry", out var record))
            {
                using var json = System.Text.Json.JsonDocument.Parse(record);
                unlocked = json.RootElement.GetProperty("unlocked").GetBoolean();
                // Once bought, the record's price field serves the next level; nothing is due for the factory.
                due = unlocked ? 0 : json.RootElement.GetProperty("moneyNeeded").GetInt32();
            }

            var flag = entries.TryGetValue("FirstConveyorBought", out var f) && f == "1";
            Assert.True(coins + (FoundryPrice - due) == StartCoins, $"{at}: {coins} coins left with {due} still due");
            Assert.True(unlocked == flag, $"{at}: the foundry unlocked = {unlocked} but the site's purchase flag = {flag}");
            if (exit == 0) Assert.True(unlocked && due == 0, $"{at}: the run finished without the foundry bought");
        }

        // The kill points reach well past the start of paying, and the last ones lie beyond its end.
        Assert.True(killed >= 30, $"only {killed} runs were killed");
        Assert.True(finished > 0, "every run was killed: the purchase needs more writes than tried");
    }

    private static int RunHelper(string save, string write, string step)
    {
        var dll = typeof(PaymentCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "GameCrashDll").Value!;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { dll, save, Playthrough.ContentFolder(), write, step }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill();
            throw new TimeoutException($"the crash helper did not finish for {step} of write {write}");
        }

        return process.ExitCode;
    }

    // Read straight from the file, as the next start would find it.
    private static Dictionary<string, string> Read(string save)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(save)) return entries;
        var builder = new SqliteConnectionStringBuilder { DataSource = save, Mode = SqliteOpenMode.ReadWrite, Pooling = false };
        using var sqlite = new SqliteConnection(builder.ToString());
        sqlite.Open();
        using var command = sqlite.CreateCommand();
        command.CommandText = "SELECT key, value FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read()) entries[reader.GetString(0)] = Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture)!;
        return entries;
    }
}
