/*
 * Builds the reason from the exception and the save path; BackgroundSaver puts NotSavingPrefix in
 * front and compares the resulting texts to see whether the problem changed.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>Turns a failed write into the short reason the player is shown.</summary>
internal static class SaveFailure
{
    public const string NotSavingPrefix = "Progress is not being saved: ";

    public static string Reason(Exception error, string path)
    {
        // The mask keeps SQLite's primary code: extended code 778 (3 * 256 + 10) becomes 10, a
        // disk error. Other codes fall back to the exception's message.
        var what = error is SqliteException sqlite
            ? (sqlite.SqliteErrorCode & 0xFF) switch
            {
                13 => "the disk is full",
                8 => "the save file is read-only",
                10 => "the disk reported an error",
                14 => "the save file cannot be opened",
                3 or 23 => "access to the save file is denied",
                5 or 6 => "the save file is locked",
                11 or 26 => "the save file is damaged",
                _ => sqlite.Message,
            }
            : error.Message;
        return $"{what} ({path})";
    }
}
