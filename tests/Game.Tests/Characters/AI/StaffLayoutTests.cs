/*
 * Tests how the staff part of a site layout is read: spawn, hire pads, rest points and return
 * shelf. A small valid layout is parsed against content from ContentFixture, once as it stands and
 * once per broken variant made by replacing a piece of its text. Errors must name the file, the
 * entry and the field. The last test checks that the shipped layout and the shipped worker kinds
 * agree.
 */
using System.Numerics;
using Game.Site.Content;
using Game.Site.Layout;
using Game.Tests.Items;
using Gameplay.Characters;

namespace Game.Tests.Characters.AI;

public sealed class StaffLayoutTests
{
    /// <summary>
    /// The broken rows find their place by searching this text, and Replace changes every match.
    /// Each searched piece must therefore occur once here, or a row would break more than it means
    /// to.
    /// </summary>
    private const string Site = """
        { "floor": { "size": [20, 10] }, "player": { "position": [0, -2] },
          "factories": [ { "factory": "Sawmill", "position": [-4, 2] } ],
          "staffSpawn": { "position": [8, -4], "yaw": 90 },
          "hirePads": [ { "worker": "Loader", "position": [6, -4] } ],
          "restPoints": [ { "position": [7, 3], "animation": "Clock" }, { "position": [8, 3], "animations": [1, 8] }, { "position": [9, 3] } ],
          "returnShelf": { "position": [-8, -4], "bins": 3 } }
        """;

    /// <summary>
    /// The columns are the text to find, its replacement, the entry and field the error must name,
    /// and a fragment of its message. Rest points are numbered from 1, so the range [1, 8] belongs
    /// to #2.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Broken => new()
    {
        { "\"Clock\"", "\"Napping\"", "rest point #1", "animation", "is not one of Bored, Clock" },
        { "[1, 8]", "[5, 3]", "rest point #2", "animations", "0 <= from < to <= 8, found [5, 3]" },
        { "[1, 8]", "[0, 9]", "rest point #2", "animations", "0 <= from < to <= 8" },
        { "[1, 8]", "[1]", "rest point #2", "animations", "two whole numbers" },
        { "\"animation\": \"Clock\"", "\"animation\": \"Clock\", \"animations\": [0, 2]", "rest point #1", "animations", "not both" },
        { "[7, 3]", "[70, 3]", "rest point #1", "position", "off the floor" },
        { "\"worker\": \"Loader\"", "\"worker\": \"Chef\"", "hire pad of 'Chef'", "worker", "no worker kind is named 'Chef' in workers.json" },
        { "\"worker\": \"Loader\"", "\"worker\": \"Sawyer\"", "hire pad of 'Sawyer'", "worker", "'Sawyer' has no price in workers.json" },
        { "[6, -4] }", "[6, -4] }, { \"worker\": \"Loader\", \"position\": [5, -4] }", "hire pad of 'Loader'", "worker", "already has a hire pad" },
        { "[8, -4], \"yaw\"", "[80, -4], \"yaw\"", "staffSpawn", "position", "off the floor" },
        { "\"bins\": 3", "\"bins\": 30", "returnShelf", "bins", "from 1 to 8" },
        { "\"bins\": 3", "\"bins\": 3, \"shelves\": 2", "returnShelf", "shelves", "is not a field" },
    };

    [Fact]
    public void The_staff_places_read_with_their_defaults()
    {
        var content = Content();
        var staff = SiteLayoutLoader.Parse(Site, content).Staff;
        Assert.Equal(new Vector2(8f, -4f), staff.Spawn);
        Assert.Equal(90f, staff.SpawnYaw);
        Assert.Same(content.Worker("Loader"), Assert.Single(staff.HirePads).Worker);
        // A point with neither field gets the full range 0 to 8 and is the only one that may be
        // sat at. One with a fixed animation also has the full range, but no sitting.
        Assert.Equal(
            [(BotAnimations.Clock, 0, 8, false), (null, 1, 8, false), (null, 0, 8, true)],
            staff.RestPoints.Select(p => ((BotAnimations?)p.Animation, p.From, p.To, p.MaySit)));
        // The layout gives neither the 0 nor the 12, so both are defaults.
        Assert.Equal(new ReturnShelfPlacement(new Vector2(-8f, -4f), 0f, 3, 12), staff.ReturnShelf);

        var none = SiteLayoutLoader.Parse("""{ "floor": { "size": [20, 10] }, "player": { "position": [0, -2] }, "factories": [ { "factory": "Sawmill", "position": [-4, 2] } ] }""", content).Staff;
        // Left out, the spawn and the shelf are null, while the two lists are empty and not null.
        Assert.Equal((null, 0, 0, null), (none.Spawn, none.RestPoints.Count, none.HirePads.Count, none.ReturnShelf));
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_staff_place_names_the_entry_and_field(string from, string to, string asset, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => SiteLayoutLoader.Parse(Site.Replace(from, to, StringComparison.Ordinal), Content()));
        // File, entry and field must match exactly. The message is checked by a fragment, so its
        // other wording can change freely.
        Assert.Equal((SiteLayoutLoader.FileName, asset, field), (error.File, error.Asset, error.Field));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_hire_price_below_one_coin_is_refused()
    {
        var fixture = WithLoaderPrice();
        fixture.Workers["workers"]![1]!["price"] = 0;
        // The content itself refuses the price while it is built, before any layout is read.
        var error = Assert.Throws<ContentException>(fixture.Build);
        Assert.Equal((ContentFiles.Workers, "worker 'Loader'", "price"), (error.File, error.Asset, error.Field));
    }

    [Fact]
    public void The_shipped_site_has_a_pad_for_every_kind_for_hire_and_a_rest_point_for_every_kind()
    {
        var folder = ShippedContent.Folder();
        var content = ContentLoader.Load(folder);
        var staff = SiteLayoutLoader.Load(folder, content).Staff;
        // Comparing sets works both ways: a priced kind without a pad fails, and so does a pad for
        // a kind without a price.
        Assert.Equal(content.Workers.Where(w => w.HirePrice != null).ToHashSet(), staff.HirePads.Select(p => p.Worker).ToHashSet());
        Assert.True(staff.RestPoints.Count >= content.Workers.Count, "every hired character can rest at once");
        Assert.NotNull(staff.ReturnShelf);
    }

    private static ContentSet Content() => WithLoaderPrice().Build();

    /// <summary>
    /// Entry 1 is the Loader, whose pad in the layout needs a price. The Sawyer is left without
    /// one, which a broken row relies on.
    /// </summary>
    private static ContentFixture WithLoaderPrice()
    {
        var fixture = new ContentFixture();
        fixture.Workers["workers"]![1]!["price"] = 90;
        return fixture;
    }
}
