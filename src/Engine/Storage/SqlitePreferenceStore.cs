using Engine.Services;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Engine.Storage;

/// <summary>
/// The preference store on one SQLite file: a table of typed entries by key, WAL journal with full
/// sync, so every Set is a committed transaction on disk when it returns. Values are mirrored in
/// memory, so reads never touch the file. Main thread only.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const string MemoryPath = ":memory:";

    private readonly Dictionary<string, PreferenceEntry> entries;
    private readonly SqliteConnection connection;
    private readonly SaveLock? saveLock;
    private readonly PreparedWrite upsertInt;
    private readonly PreparedWrite upsertFloat;
    private readonly PreparedWrite upsertString;
    private readonly PreparedWrite delete;
    private readonly SqliteCommand deleteAll;
    private readonly SqliteCommand checkpoint;
    private readonly int ownerThread;
    private bool disposed;

    private SqlitePreferenceStore(SqliteConnection connection, Dictionary<string, PreferenceEntry> entries, string path, SaveLock? saveLock, string? movedAsidePath)
    {
        this.connection = connection;
        this.entries = entries;
        this.saveLock = saveLock;
        Path = path;
        MovedAsidePath = movedAsidePath;
        ownerThread = Environment.CurrentManagedThreadId;
        upsertInt = new PreparedWrite(connection, UpsertSql(PreferenceKind.Int));
        upsertFloat = new PreparedWrite(connection, UpsertSql(PreferenceKind.Float));
        upsertString = new PreparedWrite(connection, UpsertSql(PreferenceKind.String));
        delete = new PreparedWrite(connection, "DELETE FROM entries WHERE key = $key");
        deleteAll = Prepare(connection, "DELETE FROM entries");
        checkpoint = Prepare(connection, "PRAGMA wal_checkpoint(PASSIVE)");
    }

    /// <summary>The save file, or ":memory:" for an in-memory store.</summary>
    public string Path { get; }

    /// <summary>Where a damaged save found on open was moved, or null if the file was sound.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>Opens the save at the user's default location (<see cref="SaveLocation.DefaultPath"/>).</summary>
    public static SqlitePreferenceStore OpenDefault(ILogger? logger = null) => Open(SaveLocation.DefaultPath, logger);

    /// <summary>
    /// Opens (or creates) the save at path and takes its lock. A damaged file is moved aside, a fresh
    /// save started and a warning logged. Throws <see cref="SaveLockedException"/> if another game holds
    /// the save and <see cref="SaveUnavailableException"/> if the folder or file cannot be used.
    /// </summary>
    public static SqlitePreferenceStore Open(string path, ILogger? logger = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var log = logger ?? GameLog.For<SqlitePreferenceStore>();
        var fullPath = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(fullPath) ?? fullPath;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException($"Cannot use save folder {folder}: {ex.Message}", ex);
        }

        var saveLock = SaveLock.Acquire(fullPath);
        SqliteConnection? connection = null;
        try
        {
            // Checked through a read-only connection first: closing a writable one on a damaged file
            // lets SQLite fold in or delete its -wal, which is part of what gets kept for rescue.
            string? aside = null;
            Dictionary<string, PreferenceEntry>? entries = null;
            var damage = Inspect(fullPath) ?? TryOpen(fullPath, log, out connection, out entries);
            if (damage != null)
            {
                aside = MoveAside(fullPath);
                StorageLog.MovedDamagedSave(log, fullPath, damage, aside);
                damage = TryOpen(fullPath, log, out connection, out entries);
                if (damage != null) throw new SaveUnavailableException($"Cannot start a fresh save at {fullPath}: {damage}");
            }

            CheckJournalMode(connection!, fullPath, log);
            return new SqlitePreferenceStore(connection!, entries!, fullPath, saveLock, aside);
        }
        catch
        {
            connection?.Dispose();
            saveLock.Dispose();
            throw;
        }
    }

    /// <summary>A store on a private in-memory database: the same SQL, nothing on disk, no lock.</summary>
    public static SqlitePreferenceStore OpenInMemory()
    {
        var damage = TryOpen(MemoryPath, GameLog.For<SqlitePreferenceStore>(), out var connection, out var entries);
        if (damage != null) throw new SaveUnavailableException($"Cannot open an in-memory store: {damage}");

        return new SqlitePreferenceStore(connection!, entries!, MemoryPath, saveLock: null, movedAsidePath: null);
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var entry) ? (int)entry.Integer : defaultValue;

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var entry) ? entry.Real : defaultValue;

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var entry) ? entry.Text! : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value) => Put(key, PreferenceEntry.FromInt(value), upsertInt, value);

    // SQLite keeps REAL as double, which a float widens into and narrows back from exactly. SQLite has
    // no NaN, so NaN is stored as NULL and read back as NaN (see Load).
    /// <inheritdoc />
    public void SetFloat(string key, float value) =>
        Put(key, PreferenceEntry.FromFloat(value), upsertFloat, float.IsNaN(value) ? DBNull.Value : (double)value);

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceEntry.FromString(value), upsertString, value);
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        CheckUsable(key);
        return entries.ContainsKey(key);
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        CheckUsable(key);
        delete.Key.Value = key;
        Execute(delete.Command, key);
        entries.Remove(key);
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        CheckUsable("*");
        Execute(deleteAll, "*");
        entries.Clear();
    }

    /// <summary>Moves the write-ahead log into the main file; nothing is pending, since every Set has already committed.</summary>
    public void Save()
    {
        CheckUsable("*");
        if (saveLock != null) Execute(checkpoint, "*");
    }

    /// <summary>Closes the file and frees the lock.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        upsertInt.Dispose();
        upsertFloat.Dispose();
        upsertString.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        checkpoint.Dispose();
        connection.Dispose();
        saveLock?.Dispose();
    }

    // Why the existing file at path is not a sound save, or null if it is (or there is none yet).
    private static string? Inspect(string path)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0) return null;
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            var check = ExecutePragma(connection, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal)) return $"integrity check failed: {check}";
            var hasTable = ExecutePragma(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'entries'") != "0";
            if (hasTable) ExecutePragma(connection, "SELECT key, kind, value FROM entries LIMIT 0");
            return null;
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            return ex.Message;
        }
        catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) == 1) // SQLITE_ERROR: a foreign table of that name
        {
            return $"its entries table has an unexpected layout ({ex.Message})";
        }
        catch (SqliteException ex)
        {
            throw new SaveUnavailableException($"Cannot open save {path}: {ex.Message}", ex);
        }
    }

    // Opens path for writing with durable settings and loads every entry; returns why the file is
    // damaged, or null with the connection and entries set.
    private static string? TryOpen(string path, ILogger log, out SqliteConnection? connection, out Dictionary<string, PreferenceEntry>? entries)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false, // a pooled connection would keep the file open after Dispose
        };
        connection = new SqliteConnection(builder.ToString());
        entries = null;
        try
        {
            connection.Open();
            ExecutePragma(connection, "PRAGMA journal_mode = WAL");
            ExecutePragma(connection, "PRAGMA synchronous = FULL");
            ExecutePragma(connection, "CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            entries = Load(connection, path, log);
            return null;
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            connection.Dispose();
            connection = null;
            return ex.Message;
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            throw new SaveUnavailableException($"Cannot open save {path}: {ex.Message}", ex);
        }
    }

    private static Dictionary<string, PreferenceEntry> Load(SqliteConnection connection, string path, ILogger log)
    {
        var entries = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                var key = reader.GetString(0);
                var kind = reader.GetInt64(1);
                switch ((PreferenceKind)kind)
                {
                    case PreferenceKind.Int:
                        entries[key] = PreferenceEntry.FromInt((int)reader.GetInt64(2));
                        break;
                    case PreferenceKind.Float:
                        entries[key] = PreferenceEntry.FromFloat(reader.IsDBNull(2) ? float.NaN : (float)reader.GetDouble(2));
                        break;
                    case PreferenceKind.String:
                        entries[key] = PreferenceEntry.FromString(reader.GetString(2));
                        break;
                    default:
                        // Left in the file untouched: a later version of the game may know the kind.
                        StorageLog.UnknownKind(log, path, key, kind);
                        break;
                }
            }
        }

        return entries;
    }

    private static void CheckJournalMode(SqliteConnection connection, string path, ILogger log)
    {
        var mode = ExecutePragma(connection, "PRAGMA journal_mode");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase)) StorageLog.NotWal(log, path, mode);
    }

    private static string MoveAside(string path)
    {
        try
        {
            return DamagedSave.MoveAside(path, DateTime.UtcNow);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException($"Save {path} is damaged and cannot be moved aside: {ex.Message}", ex);
        }
    }

    // The kind is part of the statement text, so each kind has its own prepared upsert.
    private static string UpsertSql(PreferenceKind kind) =>
        "INSERT INTO entries (key, kind, value) VALUES ($key, "
        + ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture)
        + ", $value) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    // SQLITE_CORRUPT, SQLITE_FORMAT, SQLITE_NOTADB: the file is not a sound database.
    private static bool IsDamage(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) is 11 or 24 or 26;

    private static string ExecutePragma(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceEntry entry)
    {
        CheckUsable(key);
        return entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Put(string key, PreferenceEntry entry, PreparedWrite write, object value)
    {
        CheckUsable(key);
        // An unchanged value is already on disk; skipping it spares a sync per redundant Set.
        if (entries.TryGetValue(key, out var old) && old.SameAs(entry)) return;
        write.Key.Value = key;
        write.Value!.Value = value;
        Execute(write.Command, key);
        entries[key] = entry; // only after the commit, so memory never runs ahead of the file
    }

    private void Execute(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            throw new SaveUnavailableException($"Cannot write '{key}' to save {Path}: {ex.Message}", ex);
        }
    }

    private void CheckUsable(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (Environment.CurrentManagedThreadId != ownerThread)
        {
            throw new InvalidOperationException("The preference store is used from the thread that opened it (the main thread) only.");
        }
    }

    /// <summary>A prepared statement with its key and (optional) value parameters, reused for every write.</summary>
    private sealed class PreparedWrite : IDisposable
    {
        public PreparedWrite(SqliteConnection connection, string sql)
        {
            Command = connection.CreateCommand();
            Command.CommandText = sql;
            Key = Command.Parameters.Add("$key", SqliteType.Text);
            // No declared type: SQLite stores the bound value as given (INTEGER, REAL or TEXT).
            if (sql.Contains("$value", StringComparison.Ordinal)) Value = Command.Parameters.AddWithValue("$value", DBNull.Value);
            Command.Prepare();
        }

        public SqliteCommand Command { get; }

        public SqliteParameter Key { get; }

        public SqliteParameter? Value { get; }

        public void Dispose() => Command.Dispose();
    }
}
