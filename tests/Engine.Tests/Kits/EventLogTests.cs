/*
 * Checks the event log by writing through EventLog into a temporary folder and reading the
 * resulting file back as JSON lines. A fixed clock makes the time stamps predictable, and an
 * in-memory sink catches what the log reports about itself. Tests that read the file first let the
 * using block dispose the log. The fault cases instead look at the Broken, Written and Dropped
 * state and at the sink.
 */
using System.Text;
using System.Text.Json;
using Engine.Kits;
using Engine.Services;
using Engine.Tests.Storage;
using Microsoft.Extensions.Logging;

namespace Engine.Tests.Kits;

public sealed class EventLogTests : IDisposable
{
    /// <summary>
    /// The 250 milliseconds are there so that the expected stamp, 12:00:05.250Z, shows the fraction
    /// is written too.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 5, 250, DateTimeKind.Utc);

    private readonly TempSaveFolder folder = new();
    private readonly MemoryLogSink sink = new();

    public void Dispose() => folder.Dispose();

    private string LogFile => Path.Combine(folder.Path, EventLog.FileName);

    /// <summary>
    /// Null means the temporary folder; any other text, even a blank, is passed on as it is, which
    /// the test without a folder relies on.
    /// </summary>
    private EventLog Log(string? at = null) => new(at ?? folder.Path, sink.CreateLogger("events"), new FixedClock(Noon));

    /// <summary>
    /// Lines that don't start with a brace are skipped, but one that does must be complete JSON or
    /// Parse throws. Clone makes each element independent of the document it was parsed from.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        [.. File.ReadAllLines(path).Where(l => l.Length > 0 && l[0] == '{').Select(l => JsonDocument.Parse(l).RootElement.Clone())];

    [Fact]
    public void Each_event_is_one_json_line_with_name_params_kit_and_utc_time()
    {
        using (var log = Log())
        {
            log.Append("app-metrics", "first_order_complete");
            log.Append("game-analytics", "ad_event", new Dictionary<string, object?>
            {
                ["placement"] = "debug_panel",
                ["count"] = 15,
                ["revenue"] = 0.25,
                ["test"] = true,
                ["none"] = null,
            });
            // Flush comes before Written is read, so that both events have been dealt with when
            // they are counted.
            Assert.True(log.Flush());
            Assert.Equal(2, log.Written);
        }

        var lines = Lines(LogFile);
        Assert.Equal(2, lines.Count);
        // The order of the properties is part of the check, not just their presence.
        Assert.Equal(["name", "params", "kit", "utc"], lines[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal("first_order_complete", lines[0].GetProperty("name").GetString());
        // An event appended without parameters still gets a params object, an empty one.
        Assert.Empty(lines[0].GetProperty("params").EnumerateObject());
        Assert.Equal("app-metrics", lines[0].GetProperty("kit").GetString());
        Assert.Equal("2026-03-14T12:00:05.250Z", lines[0].GetProperty("utc").GetString());

        var p = lines[1].GetProperty("params");
        Assert.Equal("debug_panel", p.GetProperty("placement").GetString());
        Assert.Equal(15, p.GetProperty("count").GetInt32());
        Assert.Equal(0.25, p.GetProperty("revenue").GetDouble());
        Assert.True(p.GetProperty("test").GetBoolean());
        Assert.Equal(JsonValueKind.Null, p.GetProperty("none").ValueKind);
    }

    [Fact]
    public void A_damaged_log_is_kept_and_new_events_start_on_a_line_of_their_own()
    {
        // Three kinds of content: a good line, a line of control characters and text, and a record
        // cut off with no line break after it. An event appended straight after the last would be
        // glued to the broken record.
        var damaged = "{\"name\":\"earlier\",\"params\":{},\"kit\":\"app-metrics\",\"utc\":\"2026-01-01T00:00:00.000Z\"}\n\u0001\u0002 not json at all\n{\"name\":\"cut off mid-wr";
        File.WriteAllText(LogFile, damaged, new UTF8Encoding(false));
        using (var log = Log())
        {
            log.Append("attribution", "af_ad_reward5");
            Assert.True(log.Flush());
        }

        var text = File.ReadAllText(LogFile);
        // The old text must survive unchanged, followed by one line break and then the new record.
        Assert.StartsWith(damaged + "\n{", text, StringComparison.Ordinal);
        var last = JsonDocument.Parse(text.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement;
        Assert.Equal("af_ad_reward5", last.GetProperty("name").GetString());
        // Finding a damaged file is not a fault worth a warning, since writing can go on.
        Assert.DoesNotContain(sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("file where the folder should be")]
    [InlineData("folder where the file should be")]
    public void A_log_that_cannot_be_written_is_reported_once_and_events_are_dropped(string fault)
    {
        string eventsFolder;
        if (fault.StartsWith("file", StringComparison.Ordinal))
        {
            // A plain file takes the name of the folder, so no log file can be created below it.
            eventsFolder = Path.Combine(folder.Path, "save-folder");
            File.WriteAllText(eventsFolder, "a file, not a folder");
        }
        else
        {
            eventsFolder = folder.Path;
            // A folder takes the name of the log file, so the file cannot be opened for writing.
            Directory.CreateDirectory(LogFile);
        }

        using var log = Log(eventsFolder);
        for (var i = 0; i < 5; i++)
        {
            log.Append("app-metrics", "event" + i);
            // Flushing after each event gives the log five separate chances to fail, yet the sink
            // may hold only one warning. The result is not checked here; the counters below tell
            // the outcome.
            log.Flush();
        }

        Assert.True(log.Broken);
        Assert.Equal(0, log.Written);
        Assert.Equal(5, log.Dropped);
        var warning = Assert.Single(sink.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains(EventLog.FileName, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Events_from_many_threads_all_arrive_whole()
    {
        using (var log = Log())
        {
            // Eight workers with 50 events each give 400 different names. A lost event lowers the
            // count, and two records mixed on one line would fail to parse or be skipped.
            Parallel.For(0, 8, t =>
            {
                for (var i = 0; i < 50; i++) log.Append("app-metrics", $"t{t}-{i}", new Dictionary<string, object?> { ["i"] = i });
            });
            Assert.True(log.Flush());
        }

        var names = Lines(LogFile).Select(l => l.GetProperty("name").GetString()).ToHashSet();
        Assert.Equal(400, names.Count);
    }

    [Fact]
    public void A_log_without_a_folder_keeps_nothing_and_says_so()
    {
        // A blank folder name leaves Path null. The event is counted as dropped without a Flush,
        // and the log says that events are not kept.
        using var log = Log(at: " ");
        log.Append("app-metrics", "lost");
        Assert.Null(log.Path);
        Assert.Equal(1, log.Dropped);
        Assert.Contains(sink.Entries, e => e.Message.Contains("not kept", StringComparison.Ordinal));
    }

    private sealed class FixedClock(DateTime utc) : TimeProvider
    {
        /// <summary>
        /// The DateTime is of kind Utc, so the offset becomes zero and the stamp does not depend on
        /// the machine's time zone.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(utc);
    }
}
