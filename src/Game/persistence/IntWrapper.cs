/*
 * Passes integers to the current world's store unchanged, holding no state; every call throws
 * while none is set.
 */
namespace Persistence;

/// <summary>Integers as integer entries.</summary>
internal sealed class IntWrapper : IPlayerPref<int>
{
    public int Get(string key) => Prefs.Store.GetInt(key);

    public int Get(string key, int defaultValue) => Prefs.Store.GetInt(key, defaultValue);

    public void Set(string key, int value) => Prefs.Store.SetInt(key, value);
}
