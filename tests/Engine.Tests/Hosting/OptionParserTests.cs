/*
 * Feeds argument arrays to the option parser and checks the outcome, which is either a valid
 * result with options or an error text with null options. Whole GameOptions objects are compared,
 * so these tests rely on value equality, and a field set by accident fails them as surely as one
 * left out.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class OptionParserTests
{
    [Fact]
    public void No_arguments_run_the_window_on_the_default_save_until_closed()
    {
        var result = OptionParser.Parse([]);
        Assert.True(result.IsValid);
        Assert.Equal(new GameOptions(), result.Options);
    }

    /// <summary>
    /// Both forms must give equal options, including a path with a space in it, which arrives as a
    /// single argument. The switches are tried in a second call because a headless run cannot be
    /// combined with a screenshot.
    /// </summary>
    [Fact]
    public void Every_option_is_read_in_either_form()
    {
        var spaced = OptionParser.Parse(["--save", "/tmp/a b/save.db", "--seconds", "2.5", "--screenshot", "shot.png", "--content", "mods/x"]);
        var joined = OptionParser.Parse(["--save=/tmp/a b/save.db", "--seconds=2.5", "--screenshot=shot.png", "--content=mods/x"]);

        var expected = new GameOptions { SavePath = "/tmp/a b/save.db", Seconds = 2.5f, ScreenshotPath = "shot.png", ContentPath = "mods/x" };
        Assert.Equal(expected, spaced.Options);
        Assert.Equal(expected, joined.Options);

        var headless = OptionParser.Parse(["--headless", "--realtime", "--seconds", "3", "--autoplay"]);
        Assert.Equal(new GameOptions { Headless = true, Realtime = true, Seconds = 3f, Autoplay = true }, headless.Options);
    }

    /// <summary>
    /// Given alone, --realtime is refused because it needs --headless. Asking for help must skip
    /// that check, so the user gets the usage and not an error.
    /// </summary>
    [Fact]
    public void Help_wins_over_combinations_that_would_otherwise_be_refused()
    {
        var result = OptionParser.Parse(["--realtime", "--help"]);
        Assert.True(result.Options!.ShowHelp);
    }

    /// <summary>
    /// The first value is a part of the expected message and the rest is the command line. An
    /// argument beginning with two dashes is not swallowed as a value, so --save followed by
    /// --headless is an error. 1e30 is a finite float and is still refused, so there is an upper
    /// limit as well, and 2,5 fails whatever the machine's culture.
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
    [InlineData("--seconds needs a positive number", "--seconds", "2,5")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--content needs a value", "--content")]
    [InlineData("--autoplay takes no value", "--autoplay=yes")]
    [InlineData("--seconds is given more than once", "--seconds", "1", "--seconds=2")]
    [InlineData("--realtime paces a headless run", "--realtime")]
    [InlineData("--screenshot needs the window", "--headless", "--screenshot", "a.png")]
    public void A_wrong_command_line_is_refused_with_a_message_naming_the_option(string expected, params string[] args)
    {
        var result = OptionParser.Parse(args);
        Assert.False(result.IsValid);
        Assert.Null(result.Options);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A new option has to be added to this list by hand as well as to the usage text.
    /// </summary>
    [Fact]
    public void The_usage_lists_every_option()
    {
        foreach (var option in new[] { "--save", "--seconds", "--headless", "--realtime", "--screenshot", "--content", "--autoplay", "--help" })
        {
            Assert.Contains(option, OptionParser.Usage, StringComparison.Ordinal);
        }
    }
}
