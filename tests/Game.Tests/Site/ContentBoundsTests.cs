/*
 * Checks the limits that content values must keep, from both sides. For refusals, an edit from
 * Breakages is applied to a fresh ContentFixture, and the error from Build is compared with the
 * row of the same key in Cases. For acceptance, one fixture has many values set exactly to their
 * ContentLimits and must build. Edits change the fixture's JSON or replace its variables text, so
 * they have to come before Build. Repeat and Chain grow lists and recipes for the cases about size
 * and depth.
 */
using System.Text.Json.Nodes;
using Game.Site.Content;
using Game.Tests.Items;

namespace Game.Tests.Site;

public sealed class ContentBoundsTests
{
    /// <summary>
    /// Some cases edit this text with string.Replace, which returns it unchanged when nothing
    /// matches. Spacing and field order therefore matter: after a reformat those edits would do
    /// nothing and the variables would load as valid. Each replaced piece, such as "value": 1 with
    /// its closing brace, must also occur only once.
    /// </summary>
    private const string Variables = """
        { "variables": [ { "name": "Coins", "type": "int", "value": 50, "persistent": true },
                         { "name": "TipMultiplier", "type": "int", "value": 0 },
                         { "name": "RepairSpeed", "type": "float", "value": 1 },
                         { "name": "Gravity", "type": "float", "value": 9.8 } ],
          "channels": [] }
        """;

    /// <summary>
    /// Entries are picked by index, and Cases shows which they are: Factory(0) is Sawmill,
    /// Factory(1) Workshop, Raw(0) Log, Product(1) Crate. The value 1e39 fits a double but exceeds
    /// the float maximum of about 3.4e38, so it would turn into infinity. The price kind " 1"
    /// matters because Enum.TryParse trims text and accepts numbers; only a check against the names
    /// refuses it.
    /// </summary>
    private static readonly Dictionary<string, Action<ContentFixture>> Breakages = new()
    {
        ["speed past float range"] = f => f.Factory(0)["levels"]![0]!["speed"] = 1e39,
        ["speed of almost nothing"] = f => f.Factory(0)["levels"]![0]!["speed"] = 1e-6,
        ["intake of a million"] = f => f.Factory(0)["levels"]![0]!["maxItemCount"] = 1_000_000,
        ["negative intake"] = f => f.Factory(1)["levels"]![0]!["maxItemCount"] = -3,
        ["unlock price wrapping at the last level"] = f => f.Factory(0)["priceToUnlock"] = 800_000_000,
        ["level price past the coin bound"] = f => f.Factory(0)["levels"]![1]!["price"]!["price"] = 2_000_000_000,
        ["price kind as a padded number"] = f => f.Factory(0)["levels"]![1]!["price"]!["obtainMethod"] = " 1",
        ["too many factory kinds"] = f => Repeat(f.Factories["factories"]!.AsArray(), 33),
        ["too many levels"] = f => Repeat(f.Factory(1)["levels"]!.AsArray(), 21),
        ["too many looks"] = f => Repeat(f.Raw(0)["looks"]!.AsArray(), 9),
        ["walk past float range"] = f => f.Workers["workers"]![1]!["speed"] = 1e39,
        ["negative walk"] = f => f.Workers["workers"]![1]!["speed"] = -1,
        ["order of a million units"] = f => f.Orders["orders"]![0]!["itemCount"] = 1_000_000,
        ["negative reward"] = f => f.Orders["orders"]![0]!["reward"] = -5,
        ["thousands of orders"] = f => Repeat(f.Orders["orders"]!.AsArray(), 3000),
        ["look past float range"] = f => f.Raw(0)["looks"]![0]!["size"]![1] = 1e39,
        ["look the size of a house"] = f => f.Product(1)["looks"]![0]!["size"]![0] = 50,
        ["name with a line break"] = f => f.Raw(0)["name"] = "Log\nPile",
        ["name of a page"] = f => f.Raw(0)["name"] = new string('L', 500),
        ["recipe chain too deep"] = f => Chain(f, 40, count: 1, ladder: true),
        ["recipe taking too many units"] = f => Chain(f, 4, count: 30, ladder: false),
        ["negative starting coins"] = f => f.Overrides[ContentFiles.Variables] = Variables.Replace("\"value\": 50", "\"value\": -5", StringComparison.Ordinal),
        ["coins as a float"] = f => f.Overrides[ContentFiles.Variables] = Variables.Replace("\"type\": \"int\", \"value\": 50", "\"type\": \"float\", \"value\": 50", StringComparison.Ordinal),
        ["coins without the tip"] = f => f.Overrides[ContentFiles.Variables] = Variables.Replace("\"TipMultiplier\"", "\"Tip\"", StringComparison.Ordinal),
        ["repair that never ends"] = f => f.Overrides[ContentFiles.Variables] = Variables.Replace("\"value\": 1 }", "\"value\": 0 }", StringComparison.Ordinal),
        ["repair with no start"] = f => f.Overrides[ContentFiles.Variables] = Variables.Replace(", \"value\": 1 }", " }", StringComparison.Ordinal),
        ["float variable past float range"] = f => f.Overrides[ContentFiles.Variables] = Variables.Replace("9.8", "1e39", StringComparison.Ordinal),
    };

    /// <summary>
    /// Columns are key, file, asset, field path and problem fragment. The asset is null when a
    /// top-level list is too long, and an entry with an unusable name is given by position, as in
    /// "raw material #1". 800000000 times 3 is 2400000000, past the int maximum of 2147483647, so
    /// the product has to be worked out in a wider type. Sizes of 33, 21 and 9 are one past their
    /// limits.
    /// </summary>
    public static TheoryData<string, string, string?, string, string> Cases => new()
    {
        { "speed past float range", "factories.json", "factory 'Sawmill'", "levels[0].speed", "a number the game can hold" },
        { "speed of almost nothing", "factories.json", "factory 'Sawmill'", "levels[0].speed", "at least 0.01" },
        { "intake of a million", "factories.json", "factory 'Sawmill'", "levels[0].maxItemCount", "from 1 to 200, found 1000000" },
        { "negative intake", "factories.json", "factory 'Workshop'", "levels[0].maxItemCount", "from 1 to 200, found -3" },
        { "unlock price wrapping at the last level", "factories.json", "factory 'Sawmill'", "priceToUnlock", "800000000 times 3 (the price factor of its last level) comes to 2400000000 coins" },
        { "level price past the coin bound", "factories.json", "factory 'Sawmill'", "levels[1].price.price", "from 0 to 1000000000" },
        { "price kind as a padded number", "factories.json", "factory 'Sawmill'", "levels[1].price.obtainMethod", "the text \" 1\" is not one of CoinsOnly" },
        { "too many factory kinds", "factories.json", null, "factories", "has 33 entries; at most 32" },
        { "too many levels", "factories.json", "factory 'Workshop'", "levels", "has 21 entries; at most 20" },
        { "too many looks", "items.json", "raw material 'Log'", "looks", "has 9 entries; at most 8" },
        { "walk past float range", "workers.json", "worker 'Loader'", "speed", "a number the game can hold" },
        { "negative walk", "workers.json", "worker 'Loader'", "speed", "at least 0.1" },
        { "order of a million units", "orders.json", "order 'Planks'", "itemCount", "from 1 to 1000" },
        { "negative reward", "orders.json", "order 'Planks'", "reward", "from 0 to 1000000000" },
        { "thousands of orders", "orders.json", null, "orders", "has 3000 entries; at most 256" },
        { "look past float range", "items.json", "raw material 'Log'", "looks[0].size[1]", "from 0.01 to 4" },
        { "look the size of a house", "items.json", "product 'Crate'", "looks[0].size[0]", "from 0.01 to 4" },
        { "name with a line break", "items.json", "raw material #1", "name", "control characters" },
        { "name of a page", "items.json", "raw material #1", "name", "500 characters long; at most 100" },
        { "recipe chain too deep", "items.json", "product 'Step16'", "parts.Step15", "a chain of 17 products; at most 16" },
        { "recipe taking too many units", "items.json", "product 'Step3'", "parts", "more than 10000 product units" },
        { "negative starting coins", "variables.json", "variable 'Coins'", "value", "from 0 to 1000000000, found -5" },
        { "coins as a float", "variables.json", "variable 'Coins'", "type", "reads 'Coins' as int" },
        { "coins without the tip", "variables.json", "variable 'Coins'", "name", "needs the variable 'TipMultiplier'" },
        { "repair that never ends", "variables.json", "variable 'RepairSpeed'", "value", "at least 0.01" },
        { "repair with no start", "variables.json", "variable 'RepairSpeed'", "value", "is required" },
        { "float variable past float range", "variables.json", "variable 'Gravity'", "value", "a number the game can hold" },
    };

    /// <summary>
    /// Every row starts from a fixture that is valid but for its one edit, so the error reported
    /// can only come from that edit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Values_no_site_can_use_are_refused_naming_file_asset_and_field(string breakage, string file, string? asset, string field, string problem)
    {
        var fixture = new ContentFixture();
        Breakages[breakage](fixture);

        // Assert.Throws wants exactly ContentException; an overflow or a failed cast inside the
        // loader fails the test.
        var error = Assert.Throws<ContentException>(() => fixture.Build());

        // Compared as a tuple, so a failure shows file, asset and field together.
        Assert.Equal((file, asset, field), (error.File, error.Asset, error.Field));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        // Matters most for the name "Log\nPile": the bad text must not carry its line break into
        // the message.
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Shows that the limits are inclusive; without it, a check that refused the limit itself would
    /// still pass every refusal case.
    /// </summary>
    [Fact]
    public void Values_at_the_bounds_are_taken()
    {
        var fixture = new ContentFixture();
        // This is the live node in the fixture's JSON, so writing to it changes what Build reads.
        var top = fixture.Factory(1)["levels"]![0]!;
        top["speed"] = ContentLimits.MaxProductionSpeed;
        top["maxItemCount"] = ContentLimits.MaxItemCapacity;
        // The price is checked after multiplying by the last level's price factor. Sawmill's
        // factor of 3 would carry this past the limit, so the full amount goes on Workshop.
        fixture.Factory(1)["priceToUnlock"] = ContentLimits.MaxCoins;
        fixture.Orders["orders"]![0]!["itemCount"] = ContentLimits.MaxOrderUnits;
        fixture.Orders["orders"]![0]!["reward"] = ContentLimits.MaxCoins;
        // A name of exactly 100 characters is the longest that is taken.
        fixture.Product(1)["name"] = new string('C', ContentLimits.MaxTextLength);
        // Plank counts as the first product of the chain, so 15 steps make a chain of 16, the
        // limit; Step16 would be the seventeenth. Counting every part of every part, Step15 takes
        // 2582 product units, which stays below the separate limit of 10000.
        Chain(fixture, ContentLimits.MaxRecipeDepth - 1, count: 1, ladder: true);
        // Were the text not found, Coins would keep 50 and the DefaultValue check below would
        // fail.
        fixture.Overrides[ContentFiles.Variables] = Variables.Replace("\"value\": 50", $"\"value\": {ContentLimits.MaxCoins}", StringComparison.Ordinal);

        var content = fixture.Build();

        Assert.Equal(ContentLimits.MaxItemCapacity, content.Factory("Workshop").Levels[0].MaxItemCount);
        Assert.Equal(ContentLimits.MaxCoins, content.Factory("Workshop").PriceToUnlock);
        Assert.Equal(ContentLimits.MaxCoins, content.Shared.Int("Coins").DefaultValue);
        // The ladder reaches the same products by many paths, yet each is listed once: Plank and
        // Step1 to Step15, 16 in all.
        Assert.Equal(ContentLimits.MaxRecipeDepth, content.Product($"Step{ContentLimits.MaxRecipeDepth - 1}").PartsProductsOrdered.Count);
    }

    // Copies of the list's first entry until it holds the given count (their names clash, but the length is checked first).
    private static void Repeat(JsonArray list, int count)
    {
        while (list.Count < count) list.Add(list[0]!.DeepClone());
    }

    // Products Step1 .. StepN on the sawmill, each made from the one before (and, as a ladder, the one before that
    // too, which doubles the paths down the recipe at every step), starting from planks.
    private static void Chain(ContentFixture fixture, int steps, int count, bool ladder)
    {
        // Adds to the fixture's own array, behind the products already there, so Plank must be
        // among them.
        var products = fixture.Items["products"]!.AsArray();
        // With count 30 and no ladder, Step1 takes 30 planks and Step2 takes 30 Step1 plus 900
        // planks, 930 units. Step3 takes 30 Step2, 900 Step1 and 27000 planks, 27930 units, so it
        // is the first past 10000 and the one its case names.
        for (var i = 1; i <= steps; i++)
        {
            // Step1 has no step before it and is made from Plank; Step3 is made from Step2.
            var parts = new JsonObject { [i == 1 ? "Plank" : $"Step{i - 1}"] = count };
            // Step2 takes Plank next to Step1, and Step3 takes Step1 next to Step2. Step1 is
            // skipped, since nothing comes before Plank. This second part is one unit whatever
            // count says.
            if (ladder && i > 1) parts[i == 2 ? "Plank" : $"Step{i - 2}"] = 1;
            // Name, uId and colour all follow i, so no two steps share one: step 16 gets uId 116
            // and colour #101010. The nodes are built anew on each pass because a JsonNode can
            // have only one parent.
            products.Add(new JsonObject
            {
                ["name"] = $"Step{i}",
                ["uId"] = 100 + i,
                ["factory"] = "Sawmill",
                ["parts"] = parts,
                ["looks"] = new JsonArray(new JsonObject { ["shape"] = "Cube", ["size"] = new JsonArray(0.2, 0.2, 0.2), ["color"] = $"#10{i:X2}10" }),
            });
        }
    }
}
