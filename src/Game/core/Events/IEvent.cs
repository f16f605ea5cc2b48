namespace Core.Events;

/// <summary>A channel without arguments.</summary>
public interface IEvent : IContainer<IListener>
{
    /// <summary>Raises the channel.</summary>
    void Invoke();
}

/// <summary>A channel with one argument; plain listeners may subscribe too.</summary>
public interface IEvent<T> : IContainer<IListener<T>>, IContainer<IListener>
{
    /// <summary>Raises the channel.</summary>
    void Invoke(T a);
}

/// <summary>A channel with two arguments; plain listeners may subscribe too.</summary>
public interface IEvent<T, T1> : IContainer<IListener<T, T1>>, IContainer<IListener>
{
    /// <summary>Raises the channel.</summary>
    void Invoke(T a, T1 b);
}
