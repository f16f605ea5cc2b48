namespace Core;

/// <summary>
/// A list of reactions wired by the scene builders (or added by code), called in the order added over
/// the list as it stood when the call began.
/// </summary>
public sealed class EventList
{
    private Action? callbacks;

    /// <summary>Whether anything is wired.</summary>
    public bool HasListeners => callbacks != null;

    /// <summary>Adds a reaction.</summary>
    public void AddListener(Action callback) => callbacks += callback;

    /// <summary>Removes the last matching reaction.</summary>
    public void RemoveListener(Action callback) => callbacks -= callback;

    /// <summary>Removes every reaction.</summary>
    public void RemoveAllListeners() => callbacks = null;

    /// <summary>Calls every reaction.</summary>
    public void Invoke() => callbacks?.Invoke();
}

/// <summary>A list of reactions taking one argument; see <see cref="EventList"/>.</summary>
public sealed class EventList<T>
{
    private Action<T>? callbacks;

    /// <summary>Whether anything is wired.</summary>
    public bool HasListeners => callbacks != null;

    /// <summary>Adds a reaction.</summary>
    public void AddListener(Action<T> callback) => callbacks += callback;

    /// <summary>Removes the last matching reaction.</summary>
    public void RemoveListener(Action<T> callback) => callbacks -= callback;

    /// <summary>Removes every reaction.</summary>
    public void RemoveAllListeners() => callbacks = null;

    /// <summary>Calls every reaction.</summary>
    public void Invoke(T a) => callbacks?.Invoke(a);
}

/// <summary>A list of reactions taking two arguments; see <see cref="EventList"/>.</summary>
public sealed class EventList<T, T1>
{
    private Action<T, T1>? callbacks;

    /// <summary>Whether anything is wired.</summary>
    public bool HasListeners => callbacks != null;

    /// <summary>Adds a reaction.</summary>
    public void AddListener(Action<T, T1> callback) => callbacks += callback;

    /// <summary>Removes the last matching reaction.</summary>
    public void RemoveListener(Action<T, T1> callback) => callbacks -= callback;

    /// <summary>Removes every reaction.</summary>
    public void RemoveAllListeners() => callbacks = null;

    /// <summary>Calls every reaction.</summary>
    public void Invoke(T a, T1 b) => callbacks?.Invoke(a, b);
}
