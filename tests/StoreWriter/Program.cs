using System.Diagnostics;
using System.Globalization;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace StoreWriter;

/// <summary>
/// Crash-test helper, run as its own process and killed (SIGKILL) by the test or by itself at a chosen
/// point. Modes:
/// <list type="bullet">
/// <item>frames SAVE [WRITE STEP]: plays <see cref="CrashFrames"/> with a Commit per frame and a Save every
/// few frames, printing "ack N" once frame N is durable; kills itself at step STEP of write number WRITE.</item>
/// <item>create SAVE STEP: creates a new save and kills itself at STEP of opening, or, for STEP "-journal"
/// or "-wal", as soon as that side file shows up.</item>
/// <item>hot-journal SAVE new|older: dies inside a large transaction that SQLite had to spill into the
/// file, leaving a hot rollback journal: on a file where nothing was committed yet (a save cut off while
/// first made), or on an unmarked save written the way older versions did.</item>
/// </list>
/// Stops by itself after a minute if nothing kills it.
/// </summary>
internal static class Program
{
    private const int AckEvery = 4;
    private static readonly Process Self = Process.GetCurrentProcess();
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(60);

    private static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: StoreWriter frames|create|hot-journal <save path> [write step | step]");
            return 2;
        }

        try
        {
            switch (args[0])
            {
                case "frames":
                    return PlayFrames(args[1], args.Length > 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0, args.Length > 3 ? args[3] : "");
                case "create":
                    return Create(args[1], args[2]);
                case "hot-journal":
                    return LeaveHotJournal(args[1], args.Length > 2 && args[2] == "older");
                default:
                    Console.Error.WriteLine($"unknown mode {args[0]}");
                    return 2;
            }
        }
        catch (SaveUnavailableException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
    }

    private static int PlayFrames(string save, int killWrite, string killStep)
    {
        var writes = 0;
        var probe = new StoreProbe
        {
            Step = step =>
            {
                if (step == StoreProbe.WriteBegin) writes++;
                if (writes == killWrite && step == killStep) Die();
            },
        };
        using var store = SqlitePreferenceStore.Open(save, logger: null, probe);
        Say("ready");
        var until = DateTime.UtcNow + GiveUp;
        for (var frame = 1; DateTime.UtcNow < until; frame++)
        {
            CrashFrames.Play(store, frame);
            store.Commit();
            if (frame % AckEvery != 0) continue;
            store.Save();
            if (store.SaveProblem == null) Say("ack " + frame.ToString(CultureInfo.InvariantCulture));
        }

        return 0;
    }

    private static int Create(string save, string killStep)
    {
        var watching = killStep.StartsWith('-');
        if (watching) Watch(save, killStep);
        // A side file can come and go between two looks of the watcher: make the save again until it strikes.
        for (var attempt = 0; attempt < (watching ? 500 : 1); attempt++)
        {
            foreach (var file in Directory.GetFiles(Path.GetDirectoryName(save)!, Path.GetFileName(save) + "*")) File.Delete(file);
            using var store = SqlitePreferenceStore.Open(save, logger: null, new StoreProbe { Step = step => { if (step == killStep) Die(); } });
            store.SetInt("created", 1);
            store.Save();
        }

        Say("created");
        Thread.Sleep(GiveUp);
        return 0;
    }

    // Dies as soon as save + sideFile exists.
    private static void Watch(string save, string sideFile)
    {
        var path = save + sideFile;
        var watcher = new Thread(() =>
        {
            while (true)
            {
                if (File.Exists(path)) Die();
            }
        })
        { IsBackground = true };
        watcher.Start();
    }

    private static int LeaveHotJournal(string save, bool older)
    {
        const string Table = "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
        using var connection = new SqliteConnection($"Data Source={save};Pooling=False");
        connection.Open();
        if (older)
        {
            Run(connection, Table);
            Run(connection, "INSERT INTO entries VALUES ('money', 1, 120), ('name', 3, 'Depot')");
        }

        // A tiny page cache makes SQLite spill the open transaction into the file, so the journal is hot.
        Run(connection, "PRAGMA cache_size = 2");
        Run(connection, "BEGIN");
        if (!older) Run(connection, Table);
        for (var i = 0; i < 2000; i++) Run(connection, $"INSERT INTO entries VALUES ('junk{i}', 1, {i})");
        Run(connection, "UPDATE entries SET value = 0 WHERE key = 'money'");
        Die();
        return 0;
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    // SIGKILL: no finally block, no flush, no SQLite close runs.
    private static void Die() => Self.Kill();
}
