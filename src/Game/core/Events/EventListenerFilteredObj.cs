namespace Core.Events;

/// <summary>Reacts only when the argument is the very object <see cref="desiredValue"/>.</summary>
public class EventListenerFilteredObj<T> : EventListener<T>
    where T : class
{
    /// <summary>The object that passes.</summary>
    public T? desiredValue;

    /// <inheritdoc />
    protected override void OnRaise(T a)
    {
        if (ReferenceEquals(a, desiredValue)) base.OnRaise(a);
    }
}
