using Microsoft.Extensions.Logging;

namespace Engine.Services;

/// <summary>A logger that resolves its category against whatever factory <see cref="GameLog.Current"/> names.</summary>
internal sealed class FollowingLogger(string category) : ILogger
{
    // The factory and its logger travel in one object, so a thread never pairs one game's factory with
    // another game's logger when two threads share this logger.
    private Bound? bound;

    public string Category { get; } = category;

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => Current.BeginScope(state);

    public bool IsEnabled(LogLevel logLevel) => Current.IsEnabled(logLevel);

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Current.Log(logLevel, eventId, state, exception, formatter);

    // One lookup and one compare on the steady path; the inner logger is rebuilt only when the factory changes.
    private ILogger Current
    {
        get
        {
            var factory = GameLog.Current;
            var now = bound;
            if (now == null || !ReferenceEquals(now.Factory, factory))
            {
                now = new Bound(factory, factory.CreateLogger(Category));
                bound = now;
            }

            return now.Logger;
        }
    }

    private sealed class Bound(ILoggerFactory factory, ILogger logger)
    {
        public ILoggerFactory Factory { get; } = factory;

        public ILogger Logger { get; } = logger;
    }
}
