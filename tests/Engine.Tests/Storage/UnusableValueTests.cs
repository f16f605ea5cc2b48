/*
 * Puts one malformed row into a save by raw SQL and checks that the store lives with it. The store
 * first creates the file with two good entries, the row is inserted while the store is closed, and
 * a second store with a log sink then reads and writes around it. Snapshots of the table before
 * and after show that the bad row was left alone, and a last store writes a good value under the
 * same key.
 */
using Engine.Services;
using Engine.Storage;
using Microsoft.Extensions.Logging;

namespace Engine.Tests.Storage;

/// <summary>Entries of a hand-edited save that the game cannot use.</summary>
public sealed class UnusableValueTests : IDisposable
{
    private readonly TempSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The row as SQL (key, kind, value), the key as the warning names it, and the reason it gives.</summary>
    public static TheoryData<string, string, string> Rows => new()
    {
        { "'coins', 1, NULL", "coins", "its value is NULL" },
        { "'speed', 2, NULL", "speed", "its value is NULL" },
        { "'title', 3, NULL", "title", "its value is NULL" },
        { "'coins', 1, 4294967296", "coins", "the integer 4294967296 is outside the int range" },
        { "'coins', 1, '12'", "coins", "an int entry holds text" },
        { "'coins', 1, 12.0", "coins", "an int entry holds real" },
        { "'speed', 2, 7", "speed", "a float entry holds integer" },
        { "'speed', 2, 1e300", "speed", "outside the float range" },
        { "'title', 3, 1.5", "title", "a string entry holds real" },
        { "'title', 3, x'00ff'", "title", "a string entry holds blob" },
        { "'title', 3, printf('%.*c', 1048576, 'x')", "title", "its string is 1048576 bytes long, over the 256 KiB limit" },
        { "'coins', 9, 1", "coins", "unknown kind 9" },
        { "'coins', 'int', 1", "coins", "its kind is text" },
        { "x'636f696e73', 1, 5", "X'636F696E73'", "its key is blob" },
    };

    /// <summary>
    /// The limits in the rows: 4294967296 is 2^32 while int ends at 2147483647, 1e300 is far above
    /// the float maximum of about 3.4e38, and 1048576 bytes is four times 256 KiB.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void An_unusable_entry_reads_as_missing_is_logged_once_and_stays_in_the_file(string row, string shownKey, string reason)
    {
        var save = folder.SavePath;
        using (var store = SqlitePreferenceStore.Open(save))
        {
            // Good entries written first make sure the table exists for the raw insert, and later
            // show that a bad neighbour does not disturb them.
            store.SetInt("money", 5);
            store.SetString("name", "Depot");
        }

        // The row is pasted in as SQL text, not bound as parameters, so a case can choose the
        // storage class itself: NULL, a blob, or a printf result.
        SaveFileContents.Execute(save, $"INSERT INTO entries VALUES ({row})");
        var stored = StoredRows(save);
        var sink = new MemoryLogSink();
        using var factory = sink.CreateFactory();
        using (var store = SqlitePreferenceStore.Open(save, factory.CreateLogger("save")))
        {
            // Whatever kind the row claims, each getter must fall back to the default it is given.
            Assert.False(store.HasKey(shownKey));
            Assert.Equal(-1, store.GetInt(shownKey, -1));
            Assert.Equal(-1f, store.GetFloat(shownKey, -1f));
            Assert.Equal("none", store.GetString(shownKey, "none"));
            Assert.Equal(5, store.GetInt("money"));
            Assert.Equal("Depot", store.GetString("name"));
            // Changing another entry makes the store write while the bad row is present, which
            // would expose a save that rewrites or drops what it could not read.
            store.SetInt("money", 6);
            store.Commit();
            store.Save();
        }

        // Opening, four lookups of the key and a save must together give one warning, not one for
        // each read.
        var warning = Assert.Single(sink.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains($"entry {shownKey} cannot be used (", warning.Message, StringComparison.Ordinal);
        Assert.Contains(reason, warning.Message, StringComparison.Ordinal);
        var after = StoredRows(save);
        // The money row went from 5 to 6 on purpose, so it is left out on both sides. The prefix
        // includes quotes because quote(key) writes them.
        Assert.Equal(stored.Where(r => !r.StartsWith("'money'", StringComparison.Ordinal)), after.Where(r => !r.StartsWith("'money'", StringComparison.Ordinal)));

        // The game may still put a value of its own under that key.
        using var reopened = SqlitePreferenceStore.Open(save);
        reopened.SetInt(shownKey, 8);
        Assert.Equal(8, reopened.GetInt(shownKey));
    }

    // Each row exactly as stored (storage classes and bytes), without reading a huge value whole.
    private static List<string> StoredRows(string save)
    {
        var rows = new List<string>();
        // Rows are fetched one at a time by offset, and the order by key makes two snapshots line
        // up.
        var count = (long)SaveFileContents.Scalar(save, "SELECT count(*) FROM entries")!;
        for (var i = 0; i < count; i++)
        {
            // Only the first 64 bytes and the length are returned, so the 1 MiB string stays cheap
            // to compare. For a NULL value head is NULL too, but hex turns that into empty text
            // and the row still yields a string.
            rows.Add((string)SaveFileContents.Scalar(save, $"SELECT quote(key) || ' ' || quote(kind) || ' ' || typeof(value) || ' ' || hex(head) FROM (SELECT key, kind, value, substr(CAST(value AS BLOB), 1, 64) || length(CAST(value AS BLOB)) AS head FROM entries ORDER BY key LIMIT 1 OFFSET {i})")!);
        }

        return rows;
    }
}
