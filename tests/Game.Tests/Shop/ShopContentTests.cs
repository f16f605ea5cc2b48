/*
 * Checks that shop content is read and linked properly, and that broken content is refused with an
 * error that points to the place. The failure theory joins two tables by a shared key: Breakages
 * holds the edit to make and Cases the error to expect. Build parses the valid Shop text, applies
 * one edit and loads the result through a ContentFixture along with Variables. Other tests load
 * the shipped content folder and parse small site layouts to check where the computer may stand.
 */
using System.Text.Json.Nodes;
using Game.Site;
using Game.Site.Content;
using Game.Site.Layout;
using Game.Tests.Items;
using UI.Computer;
using UI.Computer.Items;

namespace Game.Tests.Shop;

public sealed class ShopContentTests
{
    /// <summary>
    /// The Staff page unlocks by OrdersCompleted, so this must declare it as an int; the "Stars"
    /// case shows that an unlock needs a whole-number variable of that name.
    /// </summary>
    private const string Variables = """
        { "variables": [ { "name": "OrdersCompleted", "type": "int", "value": 0 } ], "channels": [] }
        """;

    /// <summary>
    /// The valid baseline for the edits. Breakages reach into it by index, so moving a page,
    /// worker, upgrade or level makes them edit another entry. Loader and Sawmill are not declared
    /// here and must come from the rest of the fixture's content.
    /// </summary>
    private const string Shop = """
        {
          "pages": [
            { "id": "Story", "kind": "MandatoryOrders", "title": "Story" },
            { "id": "Staff", "kind": "Workers", "unlock": { "value": "OrdersCompleted", "target": 2 }, "lockedHint": "After 2 orders" }
          ],
          "pageAfterStoryOrder": "Story",
          "firstWorker": "Loader",
          "workers": [ { "name": "HireLoader", "uId": 1, "worker": "Loader", "price": { "obtainMethod": "AdOnly", "adWatchCount": 3 } } ],
          "upgrades": [ { "name": "Speed", "uId": 1, "drives": "PlayerSpeed", "suffix": " m/s",
                          "levels": [ { "value": 3.5 }, { "value": 4, "price": { "obtainMethod": "CoinsOnly", "price": 100 } } ] } ],
          "factoryUpgrades": [ { "name": "SawmillUpgrade", "uId": 1, "factory": "Sawmill" } ]
        }
        """;

    /// <summary>
    /// Each edit changes the tree it is given in place, so it needs a fresh one per test. An entry
    /// with no row of the same key in Cases is never run.
    /// </summary>
    private static readonly Dictionary<string, Action<JsonObject>> Breakages = new()
    {
        ["unknown page kind"] = s => s["pages"]![0]!["kind"] = "Shop",
        ["page kind twice"] = s => s["pages"]![1]!["kind"] = "MandatoryOrders",
        ["unlock by an unknown value"] = s => s["pages"]![1]!["unlock"]!["value"] = "Stars",
        ["unknown page after a story order"] = s => s["pageAfterStoryOrder"] = "Office",
        ["first worker not hired"] = s => s["firstWorker"] = "Sawyer",
        ["hire of an unknown worker"] = s => s["workers"]![0]!["worker"] = "Chef",
        ["worker hired twice"] = s => s["workers"]!.AsArray().Add(JsonNode.Parse("""{ "name": "HireAgain", "uId": 2, "worker": "Loader", "price": { "obtainMethod": "CoinsOnly", "price": 5 } }""")),
        ["hire without a price"] = s => s["workers"]![0]!.AsObject().Remove("price"),
        ["upgrade of an unknown value"] = s => s["upgrades"]![0]!["drives"] = "Luck",
        ["walking speed out of range"] = s => s["upgrades"]![0]!["levels"]![1]!["value"] = 500,
        ["upgrade without levels"] = s => s["upgrades"]![0]!["levels"] = new JsonArray(),
        ["factory upgrade of an unknown factory"] = s => s["factoryUpgrades"]![0]!["factory"] = "Mint",
        ["misspelt field"] = s => s["workers"]![0]!["prise"] = 1,
    };

    /// <summary>
    /// Columns are the Breakages key, the asset blamed, the field path and a fragment of the
    /// problem text. The asset is null when the field belongs to the shop as a whole, such as
    /// firstWorker. For duplicates the later entry is blamed: adding HireAgain for Loader reports
    /// HireAgain and mentions HireLoader only in the text.
    /// </summary>
    public static TheoryData<string, string?, string, string> Cases => new()
    {
        { "unknown page kind", "page 'Story'", "kind", "is not one of" },
        { "page kind twice", "page 'Staff'", "kind", "one MandatoryOrders page" },
        { "unlock by an unknown value", "page 'Staff'", "unlock.value", "no whole-number variable is named 'Stars'" },
        { "unknown page after a story order", null, "pageAfterStoryOrder", "no page has the id 'Office'" },
        { "first worker not hired", null, "firstWorker", "'Sawyer' is not hired" },
        { "hire of an unknown worker", "hire 'HireLoader'", "worker", "no worker kind is named 'Chef'" },
        { "worker hired twice", "hire 'HireAgain'", "worker", "hired by hire 'HireLoader' already" },
        { "hire without a price", "hire 'HireLoader'", "price", "is required" },
        { "upgrade of an unknown value", "upgrade 'Speed'", "drives", "not a game value" },
        { "walking speed out of range", "upgrade 'Speed'", "levels[1].value", "at most 20" },
        { "upgrade without levels", "upgrade 'Speed'", "levels", "must not be empty" },
        { "factory upgrade of an unknown factory", "factory upgrade 'SawmillUpgrade'", "factory", "no factory kind is named 'Mint'" },
        { "misspelt field", "hire 'HireLoader'", "prise", "is not a field" },
    };

    private static ContentSet Build(Action<JsonObject>? breakage = null)
    {
        // Parsing the constant on each call keeps one case's edit out of the next.
        var shop = JsonNode.Parse(Shop)!.AsObject();
        breakage?.Invoke(shop);
        var fixture = new ContentFixture();
        fixture.Overrides[ContentFiles.Variables] = Variables;
        // The edited tree goes back to text, so the loader reads it as it would read a file,
        // misspelt fields included.
        fixture.Overrides[ContentFiles.Shop] = shop.ToJsonString();
        return fixture.Build();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_shop_fails_naming_the_entry_and_the_field(string breakage, string? asset, string field, string problem)
    {
        // The lookup runs inside the checked call, so a key missing from Breakages raises
        // KeyNotFoundException and fails the test instead of passing as a content error.
        var error = Assert.Throws<ContentException>(() => Build(Breakages[breakage]));

        Assert.Equal((ContentFiles.Shop, asset, field), (error.File, error.Asset, error.Field));
        // Only a fragment is compared, so the wording around it may change without touching the
        // table.
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.StartsWith("Broken content in shop.json", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_valid_shop_links_its_hires_upgrades_and_pages_to_the_content()
    {
        var content = Build();
        var shop = content.Shop;

        // Pages keep the order in which the JSON lists them.
        Assert.Equal([ShopPageKind.MandatoryOrders, ShopPageKind.Workers], shop.Pages.Select(p => p.Kind));
        Assert.Equal(("OrdersCompleted", 2), (shop.Pages[1].UnlockValue, shop.Pages[1].UnlockTarget));
        // Assert.Same compares references: the shop must point at the content's own Loader object,
        // not at an equal copy.
        Assert.Same(content.Worker("Loader"), shop.FirstWorker);
        Assert.Same(content.Worker("Loader"), shop.Workers[0].Data.config);
        // The JSON gives an ad count but no coin price, so the price is 0 and the ad count 3.
        Assert.Equal(new Pricing(ObtainMethod.AdOnly, 0, 3), shop.Workers[0].Pricing);
        Assert.Equal(" m/s", shop.FloatUpgrades[0].Suffix);
        Assert.Same(content.Factory("Sawmill"), shop.FactoryUpgrades[0].FactoryConfig);
        // One list spans the kinds of upgrade, with the float upgrade ahead of the factory
        // upgrade.
        Assert.Equal([shop.FloatUpgrades[0], shop.FactoryUpgrades[0]], shop.UpgradeOrder);
    }

    [Fact]
    public void The_shipped_shop_starts_every_upgrade_at_the_game_own_starting_values()
    {
        var content = ContentLoader.Load(ShippedContent.Folder());
        var shop = content.Shop;

        // Sorting the kinds makes page order irrelevant, but a missing or repeated kind still
        // fails.
        Assert.Equal(Enum.GetValues<ShopPageKind>(), shop.Pages.Select(p => p.Kind).Order());
        // The loader refuses a second hire of the same worker and a hire of an unknown one, so
        // equal counts mean that every worker kind can be hired.
        Assert.Equal(content.Workers.Count, shop.Workers.Count);
        // Every factory that makes something has its levels for sale; the inspection station makes nothing.
        Assert.Equal(content.Factories.Where(f => content.Products.Any(p => p.Factory == f)), shop.FactoryUpgrades.Select(f => f.FactoryConfig));
        // Assert.Single fails on no match as well as on two, so exactly one upgrade drives each
        // value. Binding an upgrade writes its current level's value, so a first level that
        // differed from the built-in start would change a new game.
        Assert.Equal(Gameplay.Characters.CharacterBuilder.DefaultSpeed, Assert.Single(shop.FloatUpgrades, u => u.Drives == GameValues.PlayerSpeed).levels[0].value);
        Assert.Equal(SiteScene.PlayerCapacity, Assert.Single(shop.IntUpgrades, u => u.Drives == GameValues.PlayerCapacity).levels[0].value);
        Assert.Equal(0, Assert.Single(shop.IntUpgrades, u => u.Drives == GameValues.TipPercent).levels[0].value);
        Assert.NotNull(SiteLayoutLoader.Load(ShippedContent.Folder(), content).Computer);
    }

    /// <summary>
    /// The first row is accepted. In the third the position itself is not the complaint: at -4.5
    /// the mat is what leaves the floor. The last row has a good position and fails only for the
    /// extra field.
    /// </summary>
    [Theory]
    [InlineData("\"position\": [9, 0]", null)]
    [InlineData("\"position\": [30, 0]", "stands off the floor")]
    [InlineData("\"position\": [9, -4.5]", "mat off the floor")]
    [InlineData("\"position\": [0, 0], \"height\": 2", "is not a field")]
    public void The_computer_stands_on_the_floor_with_its_mat_in_front(string computer, string? problem)
    {
        // With two dollar signs only doubled braces are filled in, so the single braces stay plain
        // JSON.
        var site = $$"""
            { "floor": { "size": [20, 10] }, "player": { "position": [0, -2] },
              "factories": [ { "factory": "Sawmill", "position": [-4, 2] } ],
              "computer": { {{computer}} } }
            """;
        // The layout names Sawmill, so it is parsed against content that has that factory.
        var content = new ContentFixture().Build();

        if (problem == null)
        {
            Assert.Equal(new System.Numerics.Vector2(9, 0), SiteLayoutLoader.Parse(site, content).Computer!.Position);
            return;
        }

        var error = Assert.Throws<ContentException>(() => SiteLayoutLoader.Parse(site, content));
        Assert.Equal("computer", error.Asset);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }
}
