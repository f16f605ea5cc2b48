namespace Core.Events;

/// <summary>Reacts only when the argument equals <see cref="desiredValue"/>.</summary>
public class EventListenerFiltered<T> : EventListener<T>
{
    /// <summary>The argument that passes.</summary>
    public T desiredValue = default!;

    /// <inheritdoc />
    protected override void OnRaise(T a)
    {
        if (EqualityComparer<T>.Default.Equals(a, desiredValue)) base.OnRaise(a);
    }
}
