/*
 * Checks colour blending, hex parsing and the helpers for alpha and brightness against channel
 * values worked out by hand.
 */
using Engine.Rendering;

namespace Engine.Tests.Hosting;

public sealed class ColorTests
{
    [Fact]
    public void Lerp_blends_each_channel_and_clamps_the_factor()
    {
        var a = new Color(0, 100, 200, 255);
        var b = new Color(200, 100, 0, 55);
        Assert.Equal(a, Color.Lerp(a, b, -1f));
        Assert.Equal(b, Color.Lerp(a, b, 2f));
        // Alpha is blended like the other channels: halfway between 255 and 55 is 155.
        Assert.Equal(new Color(100, 100, 100, 155), Color.Lerp(a, b, 0.5f));
    }

    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void Hex_colours_from_content_files_are_read(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out var c));
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    /// <summary>
    /// Six or eight digits are accepted, so three and seven are refused, as is a minus sign in a
    /// digit's place.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    [InlineData("#-F0000")]
    public void Malformed_hex_colours_are_refused(string? text) => Assert.False(Color.TryParseHex(text, out _));

    [Fact]
    public void Alpha_and_shade_helpers_keep_the_other_channels()
    {
        var c = new Color(100, 50, 200, 200);
        Assert.Equal(new Color(100, 50, 200, 100), c.MultiplyAlpha(0.5f));
        // Blue would double to 400 and is held at 255; alpha is not scaled.
        Assert.Equal(new Color(200, 100, 255, 200), c.Scale(2f));
        Assert.Equal(new Color(100, 50, 200, 7), c.WithAlpha(7));
    }
}
