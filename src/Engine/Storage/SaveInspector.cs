using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Tells what the file at the save's place is without writing into it: read-only, or, when SQLite
/// would first have to roll back a journal left by a crash, on a private copy of the file and its
/// journals. Only once a file is known to be the game's may a writable connection recover it.
/// </summary>
internal static class SaveInspector
{
    private const string NoTable = "it has no entries table";

    /// <summary>What the file at path is; saveLock holds it (and is the only way this process may read it directly).</summary>
    public static SaveInspection Inspect(string path, SaveLock saveLock)
    {
        if (SaveFile.IsBlank(path)) return new SaveInspection(SaveShape.Blank);
        try
        {
            return InspectWith(path, SqliteOpenMode.ReadOnly);
        }
        catch (SqliteException ex) when (NeedsRecovery(ex))
        {
            return InspectCopy(path, saveLock);
        }
    }

    // SQLITE_READONLY_* (a hot journal to roll back, a -wal index to rebuild), SQLITE_CANTOPEN and
    // SQLITE_BUSY_RECOVERY: a reader cannot look until a writer has recovered the file.
    private static bool NeedsRecovery(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) is 8 or 14 or 5;

    private static SaveInspection InspectCopy(string path, SaveLock saveLock)
    {
        var folder = Path.Combine(Path.GetTempPath(), "shopfloor-inspect-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var copy = SaveFile.CopyWithJournals(path, saveLock, folder);
            return InspectWith(copy, SqliteOpenMode.ReadWrite);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException($"Cannot read save {path}: {ex.Message}", ex);
        }
        catch (SqliteException ex) when (!SqliteErrors.IsDamage(ex))
        {
            throw new SaveUnavailableException($"Cannot read save {path}: {ex.Message}", ex);
        }
        finally
        {
            TryDelete(folder);
        }
    }

    private static SaveInspection InspectWith(string path, SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            return Classify(connection);
        }
        catch (SqliteException ex) when (SqliteErrors.IsDamage(ex))
        {
            return new SaveInspection(SaveShape.Damaged, ex.Message);
        }
    }

    private static SaveInspection Classify(SqliteConnection connection)
    {
        var applicationId = Scalar(connection, "PRAGMA application_id");
        var layout = Scalar(connection, "PRAGMA user_version");
        var marked = applicationId == SaveFormat.ApplicationId;
        if (applicationId != 0 && !marked)
        {
            return Foreign($"it belongs to another program (application id 0x{applicationId.ToString("X8", CultureInfo.InvariantCulture)})");
        }

        if (marked && layout > SaveFormat.Layout)
        {
            return new SaveInspection(SaveShape.Newer, $"it was written by a newer version of Shopfloor (save layout {layout}; this version knows layout {SaveFormat.Layout})", layout);
        }

        var others = OtherObjects(connection);
        var tableProblem = EntriesTableProblem(connection);
        if (!marked)
        {
            if (tableProblem == NoTable && others.Count == 0 && layout == 0) return new SaveInspection(SaveShape.Blank);
            if (tableProblem != null) return Foreign(tableProblem);
            if (others.Count > 0) return Foreign($"besides an entries table it has {string.Join(", ", others)}");
            if (layout != 0) return Foreign($"it carries user version {layout}, which no Shopfloor save had");
        }
        else if (tableProblem != null)
        {
            return new SaveInspection(SaveShape.Damaged, tableProblem);
        }

        var check = Text(connection, "PRAGMA quick_check");
        if (!string.Equals(check, "ok", StringComparison.Ordinal)) return new SaveInspection(SaveShape.Damaged, $"integrity check failed: {check}");
        return new SaveInspection(marked ? SaveShape.Ours : SaveShape.Unmarked, null, layout);
    }

    // Why the entries table is not the game's (a view, no unique key, another layout), or null if it is.
    private static string? EntriesTableProblem(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, wr FROM pragma_table_list WHERE schema = 'main' AND name = 'entries'";
        bool withoutRowIds;
        using (var reader = command.ExecuteReader())
        {
            if (!reader.Read()) return NoTable;
            if (!string.Equals(reader.GetString(0), "table", StringComparison.Ordinal)) return $"its entries is a {reader.GetString(0)}, not a table";
            withoutRowIds = reader.GetInt64(1) == 1;
        }

        command.CommandText = "SELECT name, upper(type), \"notnull\", pk FROM pragma_table_xinfo('entries') ORDER BY cid";
        var columns = new List<string>();
        var keyed = 0;
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                columns.Add(string.Create(CultureInfo.InvariantCulture, $"{reader.GetString(0)} {reader.GetString(1)} {reader.GetInt64(2)} {reader.GetInt64(3)}"));
                if (reader.GetInt64(3) > 0) keyed += string.Equals(reader.GetString(0), "key", StringComparison.Ordinal) ? 1 : 2;
            }
        }

        if (keyed != 1) return "its entries table lacks the unique key on key";
        string[] expected = ["key TEXT 1 1", "kind INTEGER 1 0", "value  0 0"];
        if (!columns.SequenceEqual(expected, StringComparer.Ordinal)) return "its entries table has other columns than the game's";
        return withoutRowIds ? null : "its entries table is laid out differently from the game's (it has row ids)";
    }

    // Tables, views, indexes and triggers that are neither the game's table nor SQLite's own.
    private static List<string> OtherObjects(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type || ' ' || name FROM sqlite_schema WHERE name <> 'entries' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name";
        var others = new List<string>();
        using var reader = command.ExecuteReader();
        while (reader.Read()) others.Add(reader.GetString(0));
        return others;
    }

    private static SaveInspection Foreign(string reason) => new(SaveShape.Foreign, reason);

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static string Text(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover copy in the temp folder is harmless.
        }
    }
}
