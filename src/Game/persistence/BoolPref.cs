namespace Persistence;

/// <summary>A persistent boolean, stored as the integer 1 or 0.</summary>
public sealed class BoolPref : PlayerPref<bool>
{
    /// <summary>A pref that reads false until something is stored.</summary>
    public BoolPref(string key)
        : base(key, false)
    {
    }

    /// <summary>A pref that reads defaultValue until something is stored.</summary>
    public BoolPref(string key, bool defaultValue)
        : base(key, defaultValue)
    {
    }

    /// <inheritdoc />
    protected override bool LoadValue() => Prefs.Bool.Get(Key, CachedValue);

    /// <inheritdoc />
    protected override bool IsSame(bool a, bool b) => a == b;

    /// <inheritdoc />
    protected override void SaveValue(bool value) => Prefs.Bool.Set(Key, value);
}
