namespace Engine.Tweens;

/// <summary>A handle on a sequence being built or run; converts to a <see cref="TweenHandle"/> to nest it in another sequence.</summary>
public readonly struct SequenceHandle : IEquatable<SequenceHandle>
{
    internal SequenceHandle(TweenHandle handle) => Handle = handle;

    /// <summary>The sequence as a plain tween handle.</summary>
    public TweenHandle Handle { get; }

    /// <summary>True while the sequence runs.</summary>
    public bool IsActive => Handle.IsActive;

    private SequenceTween Sequence => (SequenceTween)Handle.Tween;

    public static implicit operator TweenHandle(SequenceHandle sequence) => sequence.Handle;

    public static bool operator ==(SequenceHandle left, SequenceHandle right) => left.Equals(right);

    public static bool operator !=(SequenceHandle left, SequenceHandle right) => !left.Equals(right);

    /// <summary>Adds a tween after everything so far; the runner stops driving it on its own.</summary>
    public SequenceHandle Append(TweenHandle tween)
    {
        Sequence.Append(tween.Tween);
        return this;
    }

    /// <summary>Adds a tween that starts together with the previous step.</summary>
    public SequenceHandle Join(TweenHandle tween)
    {
        Sequence.Join(tween.Tween);
        return this;
    }

    /// <summary>Adds a pause after everything so far.</summary>
    public SequenceHandle AppendInterval(float seconds)
    {
        Sequence.AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds a callback run once everything so far has played.</summary>
    public SequenceHandle AppendCallback(Action callback)
    {
        Sequence.AppendCallback(callback);
        return this;
    }

    /// <summary>Sets the callback run when the whole sequence has played.</summary>
    public SequenceHandle OnComplete(Action callback)
    {
        Handle.OnComplete(callback);
        return this;
    }

    /// <summary>Stops the sequence and everything in it without completing.</summary>
    public void Kill() => Handle.Kill();

    /// <summary>Plays the rest of the sequence at once, in order.</summary>
    public void Complete() => Handle.Complete();

    public bool Equals(SequenceHandle other) => Handle.Equals(other.Handle);

    public override bool Equals(object? obj) => obj is SequenceHandle other && Equals(other);

    public override int GetHashCode() => Handle.GetHashCode();

    /// <summary>The sequence as a plain tween handle (the named form of the conversion).</summary>
    public TweenHandle ToTweenHandle() => Handle;
}
