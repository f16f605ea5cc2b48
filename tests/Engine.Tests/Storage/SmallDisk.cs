using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>
/// A real, tiny filesystem for a save: a tmpfs of the given size mounted on a temp folder (needs root,
/// as CI has here), with a ballast file to fill it up and free it again.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> WhyUnavailable = new(Probe);

    public SmallDisk(int kibibytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "shopfloor-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        var error = Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", Path);
        if (error != null) throw new InvalidOperationException("Cannot mount a small disk: " + error);
    }

    /// <summary>Null where a small disk can be made; otherwise why not (then the tests that need one are skipped).</summary>
    public static string? Unavailable => WhyUnavailable.Value;

    public string Path { get; }

    private string Ballast => System.IO.Path.Combine(Path, "ballast");

    /// <summary>Writes a ballast file until the disk has no room left.</summary>
    public void FillUp()
    {
        var chunk = new byte[4096];
        using var ballast = new FileStream(Ballast, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true)
            {
                ballast.Write(chunk);
            }
        }
        catch (IOException)
        {
            // The disk is full: that was the point.
        }
    }

    public void FreeUp() => File.Delete(Ballast);

    public void Dispose()
    {
        if (Run("umount", Path) != null) Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover empty folder in the temp directory is harmless.
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a small tmpfs disk needs Linux";
        if (!Environment.IsPrivilegedProcess) return "mounting a small tmpfs disk needs root";
        try
        {
            new SmallDisk(64).Dispose();
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return ex.Message;
        }
    }

    // Null on success, else what the command said.
    private static string? Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{command} exited with {process.ExitCode}: {error.Trim()}";
    }
}

/// <summary>A test that needs a <see cref="SmallDisk"/>; skipped, saying why, where none can be mounted.</summary>
internal sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable is { } why) Skip = why;
    }
}
