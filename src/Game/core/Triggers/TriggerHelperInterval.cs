using Engine.Physics;

namespace Core.Triggers;

/// <summary>
/// A <see cref="TriggerHelper{T}"/> that fires each zone at most once per interval of game time:
/// at once on entry, then on the first stay at or after each interval.
/// </summary>
public class TriggerHelperInterval<T> : TriggerHelper<T>
    where T : class
{
    // A step is a float a hair under 0.02 s and the interval one a hair over 0.1 s; without a little
    // slack, a firing due after five steps would slip to the sixth.
    private const double Slack = 1e-4;

    /// <summary>Earliest game time of each zone's next firing.</summary>
    protected readonly Dictionary<Collider, double> timing = [];

    /// <summary>A handler firing each zone at most once per interval seconds.</summary>
    public TriggerHelperInterval(string tag, float interval, Action<T> callback)
        : base(tag, callback) => Interval = interval;

    /// <summary>Seconds between two firings for one zone.</summary>
    public float Interval { get; set; }

    /// <inheritdoc />
    public override void Add(Collider collider, T value)
    {
        base.Add(collider, value);

        // A second entry report without an exit keeps the running interval.
        timing.TryAdd(collider, 0);
    }

    /// <inheritdoc />
    public override bool Remove(Collider collider)
    {
        if (!base.Remove(collider)) return false;
        timing.Remove(collider);
        return true;
    }

    /// <inheritdoc />
    public override void Clear()
    {
        base.Clear();
        timing.Clear();
    }

    /// <inheritdoc />
    public override void Trigger(Collider collider, T value)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var now = collider.World.Time.TimeSinceStart;
        if (timing.TryGetValue(collider, out var due) && now + Slack < due) return;
        base.Trigger(collider, value);
        timing[collider] = now + Interval;
    }
}
