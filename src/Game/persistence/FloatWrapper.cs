/*
 * Resolves Prefs.Store on every call, so the one shared instance follows the current world's save
 * without caching.
 */
namespace Persistence;

/// <summary>Floats as float entries.</summary>
internal sealed class FloatWrapper : IPlayerPref<float>
{
    public float Get(string key) => Prefs.Store.GetFloat(key);

    public float Get(string key, float defaultValue) => Prefs.Store.GetFloat(key, defaultValue);

    public void Set(string key, float value) => Prefs.Store.SetFloat(key, value);
}
