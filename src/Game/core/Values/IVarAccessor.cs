namespace Core;

/// <summary>The read side of an observable value: the value now, and a notification on every write.</summary>
public interface IVarAccessor<T>
{
    /// <summary>The current value.</summary>
    T Value { get; }

    /// <summary>Called with the new value after every write, including writes of an unchanged value.</summary>
    event Action<T> OnChanged;
}
