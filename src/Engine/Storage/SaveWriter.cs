using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Storage;

/// <summary>
/// Writes batches into the save's table, each as one transaction, through statements prepared once
/// and bound in place, so a write allocates nothing. Keeps the write-ahead log small with a
/// truncating checkpoint every so many transactions. Used by one thread at a time.
/// </summary>
internal sealed class SaveWriter : IDisposable
{
    // A truncating checkpoint this often keeps the -wal near zero; SQLite's own checkpoints and the
    // journal size limit bound it in between.
    private const int TransactionsPerCheckpoint = 256;
    private const int SqliteRow = 100;
    private const int SqliteDone = 101;

    private readonly sqlite3 db;
    private readonly StoreProbe? probe;
    private readonly SqliteConnection connection;
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;
    private readonly sqlite3_stmt upsert;
    private readonly sqlite3_stmt delete;
    private readonly sqlite3_stmt deleteAll;
    private readonly bool onDisk;
    private int sinceCheckpoint;

    public SaveWriter(SqliteConnection connection, bool onDisk, StoreProbe? probe)
    {
        this.connection = connection;
        this.onDisk = onDisk;
        this.probe = probe;
        db = connection.Handle ?? throw new InvalidOperationException("The save's connection is not open.");
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        upsert = Prepare("INSERT INTO entries (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        delete = Prepare("DELETE FROM entries WHERE key = ?1");
        deleteAll = Prepare("DELETE FROM entries");
    }

    /// <summary>Applies the batch in one transaction; throws <see cref="SqliteException"/> with nothing applied if any part fails.</summary>
    public void Write(ChangeBatch batch)
    {
        probe?.BeforeWrite?.Invoke(connection);
        probe?.At(StoreProbe.WriteBegin);
        if (raw.sqlite3_get_autocommit(db) == 0) Run(rollback); // left open by a rollback that failed last time
        Run(begin);
        try
        {
            if (batch.ClearsAll) Run(deleteAll);
            foreach (var change in batch.Changes)
            {
                var key = change.Key;
                var entry = change.Value;
                if (entry.IsDeletion)
                {
                    Check(raw.sqlite3_bind_text16(delete, 1, key.AsSpan()));
                    Run(delete);
                }
                else
                {
                    BindUpsert(key, entry);
                    Run(upsert);
                }

                probe?.At(StoreProbe.WriteEntry);
            }

            probe?.At(StoreProbe.WriteCommit);
            Run(commit);
        }
        catch
        {
            // A failed COMMIT or a full disk may already have ended the transaction.
            if (raw.sqlite3_get_autocommit(db) == 0) TryRollback();
            throw;
        }

        probe?.At(StoreProbe.WriteDone);
        if (onDisk && ++sinceCheckpoint >= TransactionsPerCheckpoint) Checkpoint();
    }

    /// <summary>Folds the write-ahead log into the main file and truncates it; a failure is left for the next try.</summary>
    public void Checkpoint()
    {
        sinceCheckpoint = 0;
        raw.sqlite3_wal_checkpoint_v2(db, null, raw.SQLITE_CHECKPOINT_TRUNCATE, out _, out _);
    }

    public void Dispose()
    {
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
    }

    private void TryRollback()
    {
        try
        {
            Run(rollback);
        }
        catch (SqliteException)
        {
            // Retried before the next transaction begins; the first error is the one worth reporting.
        }
    }

    private void BindUpsert(string key, in PreferenceEntry entry)
    {
        Check(raw.sqlite3_bind_text16(upsert, 1, key.AsSpan()));
        Check(raw.sqlite3_bind_int(upsert, 2, (int)entry.Kind));
        var rc = entry.Kind switch
        {
            PreferenceKind.Int => raw.sqlite3_bind_int64(upsert, 3, entry.Integer),
            // SQLite keeps REAL as a double, which a float widens into and narrows back from exactly.
            PreferenceKind.Float => raw.sqlite3_bind_double(upsert, 3, entry.Real),
            _ => raw.sqlite3_bind_text16(upsert, 3, entry.Text.AsSpan()),
        };
        Check(rc);
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(db, sql, out var statement));
        return statement;
    }

    private void Run(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        try
        {
            if (rc is not (SqliteDone or SqliteRow)) SqliteException.ThrowExceptionForRC(rc, db);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
    }
}
