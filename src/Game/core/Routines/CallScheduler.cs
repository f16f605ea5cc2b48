namespace Core.Routines;

/// <summary>
/// The sets, buffers and pools behind one scheduler. Actions may start, resume, pause, finish and
/// dispose calls while a tick walks the active sets: those changes go through the buffers and the
/// active sets change only after the walk.
/// </summary>
public sealed class CallScheduler
{
    private readonly List<Call> loopingCall = [];
    private readonly List<Call> delayedCall = [];
    private readonly List<Call> newBuffer = [];
    private readonly List<Call> removeBuffer = [];
    private readonly List<Call> disposeBuffer = [];
    private readonly Stack<CallFrames> callFramesPool = new();
    private readonly Stack<CallSeconds> callSecondsPool = new();
    private bool walking;

    /// <summary>Time step of the tick in progress.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Active endless calls.</summary>
    public int LoopingCount => loopingCall.Count;

    /// <summary>Active finite calls.</summary>
    public int DelayedCount => delayedCall.Count;

    /// <summary>Retired call objects waiting for reuse.</summary>
    public int PooledCount => callFramesPool.Count + callSecondsPool.Count;

    /// <summary>Schedules action every delay seconds, callCount times (<see cref="Call.Forever"/> for ever).</summary>
    public bool Add(Action action, float delay, out IRoutine? routine, int callCount = 1)
    {
        routine = null;
        if (callCount <= 0) return false;
        if (delay <= 0)
        {
            RunOnce(action);
            return false;
        }

        var call = callSecondsPool.Count > 0 ? callSecondsPool.Pop() : new CallSeconds();
        call.delay = delay;
        routine = Start(call, action, callCount);
        return true;
    }

    /// <summary>Schedules action every frame ticks, callCount times (<see cref="Call.Forever"/> for ever).</summary>
    public bool Add(Action action, int frame, out IRoutine? routine, int callCount = 1)
    {
        routine = null;
        if (callCount <= 0) return false;
        if (frame <= 0)
        {
            RunOnce(action);
            return false;
        }

        var call = callFramesPool.Count > 0 ? callFramesPool.Pop() : new CallFrames();
        call.initialValue = frame - 1;
        routine = Start(call, action, callCount);
        return true;
    }

    /// <summary>As the form with a handle; the call returns itself to the pool when finished.</summary>
    public bool Add(Action action, float delay, int callCount = 1)
    {
        if (!Add(action, delay, out var routine, callCount)) return false;
        ((Call)routine!).Flags |= Flags.DisposeOnEnd;
        return true;
    }

    /// <summary>As the form with a handle; the call returns itself to the pool when finished.</summary>
    public bool Add(Action action, int frame, int callCount = 1)
    {
        if (!Add(action, frame, out var routine, callCount)) return false;
        ((Call)routine!).Flags |= Flags.DisposeOnEnd;
        return true;
    }

    /// <summary>Runs one tick with the given time step.</summary>
    public void Tick(float deltaTime)
    {
        DeltaTime = deltaTime;
        walking = true;
        try
        {
            for (var i = 0; i < loopingCall.Count; i++)
            {
                var call = loopingCall[i];
                if ((call.Flags & Flags.Disposable) != 0) QueueDispose(call);
                else call.Execute();
            }

            for (var i = 0; i < delayedCall.Count; i++)
            {
                var call = delayedCall[i];
                if ((call.Flags & Flags.Disposable) != 0)
                {
                    QueueDispose(call);
                }
                else if (call.Execute())
                {
                    // A call its holder disposed during its own last run is retired too, not kept.
                    if ((call.Flags & (Flags.DisposeOnEnd | Flags.Disposable)) != 0) QueueDispose(call);
                    else QueueRemove(call);
                }
            }
        }
        finally
        {
            walking = false;
        }

        for (var i = 0; i < disposeBuffer.Count; i++)
        {
            var call = disposeBuffer[i];
            call.inDispose = false;
            Retire(call);
        }

        disposeBuffer.Clear();

        for (var i = 0; i < newBuffer.Count; i++)
        {
            var call = newBuffer[i];
            call.inNew = false;
            if (call.pooled || call.activeSlot >= 0) continue;
            if ((call.Flags & Flags.Disposable) != 0) Retire(call);
            else Join(call);
        }

        newBuffer.Clear();

        for (var i = 0; i < removeBuffer.Count; i++)
        {
            var call = removeBuffer[i];
            call.inRemove = false;

            // A call restarted after finishing in this tick stays.
            if (call.pooled || !call.finishPending) continue;
            call.finishPending = false;
            call.Pause();
            Leave(call);
        }

        removeBuffer.Clear();
    }

    internal void QueueNew(Call call)
    {
        if (call.inNew) return;
        call.inNew = true;
        newBuffer.Add(call);
    }

    /// <summary>Takes a call out of play into its pool; deferred to the end of the walk while one runs.</summary>
    internal void Retire(Call call)
    {
        if (call.pooled) return;
        if (walking)
        {
            QueueDispose(call);
            return;
        }

        Leave(call);
        call.Running = false;
        call.Generation++;
        call.pooled = true;
        call.finishPending = false;
        call.Flags = Flags.None;
        call.Action = null;
        if (call is CallFrames frames) callFramesPool.Push(frames);
        else callSecondsPool.Push((CallSeconds)call);
    }

    private static void RunOnce(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        action();
    }

    private Call Start(Call call, Action action, int callCount)
    {
        ArgumentNullException.ThrowIfNull(action);
        call.owner = this;
        call.pooled = false;
        call.Flags = Flags.None;
        call.Action = action;
        call.InitialCallCount = callCount;
        call.Running = false;
        call.Restart();
        return call;
    }

    private void QueueDispose(Call call)
    {
        if (call.inDispose) return;
        call.inDispose = true;
        disposeBuffer.Add(call);
    }

    private void QueueRemove(Call call)
    {
        call.finishPending = true;
        if (call.inRemove) return;
        call.inRemove = true;
        removeBuffer.Add(call);
    }

    private void Join(Call call)
    {
        var set = call.IsLooped ? loopingCall : delayedCall;
        call.activeSlot = set.Count;
        set.Add(call);
    }

    // Swap-remove: order within a set is not defined, so taking the last into the gap is free.
    private void Leave(Call call)
    {
        var slot = call.activeSlot;
        if (slot < 0) return;
        var set = slot < loopingCall.Count && ReferenceEquals(loopingCall[slot], call) ? loopingCall : delayedCall;
        var last = set.Count - 1;
        var moved = set[last];
        set[slot] = moved;
        moved.activeSlot = slot;
        set.RemoveAt(last);
        call.activeSlot = -1;
    }
}
