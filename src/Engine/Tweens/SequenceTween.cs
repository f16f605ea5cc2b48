/*
 * Places child tweens and callbacks on a timeline while the sequence is being built, then plays
 * them from its own clock. Append, Join and the interval and callback methods fix each start time
 * up front; after the first Step, CheckOpen refuses more. Advance walks the steps, drives the
 * children itself and ends them through Runner.Finish. Callbacks may kill or complete the sequence
 * midway, so State is checked again after each one.
 */
namespace Engine.Tweens;

/// <summary>
/// A timeline of tweens, pauses and callbacks. Appended steps run one after another; a joined step
/// starts together with the step before it. Steps are kept in start order, so one pass fires them in
/// timeline order even when a long frame crosses several.
/// </summary>
internal sealed class SequenceTween : Tween
{
    private readonly List<SequenceStep> steps = [];
    private float duration;
    /// <summary>
    /// Start that a joined step shares. After appending A (2 s), joining B (3 s) starts at 0 and
    /// stretches duration to 3; the next append starts at 3.
    /// </summary>
    private float lastStart;

    public override float Duration => duration;

    /// <summary>The tweens this sequence drives, for recycling with it.</summary>
    public int StepCount => steps.Count;

    public Tween? ChildAt(int index) => steps[index].Child;

    public void Append(Tween child)
    {
        CheckOpen();
        Adopt(child);
        lastStart = duration;
        steps.Add(new SequenceStep(child, null, duration, child.Duration));
        duration += child.Duration;
    }

    public void Join(Tween child)
    {
        CheckOpen();
        Adopt(child);
        steps.Add(new SequenceStep(child, null, lastStart, child.Duration));
        duration = Math.Max(duration, lastStart + child.Duration);
    }

    public void AppendInterval(float seconds)
    {
        CheckOpen();
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        // A tween joined after a pause starts when the pause starts, not when it ends.
        lastStart = duration;
        duration += seconds;
    }

    public void AppendCallback(Action callback)
    {
        CheckOpen();
        ArgumentNullException.ThrowIfNull(callback);
        lastStart = duration;
        steps.Add(new SequenceStep(null, callback, duration, 0f));
    }

    /// <summary>
    /// Infinite time puts every unfinished step in reach, so the rest plays in timeline order.
    /// </summary>
    public override void JumpToEnd() => Advance(float.PositiveInfinity);

    public override void OnKilled()
    {
        foreach (var step in steps)
        {
            // Calls Finish directly because Runner.Kill rejects a tween that has an owner.
            if (step.Child is { State: TweenState.Running } child) Runner.Finish(child, complete: false);
        }
    }

    public override void Reset()
    {
        base.Reset();
        steps.Clear();
        duration = 0f;
        lastStart = 0f;
    }

    protected override bool Advance(float dt)
    {
        Elapsed += dt;
        var now = Math.Min(Elapsed, duration);
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.Done) continue;
            if (step.Start > now) break;
            if (step.Child is { } child)
            {
                // The step tracks its own played time: a repeating timer's Elapsed wraps, so it cannot tell.
                var done = false;
                if (now >= step.Start + step.Length || Elapsed >= duration)
                {
                    child.JumpToEnd();
                    done = true;
                }
                else
                {
                    // Gives the child only time past its own start: a step at 1 s gets 0.5 when
                    // Elapsed goes from 0.9 to 1.5.
                    var local = now - step.Start;
                    done = child.Step(local - step.Played);
                    steps[i] = step with { Played = local };
                }

                if (State != TweenState.Running) return false;
                if (done)
                {
                    steps[i] = step with { Done = true };
                    Runner.Finish(child, complete: true);
                }
            }
            else
            {
                // Marked done before the call, so a callback that completes the sequence does not
                // fire again.
                steps[i] = step with { Done = true };
                Runner.Invoke(step.Callback);
            }

            if (State != TweenState.Running) return false;
        }

        // An empty sequence has duration 0 and ends on its first tick.
        return Elapsed >= duration;
    }

    private void CheckOpen()
    {
        if (State != TweenState.Running) throw new InvalidOperationException("This sequence has finished.");
        if (Started) throw new InvalidOperationException("A sequence cannot change once it has started running.");
        if (Owner != null) throw new InvalidOperationException("A sequence cannot change once it is part of another sequence.");
    }

    private void Adopt(Tween child)
    {
        // Longer loops cannot form either, since CheckOpen stops a nested sequence from taking
        // children.
        if (child == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (child.Runner != Runner) throw new InvalidOperationException("The tween belongs to another runner.");
        if (child.Owner != null) throw new InvalidOperationException("The tween is already part of a sequence.");
        if (child.Started) throw new InvalidOperationException("The tween is already running; add tweens to a sequence in the frame they are made.");
        if (float.IsPositiveInfinity(child.Duration)) throw new InvalidOperationException("An endless timer cannot be part of a sequence.");
        // From here Tick skips the child and Sweep drops it from the runner's list; it is recycled
        // with this sequence.
        child.Owner = this;
    }
}
