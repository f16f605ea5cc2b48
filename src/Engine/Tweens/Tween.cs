namespace Engine.Tweens;

/// <summary>
/// Base of the pooled tween objects. <see cref="Version"/> changes when a tween finishes, which is
/// how handles notice that the object they point at is no longer theirs.
/// </summary>
internal abstract class Tween
{
    public TweenRunner Runner { get; private set; } = null!;

    public int Version { get; set; }

    public TweenState State { get; set; }

    public bool Unscaled { get; private set; }

    /// <summary>The sequence that drives this tween, or null when the runner does.</summary>
    public SequenceTween? Owner { get; set; }

    /// <summary>True once the tween has been advanced; a started tween can no longer join a sequence.</summary>
    public bool Started { get; private set; }

    /// <summary>Time run so far.</summary>
    public float Elapsed { get; protected set; }

    public Action? CompleteCallback { get; set; }

    /// <summary>Total run time; infinity for an endless repeat.</summary>
    public abstract float Duration { get; }

    public void Begin(TweenRunner runner, bool unscaled)
    {
        Runner = runner;
        Unscaled = unscaled;
        State = TweenState.Running;
    }

    /// <summary>Advances by dt; true once the tween has reached its end.</summary>
    public bool Step(float dt)
    {
        if (!Started)
        {
            Started = true;
            OnStart();
        }

        return Advance(dt);
    }

    /// <summary>Jumps to the end state, firing whatever the rest of the run would have fired.</summary>
    public abstract void JumpToEnd();

    /// <summary>Called once the tween finished without completing.</summary>
    public virtual void OnKilled()
    {
    }

    /// <summary>Clears per-use state before the object goes back to its pool.</summary>
    public virtual void Reset()
    {
        Owner = null;
        Started = false;
        Elapsed = 0f;
        CompleteCallback = null;
        State = TweenState.Pooled;
    }

    protected virtual void OnStart()
    {
    }

    protected abstract bool Advance(float dt);
}
