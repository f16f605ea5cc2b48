namespace Persistence;

/// <summary>A persistent string, compared ordinally (letter case counts).</summary>
public sealed class StringPref : PlayerPref<string>
{
    /// <summary>A pref that reads the empty string until something is stored.</summary>
    public StringPref(string key)
        : base(key, string.Empty)
    {
    }

    /// <summary>A pref that reads defaultValue until something is stored.</summary>
    public StringPref(string key, string defaultValue)
        : base(key, defaultValue ?? string.Empty)
    {
    }

    /// <inheritdoc />
    protected override string LoadValue() => Prefs.String.Get(Key, CachedValue);

    /// <inheritdoc />
    protected override bool IsSame(string a, string b) => string.Equals(a, b, StringComparison.Ordinal);

    /// <inheritdoc />
    protected override void SaveValue(string value) => Prefs.String.Set(Key, value);
}
