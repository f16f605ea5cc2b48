/*
 * Checks what opening a save does when the file is damaged or its place cannot be used. Damaged
 * files are built by hand, then SqlitePreferenceStore.Open must move them aside with their
 * companion files and start an empty save. DamagedSave.MoveAside is also called directly, with a
 * fixed time, to force a clash of names. Where something blocks the path, Open must throw and
 * leave the obstacle alone.
 */
using Engine.Services;
using Engine.Storage;
using Microsoft.Extensions.Logging;

namespace Engine.Tests.Storage;

public sealed class SaveFaultTests : IDisposable
{
    private readonly TempSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Damages => ["not a database", "damaged pages"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_is_moved_aside_whole_and_a_fresh_one_started(string damage)
    {
        var save = folder.SavePath;
        if (damage == "not a database")
        {
            // Plain text has no SQLite header. The made-up -wal beside it shows that companion
            // files move along with the save.
            File.WriteAllText(save, "milk, eggs, conveyor belts");
            File.WriteAllText(save + "-wal", "half a journal");
        }
        else
        {
            using (var store = SqlitePreferenceStore.Open(save))
            {
                // At least 200,000 characters spread over many pages, so plenty of the table lies
                // beyond the first 4096 bytes.
                for (var i = 0; i < 2000; i++) store.SetString($"machine{i:D4}", new string('m', 100));
            }

            // Trash the pages after the schema page: the header still says SQLite, the tree does not hold.
            using var file = new FileStream(save, FileMode.Open, FileAccess.ReadWrite);
            // The junk fills everything after the first 4096 bytes, so the file keeps its length,
            // and the fixed seed makes the damage the same on each run.
            var junk = new byte[file.Length - 4096];
            new Random(7).NextBytes(junk);
            file.Position = 4096;
            file.Write(junk);
        }

        // Taken before Open touches anything, so the comparison below proves that the copy is byte
        // for byte what was there.
        var original = File.ReadAllBytes(save);
        var wal = File.Exists(save + "-wal") ? File.ReadAllBytes(save + "-wal") : null;
        var sink = new MemoryLogSink();
        using var factory = sink.CreateFactory();

        using (var store = SqlitePreferenceStore.Open(save, factory.CreateLogger("save")))
        {
            var aside = store.MovedAsidePath;
            Assert.NotNull(aside);
            Assert.StartsWith(save + ".damaged-", aside, StringComparison.Ordinal);
            Assert.Equal(original, File.ReadAllBytes(aside));
            if (wal != null) Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));

            var warning = Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains(save, warning.Message, StringComparison.Ordinal);
            Assert.Contains(aside, warning.Message, StringComparison.Ordinal);

            // Nothing is carried over from the damaged file; the new save starts empty.
            Assert.False(store.HasKey("machine0000"));
            store.SetInt("money", 50);
            // The lock moved on to the fresh file: the moved-aside one is no longer the save.
            Assert.Throws<SaveLockedException>(() => SqlitePreferenceStore.Open(save));
        }

        using var reopened = SqlitePreferenceStore.Open(save);
        // The fresh file is sound, so a second opening must not move it aside again.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(50, reopened.GetInt("money"));
    }

    [Fact]
    public void Saves_damaged_within_the_same_second_each_keep_their_own_copy()
    {
        var save = folder.SavePath;
        // Both calls get the same time, so the second would build the same name as the first and
        // has to pick another.
        var when = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        File.WriteAllText(save, "first");
        var one = DamagedSave.MoveAside(save, when);
        File.WriteAllText(save, "second");
        File.WriteAllText(save + "-shm", "second shm");
        var two = DamagedSave.MoveAside(save, when);

        // The time is written as UTC without separators: 2031-05-06 07:08:09 becomes
        // 20310506T070809Z.
        Assert.Equal(save + ".damaged-20310506T070809Z", one);
        Assert.NotEqual(one, two);
        Assert.Equal("first", File.ReadAllText(one));
        Assert.Equal("second", File.ReadAllText(two));
        Assert.Equal("second shm", File.ReadAllText(two + "-shm"));
        Assert.False(File.Exists(save));
    }

    public static TheoryData<string> Blockers => ["a file where the folder should be", "a folder where the save should be"];

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_save_that_cannot_be_written_gives_a_clear_error_naming_the_place(string blocker)
    {
        string save;
        string named;
        if (blocker == "a file where the folder should be")
        {
            // A file stands where a parent folder is needed, so the folder cannot be created, and
            // the error must name that file rather than the save below it.
            var notAFolder = Path.Combine(folder.Path, "shopfloor");
            File.WriteAllText(notAFolder, "keep me");
            save = Path.Combine(notAFolder, "save.db");
            named = notAFolder;
        }
        else
        {
            save = folder.SavePath;
            Directory.CreateDirectory(save);
            named = save;
        }

        var error = Assert.ThrowsAny<SaveUnavailableException>(() => SqlitePreferenceStore.Open(save));
        // SaveLockedException also passes ThrowsAny, but telling the player that another game is
        // running would be wrong here.
        Assert.IsNotType<SaveLockedException>(error);
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
        Assert.True(File.Exists(named) || Directory.Exists(named), "nothing in the way may be removed");
    }
}
