namespace Engine.Tweens;

/// <summary>
/// Refers to one run of a tween. Once that run has finished (completed or killed) the pooled object
/// may serve another tween, and every use of this handle but <see cref="IsActive"/> throws.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? tween;
    private readonly int version;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        version = tween.Version;
    }

    /// <summary>True while the tween this handle was given for is still running.</summary>
    public bool IsActive => tween != null && tween.Version == version && tween.State == TweenState.Running;

    internal Tween Tween => IsActive
        ? tween!
        : throw new InvalidOperationException("This tween has already finished and its object was recycled; check IsActive before using a kept handle.");

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);

    /// <summary>Stops the tween where it is; its completion callback does not run.</summary>
    public void Kill()
    {
        var t = Tween;
        t.Runner.Kill(t);
    }

    /// <summary>Jumps the tween to its end: the final value is applied and the remaining callbacks run.</summary>
    public void Complete()
    {
        var t = Tween;
        t.Runner.Complete(t);
    }

    /// <summary>Sets the callback run when the tween reaches its end (not when it is killed); replaces an earlier one.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Tween.CompleteCallback = callback;
        return this;
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(tween, other.tween) && version == other.version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(tween, version);
}
