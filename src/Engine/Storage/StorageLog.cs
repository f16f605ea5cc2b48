using Microsoft.Extensions.Logging;

namespace Engine.Storage;

/// <summary>The store's log lines.</summary>
internal static partial class StorageLog
{
    [LoggerMessage(Level = LogLevel.Warning, Message = "Save {SavePath} was damaged ({Reason}); moved it to {AsidePath} and started a fresh save.")]
    public static partial void MovedDamagedSave(ILogger logger, string savePath, string reason, string asidePath);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Save {SavePath} runs in journal mode '{Mode}' instead of WAL; writes stay durable but slower.")]
    public static partial void NotWal(ILogger logger, string savePath, string mode);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Save {SavePath}: skipped entry '{Key}' of unknown kind {Kind}.")]
    public static partial void UnknownKind(ILogger logger, string savePath, string key, long kind);
}
