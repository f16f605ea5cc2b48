/*
 * Declares the store's log messages as partial methods whose bodies the logging source generator
 * writes from each LoggerMessage attribute. Placeholders are filled from the parameters by name,
 * ignoring case, so renaming a parameter means renaming its placeholder too. The class holds no
 * state; the caller passes in the logger on every call.
 */
using Microsoft.Extensions.Logging;

namespace Engine.Storage;

/// <summary>The store's log lines.</summary>
internal static partial class StorageLog
{
    [LoggerMessage(Level = LogLevel.Warning, Message = "Save {SavePath} was damaged ({Reason}); moved it to {AsidePath} and started a fresh save.")]
    public static partial void MovedDamagedSave(ILogger logger, string savePath, string reason, string asidePath);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Save {SavePath} runs in journal mode '{Mode}' instead of WAL; writes stay durable but slower.")]
    public static partial void NotWal(ILogger logger, string savePath, string mode);

    [LoggerMessage(Level = LogLevel.Information, Message = "Save {SavePath} came from an older version of the game; marked it as a Shopfloor save.")]
    public static partial void AdoptedOlderSave(ILogger logger, string savePath);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Save {SavePath}: entry {Key} cannot be used ({Reason}); it reads as missing and stays in the file as it is.")]
    public static partial void UnusableEntry(ILogger logger, string savePath, string key, string reason);

    /// <summary>
    /// The parameters come in the opposite order to the placeholders, which works because they
    /// match by name; both are strings, so arguments swapped at a call would still compile.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "Refused to store {What} under '{Key}'; it keeps its previous value.")]
    public static partial void RefusedValue(ILogger logger, string key, string what);

    /// <summary>
    /// The text is passed as a value, so braces inside problem are logged as they stand and not
    /// read as placeholders.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "{Problem}")]
    public static partial void NotSaving(ILogger logger, string problem);

    [LoggerMessage(Level = LogLevel.Information, Message = "Progress is being saved again ({SavePath}).")]
    public static partial void SavingAgain(ILogger logger, string savePath);

    /// <summary>
    /// Error, the highest level used here, because changes are lost.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "Closed save {SavePath} with the last changes unsaved: {Problem}")]
    public static partial void ClosedUnsaved(ILogger logger, string savePath, string problem);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The preference store was closed from another thread than the one that opened it; the changes of the frame in progress were not saved.")]
    public static partial void ClosedFromOtherThread(ILogger logger);
}
