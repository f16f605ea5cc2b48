/*
 * Checks that MemoryLogSink filters by level and that a GameLog logger picks its factory when a
 * line is written, not when the logger is made. The factory set for the current world comes first,
 * then the process-wide GameLog.Factory. The partial methods are filled in by the logging source
 * generator, and CountingText reveals whether a message was turned into text.
 */
using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Engine.Tests.Services;

public sealed partial class LoggingTests
{
    [LoggerMessage(Level = LogLevel.Debug, Message = "Belt {Belt} moved")]
    private static partial void BeltMoved(ILogger logger, CountingText belt);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Belt {Belt} jammed")]
    private static partial void BeltJammed(ILogger logger, CountingText belt);

    [LoggerMessage(Level = LogLevel.Information, Message = "game {Game} line {Line}")]
    private static partial void ShiftLine(ILogger logger, int game, int line);

    [Fact]
    public void The_sink_records_lines_at_its_level_and_never_formats_the_rest()
    {
        var sink = new MemoryLogSink(LogLevel.Information);
        using var factory = sink.CreateFactory();
        var logger = factory.CreateLogger("Game.Belts");
        var belt = new CountingText("B-7");

        BeltMoved(logger, belt);
        // Debug is below the sink's Information level, so the argument must not be formatted at
        // all; zero ToString calls prove that the work was skipped.
        Assert.Equal(0, belt.Formatted);
        Assert.Empty(sink.Entries);

        BeltJammed(logger, belt);
        var entry = Assert.Single(sink.Entries);
        Assert.Equal(new LogEntry(LogLevel.Warning, "Game.Belts", "Belt B-7 jammed", null), entry);
        // Exactly one call also shows that reading the entry does not format the message again.
        Assert.Equal(1, belt.Formatted);

        sink.Clear();
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void A_game_logger_follows_the_current_worlds_factory_else_the_process_one()
    {
        // Made before either factory is in place, so the lines below can reach the sinks only if
        // the logger looks up its factory late.
        var early = GameLog.For<LoggingTests>();
        var processSink = new MemoryLogSink();
        var worldSink = new MemoryLogSink();
        using var processFactory = processSink.CreateFactory();
        using var worldFactory = worldSink.CreateFactory();
        // The factory is a process-wide static, so it is saved here and restored in the finally
        // block, even when an assertion or log call throws.
        var before = GameLog.Factory;
        try
        {
            GameLog.Factory = processFactory;
            using (var world = new World())
            {
                GameLog.Use(world, worldFactory);
                early.LogInformation("shift started");
            }

            // The world is gone: the same logger falls back to the process factory.
            early.LogInformation("after the shift");
        }
        finally
        {
            GameLog.Factory = before;
        }

        // Logged with the earlier factory back in place, so this line must be missing from both
        // sinks.
        early.LogInformation("after the swap back");

        // Other tests may log through the process factory meanwhile; only this category counts.
        static string[] Mine(MemoryLogSink sink) =>
            [.. sink.Entries.Where(e => e.Category == typeof(LoggingTests).FullName).Select(e => e.Message)];
        Assert.Equal(["shift started"], Mine(worldSink));
        Assert.Equal(["after the shift"], Mine(processSink));
    }

    [Fact]
    public void Two_games_on_two_threads_each_log_only_into_their_own_factory()
    {
        // Both threads share this one logger, so the choice of factory has to depend on the
        // thread's current world.
        var shared = GameLog.For("Game.Shifts");
        var sinks = new[] { new MemoryLogSink(), new MemoryLogSink() };
        // Holds both threads until each has set its factory. Without it one game could finish
        // before the other starts, and a setting shared between them might go unnoticed.
        using var start = new Barrier(2);
        var games = Enumerable.Range(0, 2).Select(n => new Thread(() =>
        {
            using var factory = sinks[n].CreateFactory();
            using var world = new World();
            GameLog.Use(world, factory);
            start.SignalAndWait();
            for (var i = 0; i < 500; i++) ShiftLine(shared, n, i);
        })).ToArray();

        foreach (var game in games) game.Start();
        // The sinks are read after both threads have ended, so the counts are final.
        foreach (var game in games) game.Join();

        for (var n = 0; n < 2; n++)
        {
            var lines = sinks[n].Entries;
            Assert.Equal(500, lines.Count);
            // The count shows that no line was lost, and the prefix shows that none came from the
            // other game.
            Assert.All(lines, e => Assert.StartsWith($"game {n} ", e.Message, StringComparison.Ordinal));
        }
    }

    /// <summary>Text that counts how often it is turned into a string.</summary>
    internal sealed class CountingText(string text)
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            // Counting here, not at the log call, catches formatting wherever in the logging
            // pipeline it happens.
            Formatted++;
            return text;
        }
    }
}
