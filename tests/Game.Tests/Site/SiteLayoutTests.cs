using System.Numerics;
using Game.Site.Content;
using Game.Site.Layout;
using Game.Tests.Items;

namespace Game.Tests.Site;

public sealed class SiteLayoutTests
{
    private const string Minimal = """
        { "floor": { "size": [20, 10] }, "player": { "position": [0, -2] },
          "factories": [ { "factory": "Sawmill", "position": [-4, 2], "yaw": 90 } ],
          "suppliers": [ { "item": "Log", "position": [6, -3] } ],
          "obstacles": [ { "name": "Desk", "position": [2, 3], "size": [1, 1, 1] } ] }
        """;

    private const string Supplier = """{ "item": "Log", "position": [6, -3] }""";

    public static TheoryData<string, string, string?, string, string> Broken => new()
    {
        { "\"Sawmill\"", "\"Mill\"", "factory 'Mill'", "factory", "no factory kind" },
        { "\"Log\"", "\"Plank\"", "supplier of 'Plank'", "item", "no raw material" },
        { "[-4, 2]", "[-40, 2]", "factory 'Sawmill'", "position", "off the floor" },
        { "[-4, 2]", "[-4]", "factory 'Sawmill'", "position", "floor point" },
        { "\"yaw\": 90", "\"yaw\": 90, \"tilt\": 3", "factory 'Sawmill'", "tilt", "is not a field" },
        { "[0, -2]", "[0, -20]", "player", "position", "on the floor" },
        { "[20, 10]", "[1000000, 1000000]", "floor", "size", "the floor's [width, depth], each from 4 to 200 metres" },
        { "[20, 10]", "[2, 10]", "floor", "size", "each from 4 to 200 metres" },
        { "{ \"size\"", "{ \"center\": [1e39, 0], \"size\"", "floor", "center", "a floor point [x, z], each from -1000 to 1000 metres" },
        { "[6, -3]", "[60, -3]", "supplier of 'Log'", "position", "off the floor" },
        { "[6, -3]", "[6, -3], \"capacity\": 1000000", "supplier of 'Log'", "capacity", "from 1 to 200" },
        { "[6, -3]", "[6, -3], \"interval\": 0", "supplier of 'Log'", "interval", "at least 0.05" },
        { "[2, 3]", "[2, 30]", "obstacle 'Desk'", "position", "off the floor" },
        { "[1, 1, 1]", "[1, 1e39, 1]", "obstacle 'Desk'", "size", "each from 0.05 to 50 metres" },
        { "\"yaw\": 90", "\"yaw\": \"NaN\"", "factory 'Sawmill'", "yaw", "must be a number" },
        { Supplier, string.Join(", ", Enumerable.Repeat(Supplier, 40)), null, "suppliers", "has 40 entries; at most 32" },
    };

    [Fact]
    public void The_shipped_site_places_every_factory_kind_once_on_the_floor()
    {
        var folder = ShippedContent.Folder();
        var content = ContentLoader.Load(folder);
        var layout = SiteLayoutLoader.Load(folder, content);
        var producing = content.Factories.Where(f => content.Products.Any(p => p.Factory == f)).ToList();
        Assert.Equal(producing, layout.Factories.Select(f => f.Factory));
        Assert.Equal(content.Factories.Except(producing), [layout.Inspection!.Station]);
        Assert.All(layout.Suppliers, s => Assert.Contains(s.Item, content.RawMaterials));
    }

    [Fact]
    public void A_minimal_site_reads_with_defaults()
    {
        var layout = SiteLayoutLoader.Parse(Minimal, new ContentFixture().Build());
        Assert.Equal(new Vector2(20, 10), layout.FloorSize);
        Assert.Equal(90f, layout.Factories[0].Yaw);
        Assert.Equal(0.5f, layout.Suppliers[0].Interval);
        Assert.Equal(12, layout.Suppliers[0].Capacity);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_site_names_the_entry_and_field(string from, string to, string? asset, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => SiteLayoutLoader.Parse(Minimal.Replace(from, to, StringComparison.Ordinal), new ContentFixture().Build()));
        Assert.Equal((SiteLayoutLoader.FileName, asset, field), (error.File, error.Asset, error.Field));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }
}
