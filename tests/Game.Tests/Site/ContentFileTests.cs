/*
 * Breaks one file at a time in a temporary copy of the shipped content and checks that the start
 * stops with a ContentException naming that file. Each row of Cases holds a key into Faults, the
 * file the error must name and a fragment of the expected problem. The theory applies the fault to
 * a fresh ContentFolder, and StartFails then loads the content and the layout and hands back the
 * error. Two more tests cover a content folder that does not exist and files that begin with a
 * byte order mark.
 */
using System.Diagnostics;
using System.Text;
using Game.Site.Content;
using Game.Site.Layout;

namespace Game.Tests.Site;

public sealed class ContentFileTests
{
    /// <summary>
    /// Looked up by the first column of Cases, so both spellings must agree or the test stops with
    /// KeyNotFoundException before it loads anything. Entries that create a pipe, link or folder
    /// call Remove first, because the name must be free, and use the path it returns.
    /// </summary>
    private static readonly Dictionary<string, Action<ContentFolder>> Faults = new()
    {
        ["a pipe"] = f => MakePipe(f.Remove(ContentFiles.Orders)),
        ["a pipe for the layout"] = f => MakePipe(f.Remove(SiteLayoutLoader.FileName)),
        ["a link to a device"] = f => File.CreateSymbolicLink(f.Remove(ContentFiles.Items), "/dev/null"),
        ["a folder"] = f => Directory.CreateDirectory(f.Remove(ContentFiles.Factories)),
        ["no id registry"] = f => f.Remove(ContentFiles.ProjectIds),
        ["no variables"] = f => f.Remove(ContentFiles.Variables),
        ["no conveyors"] = f => f.Remove(ContentFiles.Conveyors),
        ["no layout"] = f => f.Remove(SiteLayoutLoader.FileName),
        ["an empty file"] = f => File.WriteAllText(f.Of(ContentFiles.Items), string.Empty),
        ["a huge file"] = f =>
        {
            // SetLength moves the end of the file without writing data: 64L << 20 is 67,108,864
            // bytes, the count the matching row of Cases expects in the message.
            using var huge = File.OpenWrite(f.Of(ContentFiles.Orders));
            huge.SetLength(64L << 20); // sparse: takes no room on disk
        },
        ["a link to itself"] = f => File.CreateSymbolicLink(f.Remove(ContentFiles.Orders), f.Of(ContentFiles.Orders)),
        ["a link to nothing"] = f => File.CreateSymbolicLink(f.Remove(ContentFiles.Orders), f.Of("gone.json")),
        ["not UTF-8"] = f => File.WriteAllBytes(f.Of(ContentFiles.Items), [(byte)'{', 0xFF, (byte)'}']),
        ["no read permission"] = f =>
        {
            // SetUnixFileMode throws PlatformNotSupportedException on Windows. UnixFileMode.None
            // takes the read right from the owner too, so the test's own process is refused.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(f.Of(ContentFiles.Orders), UnixFileMode.None);
        },
    };

    /// <summary>
    /// Rows hold only strings, which the test runner can list and name one by one; the delegates
    /// that do the damage stay in Faults.
    /// </summary>
    public static TheoryData<string, string, string> Cases
    {
        get
        {
            var cases = new TheoryData<string, string, string>
            {
                { "a pipe", ContentFiles.Orders, "pipe, socket or device" },
                { "a pipe for the layout", SiteLayoutLoader.FileName, "pipe, socket or device" },
                { "a link to a device", ContentFiles.Items, "pipe, socket or device" },
                { "a folder", ContentFiles.Factories, "is a folder" },
                { "no id registry", ContentFiles.ProjectIds, "missing" },
                { "no variables", ContentFiles.Variables, "missing" },
                { "no conveyors", ContentFiles.Conveyors, "missing" },
                { "no layout", SiteLayoutLoader.FileName, "missing" },
                { "an empty file", ContentFiles.Items, "empty" },
                { "a huge file", ContentFiles.Orders, $"is {64 << 20} bytes; a content file is at most {ContentLimits.MaxFileBytes} bytes" },
                { "a link to itself", ContentFiles.Orders, "cannot be read" },
                { "a link to nothing", ContentFiles.Orders, "gone.json, which does not exist" },
                { "not UTF-8", ContentFiles.Items, "not UTF-8 text (bad byte at offset 1)" },
            };

            // The superuser reads any file whatever its permissions say.
            if (!Environment.IsPrivilegedProcess) cases.Add("no read permission", ContentFiles.Orders, "cannot be read");
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_content_file_that_is_not_a_small_regular_file_stops_the_start_naming_it(string fault, string file, string problem)
    {
        using var folder = new ContentFolder();
        // The damage must be done before the load, and on the copy, so the shipped files stay
        // whole for the other tests.
        Faults[fault](folder);

        var error = await StartFails(folder.Path);

        // Asset and field are null because the file is refused as a whole, before any entry in it
        // has been read.
        Assert.Equal((file, null, null), (error.File, error.Asset, error.Field));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"Broken content in {file}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_missing_content_folder_is_named_in_full()
    {
        // The random suffix keeps the path from matching a real folder. Nothing is created, so
        // there is nothing to clean up.
        var missing = Path.Combine(Path.GetTempPath(), "shopfloor-no-content-" + Guid.NewGuid().ToString("N"));

        var error = await StartFails(missing);

        // With no folder there is no single file to blame, so File carries the full path of the
        // folder instead of a bare file name.
        Assert.Equal((Path.GetFullPath(missing), null), (error.File, error.Asset));
        Assert.Contains("does not exist", error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Files_saved_with_a_byte_order_mark_load_as_they_are()
    {
        using var folder = new ContentFolder();
        foreach (var path in Directory.GetFiles(folder.Path))
        {
            // ReadAllText drops a mark that is already there, so each file ends up with exactly
            // one, the bytes EF BB BF.
            File.WriteAllText(path, File.ReadAllText(path), new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        }

        var content = ContentLoader.Load(folder.Path);
        var layout = SiteLayoutLoader.Load(folder.Path, content);

        Assert.NotEmpty(content.Products);
        Assert.Contains("Coins", content.Shared.VariableNames);
        Assert.Equal(content.Factories.Count, layout.Factories.Count + 1); // the inspection station's kind stands apart
    }

    // As the game starts: the content, then the layout. A loader that opens a pipe would wait for ever,
    // so the start runs aside and a hang fails the test instead of the whole run.
    private static async Task<ContentException> StartFails(string folder)
    {
        // Whatever the loaders throw is kept in the task and is looked at below instead of
        // surfacing here.
        var start = Task.Run(() =>
        {
            var content = ContentLoader.Load(folder);
            SiteLayoutLoader.Load(folder, content);
        });
        // WhenAny does not rethrow; it returns whichever task ended first. If the 30 second delay
        // wins, the assertion fails and the blocked load is left behind on its pool thread.
        Assert.Same(start, await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(30))));
        // The task wraps the error in an AggregateException, hence InnerException. After a load
        // that succeeds Exception is null, and IsType fails on that too.
        var error = Assert.IsType<ContentException>(start.Exception?.InnerException);
        Assert.DoesNotContain('\n', error.Message);
        return error;
    }

    /// <summary>
    /// Needs the mkfifo command on the machine and a path that is free, since mkfifo fails on an
    /// existing name. The path goes in as a separate argument, so spaces in it need no quoting.
    /// Checking the exit code shows a failed setup here and not as a puzzling load result.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]))!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
