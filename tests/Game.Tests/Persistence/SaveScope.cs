using Configs;
using Engine.Services;
using Engine.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Tests.Persistence;

/// <summary>
/// One test's save: a fresh SQLite file in a temporary folder behind <see cref="Prefs"/>, a memory log,
/// and a clean run of the persistence statics. Disposing puts the statics back.
/// </summary>
internal sealed class SaveScope : IDisposable
{
    private readonly ILoggerFactory previousLogs = GameLog.Factory;
    private readonly ILoggerFactory logs;

    public SaveScope()
    {
        Folder = Path.Combine(Path.GetTempPath(), "shopfloor-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        logs = Log.CreateFactory();
        GameLog.Factory = logs;
        ProjectIdentifierAttribute.Reset();
        PersistentData.Reset();
        Store = SqlitePreferenceStore.Open(SavePath);
        Prefs.Store = Store;
    }

    public string Folder { get; }

    public string SavePath => Path.Combine(Folder, "save.db");

    public SqlitePreferenceStore Store { get; private set; }

    public MemoryLogSink Log { get; } = new(LogLevel.Warning);

    /// <summary>Closes the save and opens it again, as a restart of the game would; the run's prefs are forgotten.</summary>
    public void Restart()
    {
        Store.Dispose();
        PersistentData.Reset();
        Store = SqlitePreferenceStore.Open(SavePath);
        Prefs.Store = Store;
    }

    /// <summary>Every entry of the save file as (kind, value), read with plain SQLite after closing the store.</summary>
    public Dictionary<string, (long Kind, object Value)> ReadFile()
    {
        Store.Dispose();
        var entries = new Dictionary<string, (long, object)>(StringComparer.Ordinal);
        var connection = new SqliteConnectionStringBuilder { DataSource = SavePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using (var sqlite = new SqliteConnection(connection.ToString()))
        {
            sqlite.Open();
            using var command = sqlite.CreateCommand();
            command.CommandText = "SELECT key, kind, value FROM entries";
            using var reader = command.ExecuteReader();
            while (reader.Read()) entries.Add(reader.GetString(0), (reader.GetInt64(1), reader.GetValue(2)));
        }

        Store = SqlitePreferenceStore.Open(SavePath);
        Prefs.Store = Store;
        return entries;
    }

    public void Dispose()
    {
        Store.Dispose();
        Prefs.DetachStore();
        PersistentData.Reset();
        ProjectIdentifierAttribute.Reset();
        GameLog.Factory = previousLogs;
        logs.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
