using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Engine.Tests.Storage;

/// <summary>The crash-test helper process (tests/StoreWriter): its output lines, the frames it acknowledged, a kill.</summary>
internal sealed class WriterProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly StringBuilder errors = new();

    private WriterProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines)
            {
                lines.Add(e.Data);
                Monitor.PulseAll(lines);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int ExitCode => process.ExitCode;

    public string Errors
    {
        get
        {
            lock (errors) return errors.ToString();
        }
    }

    public static WriterProcess Start(params string[] args)
    {
        var dll = typeof(WriterProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriterDll").Value!;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return new WriterProcess(Process.Start(start)!);
    }

    /// <summary>Waits until count lines satisfy match; false if the process ended or the time ran out first.</summary>
    public bool WaitFor(Func<string, bool> match, int count = 1, double seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        lock (lines)
        {
            while (lines.Count(match) < count)
            {
                if (process.HasExited || DateTime.UtcNow > until) return lines.Count(match) >= count;
                Monitor.Wait(lines, 50);
            }
        }

        return true;
    }

    /// <summary>Waits for the process to end by itself (it kills itself at its chosen point); false on time-out.</summary>
    public bool WaitForExit(double seconds = 60) => process.WaitForExit(TimeSpan.FromSeconds(seconds));

    /// <summary>SIGKILL, then waits, which also drains what is left in the pipes.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
    }

    /// <summary>The frames acknowledged as durable; a last line the kill may have cut off does not count.</summary>
    public int[] Acks()
    {
        process.WaitForExit();
        string[] all;
        lock (lines) all = [.. lines];
        var acks = all.Where(l => l.StartsWith("ack ", StringComparison.Ordinal)).ToList();
        if (acks.Count > 0 && !string.Equals(all[^1], acks[^1], StringComparison.Ordinal)) acks.Add(all[^1]);
        return [.. acks.SkipLast(1).Select(l => int.Parse(l.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture))];
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
