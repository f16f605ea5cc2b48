using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>Reads and edits a save file with plain SQLite, behind the store's back, as a player or another program could.</summary>
internal static class SaveFileContents
{
    /// <summary>Every entry as key to (kind, value), read-only.</summary>
    public static Dictionary<string, (long Kind, object? Value)> Entries(string path)
    {
        using var connection = Connect(path, SqliteOpenMode.ReadOnly);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries";
        using var reader = command.ExecuteReader();
        var entries = new Dictionary<string, (long, object?)>(StringComparer.Ordinal);
        while (reader.Read()) entries.Add(reader.GetString(0), (reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetValue(2)));
        return entries;
    }

    /// <summary>The file's application_id and user_version.</summary>
    public static (int ApplicationId, int Layout) Mark(string path)
    {
        using var connection = Connect(path, SqliteOpenMode.ReadOnly);
        return ((int)(long)Scalar(connection, "PRAGMA application_id")!, (int)(long)Scalar(connection, "PRAGMA user_version")!);
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static object? Scalar(string path, string sql)
    {
        using var connection = Connect(path, SqliteOpenMode.ReadOnly);
        return Scalar(connection, sql);
    }

    /// <summary>Every file in folder with its bytes, to show that nothing there was touched.</summary>
    public static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => f, File.ReadAllBytes, StringComparer.Ordinal);

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
