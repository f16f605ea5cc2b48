namespace Persistence;

/// <summary>Strings as string entries; a null string is stored as the empty string.</summary>
internal sealed class StringWrapper : IPlayerPref<string>
{
    public string Get(string key) => Prefs.Store.GetString(key);

    public string Get(string key, string defaultValue) => Prefs.Store.GetString(key, defaultValue);

    public void Set(string key, string value) => Prefs.Store.SetString(key, value ?? string.Empty);
}
