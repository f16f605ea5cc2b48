/*
 * Checks how the site layout's inspection entry is read and refused. Each test builds content from
 * ContentFixture plus a station kind, then parses a small JSON site against it. The valid site
 * gives a placement, or null when the entry is absent; broken ones must throw a ContentException
 * that names the file, the entry and the field at fault.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Game.Site.Content;
using Game.Site.Layout;
using Game.Tests.Items;

namespace Game.Tests.Production.Inspection;

public sealed class InspectionLayoutTests
{
    /// <summary>
    /// The rows of Broken replace exact pieces of this text, spacing included. A piece that no
    /// longer matches leaves the site valid, so nothing is thrown and the test fails.
    /// </summary>
    private const string Site = """
        { "floor": { "size": [20, 10] }, "player": { "position": [0, -2] },
          "factories": [ { "factory": "Sawmill", "position": [-4, 2] } ],
          "inspection": { "station": "Bench", "position": [3, -3], "yaw": 180 } }
        """;

    private const string NoStation = """
        { "floor": { "size": [20, 10] }, "player": { "position": [0, -2] }, "factories": [ { "factory": "Sawmill", "position": [-4, 2] } ] }
        """;

    /// <summary>
    /// Columns: text to find, its replacement, the field blamed, part of the message. The third row
    /// edits the factory list, yet the station field is blamed, because Bench then stands twice.
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        { "\"station\": \"Bench\"", "\"station\": \"Desk\"", "station", "no factory kind is named 'Desk'" },
        { "\"station\": \"Bench\"", "\"station\": \"Sawmill\"", "station", "'Sawmill' makes Plank" },
        { "\"factory\": \"Sawmill\"", "\"factory\": \"Bench\"", "station", "'Bench' also stands among the factories" },
        { "[3, -3]", "[3, -30]", "position", "stands off the floor" },
        { "\"yaw\": 180", "\"yaw\": 180, \"size\": 2", "size", "is not a field" },
    };

    [Fact]
    public void The_station_stands_where_the_site_says_with_a_kind_that_works_on_no_raw_material()
    {
        var content = WithStation(tableSize: 3).Build();
        var layout = SiteLayoutLoader.Parse(Site, content);

        var bench = content.Factory("Bench");
        Assert.Null(bench.MainItem);
        Assert.Equal(new InspectionPlacement(bench, new Vector2(3f, -3f), 180f), layout.Inspection);
        Assert.Null(SiteLayoutLoader.Parse(NoStation, content).Inspection);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_station_entry_names_its_field(string from, string to, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => SiteLayoutLoader.Parse(Site.Replace(from, to, StringComparison.Ordinal), WithStation(tableSize: 3).Build()));
        // The file name shows that the layout was refused, not the factory content built in the
        // same call.
        Assert.Equal((SiteLayoutLoader.FileName, "inspection", field), (error.File, error.Asset, error.Field));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_too_small_for_the_largest_order_is_refused()
    {
        // One less than the 3 units of the largest order. A table of exactly 3 passes in the first
        // test, so the limit is inclusive.
        var error = Assert.Throws<ContentException>(() => SiteLayoutLoader.Parse(Site, WithStation(tableSize: 2).Build()));
        Assert.Equal("station", error.Field);
        Assert.Contains("its table holds 2 at level 1 (maxItemCount in factories.json), but order 'Planks' asks for 3", error.Problem, StringComparison.Ordinal);
    }

    // The fixture's content with a station kind: no raw material, one level whose table holds the given number.
    private static ContentFixture WithStation(int tableSize)
    {
        var fixture = new ContentFixture();
        // With two dollar signs single braces stay plain JSON, and the doubled ones insert the
        // table size. The kind must be added before Build is called on the fixture.
        fixture.Factories["factories"]!.AsArray().Add(JsonNode.Parse($$"""
            { "name": "Bench", "uId": 3, "purchaseOrder": 2,
              "levels": [ { "speed": 1, "maxItemCount": {{tableSize}}, "breakProbability": 0, "itemDefectProbability": 0 } ] }
            """));
        return fixture;
    }
}
