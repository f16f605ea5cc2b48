using Microsoft.Extensions.Logging;

namespace Engine.Services;

/// <summary>A logger that resolves its category against whatever <see cref="GameLog.Factory"/> is current.</summary>
internal sealed class FollowingLogger(string category) : ILogger
{
    private ILogger? inner;
    private int version = -1;

    public string Category { get; } = category;

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => Current.BeginScope(state);

    public bool IsEnabled(LogLevel logLevel) => Current.IsEnabled(logLevel);

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Current.Log(logLevel, eventId, state, exception, formatter);

    // One integer compare on the steady path; the inner logger is rebuilt only after the factory changes.
    private ILogger Current
    {
        get
        {
            var now = GameLog.Version;
            if (inner == null || version != now)
            {
                inner = GameLog.Factory.CreateLogger(Category);
                version = now;
            }

            return inner;
        }
    }
}
