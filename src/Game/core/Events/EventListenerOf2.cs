using System.Collections;

namespace Core.Events;

/// <summary>Listens to channels with two arguments; calls the reactions its <see cref="callbackType"/> selects.</summary>
public class EventListener<T, T1> : EventListenerBase, IListener<T, T1>
{
    /// <summary>The channels served.</summary>
    public EventAsset<T, T1>[] events = [];

    /// <summary>Which reactions run.</summary>
    public CallbackType callbackType = CallbackType.All;

    /// <summary>Reactions taking both arguments.</summary>
    public readonly EventList<T, T1> onRaise = new();

    /// <summary>Reactions taking the first argument.</summary>
    public readonly EventList<T> onRaise1 = new();

    /// <summary>Reactions taking the second argument.</summary>
    public readonly EventList<T1> onRaise2 = new();

    /// <summary>Reacts to one raise, at once or after the delay (with copies of the arguments).</summary>
    public virtual void Execute(in T a, in T1 b)
    {
        if (!delayed) OnRaise(a, b);
        else TryStartDelayed(DelayedRaise(a, b));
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

    /// <summary>Invokes the selected reactions: both arguments, then the first, then the second.</summary>
    protected virtual void OnRaise(T a, T1 b)
    {
        if ((callbackType & CallbackType.Ab) != 0) onRaise.Invoke(a, b);
        if ((callbackType & CallbackType.A) != 0) onRaise1.Invoke(a);
        if ((callbackType & CallbackType.B) != 0) onRaise2.Invoke(b);
    }

    private IEnumerator DelayedRaise(T a, T1 b)
    {
        delayedRoutines++;
        yield return DelayWait();
        try
        {
            OnRaise(a, b);
        }
        finally
        {
            if (delayedRoutines > 0) delayedRoutines--;
        }
    }
}
