namespace Persistence;

/// <summary>Store access for one value type.</summary>
public interface IPlayerPref<T>
{
    /// <summary>The stored value, or the store's zero value when there is none.</summary>
    T Get(string key);

    /// <summary>The stored value, or defaultValue when there is none.</summary>
    T Get(string key, T defaultValue);

    /// <summary>Stores the value.</summary>
    void Set(string key, T value);
}
