using Microsoft.Extensions.Logging;

namespace Core.Routines;

/// <summary>
/// One scheduled call, pooled by its scheduler. Its membership of the scheduler's sets and buffers is
/// kept on the call itself, so joining, leaving and guarding against doubles cost no lookups.
/// </summary>
public abstract class Call : IRoutine
{
    /// <summary>The call count that means forever.</summary>
    public const int Forever = int.MaxValue;

    internal CallScheduler? owner;
    internal int activeSlot = -1;
    internal bool inNew;
    internal bool inRemove;
    internal bool inDispose;
    internal bool pooled;
    internal bool finishPending;

    private protected Call()
    {
    }

    /// <summary>What the call runs.</summary>
    public Action? Action { get; internal set; }

    /// <summary>Disposal flags.</summary>
    public Flags Flags { get; internal set; }

    /// <summary>Counted down and executed only while true.</summary>
    public bool Running { get; internal set; }

    /// <summary>Calls still to make; <see cref="Forever"/> never runs out.</summary>
    public int CallCount { get; internal set; }

    /// <summary>The call count restored by <see cref="Restart"/>.</summary>
    public int InitialCallCount { get; internal set; }

    /// <inheritdoc />
    public uint Generation { get; internal set; }

    /// <summary>Whether the call repeats forever.</summary>
    public bool IsLooped => CallCount == Forever;

    /// <inheritdoc />
    public bool IsRunning => Running;

    /// <inheritdoc />
    public virtual void Pause()
    {
        if (pooled) return;
        Running = false;
    }

    /// <inheritdoc />
    public virtual void Resume()
    {
        if (pooled || Running) return;
        Running = true;
        owner?.QueueNew(this);
    }

    /// <inheritdoc />
    public virtual void Dispose()
    {
        if (pooled) return;
        if (!Running) owner?.Retire(this);
        else Flags |= Flags.Disposable;
    }

    /// <inheritdoc />
    public virtual void Restart()
    {
        if (pooled) return;
        CallCount = InitialCallCount;
        finishPending = false;
        Resume();
        ResetCountdown();
    }

    /// <summary>Counts down one tick and runs the action when due; true once the call has finished.</summary>
    public abstract bool Execute();

    private protected abstract void ResetCountdown();

    /// <summary>Spends one call and runs the action; a Restart from inside the action is honoured.</summary>
    private protected bool Fire()
    {
        if (!IsLooped) CallCount--;
        var action = Action;
        try
        {
            action?.Invoke();
        }
#pragma warning disable CA1031 // a failing game callback is logged and the schedule goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            CoreLog.Kit.LogError(e, "A scheduled call failed");
        }

        return !IsLooped && CallCount <= 0;
    }
}
