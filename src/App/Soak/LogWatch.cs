using Microsoft.Extensions.Logging;

namespace App.Soak;

/// <summary>
/// Watches everything the game logs for errors: entries at error level or above, and any entry carrying an
/// exception. A soak run fails on the first one; the first few are kept to say what went wrong.
/// </summary>
public sealed class LogWatch : ILoggerProvider
{
    /// <summary>How many of the errors are kept word for word.</summary>
    public const int Kept = 5;

    private readonly Lock gate = new();
    private readonly List<string> first = [];
    private int count;

    /// <summary>Errors logged so far.</summary>
    public int Count
    {
        get
        {
            lock (gate) return count;
        }
    }

    /// <summary>The first errors logged, each as "category: message (exception)".</summary>
    public IReadOnlyList<string> First
    {
        get
        {
            lock (gate) return [.. first];
        }
    }

    /// <inheritdoc />
    public ILogger CreateLogger(string categoryName) => new Watcher(this, categoryName);

    /// <inheritdoc />
    public void Dispose()
    {
    }

    private void Note(string category, string message, Exception? exception)
    {
        lock (gate)
        {
            count++;
            if (first.Count < Kept) first.Add(exception == null ? $"{category}: {message}" : $"{category}: {message} ({exception.GetType().Name}: {exception.Message})");
        }
    }

    private sealed class Watcher(LogWatch watch, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel < LogLevel.Error && exception == null) return;
            ArgumentNullException.ThrowIfNull(formatter);
            watch.Note(category, formatter(state, exception), exception);
        }
    }
}
