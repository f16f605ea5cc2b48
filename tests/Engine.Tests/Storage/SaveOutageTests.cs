using System.Globalization;
using Engine.Services;
using Engine.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Engine.Tests.Storage;

/// <summary>Writes that fail during play: the game goes on, the player is told, and the file catches up once it can.</summary>
public sealed class SaveOutageTests : IDisposable
{
    private const string NotSaving = "Progress is not being saved: ";
    private readonly TempSaveFolder folder = new();
    private readonly MemoryLogSink sink = new(LogLevel.Information);
    private readonly ILoggerFactory logs;

    public SaveOutageTests() => logs = sink.CreateFactory();

    public void Dispose()
    {
        logs.Dispose();
        folder.Dispose();
    }

    public static TheoryData<string> Faults => ["the disk is full", "the save file is read-only"];

    // Simulated inside SQLite: a page limit stands for a full disk, query-only mode for a read-only file.
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_write_is_retried_on_its_own_until_the_file_holds_every_frame(string fault)
    {
        var probe = new StoreProbe();
        var save = folder.SavePath;
        using (var store = SqlitePreferenceStore.Open(save, logs.CreateLogger("save"), probe))
        {
            PlayFrames(store, 1, 3);
            store.Save();
            Assert.Null(store.SaveProblem);

            // SQLite does not lower max_page_count below the current size, so 1 means the file
            // cannot grow at all.
            var (breaks, mends) = fault == "the disk is full"
                ? ("PRAGMA max_page_count = 1", "PRAGMA max_page_count = 1073741823")
                : ("PRAGMA query_only = 1", "PRAGMA query_only = 0");
            probe.BeforeWrite = c => Execute(c, breaks);
            PlayFrames(store, 4, 10);
            // Save returns normally even though the write fails; the failure shows up in
            // SaveProblem.
            store.Save();
            Assert.Equal($"{NotSaving}{fault} ({save})", store.SaveProblem);
            // Frames keep coming during the outage and must be held until they can be written; the
            // problem text stays the same.
            PlayFrames(store, 11, 20);
            store.Save();
            Assert.Equal($"{NotSaving}{fault} ({save})", store.SaveProblem);

            probe.BeforeWrite = c => Execute(c, mends);
            // No Save: the writer's own retry brings the file up to date, and Commit tells the game.
            PlayFrames(store, 21, 22);
            // The deadline keeps the loop from running forever: if the retry never succeeds, the
            // assertion after it fails.
            var until = DateTime.UtcNow.AddSeconds(30);
            while (store.SaveProblem != null && DateTime.UtcNow < until)
            {
                Thread.Sleep(50);
                store.Commit();
            }

            Assert.Null(store.SaveProblem);
        }

        // The store is closed by now, so the save can be opened again for checking.
        AssertOneLineEach(save);
        AssertHoldsFrames(save, 22);
    }

    [SmallDiskFact]
    public void A_full_disk_stops_saving_and_the_file_catches_up_when_room_returns()
    {
        // 1024 KiB is room enough for twenty ledgers of 16 KiB, 320 KiB of text, once the ballast
        // is gone. The disk is declared outside the store's block so that it is unmounted after
        // the file is closed.
        using var disk = new SmallDisk(1024);
        var save = Path.Combine(disk.Path, "save.db");
        using (var store = SqlitePreferenceStore.Open(save, logs.CreateLogger("save")))
        {
            PlayFrames(store, 1, 3);
            store.Save();
            Assert.Null(store.SaveProblem);

            disk.FillUp();
            // Nine frames bring 144 KiB of new text, which cannot fit beside the ballast.
            PlayFrames(store, 4, 12);
            store.Save();
            Assert.Equal($"{NotSaving}the disk is full ({save})", store.SaveProblem);
            PlayFrames(store, 13, 20);
            store.Save();
            Assert.NotNull(store.SaveProblem);

            disk.FreeUp();
            store.Save();
            Assert.Null(store.SaveProblem);
        }

        AssertOneLineEach(save);
        AssertHoldsFrames(save, 20);
    }

    [Fact]
    public void A_long_game_keeps_the_write_ahead_log_small()
    {
        var wal = folder.SavePath + "-wal";
        long largest = 0;
        using (var store = SqlitePreferenceStore.Open(folder.SavePath))
        {
            // 6000 frames of 20 values at 200 or more bytes write at least 24 MB through the log,
            // though only 400 different keys exist.
            for (var frame = 1; frame <= 6000; frame++)
            {
                for (var j = 0; j < 20; j++)
                {
                    // The window of keys moves by 7 each frame and wraps at 400: frame 1 writes
                    // machines 7 to 26, frame 2 writes 14 to 33.
                    store.SetString($"machine{((frame * 7) + j) % 400}", $"{frame}:{j}".PadRight(200, '.'));
                }

                store.Commit();
                if (frame % 10 != 0) continue;
                // Save makes sure the frames have reached the disk before the log is measured, and
                // the store must still be open because closing it normally removes the -wal.
                store.Save();
                largest = Math.Max(largest, new FileInfo(wal).Length);
            }
        }

        Assert.True(largest < 1024 * 1024, $"the -wal grew to {largest} bytes");
    }

    // Frames first..last: coins follow the frame, and each frame books a new ledger page big enough to need room.
    private static void PlayFrames(SqlitePreferenceStore store, int first, int last)
    {
        for (var frame = first; frame <= last; frame++)
        {
            store.SetInt("coins", frame);
            // A new key for each frame makes the database grow; overwriting one key could reuse
            // its space and never hit the limit. The letter changes with the frame, so frame 1 is
            // filled with b.
            store.SetString("ledger" + frame.ToString(CultureInfo.InvariantCulture), new string((char)('a' + (frame % 26)), 16 * 1024));
            store.Commit();
        }
    }

    private static void AssertHoldsFrames(string save, int last)
    {
        using var store = SqlitePreferenceStore.Open(save);
        Assert.Equal(last, store.GetInt("coins"));
        for (var frame = 1; frame <= last; frame++)
        {
            Assert.Equal(16 * 1024, store.GetString("ledger" + frame.ToString(CultureInfo.InvariantCulture)).Length);
        }
    }

    // One line when saving stops and one when it resumes, however many writes failed in between.
    private void AssertOneLineEach(string save)
    {
        var lines = sink.Entries;
        // Single fails on none as well as on several, so repeated failures must not log again. The
        // line carries no exception, only the message.
        var stopped = Assert.Single(lines, e => e.Message.StartsWith(NotSaving, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, stopped.Level);
        Assert.Null(stopped.Exception);
        Assert.Single(lines, e => e.Message == $"Progress is being saved again ({save}).");
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
