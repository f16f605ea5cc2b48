using System.Collections;

namespace Core.Events;

/// <summary>Listens to argument-less (or any) channels and invokes its wired reactions.</summary>
public class EventListener : EventListenerBase, IListener
{
    /// <summary>Also react once on the first frame.</summary>
    public bool raiseOnStart;

    /// <summary>The channels served; typed channels call this listener without their arguments.</summary>
    public ListenerContainer[] events = [];

    /// <summary>The wired reactions.</summary>
    public readonly EventList onRaise = new();

    /// <summary>Reacts to one raise, at once or after the delay.</summary>
    public virtual void Execute()
    {
        if (!delayed) OnRaise();
        else TryStartDelayed(DelayedRaise());
    }

    /// <inheritdoc />
    public override void Subscribe()
    {
        foreach (var channel in events) channel?.Add(this);
    }

    /// <inheritdoc />
    public override void Unsubscribe()
    {
        foreach (var channel in events) channel?.Remove(this);
    }

    /// <summary>Invokes the wired reactions.</summary>
    protected virtual void OnRaise() => onRaise.Invoke();

    /// <inheritdoc />
    protected override void Start()
    {
        if (raiseOnStart) Execute();
    }

    private IEnumerator DelayedRaise()
    {
        delayedRoutines++;
        yield return DelayWait();
        try
        {
            OnRaise();
        }
        finally
        {
            if (delayedRoutines > 0) delayedRoutines--;
        }
    }
}
