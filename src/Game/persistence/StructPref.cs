namespace Persistence;

/// <summary>A persistent record (a value type), stored as compact JSON text and compared memberwise.</summary>
public sealed class StructPref<T> : PlayerPref<T>
    where T : struct
{
    /// <summary>A pref that reads the all-zero record until something is stored.</summary>
    public StructPref(string key)
        : base(key, default)
    {
    }

    /// <summary>A pref that reads defaultValue until something is stored.</summary>
    public StructPref(string key, T defaultValue)
        : base(key, defaultValue)
    {
    }

    /// <inheritdoc />
    protected override T LoadValue() => Prefs.Object.Get(Key, CachedValue);

    /// <inheritdoc />
    protected override bool IsSame(T a, T b) => EqualityComparer<T>.Default.Equals(a, b);

    /// <inheritdoc />
    protected override void SaveValue(T value) => Prefs.Object.Set(Key, value);
}
