using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Engine.Tests.Services;

[Collection(GameStaticsGroup.Name)]
public sealed partial class LoggingTests
{
    [LoggerMessage(Level = LogLevel.Debug, Message = "Belt {Belt} moved")]
    private static partial void BeltMoved(ILogger logger, CountingText belt);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Belt {Belt} jammed")]
    private static partial void BeltJammed(ILogger logger, CountingText belt);

    [Fact]
    public void The_sink_records_lines_at_its_level_and_never_formats_the_rest()
    {
        var sink = new MemoryLogSink(LogLevel.Information);
        using var factory = sink.CreateFactory();
        var logger = factory.CreateLogger("Game.Belts");
        var belt = new CountingText("B-7");

        BeltMoved(logger, belt);
        Assert.Equal(0, belt.Formatted);
        Assert.Empty(sink.Entries);

        BeltJammed(logger, belt);
        var entry = Assert.Single(sink.Entries);
        Assert.Equal(new LogEntry(LogLevel.Warning, "Game.Belts", "Belt B-7 jammed", null), entry);
        Assert.Equal(1, belt.Formatted);

        sink.Clear();
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void A_game_logger_taken_before_the_factory_is_set_still_reaches_it()
    {
        var before = GameLog.Factory;
        var early = GameLog.For<LoggingTests>();
        var sink = new MemoryLogSink();
        using var factory = sink.CreateFactory();
        try
        {
            GameLog.Factory = factory;
            early.LogInformation("shift started");
            var entry = Assert.Single(sink.Entries);
            Assert.Equal(typeof(LoggingTests).FullName, entry.Category);
            Assert.Equal("shift started", entry.Message);
        }
        finally
        {
            GameLog.Factory = before;
        }

        early.LogInformation("after the swap back");
        Assert.Single(sink.Entries);
    }

    /// <summary>Text that counts how often it is turned into a string.</summary>
    internal sealed class CountingText(string text)
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            Formatted++;
            return text;
        }
    }
}
