/*
 * Parses small site layouts and checks the conveyor placements that come out, or the error that a
 * bad entry raises. One valid layout text serves as the base, and each failing case is made by
 * replacing a piece of it, so a case differs from a working layout in one respect. A separate test
 * loads the shipped content and holds it to the same rule that a belt links two chained factories.
 */
using System.Numerics;
using Game.Site.Content;
using Game.Site.Layout;
using Game.Tests.Items;

namespace Game.Tests.Production.Conveyors;

/// <summary>The conveyors section of the site layout: where each belt runs, and what a broken entry reports.</summary>
public sealed class ConveyorLayoutTests
{
    private const string Site = """
        { "floor": { "size": [20, 10] }, "player": { "position": [0, -2] },
          "factories": [ { "factory": "Sawmill", "position": [-4, 2] }, { "factory": "Workshop", "position": [4, 2] } ],
          "conveyors": [ { "conveyor": "Belt", "from": "Sawmill", "to": "Workshop", "start": [-2, 2], "end": [2, 2] } ] }
        """;

    /// <summary>
    /// Has to repeat the entry inside the layout above character for character, because tests find
    /// it there by plain text replacement to remove or double it.
    /// </summary>
    private const string Entry = """{ "conveyor": "Belt", "from": "Sawmill", "to": "Workshop", "start": [-2, 2], "end": [2, 2] }""";

    /// <summary>
    /// Each row gives the text to replace, its replacement, then the asset, field and part of the
    /// problem that the error must name. Moving the end to -1.8 leaves a belt of 0.2 m from -2.
    /// Moving the start to [3, 3] puts it about 7.1 m from the Sawmill at [-4, 2] but still 1.4 m
    /// from the end, so only the 5 m rule is broken.
    /// </summary>
    public static TheoryData<string, string, string?, string, string> Broken => new()
    {
        { "\"conveyor\": \"Belt\"", "\"conveyor\": \"Bolt\"", "conveyor 'Bolt'", "conveyor", "no conveyor is named 'Bolt' in conveyors.json" },
        { "\"Sawmill\", \"to\"", "\"Mill\", \"to\"", "conveyor 'Belt'", "from", "no factory kind is named 'Mill'" },
        { "\"to\": \"Workshop\"", "\"to\": \"Sawmill\"", "conveyor 'Belt'", "to", "two different factories" },
        { "\"from\": \"Sawmill\", \"to\": \"Workshop\"", "\"from\": \"Workshop\", \"to\": \"Sawmill\"", "conveyor 'Belt'", "to", "nothing 'Workshop' makes is an ingredient of what 'Sawmill' makes" },
        { "\"end\": [2, 2]", "\"end\": [-1.8, 2]", "conveyor 'Belt'", "end", "0.5 to 30 metres from 'start', found 0.2" },
        { "\"start\": [-2, 2]", "\"start\": [3, 3]", "conveyor 'Belt'", "start", "within 5 metres of 'Sawmill'" },
        { "\"end\": [2, 2]", "\"end\": [2, 2], \"pad\": [0, 30]", "conveyor 'Belt'", "pad", "lies off the floor" },
        { "\"end\": [2, 2]", "\"end\": [2, 2], \"speed\": 0", "conveyor 'Belt'", "speed", "at least 0.05" },
        { "\"end\": [2, 2]", "\"end\": [2, 2], \"length\": 4", "conveyor 'Belt'", "length", "is not a field" },
        { ", { \"factory\": \"Workshop\", \"position\": [4, 2] }", string.Empty, "conveyor 'Belt'", "to", "'Workshop' does not stand on the site" },
        { Entry, Entry + ", " + Entry, "conveyor 'Belt'", "conveyor", "already laid elsewhere" },
        { "\"start\": [-2, 2]", "\"start\": \"left\"", "conveyor 'Belt'", "start", "a floor point [x, z]" },
    };

    [Fact]
    public void The_shipped_site_lays_every_conveyor_between_two_chained_factories_standing_on_it()
    {
        var folder = ShippedContent.Folder();
        var content = ContentLoader.Load(folder);
        var layout = SiteLayoutLoader.Load(folder, content);

        // Both sides are sorted by name, so the order in the layout is free, but a conveyor left
        // out or laid twice fails.
        Assert.Equal(content.Conveyors.OrderBy(c => c.Name), layout.Conveyors.Select(c => c.Conveyor).OrderBy(c => c.Name));
        Assert.All(layout.Conveyors, c => Assert.Contains(layout.Factories, f => f.Factory == c.From));
        // Chained means that some product of the receiving factory has an ingredient made by the
        // sending one.
        Assert.All(layout.Conveyors, c => Assert.Contains(content.Products, p => p.Factory == c.To && p.Parts.Keys.Any(k => k is Configs.ItemConfig made && made.Factory == c.From)));
    }

    [Fact]
    public void A_belt_reads_with_its_pad_half_way_along_and_the_standard_speed()
    {
        var content = new ContentFixture().Build();
        var belt = Assert.Single(SiteLayoutLoader.Parse(Site, content).Conveyors);

        // The layout gives neither pad nor speed. The pad falls midway between [-2, 2] and [2, 2],
        // at [0, 2], and the speed becomes 0.75.
        Assert.Equal(new ConveyorPlacement(content.Conveyor("Belt"), content.Factory("Sawmill"), content.Factory("Workshop"), new Vector2(-2, 2), new Vector2(2, 2), new Vector2(0, 2), 0.75f), belt);
        Assert.Empty(SiteLayoutLoader.Parse(Site.Replace(Entry, string.Empty, StringComparison.Ordinal), content).Conveyors);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_conveyor_entry_names_the_conveyor_and_the_field(string from, string to, string? asset, string field, string problem)
    {
        var broken = Site.Replace(from, to, StringComparison.Ordinal);
        // A replacement that finds nothing returns the text unchanged. This stops a row that no
        // longer matches the layout here, with a clear cause, before the missing exception would
        // puzzle anyone.
        Assert.NotEqual(Site, broken);

        var error = Assert.Throws<ContentException>(() => SiteLayoutLoader.Parse(broken, new ContentFixture().Build()));

        Assert.Equal((SiteLayoutLoader.FileName, asset, field), (error.File, error.Asset, error.Field));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"Broken content in {SiteLayoutLoader.FileName}: {asset}: field '{field}': ", error.Message, StringComparison.Ordinal);
    }
}
