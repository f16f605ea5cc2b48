namespace Game.Orders;

/// <summary>Read-only view of a container of orders (or any values): the values in order, and a membership test.</summary>
public interface IReadOnlyContainer<T>
{
    /// <summary>The values, oldest first.</summary>
    IReadOnlyList<T> Values { get; }

    /// <summary>Whether the value is held.</summary>
    bool Contains(T value);
}
