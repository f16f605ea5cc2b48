using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Engine.Storage;

/// <summary>
/// Opens the file behind a save: locks it, tells what it is, refuses what is not the game's, moves a
/// damaged save aside, makes or marks the game's table, and loads the entries.
/// </summary>
internal sealed class SaveOpener
{
    private readonly string shownPath;
    private readonly string file;
    private readonly ILogger log;
    private readonly StoreProbe? probe;

    private SaveOpener(string shownPath, string file, ILogger log, StoreProbe? probe)
    {
        this.shownPath = shownPath;
        this.file = file;
        this.log = log;
        this.probe = probe;
    }

    /// <summary>What an opened save hands to the store: the writable connection, the entries, the lock and a moved-aside copy if any.</summary>
    public readonly record struct Opened(SqliteConnection Connection, Dictionary<string, PreferenceEntry> Entries, SaveLock? Lock, string? MovedAsidePath);

    public static Opened OpenFile(string fullPath, ILogger log, StoreProbe? probe)
    {
        var folder = Path.GetDirectoryName(fullPath) ?? fullPath;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException($"Cannot use save folder {folder}: {ex.Message}", ex);
        }

        return new SaveOpener(fullPath, SaveFile.Resolve(fullPath), log, probe).Open();
    }

    public static Opened OpenMemory(ILogger log)
    {
        var connection = Connect(":memory:");
        try
        {
            Create(connection, probe: null);
            return new Opened(connection, EntryLoader.Load(connection, ":memory:", log), null, null);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private Opened Open()
    {
        // Taken before anything else opens the file, and held on the file's inode, not its name.
        var saveLock = SaveLock.Acquire(file, shownPath);
        try
        {
            probe?.At(StoreProbe.Locked);
            var found = SaveInspector.Inspect(file, saveLock);
            if (found.Shape is SaveShape.Newer or SaveShape.Foreign)
            {
                throw new SaveUnavailableException($"{shownPath} is not a save this game can use: {found.Reason}. It is left as it is; move it away or choose another save file.");
            }

            string? aside = null;
            if (found.Shape == SaveShape.Damaged) aside = MoveAside(found.Reason!, ref saveLock);
            var damage = TryOpen(aside == null ? found : default, out var connection, out var entries);
            if (damage != null)
            {
                if (aside != null) throw new SaveUnavailableException($"Cannot start a fresh save at {shownPath}: {damage}");
                aside = MoveAside(damage, ref saveLock);
                damage = TryOpen(default, out connection, out entries);
                if (damage != null) throw new SaveUnavailableException($"Cannot start a fresh save at {shownPath}: {damage}");
            }

            return new Opened(connection!, entries!, saveLock, aside);
        }
        catch
        {
            saveLock.Dispose();
            throw;
        }
    }

    // Moving the file aside leaves the lock on its old inode: lock the fresh file before letting go.
    private string MoveAside(string reason, ref SaveLock saveLock)
    {
        string aside;
        try
        {
            aside = DamagedSave.MoveAside(file, DateTime.UtcNow);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException($"Save {shownPath} is damaged and cannot be moved aside: {ex.Message}", ex);
        }

        StorageLog.MovedDamagedSave(log, shownPath, reason, aside);
        var fresh = SaveLock.Acquire(file, shownPath);
        saveLock.Dispose();
        saveLock = fresh;
        return aside;
    }

    // Opens the file for writing with durable settings, makes or marks the table as found requires, and
    // loads every entry; returns why the file is damaged, or null with the connection and entries set.
    private string? TryOpen(SaveInspection found, out SqliteConnection? connection, out Dictionary<string, PreferenceEntry>? entries)
    {
        entries = null;
        connection = Connect(file);
        try
        {
            connection.Open();
            var mode = Text(connection, "PRAGMA journal_mode = WAL");
            probe?.At(StoreProbe.JournalSet);
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase)) StorageLog.NotWal(log, shownPath, mode);
            Run(connection, "PRAGMA synchronous = FULL");
            // Bounds the -wal between checkpoints, so a long game fits a small disk.
            Run(connection, "PRAGMA wal_autocheckpoint = 128");
            Run(connection, "PRAGMA journal_size_limit = 524288");
            if (found.Shape != SaveShape.Ours || found.Layout != SaveFormat.Layout)
            {
                Create(connection, probe);
                if (found.Shape == SaveShape.Unmarked) StorageLog.AdoptedOlderSave(log, shownPath);
            }

            entries = EntryLoader.Load(connection, shownPath, log);
            return null;
        }
        catch (SqliteException ex) when (SqliteErrors.IsDamage(ex))
        {
            connection.Dispose();
            connection = null;
            return ex.Message;
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            connection = null;
            throw new SaveUnavailableException($"Cannot open save {shownPath}: {ex.Message}", ex);
        }
    }

    // The table and the mark go in one transaction: a crash leaves either an empty file or a marked save.
    private static void Create(SqliteConnection connection, StoreProbe? probe)
    {
        if (connection.State != System.Data.ConnectionState.Open) connection.Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        Run(connection, SaveFormat.CreateTable);
        probe?.At(StoreProbe.TableCreated);
        Run(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA application_id = {SaveFormat.ApplicationId}"));
        Run(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA user_version = {SaveFormat.Layout}"));
        probe?.At(StoreProbe.Marked);
        transaction.Commit();
        probe?.At(StoreProbe.Ready);
    }

    private static SqliteConnection Connect(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false, // a pooled connection would keep the file open after Dispose
        };
        return new SqliteConnection(builder.ToString());
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Text(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }
}
