using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class StoreCrashTests : IDisposable
{
    private const int AcksBeforeKill = 200;
    private readonly TempSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_killed_writer_keeps_every_acknowledged_write_and_frees_the_save()
    {
        var acks = new List<int>();
        var enough = new ManualResetEventSlim();
        using var writer = StartWriter(folder.SavePath);
        writer.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || !int.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return;
            lock (acks)
            {
                acks.Add(n);
                if (acks.Count >= AcksBeforeKill) enough.Set();
            }
        };
        var errors = new System.Text.StringBuilder();
        writer.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        writer.BeginOutputReadLine();
        writer.BeginErrorReadLine();
        try
        {
            if (!enough.Wait(TimeSpan.FromSeconds(60)))
            {
                lock (errors) Assert.Fail("The writer did not get going: " + errors);
            }

            var refused = Assert.Throws<SaveLockedException>(() => SqlitePreferenceStore.Open(folder.SavePath));
            Assert.Contains(folder.SavePath, refused.Message, StringComparison.Ordinal);
        }
        finally
        {
            writer.Kill();
            writer.WaitForExit(); // also drains the output still in the pipe
        }

        Assert.NotEqual(0, writer.ExitCode);
        int[] acked;
        lock (acks) acked = [.. acks];
        // The final line may have been cut off by the kill, so it does not count as an ack.
        var trusted = acked[..^1];
        Assert.Equal(Enumerable.Range(1, trusted.Length), trusted);

        using var store = SqlitePreferenceStore.Open(folder.SavePath);
        foreach (var n in trusted) Assert.Equal(n, store.GetInt("n" + n.ToString(CultureInfo.InvariantCulture), -1));
    }

    private static Process StartWriter(string savePath)
    {
        var dll = typeof(StoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriterDll").Value!;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(savePath);
        start.ArgumentList.Add("60");
        return Process.Start(start)!;
    }
}
