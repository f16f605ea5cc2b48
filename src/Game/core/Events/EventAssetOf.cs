namespace Core.Events;

/// <summary>A channel with one argument; argument-less listeners may subscribe and run after the typed ones.</summary>
public class EventAsset<T> : ListenerContainer, IEvent<T>
{
    /// <summary>Reactions run before every listener.</summary>
    public readonly EventList<T> onInvoke = new();

    private readonly PriorityLists<IListener<T>> listenersGeneric = new();

    /// <summary>Code callbacks on <see cref="onInvoke"/>.</summary>
    public event Action<T> OnInvoke
    {
        add => onInvoke.AddListener(value);
        remove => onInvoke.RemoveListener(value);
    }

    /// <inheritdoc />
    public override bool HasListeners(sbyte priority) => listenersGeneric.Has(priority) || base.HasListeners(priority);

    /// <summary>Raises: the asset's own list, then per priority from high to low the typed listeners and then the plain ones.</summary>
    public virtual void Invoke(T a)
    {
        RaiseDepth.Active++;
        try
        {
            onInvoke.Invoke(a);
            var bound = Highest;
            while (PrevValue(bound, out var priority))
            {
                RunTyped(priority, a);
                RunPlain(priority);
                bound = priority;
            }
        }
        finally
        {
            RaiseDepth.Active--;
        }
    }

    /// <inheritdoc />
    public virtual bool Add(IListener<T> item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var priority = item.Priority;
        var hadPriority = HasListeners(priority);
        if (!listenersGeneric.Add(item, priority, out _)) return false;
        if (!hadPriority) TryAddPriority(priority);
        return true;
    }

    /// <inheritdoc />
    public virtual bool Remove(IListener<T> item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var priority = item.Priority;
        if (!listenersGeneric.Remove(item, priority, out var emptied)) return false;
        if (emptied) TryRemovePriority(priority);
        return true;
    }

    private void RunTyped(sbyte priority, in T a)
    {
        var list = listenersGeneric.Get(priority);
        if (list == null) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var listener = list[i];
            try
            {
                listener.Execute(in a);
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
