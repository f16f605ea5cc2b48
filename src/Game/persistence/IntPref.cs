namespace Persistence;

/// <summary>A persistent integer.</summary>
public sealed class IntPref : PlayerPref<int>
{
    /// <summary>A pref that reads 0 until something is stored.</summary>
    public IntPref(string key)
        : base(key, 0)
    {
    }

    /// <summary>A pref that reads defaultValue until something is stored.</summary>
    public IntPref(string key, int defaultValue)
        : base(key, defaultValue)
    {
    }

    /// <inheritdoc />
    protected override int LoadValue() => Prefs.Int.Get(Key, CachedValue);

    /// <inheritdoc />
    protected override bool IsSame(int a, int b) => a == b;

    /// <inheritdoc />
    protected override void SaveValue(int value) => Prefs.Int.Set(Key, value);
}
