/*
 * Advances nested enumerators by hand: Step runs the innermost one until it yields something to
 * wait for, then records that wait in Wait and its companion fields. Ready later checks those
 * fields against the clock and the given phase, without advancing anything. A yielded enumerator
 * runs on this routine's own stack, whereas a yielded Routine runs separately and is only watched.
 * Finishing, failing and being stopped all end in Stop.
 */
using System.Collections;
using Engine.Scene;

namespace Engine.Runtime;

/// <summary>A step-wise routine running on a behaviour; yield null for the next frame or a wait object.</summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        FixedStep,
        EndOfFrame,
        Condition,
        Nested,
    }

    /// <summary>
    /// Innermost enumerator on top. It is non-empty while IsRunning, so Step can peek; Stop may
    /// empty it during MoveNext, hence the recheck before Pop.
    /// </summary>
    private readonly Stack<IEnumerator> stack = new(2);

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>The behaviour the routine runs on.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal WaitKind Wait { get; private set; }

    /// <summary>
    /// Measured on FrameTime for ScaledSeconds but on UnscaledTime for RealSeconds.
    /// </summary>
    internal double WakeAt { get; private set; }

    internal Func<bool>? Condition { get; private set; }

    internal Routine? Inner { get; private set; }

    internal long StartedFrame { get; private set; }

    internal void Stop()
    {
        IsRunning = false;
        stack.Clear();
        Condition = null;
        Inner = null;
    }

    /// <summary>Runs the routine up to its next yield.</summary>
    internal void Step(Time time)
    {
        while (IsRunning)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
#pragma warning disable CA1031 // a failing routine ends; the game goes on
            catch (Exception e)
#pragma warning restore CA1031
            {
                // A throw inside a nested enumerator ends the whole stack; the outer enumerators
                // get no chance to catch it.
                LoopErrors.Report(Owner, e);
                Stop();
                return;
            }

            // The routine may have been stopped by its own step (it disabled its behaviour, say).
            if (!IsRunning) return;
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    Stop();
                    return;
                }

                // The outer enumerator resumes at once, so returning from a nested one costs no
                // frame.
                continue;
            }

            switch (top.Current)
            {
                case null:
                    Wait = WaitKind.NextFrame;
                    StartedFrame = time.FrameCount;
                    return;
                case WaitForSeconds w:
                    Wait = WaitKind.ScaledSeconds;
                    // Uses FrameTime, not TimeSinceStart, to match Ready even when yielded inside
                    // a physics step: at 10.0, a 0.5 second wait ends on the first frame at or
                    // past 10.5.
                    WakeAt = time.FrameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    Wait = WaitKind.RealSeconds;
                    WakeAt = time.UnscaledTime + w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    Wait = WaitKind.FixedStep;
                    return;
                case WaitForEndOfFrame:
                    Wait = WaitKind.EndOfFrame;
                    return;
                case WaitUntil w:
                    Wait = WaitKind.Condition;
                    Condition = w.Condition;
                    StartedFrame = time.FrameCount;
                    return;
                case Routine r:
                    Wait = WaitKind.Nested;
                    Inner = r;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    // An unrecognised value, such as a yielded number, waits one frame just like
                    // null.
                    Wait = WaitKind.NextFrame;
                    StartedFrame = time.FrameCount;
                    return;
            }
        }
    }

    /// <summary>Whether the routine's wait is over at the given phase.</summary>
    internal bool Ready(WaitKind phase, Time time)
    {
        switch (Wait)
        {
            case WaitKind.NextFrame:
                return phase == WaitKind.NextFrame && time.FrameCount > StartedFrame;
            case WaitKind.ScaledSeconds:
                return phase == WaitKind.NextFrame && time.FrameTime >= WakeAt;
            case WaitKind.RealSeconds:
                return phase == WaitKind.NextFrame && time.UnscaledTime >= WakeAt;
            case WaitKind.Condition:
                // The frame test comes first, so a condition yielded in frame 7 is first called in
                // frame 8.
                return phase == WaitKind.NextFrame && time.FrameCount > StartedFrame && Condition!();
            case WaitKind.Nested:
                // A stopped or failed inner routine also releases the outer one, since both clear
                // IsRunning.
                return phase == WaitKind.NextFrame && !Inner!.IsRunning;
            default:
                return phase == Wait;
        }
    }
}
