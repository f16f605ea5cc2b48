namespace Engine.Animation;

/// <summary>
/// A named stretch of animation an <see cref="Animator"/> plays: a length, whether it loops,
/// callbacks at set times and at its end, and a procedural pose curve for the renderer. One clip
/// may be shared by many animators; callbacks receive the animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipEvent> events = [];
    private readonly List<Action<Animator>> endCallbacks = [];

    /// <summary>A clip of the given length in seconds; a looping clip must last longer than zero.</summary>
    public AnimationClip(string name, float duration, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(duration >= 0f) || !float.IsFinite(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Clip '{name}' needs a length of zero or more seconds.");
        if (loop && duration == 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Looping clip '{name}' needs a length above zero.");
        Name = name;
        NameHash = Animator.StringToHash(name);
        Duration = duration;
        Loop = loop;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>The name's hash, as <see cref="Animator.StringToHash"/> gives it.</summary>
    public int NameHash { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration { get; }

    /// <summary>Whether playback starts over at the end.</summary>
    public bool Loop { get; }

    /// <summary>When the clip ends (and does not loop), the animator goes on with its default clip.</summary>
    public bool ReturnToDefault { get; set; }

    /// <summary>The pose at a normalized time (0 to 1); null leaves the object as it is.</summary>
    public Func<float, ClipPose>? Curve { get; set; }

    /// <summary>The timed callbacks, earliest first.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    internal List<ClipEvent> EventList => events;

    internal List<Action<Animator>> EndCallbacks => endCallbacks;

    /// <summary>Adds a callback made when playback passes <paramref name="time"/> seconds (each cycle, for a loop).</summary>
    public AnimationClip AddEvent(float time, Action<Animator> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!(time >= 0f) || time > Duration) throw new ArgumentOutOfRangeException(nameof(time), time, $"Event time must lie within clip '{Name}' (0 to {Duration} s).");
        var at = events.Count;
        while (at > 0 && events[at - 1].Time > time) at--;
        events.Insert(at, new ClipEvent(time, callback));
        return this;
    }

    /// <summary>Adds a callback made when the clip reaches its end (each cycle, for a loop).</summary>
    public AnimationClip OnEnd(Action<Animator> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        endCallbacks.Add(callback);
        return this;
    }

    /// <summary>Sets the pose curve.</summary>
    public AnimationClip WithCurve(Func<float, ClipPose> curve)
    {
        Curve = curve;
        return this;
    }

    /// <summary>Makes the animator go back to its default clip when this one ends.</summary>
    public AnimationClip ThenReturnToDefault()
    {
        ReturnToDefault = true;
        return this;
    }

    /// <summary>The pose at a normalized time, clamped to 0..1.</summary>
    public ClipPose Evaluate(float normalizedTime)
    {
        if (Curve == null) return ClipPose.Identity;
        var t = normalizedTime < 0f ? 0f : normalizedTime > 1f ? 1f : normalizedTime;
        return Curve(t);
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Duration} s{(Loop ? ", loop" : "")})";
}
