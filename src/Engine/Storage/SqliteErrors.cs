using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>How the store sorts SQLite's errors.</summary>
internal static class SqliteErrors
{
    // SQLITE_CORRUPT, SQLITE_FORMAT, SQLITE_NOTADB: the file is not a sound database.
    public static bool IsDamage(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) is 11 or 24 or 26;
}
