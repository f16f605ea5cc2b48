namespace Engine.Storage;

/// <summary>
/// Key/value store the player's progress lives in. Each key holds one kind of value (integer,
/// float or string); reading it as another kind gives the caller's default. Changes take effect in
/// memory at once and reach the disk together, frame by frame, through <see cref="Commit"/>.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>The integer stored under key, or defaultValue if there is none or it holds another kind.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an integer under key, replacing whatever the key held.</summary>
    void SetInt(string key, int value);

    /// <summary>The float stored under key, or defaultValue if there is none or it holds another kind.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Stores a float under key, replacing whatever the key held; NaN is refused (logged) and the key keeps its value.</summary>
    void SetFloat(string key, float value);

    /// <summary>The string stored under key, or defaultValue if there is none or it holds another kind.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string under key, replacing whatever the key held; a string over 256 KiB is refused (logged) and the key keeps its value.</summary>
    void SetString(string key, string value);

    /// <summary>Whether key holds a value of any kind.</summary>
    bool HasKey(string key);

    /// <summary>Removes key and its value.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>
    /// Closes the frame's changes and hands them to the writer, which commits them together with any
    /// earlier frames still waiting, in one transaction. Call once at the very end of every frame;
    /// it never waits for the disk.
    /// </summary>
    void Commit();

    /// <summary>
    /// Commits, then waits until everything handed over is on disk or a write of it has failed (for
    /// quitting and tests); <see cref="SaveProblem"/> is null afterwards only if it is all on disk.
    /// </summary>
    void Save();

    /// <summary>
    /// Null while progress is being saved; "Progress is not being saved: &lt;reason&gt;" while writes
    /// fail (they are retried, and nothing in memory is lost). Updated by <see cref="Commit"/>.
    /// </summary>
    string? SaveProblem { get; }
}
