using Microsoft.Extensions.Logging;

namespace Engine.Services;

/// <summary>
/// A logger provider that keeps what was logged in memory, for tests and the in-game console.
/// Levels below <see cref="MinimumLevel"/> report disabled, so callers skip formatting them.
/// </summary>
public sealed class MemoryLogSink : ILoggerProvider
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();

    /// <summary>Makes a sink recording lines at minimumLevel and above.</summary>
    public MemoryLogSink(LogLevel minimumLevel = LogLevel.Trace) => MinimumLevel = minimumLevel;

    /// <summary>Lines below this level are neither formatted nor kept.</summary>
    public LogLevel MinimumLevel { get; set; }

    /// <summary>A copy of the lines logged so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate) return entries.ToArray();
        }
    }

    /// <summary>A factory logging into this sink only, at the sink's level.</summary>
    public ILoggerFactory CreateFactory() => LoggerFactory.Create(b => b.AddProvider(this).SetMinimumLevel(LogLevel.Trace));

    /// <summary>Forgets every recorded line.</summary>
    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    /// <inheritdoc />
    public ILogger CreateLogger(string categoryName) => new SinkLogger(this, categoryName);

    /// <inheritdoc />
    public void Dispose()
    {
    }

    private void Add(LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }

    private sealed class SinkLogger(MemoryLogSink sink, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None && logLevel >= sink.MinimumLevel;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            ArgumentNullException.ThrowIfNull(formatter);
            sink.Add(new LogEntry(logLevel, category, formatter(state, exception), exception));
        }
    }
}
