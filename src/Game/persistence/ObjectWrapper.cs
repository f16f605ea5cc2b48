using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Persistence;

/// <summary>
/// Any type as compact JSON text in a string entry. Stored text that does not parse as the asked
/// type counts as missing and is logged with its content, so a damaged record never stops the game
/// and its text can still be rescued from the log.
/// </summary>
internal sealed class ObjectWrapper : IPlayerPref
{
    public T? Get<T>(string key) => TryGet<T>(key, out var value) ? value : default;

    public T Get<T>(string key, T defaultValue) => TryGet<T>(key, out var value) ? value : defaultValue;

    public bool TryGet<T>(string key, [MaybeNullWhen(false)] out T value)
    {
        var store = Prefs.Store;
        value = default;
        if (!store.HasKey(key)) return false;

        // The empty string is never valid JSON, so it also tells an entry of another kind apart.
        var text = store.GetString(key);
        if (text.Length == 0)
        {
            PersistenceLog.Log.LogWarning("Save entry '{Key}' holds no JSON text for a {Type}; using the default.", key, typeof(T).Name);
            return false;
        }

        try
        {
            var parsed = JsonSerializer.Deserialize<T>(text, SaveJson.Options);
            if (parsed is null)
            {
                PersistenceLog.Log.LogWarning("Save entry '{Key}' holds null instead of a {Type}; using the default.", key, typeof(T).Name);
                return false;
            }

            value = parsed;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            PersistenceLog.Log.LogWarning("Save entry '{Key}' is not a valid {Type} ({Reason}); using the default. Its text was: {Text}", key, typeof(T).Name, ex.Message, text);
            return false;
        }
    }

    public void Set<T>(string key, T value) => Prefs.Store.SetString(key, JsonSerializer.Serialize(value, SaveJson.Options));
}
