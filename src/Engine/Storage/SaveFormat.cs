namespace Engine.Storage;

/// <summary>What makes a file a Shopfloor save: its mark, its layout and its one table.</summary>
internal static class SaveFormat
{
    /// <summary>SQLite application_id of every Shopfloor save: "Shop" in ASCII.</summary>
    public const int ApplicationId = 0x53686F70;

    /// <summary>The layout this version writes and reads (SQLite user_version).</summary>
    public const int Layout = 1;

    /// <summary>The longest key or string value the game keeps, in UTF-8 bytes; a longer one is refused when set and read as missing.</summary>
    public const int MaxTextBytes = 256 * 1024;

    public const string CreateTable =
        "CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    /// <summary>Whether text fits under <see cref="MaxTextBytes"/>; counts bytes only for strings long enough to matter.</summary>
    public static bool FitsTextCap(string text) =>
        text.Length <= MaxTextBytes / 3 || (text.Length <= MaxTextBytes && System.Text.Encoding.UTF8.GetByteCount(text) <= MaxTextBytes);
}
