using System.Collections;

namespace Core.Events;

/// <summary>Listens to channels with one argument and invokes its wired reactions with it.</summary>
public class EventListener<T> : EventListenerBase, IListener<T>
{
    /// <summary>The channels served.</summary>
    public EventAsset<T>[] events = [];

    /// <summary>The wired reactions.</summary>
    public readonly EventList<T> onRaise = new();

    /// <summary>Reacts to one raise, at once or after the delay (with a copy of the argument).</summary>
    public virtual void Execute(in T a)
    {
        if (!delayed) OnRaise(a);
        else TryStartDelayed(DelayedRaise(a));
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
    protected virtual void OnRaise(T a) => onRaise.Invoke(a);

    private IEnumerator DelayedRaise(T a)
    {
        delayedRoutines++;
        yield return DelayWait();
        try
        {
            OnRaise(a);
        }
        finally
        {
            if (delayedRoutines > 0) delayedRoutines--;
        }
    }
}
