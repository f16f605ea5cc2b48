using System.Globalization;

namespace App.Soak;

/// <summary>
/// Memory samples of a long run, one per check, and their trend: the least-squares slope over the samples
/// after the warm-up (the first half of the run by default, while the site is still growing and the code
/// being compiled), when a game that holds its memory steady shows a flat line.
/// </summary>
public sealed class MemoryTrend
{
    private readonly List<(double Minute, double Bytes)> samples = [];

    /// <summary>A trend whose warm-up is the given share of the run (the first half by default).</summary>
    public MemoryTrend(double warmUpShare = 0.5)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(warmUpShare);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(warmUpShare, 1.0);
        WarmUpShare = warmUpShare;
    }

    /// <summary>The share of the samples left out of the slope.</summary>
    public double WarmUpShare { get; }

    /// <summary>Samples taken.</summary>
    public int Count => samples.Count;

    /// <summary>The first sample, in bytes.</summary>
    public double First => samples.Count > 0 ? samples[0].Bytes : 0;

    /// <summary>The last sample, in bytes.</summary>
    public double Last => samples.Count > 0 ? samples[^1].Bytes : 0;

    /// <summary>The highest sample, in bytes.</summary>
    public double Peak => samples.Count > 0 ? samples.Max(s => s.Bytes) : 0;

    /// <summary>Growth after the warm-up, in bytes per hour of game time; 0 with fewer than three samples to fit.</summary>
    public double BytesPerHour
    {
        get
        {
            var fitted = samples.Skip((int)(samples.Count * WarmUpShare)).ToList();
            if (fitted.Count < 3) return 0;
            var meanX = fitted.Average(s => s.Minute);
            var meanY = fitted.Average(s => s.Bytes);
            var across = fitted.Sum(s => (s.Minute - meanX) * (s.Bytes - meanY));
            var spread = fitted.Sum(s => (s.Minute - meanX) * (s.Minute - meanX));
            return spread > 0 ? across / spread * 60.0 : 0;
        }
    }

    /// <summary>Adds a sample taken at the given minute of game time.</summary>
    public void Add(double minute, double bytes) => samples.Add((minute, bytes));

    /// <summary>One line: first, last, peak and the slope after the warm-up, in MB.</summary>
    public string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"first {Megabytes(First):0.0} MB, last {Megabytes(Last):0.0} MB, peak {Megabytes(Peak):0.0} MB, trend after the first {WarmUpShare:P0} of the run {Megabytes(BytesPerHour):+0.00;-0.00;0.00} MB per hour");

    /// <summary>Bytes in megabytes (2^20).</summary>
    public static double Megabytes(double bytes) => bytes / (1024.0 * 1024.0);
}
