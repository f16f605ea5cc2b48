namespace Persistence;

/// <summary>
/// One persistent value under one store key: read from the store once, cached, written through on
/// every effective change, and announced to subscribers after the write.
/// </summary>
public abstract class PlayerPref<T>
{
    /// <summary>The store key.</summary>
    public readonly string Key;

    /// <summary>The value as last loaded or set; before loading, the constructor's default.</summary>
    protected T CachedValue;

    /// <summary>Makes a pref for key whose value is defaultValue until the store says otherwise.</summary>
    protected PlayerPref(string key, T defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
        CachedValue = defaultValue;
    }

    /// <summary>A subscriber to the pref's changes.</summary>
    public delegate void Changed(T value);

    /// <summary>Told about every effective change, after the store entry is written.</summary>
    public event Changed? OnChanged;

    /// <summary>Whether the store has been consulted.</summary>
    public bool Initialized { get; protected set; }

    /// <summary>The value, loaded on first use; by reference, so a record can be read in place.</summary>
    public ref T Value
    {
        get
        {
            TryInit();
            return ref CachedValue;
        }
    }

    /// <summary>Whether the store has an entry under <see cref="Key"/>.</summary>
    public bool Saved => Prefs.Store.HasKey(Key);

    /// <summary>The pref's value.</summary>
    public static implicit operator T(PlayerPref<T> pref)
    {
        ArgumentNullException.ThrowIfNull(pref);
        return pref.Value;
    }

    /// <summary>
    /// Stores a new value: nothing happens when it equals the current one; otherwise the store entry
    /// and then the cache change at once, then the subscribers are told.
    /// </summary>
    public void SetValue(T value)
    {
        // Compare against what is saved, not the constructor's default: a write equal to the default
        // must still replace a different stored value.
        TryInit();
        if (IsSame(CachedValue, value)) return;
        // Stored before cached: if the save cannot be written, the run does not believe it was.
        SaveValue(value);
        CachedValue = value;
        OnChanged?.Invoke(value);
    }

    /// <summary>Deletes the store entry; the cached value stays for the rest of the run.</summary>
    public void Remove() => Prefs.Store.DeleteKey(Key);

    /// <summary>Reads the stored value (called only when the store has the key).</summary>
    protected abstract T LoadValue();

    /// <summary>Whether two values count as the same, so that writing one over the other changes nothing.</summary>
    protected abstract bool IsSame(T a, T b);

    /// <summary>Writes the value to the store.</summary>
    protected abstract void SaveValue(T value);

    /// <summary>Consults the store once: a stored entry replaces the default; a missing one writes nothing.</summary>
    protected virtual void TryInit()
    {
        if (Initialized) return;
        if (Prefs.Store.HasKey(Key)) CachedValue = LoadValue();
        Initialized = true;
    }

    /// <summary>Writes the cached value as it stands (for values changed in place).</summary>
    internal void WriteCachedValue()
    {
        TryInit();
        SaveValue(CachedValue);
    }

    /// <summary>
    /// Like <see cref="SetValue"/>, but the value also reaches the store when it equals the current
    /// one and nothing is stored yet.
    /// </summary>
    internal void StoreValue(T value)
    {
        TryInit();
        if (IsSame(CachedValue, value))
        {
            if (!Saved) SaveValue(value);
            return;
        }

        SetValue(value);
    }
}
