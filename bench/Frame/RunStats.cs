using System.Globalization;

namespace Frame;

/// <summary>What one run of the game or of the bare replay measured, and the figures drawn from it.</summary>
internal sealed class RunStats
{
    /// <summary>The stretch at the start where hitches are watched and after which nothing may be allocated.</summary>
    public const double WarmUpSeconds = 60.0;

    private RunStats(double[] frameMs, double[] endSeconds, long[] allocatedMain, long[] allocatedAll, double startupMs, double windowToFirstMs, long peakBytes)
    {
        FrameMs = frameMs;
        EndSeconds = endSeconds;
        AllocatedMain = allocatedMain;
        AllocatedAll = allocatedAll;
        StartupMs = startupMs;
        WindowToFirstMs = windowToFirstMs;
        PeakBytes = peakBytes;
        var first = Array.FindIndex(endSeconds, s => s >= WarmUpSeconds);
        WarmUpFrames = first < 0 ? endSeconds.Length : first;
    }

    /// <summary>
    /// Frames in the warm-up: those of its own first minute for the game; the bare replay takes the
    /// game's count, so both are cut at the same frame however fast each drew.
    /// </summary>
    public int WarmUpFrames { get; set; }

    /// <summary>Time of each frame after the first (end to end), in milliseconds.</summary>
    public double[] FrameMs { get; }

    /// <summary>Seconds from the first frame's end to each frame's end.</summary>
    public double[] EndSeconds { get; }

    public long[] AllocatedMain { get; }

    public long[] AllocatedAll { get; }

    /// <summary>Process start (as the driver spawned it) to the first frame presented.</summary>
    public double StartupMs { get; }

    /// <summary>The window asked for to the first frame presented.</summary>
    public double WindowToFirstMs { get; }

    public long PeakBytes { get; }

    public int Frames => EndSeconds.Length;

    public double Median => Percentile(FrameMs, 0.5);

    public double P99 => Percentile(FrameMs, 0.99);

    public double FirstMinuteP99 => Percentile(Window(1, WarmUpFrames), 0.99);

    public double SteadyMedian => Percentile(Window(WarmUpFrames + 1, Frames), 0.5);

    public double SteadyP99 => Percentile(Window(WarmUpFrames + 1, Frames), 0.99);

    /// <summary>Bytes allocated per frame after the warm-up on the main thread, and on all threads; NaN for a run too short.</summary>
    public (double Main, double All, int FramesAllocating) SteadyAllocation
    {
        get
        {
            var first = WarmUpFrames;
            if (first >= Frames - 1) return (double.NaN, double.NaN, 0);
            var n = Frames - 1 - first;
            var allocating = 0;
            for (var i = first + 1; i < Frames; i++)
            {
                if (AllocatedAll[i] != AllocatedAll[i - 1]) allocating++;
            }

            return ((AllocatedMain[^1] - AllocatedMain[first]) / (double)n, (AllocatedAll[^1] - AllocatedAll[first]) / (double)n, allocating);
        }
    }

    public static RunStats From(long[] clock, long frequency, long[] main, long[] all, long spawnWall, long firstFrameWall, long windowWall, long peak)
    {
        var ms = new double[Math.Max(0, clock.Length - 1)];
        for (var i = 1; i < clock.Length; i++) ms[i - 1] = (clock[i] - clock[i - 1]) * 1000.0 / frequency;
        var ends = new double[clock.Length];
        for (var i = 0; i < clock.Length; i++) ends[i] = (clock[i] - clock[0]) / (double)frequency;
        return new RunStats(ms, ends, main, all, (firstFrameWall - spawnWall) / 1e4, (firstFrameWall - windowWall) / 1e4, peak);
    }

    public static double Percentile(IReadOnlyCollection<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public string Describe()
    {
        var (main, all, allocating) = SteadyAllocation;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{Frames} frames, median {Median:0.00} ms, p99 {P99:0.00} ms, first minute p99 {FirstMinuteP99:0.00} ms, after it median {SteadyMedian:0.00} / p99 {SteadyP99:0.00} ms; "
            + $"start-up {StartupMs:0} ms (window to first frame {WindowToFirstMs:0} ms); peak {PeakBytes / 1048576.0:0.0} MiB; "
            + $"after the first minute {main:0.0} B/frame on the main thread, {all:0.0} B/frame on all threads ({allocating} frames allocating)");
    }

    // Frame times of frames from..to-1 (frame 0 has no time of its own).
    private List<double> Window(int from, int to)
    {
        var list = new List<double>();
        for (var i = Math.Max(1, from); i < Math.Min(to, Frames); i++) list.Add(FrameMs[i - 1]);
        return list;
    }
}
