/*
 * Carries a two-argument raise to code callbacks first and then to subscribed listeners. Typed
 * listeners sit in a list per priority here, while the base container handles the plain ones and
 * the priorities that Invoke walks down. Add and Remove must therefore keep those priorities in
 * step with the typed lists.
 */
namespace Core.Events;

/// <summary>A channel with two arguments; argument-less listeners may subscribe and run after the typed ones.</summary>
public class EventAsset<T, T1> : ListenerContainer, IEvent<T, T1>
{
    /// <summary>Reactions run before every listener.</summary>
    public readonly EventList<T, T1> onInvoke = new();

    private readonly PriorityLists<IListener<T, T1>> listenersGeneric = new();

    /// <summary>Code callbacks on <see cref="onInvoke"/>.</summary>
    public event Action<T, T1> OnInvoke
    {
        add => onInvoke.AddListener(value);
        remove => onInvoke.RemoveListener(value);
    }

    /// <inheritdoc />
    public override bool HasListeners(sbyte priority) => listenersGeneric.Has(priority) || base.HasListeners(priority);

    /// <summary>Raises: the asset's own list, then per priority from high to low the typed listeners and then the plain ones.</summary>
    public virtual void Invoke(T a, T1 b)
    {
        RaiseDepth.Active++;
        try
        {
            onInvoke.Invoke(a, b);
            var bound = Highest;
            while (PrevValue(bound, out var priority))
            {
                RunTyped(priority, a, b);
                RunPlain(priority);
                bound = priority;
            }
        }
        finally
        {
            // Runs even when an onInvoke callback throws, which ends the raise before any listener
            // is reached; otherwise the depth would stay one too high.
            RaiseDepth.Active--;
        }
    }

    /// <inheritdoc />
    public virtual bool Add(IListener<T, T1> item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var priority = item.Priority;
        // Read before the add, since afterwards the new item itself would make the answer true and
        // a new priority would go unregistered.
        var hadPriority = HasListeners(priority);
        if (!listenersGeneric.Add(item, priority, out _)) return false;
        if (!hadPriority) TryAddPriority(priority);
        return true;
    }

    /// <inheritdoc />
    public virtual bool Remove(IListener<T, T1> item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Must equal the priority used when adding, because it selects the list to search.
        var priority = item.Priority;
        if (!listenersGeneric.Remove(item, priority, out var emptied)) return false;
        if (emptied) TryRemovePriority(priority);
        return true;
    }

    private void RunTyped(sbyte priority, in T a, in T1 b)
    {
        var list = listenersGeneric.Get(priority);
        if (list == null) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            // A listener may unsubscribe others while running: if index 2 of three removes two
            // entries, Count is 1, so index 1 is skipped and index 0 still runs.
            if (i >= list.Count) continue;
            var listener = list[i];
            try
            {
                listener.Execute(in a, in b);
            }
#pragma warning disable CA1031 // one failing reaction must not silence the rest of the channel
            catch (Exception e)
#pragma warning restore CA1031
            {
                ReportFailure(listener, e);
            }
        }
    }
}
