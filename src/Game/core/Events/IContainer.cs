namespace Core.Events;

/// <summary>A set of subscribers grouped by priority.</summary>
public interface IContainer<in T>
{
    /// <summary>Number of distinct priorities that have subscribers.</summary>
    int Count { get; }

    /// <summary>Subscribes; false when already subscribed at its priority.</summary>
    bool Add(T item);

    /// <summary>Unsubscribes; false when not subscribed at its current priority.</summary>
    bool Remove(T item);
}
