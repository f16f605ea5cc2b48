using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Engine.Storage;

/// <summary>
/// Reads the save's entries into memory. An entry the game cannot use (NULL, a number out of range,
/// a value of another storage class than its kind, an unknown kind, a key that is not text, text
/// over the size cap) is skipped with one warning naming it and left in the file as it is.
/// </summary>
internal static class EntryLoader
{
    private const int KeyShown = 64;

    // The checks on size and storage class run in SQL, so an oversized value is never read into memory.
    private const string Select =
        "SELECT typeof(key), CASE WHEN typeof(key) = 'text' AND length(CAST(key AS BLOB)) <= $cap THEN key END, "
        + "CASE WHEN typeof(key) = 'text' THEN substr(key, 1, $shown) ELSE 'X''' || hex(substr(key, 1, $shown / 2)) || '''' END, "
        + "length(CAST(key AS BLOB)), typeof(kind), CASE WHEN typeof(kind) = 'integer' THEN kind END, typeof(value), "
        + "CASE WHEN typeof(value) IN ('integer', 'real') OR (typeof(value) = 'text' AND length(CAST(value AS BLOB)) <= $cap) THEN value END, "
        + "length(CAST(value AS BLOB)) FROM entries";

    public static Dictionary<string, PreferenceEntry> Load(SqliteConnection connection, string path, ILogger log)
    {
        var entries = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = Select;
        command.Parameters.AddWithValue("$cap", SaveFormat.MaxTextBytes);
        command.Parameters.AddWithValue("$shown", KeyShown);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var problem = Read(reader, out var key, out var entry);
            if (problem == null)
            {
                entries[key!] = entry;
                continue;
            }

            var shown = reader.GetString(2);
            if (reader.GetInt64(3) > KeyShown) shown += "…";
            StorageLog.UnusableEntry(log, path, shown, problem);
        }

        return entries;
    }

    // Why the current row cannot be used, or null with key and entry set.
    private static string? Read(SqliteDataReader row, out string? key, out PreferenceEntry entry)
    {
        key = null;
        entry = default;
        var keyClass = row.GetString(0);
        if (!string.Equals(keyClass, "text", StringComparison.Ordinal)) return $"its key is {keyClass}, not text";
        if (row.IsDBNull(1)) return OverCap("key", row.GetInt64(3));
        if (row.IsDBNull(5)) return $"its kind is {row.GetString(4)}, not a number";

        var kind = row.GetInt64(5);
        var valueClass = row.GetString(6);
        if (string.Equals(valueClass, "null", StringComparison.Ordinal)) return "its value is NULL";
        var expected = kind switch
        {
            (long)PreferenceKind.Int => "integer",
            (long)PreferenceKind.Float => "real",
            (long)PreferenceKind.String => "text",
            _ => null,
        };
        if (expected == null) return string.Create(CultureInfo.InvariantCulture, $"it is of unknown kind {kind}");
        if (!string.Equals(valueClass, expected, StringComparison.Ordinal)) return $"{KindName((PreferenceKind)kind)} entry holds {valueClass}";
        if (row.IsDBNull(7)) return OverCap("string", row.GetInt64(8));

        switch ((PreferenceKind)kind)
        {
            case PreferenceKind.Int:
                var integer = row.GetInt64(7);
                if (integer is < int.MinValue or > int.MaxValue) return string.Create(CultureInfo.InvariantCulture, $"the integer {integer} is outside the int range");
                entry = PreferenceEntry.FromInt((int)integer);
                break;
            case PreferenceKind.Float:
                var real = row.GetDouble(7);
                var narrowed = (float)real;
                if (float.IsInfinity(narrowed) && !double.IsInfinity(real)) return string.Create(CultureInfo.InvariantCulture, $"the number {real:R} is outside the float range");
                entry = PreferenceEntry.FromFloat(narrowed);
                break;
            default:
                entry = PreferenceEntry.FromString(row.GetString(7));
                break;
        }

        key = row.GetString(1);
        return null;
    }

    private static string KindName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "an int",
        PreferenceKind.Float => "a float",
        _ => "a string",
    };

    private static string OverCap(string what, long bytes) =>
        string.Create(CultureInfo.InvariantCulture, $"its {what} is {bytes} bytes long, over the {SaveFormat.MaxTextBytes / 1024} KiB limit");
}
