/*
 * Builds a file of a given shape with plain SQL, opens it with SqlitePreferenceStore and compares
 * the result with the outcome listed in Shapes. A refusal must leave the folder byte for byte as
 * it was, which the snapshots before and after show. In the other cases the store must open, take
 * a value and leave a file that carries the current mark and can be opened again.
 */
using Engine.Services;
using Engine.Storage;
using Microsoft.Extensions.Logging;

namespace Engine.Tests.Storage;

/// <summary>What the store does with each kind of file it finds at the save's place.</summary>
public sealed class SaveShapeTests : IDisposable
{
    private const string OurTable = "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
    /// <summary>
    /// Has to match the id and layout the store writes itself, or the marked shapes would be
    /// refused instead of moved aside. It ends in a semicolon so that a statement can follow
    /// directly; OurTable does not.
    /// </summary>
    private const string Mark = "PRAGMA application_id = 1399353200; PRAGMA user_version = 1;";
    private readonly TempSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A file shape as SQL run on a fresh database (null: an empty file), and what the game must do with it.</summary>
    public static TheoryData<string, string?, string> Shapes => new()
    {
        { "an older save of ours", OurTable + "; INSERT INTO entries VALUES ('money', 1, 42);", "adopted" },
        { "an empty file", null, "created" },
        { "an SQLite file with nothing in it", "CREATE TABLE t (x); DROP TABLE t;", "created" },
        { "a newer game's save", OurTable + "; PRAGMA application_id = 1399353200; PRAGMA user_version = 2;", "refused: newer version of Shopfloor" },
        { "another program's application id", OurTable + "; PRAGMA application_id = 305419896;", "refused: another program (application id 0x12345678)" },
        { "another program's database", "CREATE TABLE notes (id INTEGER PRIMARY KEY, title TEXT); INSERT INTO notes (title) VALUES ('milk');", "refused: no entries table" },
        { "entries as a view", "CREATE TABLE t (key, kind, value); CREATE VIEW entries AS SELECT * FROM t;", "refused: entries is a view" },
        { "entries without its unique key", "CREATE TABLE entries (key TEXT, kind INTEGER, value);", "refused: lacks the unique key" },
        { "entries keyed by something else", "CREATE TABLE entries (id INTEGER, key TEXT, kind INTEGER, value, PRIMARY KEY (id)) WITHOUT ROWID;", "refused: lacks the unique key" },
        { "a table like ours with row ids", "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);", "refused: it has row ids" },
        { "our table among another program's", OurTable + "; CREATE TABLE scores (name TEXT, points INTEGER);", "refused: table scores" },
        { "a marked save whose entries is a view", Mark + "CREATE TABLE t (key, kind, value); CREATE VIEW entries AS SELECT * FROM t;", "moved aside" },
        { "a marked save without its key", Mark + "CREATE TABLE entries (key TEXT, kind INTEGER, value);", "moved aside" },
        { "a marked save without its table", Mark + "CREATE TABLE t (x);", "moved aside" },
    };

    /// <summary>
    /// The mark decides between the two bad outcomes: a file with the game's mark but the wrong
    /// tables counts as a damaged save and is moved aside, while an unmarked file with foreign
    /// tables is left where it is and refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_file_shape_is_opened_adopted_refused_or_moved_aside(string shape, string? sql, string outcome)
    {
        // The shape text only labels the case in the test results; this line gives the parameter a
        // use.
        Assert.NotEmpty(shape);
        var save = folder.SavePath;
        // SQLite accepts a file of zero bytes as an empty database, so this is expected to become
        // a new save.
        if (sql == null) File.WriteAllBytes(save, []);
        else SaveFileContents.Execute(save, sql);
        // Execute has closed its connection, so the snapshot shows the folder at rest.
        var before = SaveFileContents.Snapshot(folder.Path);
        var sink = new MemoryLogSink();
        using var factory = sink.CreateFactory();

        if (outcome.StartsWith("refused", StringComparison.Ordinal))
        {
            var refused = Assert.ThrowsAny<SaveUnavailableException>(() => SqlitePreferenceStore.Open(save, factory.CreateLogger("save")));
            Assert.IsNotType<SaveLockedException>(refused);
            Assert.Contains(save, refused.Message, StringComparison.Ordinal);
            // Drops the prefix and looks for the rest in the message: "refused: table scores"
            // requires "table scores".
            Assert.Contains(outcome["refused: ".Length..], refused.Message, StringComparison.Ordinal);
            AssertSameFiles(before, SaveFileContents.Snapshot(folder.Path));
            // Refusing let go of the file: a second try is refused the same way, not as locked.
            Assert.IsNotType<SaveLockedException>(Assert.ThrowsAny<SaveUnavailableException>(() => SqlitePreferenceStore.Open(save)));
            return;
        }

        using (var store = SqlitePreferenceStore.Open(save, factory.CreateLogger("save")))
        {
            if (outcome == "moved aside")
            {
                Assert.NotNull(store.MovedAsidePath);
                // The copy must equal the file as it was before opening, so nothing may be written
                // to it before the move.
                Assert.Equal(before[save], File.ReadAllBytes(store.MovedAsidePath));
            }
            else
            {
                Assert.Null(store.MovedAsidePath);
            }

            // Only the adopted save holds money, 42; a created or replaced one is empty and gives
            // the default -1.
            Assert.Equal(outcome == "adopted" ? 42 : -1, store.GetInt("money", -1));
            store.SetInt("wood", 3);
        }

        // The adopted file had no mark to begin with, so this also proves that adopting adds one.
        Assert.Equal((SaveFormat.ApplicationId, SaveFormat.Layout), SaveFileContents.Mark(save));
        using var reopened = SqlitePreferenceStore.Open(save);
        Assert.Equal(3, reopened.GetInt("wood"));
    }

    private static void AssertSameFiles(Dictionary<string, byte[]> before, Dictionary<string, byte[]> after)
    {
        // Names are compared first, so a leftover -wal or -shm fails here, and the lookup in the
        // loop below finds each file.
        Assert.Equal(before.Keys.Order(StringComparer.Ordinal), after.Keys.Order(StringComparer.Ordinal));
        foreach (var (file, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[file]), $"{file} was changed");
    }
}
