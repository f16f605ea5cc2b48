using Microsoft.Extensions.Logging;

namespace Engine.Services;

/// <summary>One recorded log line: level, category, the formatted message and any exception.</summary>
public sealed record LogEntry(LogLevel Level, string Category, string Message, Exception? Exception);
