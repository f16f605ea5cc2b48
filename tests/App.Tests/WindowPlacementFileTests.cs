/*
 * Checks that a window placement survives a write and a read through its JSON file, and that
 * unusable content or a failed write ends in one log message instead of an exception. xUnit builds
 * a new instance for each test case, so each has its own temporary folder and message list, and
 * Dispose removes the folder. Tests either write through WindowPlacementFile or plant raw text
 * with the File helper, then read back and inspect the messages.
 */
using Engine.Hosting;
using Microsoft.Extensions.Logging;

namespace App.Tests;

public sealed class WindowPlacementFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("shopfloor-window-").FullName;
    private readonly Lines log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string File(string text)
    {
        var path = Path.Combine(folder, WindowPlacementFile.FileName);
        // Within this class the simple name File means this helper, so the framework's class needs
        // its namespace in front.
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_place_written_at_the_end_of_a_run_is_read_at_the_next_and_sits_beside_the_save()
    {
        var path = WindowPlacementFile.Beside(Path.Combine(folder, "save.db"));
        Assert.Equal(Path.Combine(folder, "window.json"), path);
        // A file that does not exist yet reads as null and, as the empty log further down shows,
        // is not reported as a problem.
        Assert.Null(WindowPlacementFile.Read(path, log));

        var place = new WindowPlacement(-1600, 40, 1440, 900, Maximized: true);
        WindowPlacementFile.Write(path, place, log);
        // The second write has to replace the first, and the folder listing below proves that no
        // side file is left behind.
        WindowPlacementFile.Write(path, place with { X = 12 }, log);

        Assert.Equal(place with { X = 12 }, WindowPlacementFile.Read(path, log));
        Assert.Empty(log.Messages);
        Assert.Equal(["window.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// The reported problem depends on how far reading gets: 1e12 is refused in the same words as
    /// 0.5, while 100 passes as a whole number and then fails as a width.
    /// </summary>
    [Theory]
    [InlineData("", "it is not JSON")]
    [InlineData("[1, 2]", "it holds no object")]
    [InlineData("{\"y\": 0, \"width\": 800, \"height\": 600}", "x is missing")]
    [InlineData("{\"x\": \"left\", \"y\": 0, \"width\": 800, \"height\": 600}", "x is \"left\", not a whole number")]
    [InlineData("{\"x\": 0, \"y\": 0.5, \"width\": 800, \"height\": 600}", "y is 0.5, not a whole number")]
    [InlineData("{\"x\": 0, \"y\": 0, \"width\": 1e12, \"height\": 600}", "width is 1e12, not a whole number")]
    [InlineData("{\"x\": 0, \"y\": 0, \"width\": 100, \"height\": 600}", "width 100 is not a window width")]
    [InlineData("{\"x\": 0, \"y\": 0, \"width\": 800, \"height\": 600, \"maximized\": 1}", "maximized is not true or false")]
    public void A_stored_value_the_window_cannot_use_is_ignored_and_named_in_the_log(string text, string problem)
    {
        var path = File(text);
        Assert.Null(WindowPlacementFile.Read(path, log));
        var line = Assert.Single(log.Messages);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_place_that_cannot_be_written_is_logged_and_the_old_file_stays()
    {
        var path = File("{\"x\": 1, \"y\": 2, \"width\": 800, \"height\": 600}");
        Directory.CreateDirectory(path + ".new"); // the file it is written aside to cannot be made

        WindowPlacementFile.Write(path, new WindowPlacement(5, 5, 900, 700), log);

        Assert.Contains("Cannot remember the window's place", Assert.Single(log.Messages), StringComparison.Ordinal);
        // The planted text has no maximized entry, yet it equals a placement built without that
        // argument, so the entry may be absent.
        Assert.Equal(new WindowPlacement(1, 2, 800, 600), WindowPlacementFile.Read(path, log));
    }

    /// <summary>
    /// Keeps the formatted text alone, so tests can count and search messages but cannot tell their
    /// levels apart.
    /// </summary>
    private sealed class Lines : ILogger
    {
        public List<string> Messages { get; } = [];

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Messages.Add(formatter(state, exception));
    }
}
