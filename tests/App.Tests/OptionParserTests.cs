/*
 * Checks how OptionParser turns an argument list into GameOptions, or refuses it with a message
 * and no options at all. Accepted lines are compared as whole GameOptions values, so an option
 * that also changes something else fails too. The parser checks the --content folder on disk, so
 * the constructor builds a small folder tree and Dispose deletes it. xUnit makes a new instance
 * for each test case, which gives every case a tree of its own.
 */
using Engine.Rendering;

namespace App.Tests;

public sealed class OptionParserTests : IDisposable
{
    // A content folder with one file in it, and beside it an empty folder and a plain file.
    private readonly string root = Directory.CreateTempSubdirectory("shopfloor-options-").FullName;

    public OptionParserTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "mod"));
        // An items.json holding only an empty object is enough: the parser accepts the folder
        // without asking for complete content.
        File.WriteAllText(Path.Combine(root, "mod", "items.json"), "{}");
        Directory.CreateDirectory(Path.Combine(root, "empty"));
        Directory.CreateDirectory(Path.Combine(root, "notes"));
        // A folder that is not empty but holds no content file must be refused just like the empty
        // one.
        File.WriteAllText(Path.Combine(root, "notes", "readme.txt"), "not content");
        // Lets a test pass the path of a content file where its folder is wanted.
        File.WriteAllText(Path.Combine(root, "items.json"), "{}");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void No_arguments_run_the_window_on_the_default_save_until_closed()
    {
        var result = OptionParser.Parse([]);
        Assert.True(result.IsValid);
        // Equality by value: each option left out must keep the default that a new GameOptions
        // has.
        Assert.Equal(new GameOptions(), result.Options);
    }

    [Fact]
    public void Every_option_is_read_in_either_form()
    {
        var mod = Path.Combine(root, "mod");
        // The path holds a space to show that an argument is taken whole; the shell has already
        // split the line. Both forms must give the same options.
        var spaced = OptionParser.Parse(["--save", "/tmp/a b/save.db", "--seconds", "2.5", "--screenshot", "shot.png", "--content", mod, "--antialias", "off"]);
        var joined = OptionParser.Parse(["--save=/tmp/a b/save.db", "--seconds=2.5", "--screenshot=shot.png", $"--content={mod}", "--antialias=off"]);

        var expected = new GameOptions { SavePath = "/tmp/a b/save.db", Seconds = 2.5f, ScreenshotPath = "shot.png", ContentPath = mod, Antialias = Antialiasing.Off };
        Assert.Equal(expected, spaced.Options);
        Assert.Equal(expected, joined.Options);

        // 2592000 is 30 * 24 * 3600, the longest run allowed; the refusals below try 2592001. Both
        // are whole numbers below 2^24, so a float holds them exactly and the limit is sharp.
        var headless = OptionParser.Parse(["--headless", "--realtime", "--seconds", "2592000", "--autoplay"]);
        Assert.Equal(new GameOptions { Headless = true, Realtime = true, Seconds = 2592000f, Autoplay = true }, headless.Options);

        // The -42 begins with a dash and is still taken as the seed's value, whereas --save
        // followed by --headless counts as a missing value. The line also mixes the two forms.
        var soak = OptionParser.Parse(["--headless", "--seed", "-42", "--soak", "--check-every=30"]);
        Assert.Equal(new GameOptions { Headless = true, Seed = -42, Soak = true, CheckEvery = 30f }, soak.Options);
    }

    [Fact]
    public void Help_wins_over_combinations_that_would_otherwise_be_refused()
    {
        // --realtime without --headless is refused on its own, so this passes only if help is
        // honoured before combinations are checked, even when it comes last.
        var result = OptionParser.Parse(["--realtime", "--help"]);
        Assert.True(result.Options!.ShowHelp);
    }

    /// <summary>
    /// Each row is a fragment of the expected message, then the arguments. NaN, Infinity and 1e30
    /// are there because .NET can parse them as floats, so parsing alone does not keep them out. A
    /// comma is no decimal sign, values are case-sensitive ('On' fails), 2147483648 is one above
    /// the largest int, and a repeat is caught even when the two forms differ. The last kind of row
    /// has options that are valid alone but lack, or clash with, another one.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("Unknown option 'save.db'", "save.db")]
    [InlineData("Unknown option '-h'", "-h")]
    [InlineData("--save needs a value", "--save")]
    [InlineData("--save needs a value", "--save", "--headless")]
    [InlineData("--save needs a value", "--save=")]
    [InlineData("--seconds needs a positive number", "--seconds", "abc")]
    [InlineData("--seconds needs a positive number", "--seconds", "0")]
    [InlineData("--seconds needs a positive number", "--seconds", "-3")]
    [InlineData("--seconds needs a positive number", "--seconds", "NaN")]
    [InlineData("--seconds needs a positive number", "--seconds", "Infinity")]
    [InlineData("--seconds needs a positive number", "--seconds", "1e30")]
    [InlineData("at most 2592000 (30 days), not '2592001'", "--seconds", "2592001")]
    [InlineData("--seconds needs a positive number", "--seconds", "2,5")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--content needs a value", "--content")]
    [InlineData("--autoplay takes no value", "--autoplay=yes")]
    [InlineData("--seconds is given more than once", "--seconds", "1", "--seconds=2")]
    [InlineData("--realtime paces a headless run", "--realtime")]
    [InlineData("--screenshot needs the window", "--headless", "--screenshot", "a.png")]
    [InlineData("--antialias takes auto, on or off, not 'yes'", "--antialias", "yes")]
    [InlineData("--antialias takes auto, on or off, not 'On'", "--antialias=On")]
    [InlineData("--antialias needs a value", "--antialias")]
    [InlineData("--seed needs a whole number from -2147483648 to 2147483647, not 'abc'", "--seed", "abc")]
    [InlineData("--seed needs a whole number", "--seed", "1.5")]
    [InlineData("--seed needs a whole number", "--seed", "2147483648")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--soak takes no value", "--soak=1")]
    [InlineData("--check-every needs a positive number of seconds", "--soak", "--check-every", "0")]
    [InlineData("--check-every sets the soak run's checks; add --soak", "--check-every", "10")]
    public void A_wrong_command_line_is_refused_with_a_message_naming_the_option(string expected, params string[] args)
    {
        var result = OptionParser.Parse(args);
        Assert.False(result.IsValid);
        // A refused line must not hand back the options read before the mistake, or a caller could
        // start a half-configured game.
        Assert.Null(result.Options);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The names are taken relative to the temporary folder; "missing" is the one the constructor
    /// does not create. The message must also hold the full path, so that the user sees which
    /// folder was meant.
    /// </summary>
    [Theory]
    [InlineData("items.json", "names the file")]
    [InlineData("missing", "which does not exist")]
    [InlineData("empty", "which holds no content files")]
    [InlineData("notes", "which holds no content files")]
    public void A_content_option_that_names_no_content_folder_is_refused(string name, string expected)
    {
        var path = Path.Combine(root, name);
        var result = OptionParser.Parse(["--headless", "--content", path]);
        Assert.False(result.IsValid);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
        Assert.Contains(path, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_usage_lists_every_option()
    {
        // The list is written out by hand, so a new option is covered only once it is added here.
        foreach (var option in new[] { "--save", "--seconds", "--headless", "--realtime", "--screenshot", "--content", "--autoplay", "--antialias", "--seed", "--soak", "--check-every", "--help" })
        {
            Assert.Contains(option, OptionParser.Usage, StringComparison.Ordinal);
        }
    }
}
