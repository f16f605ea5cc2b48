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
          "suppliers": [ { "item": "Log", "position": [6, -3] } ] }
        """;

    [Fact]
    public void The_shipped_site_places_every_factory_kind_once_on_the_floor()
    {
        var folder = ShippedContent.Folder();
        var content = ContentLoader.Load(folder);
        var layout = SiteLayoutLoader.Load(folder, content);
        Assert.Equal(content.Factories.Count, layout.Factories.Count);
        Assert.Equal(content.Factories, layout.Factories.Select(f => f.Factory));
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
    [InlineData("\"Sawmill\"", "\"Mill\"", "factory 'Mill'", "factory", "no factory kind")]
    [InlineData("\"Log\"", "\"Plank\"", "supplier of 'Plank'", "item", "no raw material")]
    [InlineData("[-4, 2]", "[-40, 2]", "factory 'Sawmill'", "position", "off the floor")]
    [InlineData("[-4, 2]", "[-4]", "factory 'Sawmill'", "position", "floor point")]
    [InlineData("\"yaw\": 90", "\"yaw\": 90, \"tilt\": 3", "factory 'Sawmill'", "tilt", "is not a field")]
    [InlineData("[0, -2]", "[0, -20]", "player", "position", "on the floor")]
    public void A_broken_site_names_the_entry_and_field(string from, string to, string asset, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => SiteLayoutLoader.Parse(Minimal.Replace(from, to, StringComparison.Ordinal), new ContentFixture().Build()));
        Assert.Equal((SiteLayoutLoader.FileName, asset, field), (error.File, error.Asset, error.Field));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }
}
