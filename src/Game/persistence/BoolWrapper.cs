namespace Persistence;

/// <summary>Booleans as the integers 1 and 0; any other stored integer reads as false.</summary>
internal sealed class BoolWrapper : IPlayerPref<bool>
{
    public bool Get(string key) => Prefs.Store.GetInt(key) == 1;

    public bool Get(string key, bool defaultValue) => Prefs.Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public void Set(string key, bool value) => Prefs.Store.SetInt(key, value ? 1 : 0);
}
