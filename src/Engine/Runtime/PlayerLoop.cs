/*
 * Drives one world's behaviours, routines and services through physics steps and frames.
 * Behaviours enter through Register, and each step or frame first runs the pending starts, then
 * the phase lists, with routines resumed at fixed points between them. Destruction is queued and
 * carried out at the end of RunFrame, so objects stay whole while the phases run. RunFrameEnd is a
 * separate call that belongs after that flush.
 */
using Engine.Scene;

namespace Engine.Runtime;

/// <summary>
/// The per-world loop state: which behaviours each phase calls, who still needs Start,
/// the routines in flight, end-of-frame callbacks and the objects waiting to be destroyed.
/// </summary>
public sealed class PlayerLoop
{
    private static readonly Action<Behaviour> CallUpdate = static b => b.Update();
    private static readonly Action<Behaviour> CallFixedUpdate = static b => b.FixedUpdate();
    private static readonly Action<Behaviour> CallLateUpdate = static b => b.LateUpdate();

    private readonly World world;
    private readonly PhaseList update = new(LoopHooks.Update);
    private readonly PhaseList fixedUpdate = new(LoopHooks.FixedUpdate);
    private readonly PhaseList lateUpdate = new(LoopHooks.LateUpdate);
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> startBatch = [];
    private readonly List<Routine> routines = [];
    private readonly List<GameObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<IFrameTicker> frameTickers = [];
    private readonly List<IFixedTicker> fixedTickers = [];
    private readonly List<IFrameEndTicker> frameEndTickers = [];

    internal PlayerLoop(World world) => this.world = world;

    /// <summary>Behaviours called every frame.</summary>
    public int UpdateCount => update.Count;

    /// <summary>Behaviours called every physics step.</summary>
    public int FixedUpdateCount => fixedUpdate.Count;

    /// <summary>Routines in flight.</summary>
    public int RoutineCount => routines.Count;

    /// <summary>Adds an engine service ticked every frame after the routines (tweens, animators, navigation).</summary>
    public void AddFrameTicker(IFrameTicker ticker) => frameTickers.Add(ticker);

    /// <summary>Adds an engine service ticked every physics step before trigger detection.</summary>
    public void AddFixedTicker(IFixedTicker ticker) => fixedTickers.Add(ticker);

    /// <summary>Adds a service told at the very end of every frame, after deferred destruction, paused frames included.</summary>
    public void AddFrameEndTicker(IFrameEndTicker ticker)
    {
        ArgumentNullException.ThrowIfNull(ticker);
        frameEndTickers.Add(ticker);
    }

    /// <summary>
    /// Reads the hook bits, so they must be set beforehand. The phase lists do not check for
    /// duplicates, so pair each call with Unregister.
    /// </summary>
    internal void Register(Behaviour b, bool needsStart)
    {
        if (needsStart) pendingStart.Add(b);
        if ((b.hooks & LoopHooks.Update) != 0) update.Add(b);
        if ((b.hooks & LoopHooks.FixedUpdate) != 0) fixedUpdate.Add(b);
        if ((b.hooks & LoopHooks.LateUpdate) != 0) lateUpdate.Add(b);
    }

    /// <summary>
    /// A pending start is left queued here; RunStarts drops it if the behaviour is still disabled
    /// by then.
    /// </summary>
    internal void Unregister(Behaviour b)
    {
        update.Remove(b);
        fixedUpdate.Remove(b);
        lateUpdate.Remove(b);
    }

    internal void AddRoutine(Routine r) => routines.Add(r);

    internal void QueueDestroy(GameObject go)
    {
        if (go.IsDestroyPending || go.IsDestroyed) return;
        go.IsDestroyPending = true;
        destroyQueue.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        if (!componentDestroyQueue.Contains(c)) componentDestroyQueue.Add(c);
    }

    internal void RunStarts()
    {
        // A Start may register further behaviours. Moving the queue into a batch keeps the foreach
        // valid, and the outer loop starts the newcomers before any phase runs.
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var b in startBatch)
            {
                // An entry may have been disabled since it was queued, or queued twice by being
                // enabled again before its start.
                if (!b.isEnabledNow || b.HasStarted) continue;
                try
                {
                    b.RunStart();
                }
#pragma warning disable CA1031
                catch (Exception e)
#pragma warning restore CA1031
                {
                    LoopErrors.Report(b, e);
                }
            }

            startBatch.Clear();
        }
    }

    /// <summary>
    /// Fixed tickers run before the physics step, and routines waiting for the step resume after
    /// it, so they see its result.
    /// </summary>
    internal void RunFixedStep(float dt)
    {
        RunStarts();
        fixedUpdate.Run(CallFixedUpdate);
        foreach (var t in fixedTickers) t.FixedTick(dt);
        world.Physics.Step();
        RunRoutines(Routine.WaitKind.FixedStep);
    }

    internal void RunFrame(float dt, float unscaledDt)
    {
        RunStarts();
        update.Run(CallUpdate);
        RunRoutines(Routine.WaitKind.NextFrame);
        foreach (var t in frameTickers) t.FrameTick(dt, unscaledDt);
        lateUpdate.Run(CallLateUpdate);
        // These routines run before the flush, so they can still reach objects queued for
        // destruction this frame.
        RunRoutines(Routine.WaitKind.EndOfFrame);
        FlushDestroys();
    }

    internal void FlushDestroys()
    {
        // Count is read again on each pass, so whatever a destruction queues here is handled in
        // the same flush.
        for (var i = 0; i < componentDestroyQueue.Count; i++) World.DestroyNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++) World.DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void RunFrameEnd()
    {
        for (var i = 0; i < frameEndTickers.Count; i++)
        {
            var ticker = frameEndTickers[i];
            try
            {
                ticker.FrameEnded();
            }
#pragma warning disable CA1031 // one failing service must not keep the others from closing the frame
            catch (Exception e)
#pragma warning restore CA1031
            {
                LoopErrors.Report(ticker, e);
            }
        }
    }

    private void RunRoutines(Routine.WaitKind phase)
    {
        var time = world.Time;
        // Routines added by a Step wait for a later pass; the second bound guards against the list
        // shrinking meanwhile.
        var n = routines.Count;
        for (var i = 0; i < n && i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Ready(phase, time)) r.Step(time);
        }

        // Drop finished routines without allocating.
        var w = 0;
        // Keeps running routines in order: with A running, B finished and C running, C moves to
        // index 1, w ends at 2 and one trailing entry is removed.
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning)
            {
                routines[w++] = r;
            }
            else
            {
                r.Owner.routines?.Forget(r);
            }
        }

        routines.RemoveRange(w, routines.Count - w);
    }
}
