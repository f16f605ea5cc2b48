/*
 * Runs a helper game process against a save file, lets it die by SIGKILL, then opens the same file
 * here and checks what survived. CrashPoints lists the moments of death and Crash plays one of
 * them, returning a description of the problem or null. The other tests cover a death during
 * creation, a leftover rollback journal and the lock held by a live game. In each case the writer
 * must be dead before the save is opened, because a running writer holds the lock.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Engine.Storage;
using StoreWriter;

namespace Engine.Tests.Storage;

/// <summary>A game process killed (SIGKILL) while it plays or while it first creates its save; the save must open and be whole afterwards.</summary>
public sealed class StoreCrashTests : IDisposable
{
    /// <summary>
    /// A process ended by a signal is reported as 128 plus the signal number, so SIGKILL (9) gives
    /// 137. Any other code means the writer ended in some other way and the crash under test did
    /// not happen.
    /// </summary>
    private const int KilledExitCode = 128 + 9;
    private readonly TempSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Where a playing game dies: inside a chosen write (by its own hand), or from outside some time after an acknowledged frame.</summary>
    private sealed record CrashPoint(int Write, string Step, int AcksFirst, int DelayMicroseconds)
    {
        /// <summary>
        /// Names the point in a failure message. A positive Write selects the first form; otherwise
        /// it reads like "kill 150 us after ack 2".
        /// </summary>
        public override string ToString() => Write > 0
            ? string.Create(CultureInfo.InvariantCulture, $"write {Write} at {Step}")
            : string.Create(CultureInfo.InvariantCulture, $"kill {DelayMicroseconds} us after ack {AcksFirst}");
    }

    private static List<CrashPoint> CrashPoints()
    {
        // Eight writes times four steps give 32 self-inflicted kills, and six ack counts times
        // four delays give 24 from outside, 56 points in all.
        var points = new List<CrashPoint>();
        foreach (var write in new[] { 1, 2, 3, 5, 8, 13, 21, 34 })
        {
            foreach (var step in new[] { StoreProbe.WriteBegin, StoreProbe.WriteEntry, StoreProbe.WriteCommit, StoreProbe.WriteDone })
            {
                points.Add(new CrashPoint(write, step, 0, 0));
            }
        }

        // From outside the kill lands anywhere, inside SQLite's commit and its sync too.
        foreach (var acks in new[] { 0, 1, 2, 4, 7, 11 })
        {
            // Write 0 sends Crash down the outside-kill path, where an ack count of 0 means
            // waiting for the "ready" line instead.
            foreach (var delay in new[] { 0, 150, 400, 900 }) points.Add(new CrashPoint(0, "", acks, delay));
        }

        return points;
    }

    [Fact]
    public void A_game_killed_at_any_moment_reopens_at_the_end_of_a_frame_holding_every_acknowledged_one()
    {
        // Up to six crashes run at once, so the collection must be thread-safe. Problems are
        // gathered rather than asserted in the loop, so one bad point does not hide the others.
        var failures = new ConcurrentBag<string>();
        var points = CrashPoints();
        Parallel.For(0, points.Count, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i =>
        {
            // The index gives each crash its own subfolder; with a shared save the parallel
            // writers would lock each other out.
            var problem = Crash(points[i], Path.Combine(folder.Path, i.ToString(CultureInfo.InvariantCulture), "save.db"));
            if (problem != null) failures.Add($"{points[i]}: {problem}");
        });

        // The bag's order depends on scheduling, so sorting keeps the report stable.
        Assert.True(failures.IsEmpty, string.Join(Environment.NewLine, failures.Order(StringComparer.Ordinal)));
    }

    [Theory]
    [InlineData(StoreProbe.Locked)]
    [InlineData(StoreProbe.JournalSet)]
    [InlineData(StoreProbe.TableCreated)]
    [InlineData(StoreProbe.Marked)]
    [InlineData(StoreProbe.Ready)]
    [InlineData("-journal")]
    [InlineData("-wal")]
    public void A_save_killed_while_it_was_first_created_opens_on_the_next_start(string point)
    {
        var save = folder.SavePath;
        using (var writer = WriterProcess.Start("create", save, point))
        {
            // The test only waits here. Killing the writer would also yield 137 and hide a kill
            // point that was never reached.
            Assert.True(writer.WaitForExit(60), "the writer never reached its kill point: " + writer.Errors);
            Assert.Equal(KilledExitCode, writer.ExitCode);
        }

        using (var store = SqlitePreferenceStore.Open(save))
        {
            // A path here would mean the half-made file was taken for damaged and set aside
            // instead of being finished.
            Assert.Null(store.MovedAsidePath);
            store.SetInt("money", 7);
        }

        Assert.Equal((SaveFormat.ApplicationId, SaveFormat.Layout), SaveFileContents.Mark(save));
        // Reading through a second store shows that the value reached the file, not just the first
        // store's memory.
        using var reopened = SqlitePreferenceStore.Open(save);
        Assert.Equal(7, reopened.GetInt("money"));
    }

    // What a kill inside SQLite's own journalled write leaves (as when the first switch to WAL journaling
    // is cut off): a hot rollback journal, which a reader alone cannot roll back.
    [Theory]
    [InlineData("new")]
    [InlineData("older")]
    public void A_save_left_with_a_hot_journal_rolls_back_and_opens(string save)
    {
        var path = folder.SavePath;
        using (var writer = WriterProcess.Start("hot-journal", path, save))
        {
            Assert.True(writer.WaitForExit(30), "the writer hung: " + writer.Errors);
            Assert.Equal(KilledExitCode, writer.ExitCode);
        }

        // Guards the setup: without a journal beside a non-empty file, the checks below could pass
        // with no rollback having taken place.
        Assert.True(File.Exists(path + "-journal") && new FileInfo(path).Length > 0, "the killed transaction should have left its journal hot");
        using (var store = SqlitePreferenceStore.Open(path))
        {
            Assert.Null(store.MovedAsidePath);
            Assert.False(store.HasKey("junk0"));
            // The older save must get back its values from before the killed transaction, while
            // the new one has no entries and yields the defaults.
            Assert.Equal(save == "older" ? 120 : 0, store.GetInt("money"));
            Assert.Equal(save == "older" ? "Depot" : "", store.GetString("name"));
            store.SetInt("wood", 4);
        }

        Assert.Equal((SaveFormat.ApplicationId, SaveFormat.Layout), SaveFileContents.Mark(path));
        using var reopened = SqlitePreferenceStore.Open(path);
        Assert.Equal(4, reopened.GetInt("wood"));
    }

    [Fact]
    public void A_running_game_holds_its_save_whatever_path_reaches_it_and_frees_it_when_killed()
    {
        var save = folder.SavePath;
        var symlink = Path.Combine(folder.Path, "linked.db");
        var hardLink = Path.Combine(folder.Path, "hard.db");
        using (var writer = WriterProcess.Start("frames", save))
        {
            // Two acknowledged frames prove that the save exists and the game is playing before
            // links to it are made.
            Assert.True(writer.WaitFor(l => l.StartsWith("ack ", StringComparison.Ordinal), 2), "the writer did not get going: " + writer.Errors);
            File.CreateSymbolicLink(symlink, save);
            HardLink(save, hardLink);
            // All three paths lead to one file, so the lock has to follow the file and not the
            // spelling of its path. The message must still name the path the caller used.
            foreach (var path in new[] { save, symlink, hardLink })
            {
                var refused = Assert.Throws<SaveLockedException>(() => SqlitePreferenceStore.Open(path));
                Assert.Contains(path, refused.Message, StringComparison.Ordinal);
            }

            // Kill also waits for the process to end, so the exit code is readable and the lock is
            // gone before the next open.
            writer.Kill();
            Assert.Equal(KilledExitCode, writer.ExitCode);
        }

        // The kernel dropped the dead game's lock with the process.
        using var store = SqlitePreferenceStore.Open(symlink);
        Assert.True(store.GetInt("a") >= 8);
    }

    // Why the save is not as it must be after this crash, or null if it is.
    private static string? Crash(CrashPoint point, string save)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        // With a write number and a step the writer kills itself there; without them it plays on
        // until killed from here.
        using var writer = point.Write > 0
            ? WriterProcess.Start("frames", save, point.Write.ToString(CultureInfo.InvariantCulture), point.Step)
            : WriterProcess.Start("frames", save);
        if (point.Write > 0)
        {
            if (!writer.WaitForExit(60)) return "never reached its kill point";
        }
        else
        {
            var started = point.AcksFirst == 0
                ? writer.WaitFor(l => l == "ready")
                : writer.WaitFor(l => l.StartsWith("ack ", StringComparison.Ordinal), point.AcksFirst);
            if (!started) return "did not get going: " + writer.Errors;
            // The delays are below a millisecond, too short for Thread.Sleep to hit reliably, so
            // the wait spins on a stopwatch.
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed.TotalMicroseconds < point.DelayMicroseconds) Thread.SpinWait(10);
            writer.Kill();
        }

        if (writer.ExitCode != KilledExitCode) return $"exited with {writer.ExitCode}: {writer.Errors}";
        var acks = writer.Acks();
        int frame;
        try
        {
            // The store is disposed at the end of the try block, before the entries are read
            // straight from the file below.
            using var store = SqlitePreferenceStore.Open(save);
            if (store.MovedAsidePath != null) return "the save was taken for damaged";
            frame = store.GetInt("a");
        }
        catch (SaveUnavailableException ex)
        {
            return "does not open: " + ex.Message;
        }

        // A later frame is fine, since the kill can fall between a commit and its ack. With 8 as
        // the last ack, frame 9 passes and frame 7 fails.
        if (acks.Length > 0 && frame < acks[^1]) return $"holds frame {frame}, but frame {acks[^1]} was acknowledged";
        // The frame number alone determines the full expected contents, so a frame written only in
        // part shows up as a wrong, missing or extra key.
        var expected = CrashFrames.After(frame);
        var found = SaveFileContents.Entries(save);
        foreach (var (key, value) in expected)
        {
            if (!found.TryGetValue(key, out var stored) || !Matches(value, stored)) return $"frame {frame}: {key} should be {value}, is {stored.Value ?? "missing"}";
        }

        var extra = found.Keys.Where(k => !expected.ContainsKey(k)).ToList();
        return extra.Count == 0 ? null : $"frame {frame}: the save also holds {string.Join(", ", extra)}";
    }

    /// <summary>
    /// Kinds 1, 2 and 3 are int, float and string, which come back from the file as long, double
    /// and string. The float is widened before comparing, so 0.1f matches only the double it widens
    /// to, not 0.1.
    /// </summary>
    private static bool Matches(object expected, (long Kind, object? Value) stored) => expected switch
    {
        int i => stored is (1, long l) && l == i,
        float f => stored is (2, double d) && d.Equals(f),
        string s => stored is (3, string t) && t == s,
        _ => false,
    };

    /// <summary>
    /// Runs ln without -s, which adds a second directory entry for the same file, so the target
    /// must already exist.
    /// </summary>
    private static void HardLink(string existing, string link)
    {
        using var ln = Process.Start("ln", [existing, link]);
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
    }
}
