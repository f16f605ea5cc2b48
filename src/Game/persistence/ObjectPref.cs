namespace Persistence;

/// <summary>
/// A persistent mutable object (such as a list), stored as JSON text. It cannot tell whether the
/// object changed in place, so every <see cref="PlayerPref{T}.SetValue"/> writes and notifies, and
/// <see cref="Save"/> writes the object after changing it in place.
/// </summary>
public sealed class ObjectPref<T> : PlayerPref<T>
    where T : class, new()
{
    /// <summary>A pref that reads a new empty object until something is stored.</summary>
    public ObjectPref(string key)
        : base(key, null!)
    {
    }

    /// <summary>Writes the current object to the store.</summary>
    public void Save() => WriteCachedValue();

    /// <inheritdoc />
    protected override T LoadValue() => Prefs.Object.Get<T>(Key) ?? new T();

    /// <inheritdoc />
    protected override bool IsSame(T a, T b) => false;

    /// <inheritdoc />
    protected override void SaveValue(T value) => Prefs.Object.Set(Key, value);

    /// <inheritdoc />
    protected override void TryInit()
    {
        if (Initialized) return;
        CachedValue = Prefs.Store.HasKey(Key) ? LoadValue() : new T();
        Initialized = true;
    }
}
