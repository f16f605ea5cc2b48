namespace Engine.Storage;

/// <summary>
/// Key/value store the player's progress lives in. Each key holds one kind of value (integer,
/// float or string); reading it as another kind gives the caller's default.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>The integer stored under key, or defaultValue if there is none or it holds another kind.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an integer under key, replacing whatever the key held.</summary>
    void SetInt(string key, int value);

    /// <summary>The float stored under key, or defaultValue if there is none or it holds another kind.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Stores a float under key, replacing whatever the key held.</summary>
    void SetFloat(string key, float value);

    /// <summary>The string stored under key, or defaultValue if there is none or it holds another kind.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string under key, replacing whatever the key held.</summary>
    void SetString(string key, string value);

    /// <summary>Whether key holds a value of any kind.</summary>
    bool HasKey(string key);

    /// <summary>Removes key and its value.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Flushes anything pending; writes are already durable when Set returns.</summary>
    void Save();
}
