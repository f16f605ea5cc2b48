using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Game.Tests.Core;

/// <summary>A fresh world with its log captured; disposing it ends the world.</summary>
internal sealed class CoreScene : IDisposable
{
    private readonly ILoggerFactory factory;

    public CoreScene()
    {
        factory = Sink.CreateFactory();
        World = new World();
        GameLog.Use(World, factory);
    }

    public World World { get; }

    public MemoryLogSink Sink { get; } = new();

    /// <summary>Messages logged at the level so far.</summary>
    public string[] Logged(LogLevel level) => [.. Sink.Entries.Where(e => e.Level == level).Select(e => e.Message)];

    /// <summary>Runs whole frames of the given length.</summary>
    public void Frames(int count, float seconds = 0.02f)
    {
        for (var i = 0; i < count; i++) World.Tick(seconds);
    }

    public GameObject Object(string name = "Object", string tag = "Untagged")
    {
        return new GameObject(name) { Tag = tag };
    }

    public void Dispose()
    {
        World.Dispose();
        factory.Dispose();
    }
}
