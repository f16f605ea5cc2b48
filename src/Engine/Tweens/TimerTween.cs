namespace Engine.Tweens;

/// <summary>Calls back after a delay, once or a number of times (or forever) at a fixed interval.</summary>
internal sealed class TimerTween : Tween
{
    private Action? callback;
    private float interval;
    private int remaining; // 0 means endless

    public override float Duration => remaining == 0 ? float.PositiveInfinity : interval * remaining;

    public void Setup(float interval, Action callback, int times)
    {
        this.interval = interval;
        this.callback = callback;
        remaining = times;
    }

    public override void JumpToEnd()
    {
        // An endless timer has no end to jump to; it just stops.
        while (remaining > 0 && State == TweenState.Running)
        {
            remaining--;
            Runner.Invoke(callback);
        }
    }

    public override void Reset()
    {
        base.Reset();
        callback = null;
    }

    protected override bool Advance(float dt)
    {
        Elapsed += dt;
        // Catches up when one frame spans several intervals, so a slow frame never loses a tick.
        while (Elapsed >= interval)
        {
            Elapsed -= interval;
            Runner.Invoke(callback);
            if (State != TweenState.Running) return false;
            if (remaining > 0 && --remaining == 0) return true;
        }

        return false;
    }
}
