/*
 * Checks how the optional cash machine entry of a site layout is parsed, which fill time it gets
 * by default and how a broken entry is reported. The tests parse the small Site text against
 * fixture content, and one also loads the shipped layout. Broken entries are made by replacing a
 * piece of Site, so the rows of Broken must match its text to the letter.
 */
using System.Numerics;
using Game.Site.Content;
using Game.Site.Layout;
using Game.Tests.Items;

namespace Game.Tests.Economy;

public sealed class CashMachineLayoutTests
{
    private const string Site = """
        { "floor": { "size": [20, 10] }, "player": { "position": [0, -2] },
          "factories": [ { "factory": "Sawmill", "position": [-4, 2] } ],
          "cashMachine": { "position": [6, -3], "yaw": 90 } }
        """;

    /// <summary>
    /// Each row holds the text to find, its replacement, the field the error must name and a part
    /// of the expected problem.
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        { "[6, -3]", "[60, -3]", "position", "stands off the floor" },
        { "\"position\": [6, -3], ", string.Empty, "position", "is required" },
        { "\"yaw\": 90", "\"yaw\": 90, \"fillSeconds\": 0", "fillSeconds", "at least 0.1" },
        { "\"yaw\": 90", "\"yaw\": 90, \"fillSeconds\": \"slow\"", "fillSeconds", "must be a number" },
        { "\"yaw\": 90", "\"yaw\": 90, \"reward\": 500", "reward", "is not a field" },
    };

    [Fact]
    public void The_cash_machine_stands_where_the_site_says_with_a_fill_time_of_a_second_and_a_half_unless_given()
    {
        var content = new ContentFixture().Build();
        var layout = SiteLayoutLoader.Parse(Site, content);
        Assert.Equal(new CashMachinePlacement(new Vector2(6f, -3f), 90f, 1.5f), layout.CashMachine);

        // The literal loses the indentation of its closing quotes, which leaves two spaces before
        // the name. Cutting at the comma and adding the brace back gives valid JSON without the
        // entry.
        var section = Site.IndexOf(",\n  \"cashMachine\"", StringComparison.Ordinal);
        var without = SiteLayoutLoader.Parse(Site[..section] + " }", content);
        Assert.Null(without.CashMachine);

        var shipped = ShippedContent.Folder();
        Assert.NotNull(SiteLayoutLoader.Load(shipped, ContentLoader.Load(shipped)).CashMachine);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_cash_machine_entry_names_its_field(string from, string to, string field, string problem)
    {
        var broken = Site.Replace(from, to, StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches, so a row that no longer fits
        // Site stops here and not at a missing exception.
        Assert.NotEqual(Site, broken);
        var error = Assert.Throws<ContentException>(() => SiteLayoutLoader.Parse(broken, new ContentFixture().Build()));
        Assert.Equal((SiteLayoutLoader.FileName, "cashMachine", field), (error.File, error.Asset, error.Field));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.StartsWith("Broken content in site.json: cashMachine: field '" + field + "'", error.Message, StringComparison.Ordinal);
    }
}
