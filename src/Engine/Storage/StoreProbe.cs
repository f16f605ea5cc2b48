using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Hooks into the store's work for the crash and fault tests: a callback at each named step of opening
/// and of every write, and a fault to apply on the writer's connection before each transaction.
/// Production code never sets one.
/// </summary>
internal sealed class StoreProbe
{
    public const string Locked = "open:locked";
    public const string JournalSet = "open:wal";
    public const string TableCreated = "open:table";
    public const string Marked = "open:marked";
    public const string Ready = "open:ready";
    public const string WriteBegin = "write:begin";
    public const string WriteEntry = "write:entry";
    public const string WriteCommit = "write:commit";
    public const string WriteDone = "write:done";

    /// <summary>Called at each step above; on the writer thread for the write steps.</summary>
    public Action<string>? Step { get; init; }

    private Action<SqliteConnection>? beforeWrite;

    /// <summary>Run on the writer thread before each transaction (e.g. a pragma that makes the next write fail); may be changed while the store runs.</summary>
    public Action<SqliteConnection>? BeforeWrite
    {
        get => Volatile.Read(ref beforeWrite);
        set => Volatile.Write(ref beforeWrite, value);
    }

    public void At(string step) => Step?.Invoke(step);
}
