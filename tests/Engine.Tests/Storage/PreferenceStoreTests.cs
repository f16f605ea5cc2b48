/*
 * Exercises SqlitePreferenceStore through its public calls and, where the disk matters, reads the
 * SQLite file separately through SaveFileContents. xUnit builds a new instance for each test case,
 * so no two cases share a save folder. Set and delete calls change what reads see at once, Commit
 * hands the frame to a writer, and Save or Dispose gets it into the file, so checks of the file
 * come after one of those two. A store holds its file until it is disposed, which is why tests
 * that reopen a path close the first store beforehand.
 */
using Engine.Services;
using Engine.Storage;
using Microsoft.Extensions.Logging;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    // The in-memory store checks the typed mirror; reopening the file checks what SQLite kept.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_come_back_exactly_and_only_as_their_own_kind(bool reopen)
    {
        // Empty text must come back as "" rather than as the default, quotes and non-ASCII letters
        // must survive storage, and 10,000 characters is long but still under the text limit.
        var strings = new[] { "", "Depot \"North\" – ünïcode ✓", new string('x', 10_000) };
        // NaN is left out because the store refuses it, which has a test of its own; the
        // infinities and negative zero are accepted values.
        var floats = new[] { 1.5f, -0f, float.NegativeInfinity, float.PositiveInfinity, float.MaxValue, float.Epsilon };
        var ints = new[] { int.MinValue, -1, 0, int.MaxValue };

        // Not a using declaration, because the variable is pointed at a second store halfway
        // through; the finally block disposes whichever one is current.
        var store = reopen ? SqlitePreferenceStore.Open(folder.SavePath) : SqlitePreferenceStore.OpenInMemory();
        try
        {
            for (var i = 0; i < ints.Length; i++) store.SetInt($"i{i}", ints[i]);
            for (var i = 0; i < floats.Length; i++) store.SetFloat($"f{i}", floats[i]);
            for (var i = 0; i < strings.Length; i++) store.SetString($"s{i}", strings[i]);
            // A key taking another kind with all-zero bits must still change kind.
            store.SetInt("switched", 0);
            store.SetFloat("switched", 0f);

            if (reopen)
            {
                // Neither Commit nor Save has run by now, so the reopened case also requires
                // Dispose to write pending values. It has to come before Open, which would
                // otherwise find the file locked.
                store.Dispose();
                store = SqlitePreferenceStore.Open(folder.SavePath);
            }

            for (var i = 0; i < ints.Length; i++)
            {
                // The defaults 42, -7f and "none" are not among the written values, so getting one
                // back proves that the stored value was not used.
                Assert.Equal(ints[i], store.GetInt($"i{i}", 42));
                Assert.Equal(-7f, store.GetFloat($"i{i}", -7f));
                Assert.Equal("none", store.GetString($"i{i}", "none"));
            }

            for (var i = 0; i < floats.Length; i++)
            {
                // Compares bits because -0f == 0f is true: -0f has the bits of int.MinValue while
                // 0f has 0, so a lost sign would slip past an ordinary comparison.
                Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat($"f{i}", 9f)));
                Assert.Equal(42, store.GetInt($"f{i}", 42));
                Assert.Equal("none", store.GetString($"f{i}", "none"));
            }

            for (var i = 0; i < strings.Length; i++)
            {
                Assert.Equal(strings[i], store.GetString($"s{i}", "none"));
                Assert.Equal(42, store.GetInt($"s{i}", 42));
                Assert.Equal(-7f, store.GetFloat($"s{i}", -7f));
            }

            // The last write made this key a float, so the int read falls back to 42, while the
            // float read must give the stored 0f and not its default 9f.
            Assert.Equal(42, store.GetInt("switched", 42));
            Assert.Equal(0f, store.GetFloat("switched", 9f));
        }
        finally
        {
            store.Dispose();
        }
    }

    [Fact]
    public void Missing_keys_give_the_default_and_deletes_last_across_reopen()
    {
        using (var store = SqlitePreferenceStore.Open(folder.SavePath))
        {
            Assert.False(store.HasKey("money"));
            // With no default passed, a missing int reads as 0 and a missing string as "".
            Assert.Equal(0, store.GetInt("money"));
            Assert.Equal(5, store.GetInt("money", 5));
            Assert.Equal("", store.GetString("name"));
            Assert.Equal(0.25f, store.GetFloat("speed", 0.25f));

            store.SetInt("money", 300);
            store.SetString("name", "Depot");
            store.SetFloat("speed", 2f);
            store.DeleteKey("name");
            // Deleting a key that does not exist must pass without an exception.
            store.DeleteKey("never-set");
            Assert.False(store.HasKey("name"));
            Assert.True(store.HasKey("money"));
        }

        using (var store = SqlitePreferenceStore.Open(folder.SavePath))
        {
            // The first store was closed without Save, so this shows that Dispose kept both the
            // sets and the deletion.
            Assert.False(store.HasKey("name"));
            Assert.Equal(300, store.GetInt("money"));
            Assert.Equal(2f, store.GetFloat("speed"));
            // Here the keys came from the file and were not set in this session, so DeleteAll has
            // to reach loaded entries as well.
            store.DeleteAll();
            Assert.False(store.HasKey("money"));
            store.Save();
        }

        using (var store = SqlitePreferenceStore.Open(folder.SavePath))
        {
            Assert.False(store.HasKey("money"));
            Assert.False(store.HasKey("speed"));
            // A store that was emptied and reopened must still take new values.
            store.SetInt("money", 1);
            Assert.Equal(1, store.GetInt("money"));
        }
    }

    [Fact]
    public void Reads_see_every_change_at_once_and_the_file_gets_a_frame_only_when_it_is_committed()
    {
        using var store = SqlitePreferenceStore.Open(folder.SavePath);
        store.SetInt("money", 10);
        store.SetString("name", "Depot");
        Assert.Equal(10, store.GetInt("money"));
        store.Save();

        store.SetInt("money", 20);
        store.DeleteKey("name");
        Assert.Equal(20, store.GetInt("money"));
        Assert.False(store.HasKey("name"));
        // Nothing has been committed since the first Save, so the file must still hold 10 and the
        // name, although reads from the store already give 20 and no name.
        var onDisk = SaveFileContents.Entries(folder.SavePath);
        // SQLite hands integers back as long, hence the L suffix.
        Assert.Equal(10L, onDisk["money"].Value);
        Assert.True(onDisk.ContainsKey("name"));

        // Save is called without a Commit before it, so it has to include the open frame itself.
        store.Save();
        onDisk = SaveFileContents.Entries(folder.SavePath);
        Assert.Equal(20L, onDisk["money"].Value);
        Assert.False(onDisk.ContainsKey("name"));
    }

    [Fact]
    public void Frames_handed_over_while_the_writer_is_busy_go_to_disk_together_in_order()
    {
        // Both events are declared before the store and so are disposed after it; the writer can
        // still touch them until the store is closed.
        using var busy = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var transactions = 0;
        // The step callback runs on the writer's side while the test thread goes on, so the count
        // is raised with Interlocked and read with Volatile.
        var probe = new StoreProbe { Step = step => { if (step == StoreProbe.WriteBegin) Interlocked.Increment(ref transactions); } };
        using var store = SqlitePreferenceStore.Open(folder.SavePath, logger: null, probe);
        // Holds the writer just before it writes: it signals busy, then waits until the test sets
        // release.
        probe.BeforeWrite = _ =>
        {
            busy.Set();
            release.Wait();
        };

        store.SetInt("money", 1);
        store.SetInt("wood", 1);
        store.Commit();
        // Without this wait the later frames could be queued before the writer had taken the
        // first, and the count of transactions would depend on timing. The time limit turns a
        // writer that never starts into a failure, not a hang.
        Assert.True(busy.Wait(TimeSpan.FromSeconds(10)));
        // While the first frame is being written, three more pile up behind it.
        store.DeleteAll();
        store.SetInt("stone", 2);
        store.Commit();
        store.SetInt("money", 3);
        store.SetInt("iron", 3);
        store.DeleteKey("stone");
        store.Commit();
        store.SetInt("iron", 4);
        store.Commit();
        // The hook is cleared before the writer is let go, so the next write does not go through
        // it.
        probe.BeforeWrite = null;
        release.Set();
        store.Save();

        // One transaction for the first frame and one for the three that queued up behind it.
        Assert.Equal(2, Volatile.Read(ref transactions));
        var onDisk = SaveFileContents.Entries(folder.SavePath);
        // Replaying in order: DeleteAll drops the first money and wood, stone is set and then
        // deleted a frame later, money becomes 3, and iron goes from 3 to 4. Any other order would
        // leave different keys or values.
        Assert.Equal(["iron", "money"], onDisk.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(3L, onDisk["money"].Value);
        Assert.Equal(4L, onDisk["iron"].Value);
    }

    [Fact]
    public void Values_the_game_never_means_are_refused_with_one_line_and_keep_the_old_value()
    {
        var sink = new MemoryLogSink();
        using var factory = sink.CreateFactory();
        using (var store = SqlitePreferenceStore.Open(folder.SavePath, factory.CreateLogger("save")))
        {
            store.SetFloat("speed", 1.5f);
            store.SetString("note", "short");
            // Three frames repeat both refusals, six in total, yet the log may hold only one line
            // per key.
            for (var frame = 0; frame < 3; frame++)
            {
                store.SetFloat("speed", float.NaN);
                // The letter n takes one byte in UTF-8, so this text is a single byte over the
                // limit.
                store.SetString("note", new string('n', SaveFormat.MaxTextBytes + 1));
                store.Commit();
            }

            Assert.Equal(1.5f, store.GetFloat("speed"));
            Assert.Equal("short", store.GetString("note"));
        }

        Assert.Equal(2, sink.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Contains(sink.Entries, e => e.Message.Contains("NaN under 'speed'", StringComparison.Ordinal));
        Assert.Contains(sink.Entries, e => e.Message.Contains("256 KiB under 'note'", StringComparison.Ordinal));
        // Checks the file as well: a refused value must not replace the old one there either.
        using var reopened = SqlitePreferenceStore.Open(folder.SavePath);
        Assert.Equal(1.5f, reopened.GetFloat("speed"));
        Assert.Equal("short", reopened.GetString("note"));
    }

    public static TheoryData<string> SecondPaths => ["the same path", "a symlink", "a hard link", "a symlinked folder"];

    [Theory]
    [MemberData(nameof(SecondPaths))]
    public void A_second_store_on_the_same_save_file_is_refused_until_the_first_is_disposed(string second)
    {
        // These texts are both the test case names and the switch keys; the default arm covers
        // "the same path".
        var other = second switch
        {
            "a symlink" => Path.Combine(folder.Path, "link.db"),
            "a hard link" => Path.Combine(folder.Path, "hard.db"),
            "a symlinked folder" => Path.Combine(folder.Path, "linked-folder", "save.db"),
            _ => folder.SavePath,
        };
        var first = SqlitePreferenceStore.Open(folder.SavePath);
        // Save makes sure the file exists with content before the links are made; a hard link
        // cannot be created to a missing file.
        first.SetInt("level", 3);
        first.Save();
        if (second == "a symlink") File.CreateSymbolicLink(other, folder.SavePath);
        // The link sits inside the folder it points to, so linked-folder/save.db is the same file
        // as save.db.
        if (second == "a symlinked folder") Directory.CreateSymbolicLink(Path.GetDirectoryName(other)!, folder.Path);
        if (second == "a hard link") HardLink(folder.SavePath, other);

        // The four spellings lead to one file, so a lock that compared path text would miss three
        // of them. The message must name the path the caller gave.
        var refused = Assert.Throws<SaveLockedException>(() => SqlitePreferenceStore.Open(other));
        Assert.Contains($"Another Shopfloor is already running on save {other}", refused.Message, StringComparison.Ordinal);

        // Disposing releases the file, and the old store must then throw on a read instead of
        // answering from memory.
        first.Dispose();
        Assert.Throws<ObjectDisposedException>(() => first.GetInt("level"));
        using var reopened = SqlitePreferenceStore.Open(other);
        Assert.Equal(3, reopened.GetInt("level"));
    }

    [Fact]
    public void A_save_opened_through_a_symlink_keeps_its_journal_beside_the_real_file()
    {
        var link = Path.Combine(folder.Path, "link.db");
        // The braceless using closes this store at once, so the file is complete and unlocked
        // before the link is made.
        using (var real = SqlitePreferenceStore.Open(folder.SavePath)) real.SetInt("money", 1);
        File.CreateSymbolicLink(link, folder.SavePath);

        using var store = SqlitePreferenceStore.Open(link);
        store.SetInt("money", 2);
        store.Save();
        // Checked while the store is open, since SQLite normally deletes the -wal when the last
        // connection closes. A journal named after the link would be missed by anyone opening the
        // real path.
        Assert.True(File.Exists(folder.SavePath + "-wal"));
        Assert.False(File.Exists(link + "-wal"));
        Assert.Equal(2L, SaveFileContents.Entries(folder.SavePath)["money"].Value);
    }

    [Fact]
    public void Only_the_opening_thread_may_use_the_store()
    {
        using var store = SqlitePreferenceStore.OpenInMemory();
        Exception? seen = null;
        // An exception that escaped a plain thread would end the test process, so it is recorded
        // and examined after Join. The second thread assigns seen again, even if with null, so the
        // first result cannot stand in for it.
        var other = new Thread(() => seen = Record.Exception(() => store.SetInt("money", 1)));
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(seen);
        Assert.False(store.HasKey("money"));
        other = new Thread(() => seen = Record.Exception(store.Commit));
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(seen);
    }

    private static void HardLink(string existing, string link)
    {
        // ln fails if the link name is taken, and File.Delete does nothing when there is no such
        // file.
        File.Delete(link);
        using var ln = System.Diagnostics.Process.Start("ln", [existing, link]);
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
    }
}
