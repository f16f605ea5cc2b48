using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

// The default measurer makes each character half the font size wide and lines 1.2 font sizes apart.
public sealed class TextLayoutTests
{
    private readonly Canvas canvas = new();

    private Text Label(string content, float width, float height, bool wrap = true) =>
        canvas.Add(new Text(content) { FontSize = 20, Wrap = wrap }.Pin(Alignment.TopLeft, new(10, 20), new(width, height)));

    private static string[] Lines(Text text) => text.GetLines().ToArray().Select(l => l.Text).ToArray();

    /// <summary>
    /// A break swallows its whole run of spaces, as after "wide", while spaces inside a line stay,
    /// as in "none  yet". "Buy the big" would need eleven characters, so "big" moves down.
    /// </summary>
    [Theory]
    [InlineData("Buy the big press now", true, new[] { "Buy the", "big press", "now" })]
    [InlineData("Conveyorbelts", true, new[] { "Conveyorbe", "lts" })]
    [InlineData("Orders:\n\nnone  yet", true, new[] { "Orders:", "", "none  yet" })]
    [InlineData("wide    spaces gone", true, new[] { "wide", "spaces", "gone" })]
    [InlineData("Much too long for the line", false, new[] { "Much too long for the line" })]
    [InlineData("", true, new[] { "" })]
    public void Lines_break_at_spaces_inside_long_words_and_at_newlines(string content, bool wrap, string[] expected)
    {
        var text = Label(content, 100, 100, wrap); // ten characters a line
        Assert.Equal(expected, Lines(text));
    }

    [Fact]
    public void Alignment_places_each_line_and_the_block_inside_the_rect()
    {
        var text = Label("Buy the big press now", 100, 100);
        text.Alignment = Alignment.Center;
        var lines = text.GetLines().ToArray();

        // Three lines of 24 in a 100 high box start 14 down; widths 70, 90 and 30 centre in 100.
        UIAssert.Near(new Vector2(25, 34), lines[0].Position);
        UIAssert.Near(new Vector2(15, 58), lines[1].Position);
        UIAssert.Near(new Vector2(45, 82), lines[2].Position);
        Assert.Equal(90f, lines[1].Width, 3);

        text.Alignment = Alignment.BottomRight;
        // The right edge 110 less a width of 30 gives 80. The block of 72 starts at 20 + 28 = 48,
        // and its third line is 48 further down.
        UIAssert.Near(new Vector2(80, 96), text.GetLines()[2].Position);
    }

    [Fact]
    public void Lines_scale_with_the_canvas_and_are_only_rebroken_when_something_they_depend_on_changes()
    {
        var text = Label("Buy the big press now", 100, 100);
        var before = text.GetLines()[1].Text;

        text.AnchoredPosition = new(300, 20); // moving keeps the same line strings
        // Same compares references: breaking again would cut an equal but new string and fail
        // here.
        Assert.Same(before, text.GetLines()[1].Text);
        UIAssert.Near(new Vector2(300, 44), text.GetLines()[1].Position);

        canvas.SetScreenSize(1920, 1080); // everything 1.5 times larger: same breaks, new positions
        Assert.Equal(30f, text.ScaledFontSize);
        Assert.Equal(["Buy the", "big press", "now"], Lines(text));
        UIAssert.Near(new Vector2(450, 66), text.GetLines()[1].Position);

        text.Content = "Sell";
        Assert.Equal(["Sell"], Lines(text));
        Assert.Same(text.Content, text.GetLines()[0].Text);
        // Measured in canvas units: four characters give 40 by 24 although the scaled font size is
        // now 30.
        UIAssert.Near(new Vector2(40, 24), text.MeasureContent());
    }
}
