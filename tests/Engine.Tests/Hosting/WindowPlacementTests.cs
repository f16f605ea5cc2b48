/*
 * Checks how a remembered window placement is fitted to the screens that exist now, and which
 * values are refused as impossible. The placement cases run against two screens side by side, Left
 * at x 0 to 1920 and Right at x 1920 to 3200, and compare whole placements, the maximized mark
 * included. The remaining tests cover an empty screen list and the text that Problem gives for a
 * bad value.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class WindowPlacementTests
{
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// Centring splits the spare room: on Right, 1280 wide leaves x at 1920 and 720 high gives y =
    /// (1024 - 720) / 2 = 152; on Left the result is 320, 180. The sliver case starts at x 3140, so
    /// 60 pixels are on screen, too few to stay.
    /// </summary>
    public static TheoryData<string, WindowPlacement, WindowPlacement> Placements => new()
    {
        { "well on the left screen: stays", new(100, 80, 1280, 720), new(100, 80, 1280, 720) },
        { "across both screens, mostly on the right: stays", new(1700, 40, 1200, 700), new(1700, 40, 1200, 700) },
        { "off to the right of every screen: centred on the right one", new(5000, 100, 1280, 720), new(1920, 152, 1280, 720) },
        { "far above the left screen: centred on it", new(300, -4000, 1280, 720), new(320, 180, 1280, 720) },
        { "only a sliver on screen: brought back", new(1900 + 1280 - 40, 200, 1280, 720), new(1920, 152, 1280, 720) },
        { "taller than the right screen it is on: shrunk and moved in", new(2000, 100, 1000, 1200), new(2000, 0, 1000, 1024) },
        { "larger than any screen and off them: shrunk to the nearest", new(-9000, 0, 3000, 2000), new(0, 0, 1920, 1080) },
        { "maximized keeps its mark when brought back", new(5000, 100, 1280, 720, true), new(1920, 152, 1280, 720, true) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_remembered_place_is_brought_onto_the_screens_there_are(string why, WindowPlacement remembered, WindowPlacement expected)
    {
        Assert.True(expected == remembered.BroughtOnto([Left, Right]), $"{why}: got {remembered.BroughtOnto([Left, Right])}");
    }

    [Fact]
    public void Without_a_known_screen_the_place_stays_as_it_was()
    {
        var place = new WindowPlacement(5000, 5000, 800, 600);
        Assert.Equal(place, place.BroughtOnto([]));
    }

    /// <summary>
    /// A null problem means the values are accepted. Width 480 passes and 479 does not, and a
    /// negative x is fine because a screen can lie left of the main one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1280, 720, null)]
    [InlineData(-1920, 0, 480, 270, null)]
    [InlineData(0, 0, 479, 720, "width 479")]
    [InlineData(0, 0, 20000, 720, "width 20000")]
    [InlineData(0, 0, 1280, 0, "height 0")]
    [InlineData(100001, 0, 1280, 720, "x 100001")]
    [InlineData(0, int.MinValue, 1280, 720, "y -2147483648")]
    public void Values_no_window_can_have_are_named(int x, int y, int width, int height, string? problem)
    {
        // Only the start of the text is compared, the name of the value and the value itself, so
        // the rest of the wording may change.
        var found = new WindowPlacement(x, y, width, height).Problem;
        if (problem == null) Assert.Null(found);
        else Assert.StartsWith(problem, found, StringComparison.Ordinal);
    }
}
