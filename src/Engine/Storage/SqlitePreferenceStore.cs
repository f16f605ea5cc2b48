using Engine.Services;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Engine.Storage;

/// <summary>
/// The preference store on one SQLite file. Values live in memory, so reads never touch the disk; each
/// Set, DeleteKey or DeleteAll changes memory at once and joins the frame's batch. <see cref="Commit"/>
/// closes the batch and hands it to a writer thread that commits everything handed over since its last
/// commit as one transaction (WAL journal, full sync): a crash leaves the file at the end of some frame,
/// never inside one, and the main thread never waits for the disk. Main thread only.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const string MemoryPath = ":memory:";

    private readonly Dictionary<string, PreferenceEntry> entries;
    private readonly SqliteConnection connection;
    private readonly SaveLock? saveLock;
    private readonly SaveWriter writer;
    private readonly BackgroundSaver? saver;
    private readonly ILogger log;
    private readonly int ownerThread;
    private HashSet<string>? refusedKeys;
    private ChangeBatch filling = new();
    private string? inlineProblem;
    private bool disposed;

    private SqlitePreferenceStore(SaveOpener.Opened opened, string path, ILogger log, StoreProbe? probe)
    {
        connection = opened.Connection;
        entries = opened.Entries;
        saveLock = opened.Lock;
        MovedAsidePath = opened.MovedAsidePath;
        Path = path;
        this.log = log;
        ownerThread = Environment.CurrentManagedThreadId;
        writer = new SaveWriter(connection, onDisk: saveLock != null, probe);
        if (saveLock != null) saver = new BackgroundSaver(writer, path, log);
    }

    /// <summary>The save file, or ":memory:" for an in-memory store.</summary>
    public string Path { get; }

    /// <summary>Where a damaged save found on open was moved, or null if the file was sound.</summary>
    public string? MovedAsidePath { get; }

    /// <inheritdoc />
    public string? SaveProblem { get; private set; }

    /// <summary>Opens the save at the user's default location (<see cref="SaveLocation.DefaultPath"/>).</summary>
    public static SqlitePreferenceStore OpenDefault(ILogger? logger = null) => Open(SaveLocation.DefaultPath, logger);

    /// <summary>
    /// Opens (or creates) the save at path and locks the file. A damaged save is moved aside, a fresh
    /// one started and a warning logged. Throws <see cref="SaveLockedException"/> if another game holds
    /// the file (by whatever path) and <see cref="SaveUnavailableException"/> if the folder or file
    /// cannot be used, or the file is not a save this game may write into (another program's, or a
    /// newer game's); such a file is left as it is.
    /// </summary>
    public static SqlitePreferenceStore Open(string path, ILogger? logger = null) => Open(path, logger, probe: null);

    /// <summary>A store on a private in-memory database: the same SQL, nothing on disk, no lock; Commit writes at once.</summary>
    public static SqlitePreferenceStore OpenInMemory()
    {
        var log = GameLog.For<SqlitePreferenceStore>();
        try
        {
            return new SqlitePreferenceStore(SaveOpener.OpenMemory(log), MemoryPath, log, probe: null);
        }
        catch (SqliteException ex)
        {
            throw new SaveUnavailableException($"Cannot open an in-memory store: {ex.Message}", ex);
        }
    }

    internal static SqlitePreferenceStore Open(string path, ILogger? logger, StoreProbe? probe)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var log = logger ?? GameLog.For<SqlitePreferenceStore>();
        var fullPath = System.IO.Path.GetFullPath(path);
        var opened = SaveOpener.OpenFile(fullPath, log, probe);
        try
        {
            return new SqlitePreferenceStore(opened, fullPath, log, probe);
        }
        catch
        {
            opened.Connection.Dispose();
            opened.Lock?.Dispose();
            throw;
        }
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
    public void SetInt(string key, int value) => Put(key, PreferenceEntry.FromInt(value));

    /// <inheritdoc />
    public void SetFloat(string key, float value)
    {
        // The game never means NaN; SQLite could only keep it as NULL, which reads as missing.
        if (float.IsNaN(value))
        {
            Refuse(key, "NaN");
            return;
        }

        Put(key, PreferenceEntry.FromFloat(value));
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!SaveFormat.FitsTextCap(value))
        {
            Refuse(key, $"a string over {SaveFormat.MaxTextBytes / 1024} KiB");
            return;
        }

        Put(key, PreferenceEntry.FromString(value));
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
        if (entries.Remove(key)) filling.Delete(key);
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        CheckUsable("*");
        entries.Clear();
        filling.DeleteAll();
    }

    /// <inheritdoc />
    public void Commit()
    {
        CheckUsable("*");
        if (saver != null)
        {
            if (!filling.IsEmpty) filling = saver.Hand(filling);
            SaveProblem = saver.Problem;
        }
        else
        {
            CommitInline();
        }
    }

    /// <inheritdoc />
    public void Save()
    {
        Commit();
        if (saver == null) return;
        saver.Flush();
        SaveProblem = saver.Problem;
    }

    /// <summary>Saves what is pending (see <see cref="Save"/>), then closes the file and frees the lock.</summary>
    public void Dispose()
    {
        if (disposed) return;
        if (Environment.CurrentManagedThreadId == ownerThread)
        {
            Save();
        }
        else
        {
            StorageLog.ClosedFromOtherThread(log);
            saver?.Flush();
        }

        disposed = true;
        var problem = saver?.Problem ?? inlineProblem;
        if (problem != null) StorageLog.ClosedUnsaved(log, Path, problem);
        saver?.Dispose();
        writer.Dispose();
        // SQLite closes the file before the lock's descriptor goes: closing that drops SQLite's locks too.
        connection.Dispose();
        saveLock?.Dispose();
    }

    // The in-memory store writes on the calling thread; a failed batch stays in filling and goes with the next.
    private void CommitInline()
    {
        if (filling.IsEmpty) return;
        try
        {
            writer.Write(filling);
            filling.Clear();
            if (inlineProblem != null) StorageLog.SavingAgain(log, Path);
            inlineProblem = null;
        }
        catch (SqliteException ex)
        {
            inlineProblem ??= SaveFailure.NotSavingPrefix + SaveFailure.Reason(ex, Path);
            if (SaveProblem == null) StorageLog.NotSaving(log, inlineProblem);
        }

        SaveProblem = inlineProblem;
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceEntry entry)
    {
        CheckUsable(key);
        return entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Put(string key, in PreferenceEntry entry)
    {
        CheckUsable(key);
        // An unchanged value needs no write: what memory holds reaches the file anyway.
        if (entries.TryGetValue(key, out var old) && old.SameAs(entry)) return;
        if (!SaveFormat.FitsTextCap(key))
        {
            Refuse(key[..32] + "…", "a value under a key over the size limit");
            return;
        }

        entries[key] = entry;
        filling.Set(key, entry);
    }

    // One line per key and open, so a value refused every frame does not flood the log.
    private void Refuse(string key, string what)
    {
        CheckUsable(key);
        refusedKeys ??= new HashSet<string>(StringComparer.Ordinal);
        if (refusedKeys.Add(key)) StorageLog.RefusedValue(log, key, what);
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
}
