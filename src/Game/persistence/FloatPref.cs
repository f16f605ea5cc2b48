namespace Persistence;

/// <summary>A persistent float, compared exactly (no tolerance).</summary>
public sealed class FloatPref : PlayerPref<float>
{
    /// <summary>A pref that reads 0 until something is stored.</summary>
    public FloatPref(string key)
        : base(key, 0f)
    {
    }

    /// <summary>A pref that reads defaultValue until something is stored.</summary>
    public FloatPref(string key, float defaultValue)
        : base(key, defaultValue)
    {
    }

    /// <inheritdoc />
    protected override float LoadValue() => Prefs.Float.Get(Key, CachedValue);

    // Equals rather than ==, so a NaN written over a NaN is no change and is not written again.
    /// <inheritdoc />
    protected override bool IsSame(float a, float b) => a.Equals(b);

    /// <inheritdoc />
    protected override void SaveValue(float value) => Prefs.Float.Set(Key, value);
}
