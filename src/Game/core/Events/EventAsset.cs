namespace Core.Events;

/// <summary>A channel without arguments: a shared asset that scene code raises and listens to.</summary>
public class EventAsset : ListenerContainer, IEvent
{
    /// <summary>Reactions run before every listener.</summary>
    public readonly EventList onInvoke = new();

    /// <summary>Code callbacks on <see cref="onInvoke"/>.</summary>
    public event Action OnInvoke
    {
        add => onInvoke.AddListener(value);
        remove => onInvoke.RemoveListener(value);
    }

    /// <summary>Raises: the asset's own list, then the listeners by priority, newest first within one.</summary>
    public virtual void Invoke()
    {
        RaiseDepth.Active++;
        try
        {
            onInvoke.Invoke();
            var bound = Highest;
            while (PrevValue(bound, out var priority))
            {
                RunPlain(priority);
                bound = priority;
            }
        }
        finally
        {
            RaiseDepth.Active--;
        }
    }
}
