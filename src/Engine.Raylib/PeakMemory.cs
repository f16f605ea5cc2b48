namespace Engine.Raylib;

/// <summary>The most memory this process has held resident so far (Linux' VmHWM).</summary>
internal static class PeakMemory
{
    /// <summary>Peak resident bytes, or -1 where the system does not say.</summary>
    public static long ResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var digits = line.AsSpan(6).Trim().TrimEnd("kB").Trim();
                return long.TryParse(digits, out var kib) ? kib * 1024 : -1;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return -1;
    }
}
