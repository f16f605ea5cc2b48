using System.Numerics;
using Engine.Runtime;
using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Engine.Tweens;

/// <summary>
/// Runs the game's timers, scale tweens and sequences, ticked once per frame with scaled and real
/// time. Tween objects are pooled, so a warm runner makes and ticks tweens without allocating.
/// Main thread only.
/// </summary>
public sealed class TweenRunner : IFrameTicker
{
    private readonly List<Tween> active = [];
    private readonly Stack<TimerTween> timerPool = new();
    private readonly Stack<ScaleTween> scalePool = new();
    private readonly Stack<SequenceTween> sequencePool = new();
    private readonly ILogger log;
    private bool needsSweep;
    private bool ticking;

    /// <summary>Makes a runner; a throwing callback is logged to logger (default: the game log) and play goes on.</summary>
    public TweenRunner(ILogger? logger = null) => log = logger ?? GameLog.For<TweenRunner>();

    /// <summary>Tweens the runner itself drives (those inside sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var t in active)
            {
                if (t.State == TweenState.Running && t.Owner == null) count++;
            }

            return count;
        }
    }

    /// <summary>Calls callback once, delay seconds from now.</summary>
    public TweenHandle After(float delay, Action callback, bool unscaled = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(delay);
        ArgumentNullException.ThrowIfNull(callback);
        var timer = timerPool.Count > 0 ? timerPool.Pop() : new TimerTween();
        timer.Setup(delay, callback, 1);
        return Start(timer, unscaled);
    }

    /// <summary>Calls callback every interval seconds, times times (0: until killed).</summary>
    public TweenHandle Every(float interval, Action callback, int times = 0, bool unscaled = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(interval);
        ArgumentOutOfRangeException.ThrowIfNegative(times);
        ArgumentNullException.ThrowIfNull(callback);
        var timer = timerPool.Count > 0 ? timerPool.Pop() : new TimerTween();
        timer.Setup(interval, callback, times);
        return Start(timer, unscaled);
    }

    /// <summary>Eases target's local scale from its value when the tween starts to `to`.</summary>
    public TweenHandle ScaleTo(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad, bool unscaled = false) =>
        Scale(target, null, to, duration, ease, unscaled);

    /// <summary>Eases target's local scale from `from` to `to`.</summary>
    public TweenHandle ScaleFromTo(Transform target, Vector3 from, Vector3 to, float duration, Ease ease = Ease.OutQuad, bool unscaled = false) =>
        Scale(target, from, to, duration, ease, unscaled);

    /// <summary>Makes an empty sequence; fill it in the frame it is made, it starts on the next tick.</summary>
    public SequenceHandle Sequence(bool unscaled = false)
    {
        var sequence = sequencePool.Count > 0 ? sequencePool.Pop() : new SequenceTween();
        return new SequenceHandle(Start(sequence, unscaled));
    }

    /// <summary>Advances every running tween by the frame's scaled or real time, as each was made.</summary>
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        scaledDelta = Math.Max(scaledDelta, 0f);
        unscaledDelta = Math.Max(unscaledDelta, 0f);
        ticking = true;
        try
        {
            // Tweens made during the tick sit past `count` and start next frame.
            var count = active.Count;
            for (var i = 0; i < count; i++)
            {
                var t = active[i];
                if (t.State != TweenState.Running || t.Owner != null) continue;
                if (t.Step(t.Unscaled ? unscaledDelta : scaledDelta) && t.State == TweenState.Running) Finish(t, complete: true);
            }
        }
        finally
        {
            ticking = false;
        }

        if (needsSweep) Sweep();
    }

    /// <summary>Stops every tween without completing it (a scene change, say).</summary>
    public void KillAll()
    {
        foreach (var t in active)
        {
            if (t.State == TweenState.Running && t.Owner == null) Finish(t, complete: false);
        }

        if (!ticking) Sweep();
    }

    void IFrameTicker.FrameTick(float deltaTime, float unscaledDeltaTime) => Tick(deltaTime, unscaledDeltaTime);

    internal void Kill(Tween tween)
    {
        CheckFree(tween);
        Finish(tween, complete: false);
    }

    internal void Complete(Tween tween)
    {
        CheckFree(tween);
        tween.JumpToEnd();
        if (tween.State == TweenState.Running) Finish(tween, complete: true);
    }

    internal void Finish(Tween tween, bool complete)
    {
        if (tween.State != TweenState.Running) return;
        tween.State = TweenState.Finished;
        tween.Version++;
        needsSweep = true;
        if (complete) Invoke(tween.CompleteCallback);
        else tween.OnKilled();
    }

    internal void Invoke(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
#pragma warning disable CA1031 // a broken callback in gameplay is logged and the tweens go on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            TweenLog.CallbackFailed(log, ex);
        }
    }

    private static void CheckFree(Tween tween)
    {
        if (tween.Owner != null) throw new InvalidOperationException("This tween is part of a sequence; kill or complete the sequence instead.");
    }

    private TweenHandle Scale(Transform target, Vector3? from, Vector3 to, float duration, Ease ease, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        var tween = scalePool.Count > 0 ? scalePool.Pop() : new ScaleTween();
        tween.Setup(target, from, to, duration, ease);
        return Start(tween, unscaled);
    }

    private TweenHandle Start(Tween tween, bool unscaled)
    {
        tween.Begin(this, unscaled);
        active.Add(tween);
        return new TweenHandle(tween);
    }

    // Order-preserving compaction: finished tweens go back to their pools, tweens taken over by a
    // sequence simply leave the list.
    private void Sweep()
    {
        needsSweep = false;
        var kept = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Owner == null && t.State == TweenState.Running) active[kept++] = t;
            else if (t.Owner == null && t.State == TweenState.Finished) Recycle(t);
        }

        active.RemoveRange(kept, active.Count - kept);
    }

    private void Recycle(Tween tween)
    {
        if (tween is SequenceTween owner)
        {
            for (var i = 0; i < owner.StepCount; i++)
            {
                if (owner.ChildAt(i) is { } child) Recycle(child);
            }
        }

        tween.Reset();
        switch (tween)
        {
            case TimerTween timer:
                timerPool.Push(timer);
                break;
            case ScaleTween scale:
                scalePool.Push(scale);
                break;
            case SequenceTween sequence:
                sequencePool.Push(sequence);
                break;
        }
    }
}
