/*
 * Checks that a site layout is read correctly and that each broken entry is reported by asset and
 * field. Minimal is a small valid site, and Logistics is a tail that adds the road to the outside.
 * The two theories swap one piece of text in them and expect SiteLayoutLoader.Parse to fail. One
 * test loads the shipped site and compares it with the shipped content, and two others check the
 * values read from the valid texts.
 */
using System.Numerics;
using Game.Site.Content;
using Game.Site.Layout;
using Game.Tests.Items;

namespace Game.Tests.Site;

public sealed class SiteLayoutTests
{
    /// <summary>
    /// The tables below search this text, so its spacing and numbers are part of the tests. It
    /// names the "Sawmill" kind, which the fixture's content must therefore hold.
    /// </summary>
    private const string Minimal = """
        { "floor": { "size": [20, 10] }, "player": { "position": [0, -2] },
          "factories": [ { "factory": "Sawmill", "position": [-4, 2], "yaw": 90 } ],
          "obstacles": [ { "name": "Desk", "position": [2, 3], "size": [1, 1, 1] } ] }
        """;

    /// <summary>
    /// Not valid JSON by itself: it opens with a comma and ends with one brace too many, because it
    /// takes the place of the last brace of Minimal.
    /// </summary>
    private const string Logistics = """
        , "logistics": {
            "delivery": { "exit": [-4, -30], "unload": [-4, -6], "piles": [-6, -4], "pilesYaw": -90 },
            "pickup": { "exit": [4, -30], "load": [4, -6] },
            "reception": { "position": [6, -2], "yaw": 0 },
            "entrance": { "position": [9, 0], "yaw": -90 } } }
        """;

    /// <summary>
    /// Each row gives the text to find, its replacement, then the expected asset, field and
    /// problem. The floor is 20 wide and 10 deep, so if it holds the good point [-4, 2] it cannot
    /// also reach x = -40. The value 1e39 is legal JSON but larger than the largest float, about
    /// 3.4e38, so it has to be caught by the range check.
    /// </summary>
    public static TheoryData<string, string, string?, string, string> Broken => new()
    {
        { "\"Sawmill\"", "\"Mill\"", "factory 'Mill'", "factory", "no factory kind" },
        { "[-4, 2]", "[-40, 2]", "factory 'Sawmill'", "position", "off the floor" },
        { "[-4, 2]", "[-4]", "factory 'Sawmill'", "position", "floor point" },
        { "\"yaw\": 90", "\"yaw\": 90, \"tilt\": 3", "factory 'Sawmill'", "tilt", "is not a field" },
        { "[0, -2]", "[0, -20]", "player", "position", "on the floor" },
        { "[20, 10]", "[1000000, 1000000]", "floor", "size", "the floor's [width, depth], each from 4 to 200 metres" },
        { "[20, 10]", "[2, 10]", "floor", "size", "each from 4 to 200 metres" },
        { "{ \"size\"", "{ \"center\": [1e39, 0], \"size\"", "floor", "center", "a floor point [x, z], each from -1000 to 1000 metres" },
        { "[2, 3]", "[2, 30]", "obstacle 'Desk'", "position", "off the floor" },
        { "[1, 1, 1]", "[1, 1e39, 1]", "obstacle 'Desk'", "size", "each from 0.05 to 50 metres" },
        { "\"yaw\": 90", "\"yaw\": \"NaN\"", "factory 'Sawmill'", "yaw", "must be a number" },
    };

    [Fact]
    public void The_shipped_site_places_every_factory_kind_once_on_the_floor()
    {
        var folder = ShippedContent.Folder();
        var content = ContentLoader.Load(folder);
        var layout = SiteLayoutLoader.Load(folder, content);
        // Kinds that make at least one product, in content order. The comparison below is by
        // sequence, so the layout must list each of them once and in that same order.
        var producing = content.Factories.Where(f => content.Products.Any(p => p.Factory == f)).ToList();
        Assert.Equal(producing, layout.Factories.Select(f => f.Factory));
        // Whatever kind makes no product must be exactly one, and it must be the inspection
        // station.
        Assert.Equal(content.Factories.Except(producing), [layout.Inspection!.Station]);
        Assert.NotNull(layout.Logistics);
    }

    [Fact]
    public void A_minimal_site_reads_with_defaults()
    {
        var layout = SiteLayoutLoader.Parse(Minimal, new ContentFixture().Build());
        Assert.Equal(new Vector2(20, 10), layout.FloorSize);
        Assert.Equal(90f, layout.Factories[0].Yaw);
        Assert.Null(layout.Logistics);
    }

    /// <summary>
    /// These rows change only the Logistics tail. Moving "unload" to [-4, -30] puts it on the exit
    /// itself, a distance of 0 where at least 1 metre is asked. Renaming "entrance" to "gate" is
    /// expected to be reported as the missing "entrance", not as an unknown field.
    /// </summary>
    public static TheoryData<string, string, string, string, string> BrokenLogistics => new()
    {
        { "[-6, -4]", "[-60, -4]", "logistics delivery", "piles", "off the floor" },
        { "\"unload\": [-4, -6]", "\"unload\": [-4, -30]", "logistics delivery", "unload", "at least 1 metre" },
        { "[4, -6]", "[4, -30]", "logistics pickup", "load", "at least 1 metre" },
        { "[6, -2]", "[6, -20]", "logistics reception", "position", "off the floor" },
        { "[9, 0]", "[9]", "logistics entrance", "position", "floor point" },
        { "\"yaw\": 0", "\"yaw\": 0, \"side\": 1", "logistics reception", "side", "is not a field" },
        { "\"pilesYaw\": -90", "\"pilesYaw\": 900", "logistics delivery", "pilesYaw", "-360" },
        { "\"entrance\":", "\"gate\":", "logistics", "entrance", "is required" },
    };

    [Fact]
    public void The_road_to_the_outside_reads_its_points_with_trucks_off_the_floor()
    {
        // Cuts Minimal just before its last brace and lets Logistics close the object. The exits
        // at z = -30 are far outside a floor 10 deep and are still accepted, unlike piles or a
        // reception placed off the floor.
        var layout = SiteLayoutLoader.Parse(Minimal[..Minimal.LastIndexOf('}')] + Logistics, new ContentFixture().Build());
        var road = layout.Logistics!;
        Assert.Equal(new Vector2(-4, -30), road.DeliveryExit);
        Assert.Equal(new Vector2(-6, -4), road.Piles);
        Assert.Equal(-90f, road.PilesYaw);
        Assert.Equal(new Vector2(4, -6), road.PickupLoad);
        Assert.Equal(new Vector2(6, -2), road.Reception);
        Assert.Equal((new Vector2(9, 0), -90f), (road.Entrance, road.EntranceYaw));
    }

    [Theory]
    [MemberData(nameof(BrokenLogistics))]
    public void A_broken_road_names_its_part_and_field(string from, string to, string asset, string field, string problem)
    {
        // Replace runs on the tail alone, so equal text in Minimal cannot be changed by accident.
        var text = Minimal[..Minimal.LastIndexOf('}')] + Logistics.Replace(from, to, StringComparison.Ordinal);
        var error = Assert.Throws<ContentException>(() => SiteLayoutLoader.Parse(text, new ContentFixture().Build()));
        Assert.Equal((SiteLayoutLoader.FileName, asset, field), (error.File, error.Asset, error.Field));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_site_names_the_entry_and_field(string from, string to, string? asset, string field, string problem)
    {
        // The fixture is built inside the lambda as well, so it is the file name checked below
        // that ties the error to the layout.
        var error = Assert.Throws<ContentException>(() => SiteLayoutLoader.Parse(Minimal.Replace(from, to, StringComparison.Ordinal), new ContentFixture().Build()));
        Assert.Equal((SiteLayoutLoader.FileName, asset, field), (error.File, error.Asset, error.Field));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }
}
