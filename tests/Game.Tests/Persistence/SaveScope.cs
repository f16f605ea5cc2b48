using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Tests.Persistence;

/// <summary>
/// One test's game: a fresh SQLite file in a temporary folder as the save of a fresh world, with the
/// world's log captured. <see cref="Restart"/> ends the world and closes the save, then opens both
/// again, as a restart of the game would; the optional preparation runs on every world it makes.
/// </summary>
internal sealed class SaveScope : IDisposable
{
    private readonly ILoggerFactory logs;
    private readonly Action<World>? prepare;

    public SaveScope(Action<World>? prepare = null)
    {
        this.prepare = prepare;
        Folder = Path.Combine(Path.GetTempPath(), "shopfloor-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        logs = Log.CreateFactory();
        Store = SqlitePreferenceStore.Open(SavePath);
        World = NewWorld();
    }

    public string Folder { get; }

    public string SavePath => Path.Combine(Folder, "save.db");

    public SqlitePreferenceStore Store { get; private set; }

    /// <summary>The world playing on the save; current on the test's thread once made.</summary>
    public World World { get; private set; }

    public MemoryLogSink Log { get; } = new(LogLevel.Warning);

    /// <summary>Ends the world and closes the save, then opens the save again under a new world: the run's prefs are forgotten.</summary>
    public void Restart()
    {
        World.Dispose();
        Store.Dispose();
        Store = SqlitePreferenceStore.Open(SavePath);
        World = NewWorld();
    }

    /// <summary>Every committed entry of the save file as (kind, value), read with plain SQLite beside the open store.</summary>
    /// <summary>What the file on disk holds once everything written so far has been committed.</summary>
    public Dictionary<string, (long Kind, object Value)> ReadFile()
    {
        Store.Save();
        var entries = new Dictionary<string, (long, object)>(StringComparer.Ordinal);
        var connection = new SqliteConnectionStringBuilder { DataSource = SavePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var sqlite = new SqliteConnection(connection.ToString());
        sqlite.Open();
        using var command = sqlite.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read()) entries.Add(reader.GetString(0), (reader.GetInt64(1), reader.GetValue(2)));
        return entries;
    }

    public void Dispose()
    {
        World.Dispose();
        Store.Dispose();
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

    private World NewWorld()
    {
        var world = new World();
        GameLog.Use(world, logs);
        Prefs.Use(world, Store);
        prepare?.Invoke(world);
        return world;
    }
}
