/*
 * Verifies that the content loader rejects each kind of mistake with an error that points to the
 * file, asset and field, and that valid content is linked correctly. Breakages maps a name to an
 * edit of a fresh ContentFixture, and Cases pairs the same names with the expected error. The
 * theory looks up the edit by name, applies it, builds and compares. The names are the only link
 * between the two tables, so a new mistake needs an entry in both.
 */
using System.Text.Json.Nodes;
using Configs;
using Game.Site.Content;

namespace Game.Tests.Items;

public sealed class ContentValidationTests
{
    /// <summary>
    /// Each edit makes one mistake and leaves the rest valid, so the reported error can have only
    /// that cause. The copied look goes through text because a JsonNode can have only one parent.
    /// The registry case sets the item counter to 4, equal to Crate's uId, which must be below it;
    /// the other counters stay above the highest uId of their groups, so only Crate is reported.
    /// </summary>
    private static readonly Dictionary<string, Action<ContentFixture>> Breakages = new()
    {
        ["unknown factory"] = f => f.Product(0)["factory"] = "Nowhere",
        ["unknown ingredient"] = f => f.Product(1)["parts"]!["Gear"] = 1,
        ["zero count"] = f => f.Product(0)["parts"]!["Log"] = 0,
        ["recipe loop"] = f => f.Product(0)["parts"]!["Crate"] = 1,
        ["duplicate uId in group"] = f => f.Factory(1)["uId"] = 1,
        ["raw and product share uId"] = f => f.Product(0)["uId"] = 2,
        ["duplicate name"] = f => f.Product(1)["name"] = "Log",
        ["unknown shape"] = f => f.Raw(0)["looks"]![0]!["shape"] = "Pyramid",
        ["look of another kind"] = f => f.Raw(1)["looks"]![0] = JsonNode.Parse(f.Raw(0)["looks"]![0]!.ToJsonString()),
        ["flat look"] = f => f.Product(1)["looks"]![0]!["shape"] = "Plane",
        ["bad colour"] = f => f.Product(0)["looks"]![0]!["color"] = "brownish",
        ["main item is a product"] = f => f.Factory(0)["mainItem"] = "Plank",
        ["chance above one"] = f => f.Factory(0)["levels"]![0]!["breakProbability"] = 1.5,
        ["unknown price method"] = f => f.Factory(0)["levels"]![1]!["price"]!["obtainMethod"] = "Free",
        ["ad price without ads"] = f => f.Factory(0)["levels"]![1]!["price"]!["adWatchCount"] = 0,
        ["no levels"] = f => f.Factory(1)["levels"] = new JsonArray(),
        ["recipe does not fit the intake"] = f => f.Factory(1)["levels"]![0]!["maxItemCount"] = 4,
        ["order for a raw material"] = f => f.Orders["orders"]![0]!["item"] = "Ore",
        ["unknown order flag"] = f => f.Orders["orders"]![0]!["properties"]![0] = "Urgent",
        ["unknown worker type"] = f => f.Workers["workers"]![1]!["type"] = "Chef",
        ["misspelt field"] = f => f.Conveyors["conveyors"]![0]!["prise"] = 10,
        ["missing uId"] = f => f.Conveyors["conveyors"]![0]!.AsObject().Remove("uId"),
        ["uId past the registry counter"] = f => f.ProjectIds = """{"Version":1,"identifiers":{"itemConfig":{"id":4},"factory":{"id":3},"order":{"id":2},"character":{"id":3},"conveyor":{"id":2}}}""",
        ["missing file"] = f => f.Overrides[ContentFiles.Workers] = null,
        ["not json"] = f => f.Overrides[ContentFiles.Orders] = "{ \"orders\": [ { \"name\": ",
    };

    /// <summary>
    /// The columns are the breakage name, the file, the asset, the field and a piece of the problem
    /// text. Asset and field are null where the file as a whole is missing or unreadable. When two
    /// assets clash, the later one is blamed and the earlier one named in the text: a Crate renamed
    /// to Log is reported as product 'Log'. In the intake case Crate's parts add up to 3 + 1 = 4,
    /// yet the loader asks for room for 5, so a limit of 4 is refused.
    /// </summary>
    public static TheoryData<string, string, string?, string?, string> Cases => new()
    {
        { "unknown factory", "items.json", "product 'Plank'", "factory", "no factory kind is named 'Nowhere'" },
        { "unknown ingredient", "items.json", "product 'Crate'", "parts.Gear", "no raw material or product is named 'Gear'" },
        { "zero count", "items.json", "product 'Plank'", "parts.Log", "at least 1" },
        { "recipe loop", "items.json", "product 'Plank'", "parts.Crate", "Plank → Crate → Plank" },
        { "duplicate uId in group", "factories.json", "factory 'Workshop'", "uId", "already the uId of factory 'Sawmill'" },
        { "raw and product share uId", "items.json", "product 'Plank'", "uId", "already the uId of raw material 'Ore'" },
        { "duplicate name", "items.json", "product 'Log'", "name", "already taken by raw material 'Log'" },
        { "unknown shape", "items.json", "raw material 'Log'", "looks[0].shape", "is not one of" },
        { "look of another kind", "items.json", "raw material 'Ore'", "looks[0].color", "already the look of raw material 'Log'" },
        { "flat look", "items.json", "product 'Crate'", "looks[0].shape", "solid shape" },
        { "bad colour", "items.json", "product 'Plank'", "looks[0].color", "not a colour" },
        { "main item is a product", "factories.json", "factory 'Sawmill'", "mainItem", "is a product" },
        { "chance above one", "factories.json", "factory 'Sawmill'", "levels[0].breakProbability", "at most 1" },
        { "unknown price method", "factories.json", "factory 'Sawmill'", "levels[1].price.obtainMethod", "is not one of" },
        { "ad price without ads", "factories.json", "factory 'Sawmill'", "levels[1].price.adWatchCount", "at least one ad" },
        { "no levels", "factories.json", "factory 'Workshop'", "levels", "must not be empty" },
        { "recipe does not fit the intake", "factories.json", "factory 'Workshop'", "levels[0].maxItemCount", "one Crate needs room for 5" },
        { "order for a raw material", "orders.json", "order 'Planks'", "item", "is a raw material" },
        { "unknown order flag", "orders.json", "order 'Planks'", "properties[0]", "is not one of" },
        { "unknown worker type", "workers.json", "worker 'Loader'", "type", "is not one of" },
        { "misspelt field", "conveyors.json", "conveyor 'Belt'", "prise", "is not a field" },
        { "missing uId", "conveyors.json", "conveyor 'Belt'", "uId", "is required" },
        { "uId past the registry counter", "items.json", "product 'Crate'", "uId", "not below the counter 4" },
        { "missing file", "workers.json", null, null, "missing" },
        { "not json", "orders.json", null, null, "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Broken_content_fails_naming_file_asset_and_field(string breakage, string file, string? asset, string? field, string problem)
    {
        var fixture = new ContentFixture();
        // A name present in Cases but absent from Breakages throws KeyNotFoundException here,
        // before anything is built.
        Breakages[breakage](fixture);

        var error = Assert.Throws<ContentException>(() => fixture.Build());

        // File, asset and field must match exactly, nulls included, so an error blamed on the
        // wrong asset fails even if its text fits.
        Assert.Equal((file, asset, field), (error.File, error.Asset, error.Field));
        // Only a fragment is compared, which leaves the wording around it free to change.
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.Contains(file, error.Message, StringComparison.Ordinal);
        // The message shown to a person must carry the same location as the properties; the parts
        // that are null for a whole-file error are skipped.
        if (asset != null) Assert.Contains(asset, error.Message, StringComparison.Ordinal);
        if (field != null) Assert.Contains($"'{field}'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Valid_content_builds_linked_assets_with_flattened_recipes()
    {
        var content = new ContentFixture().Build();

        var crate = content.Product("Crate");
        // Names in the JSON must become references to the very objects in the set, not to equal
        // copies.
        Assert.Same(content.Factory("Workshop"), crate.Factory);
        Assert.Equal(["Plank=3", "Ore=1"], crate.Parts.Select(p => $"{p.Key.Name}={p.Value}"));
        // The flattened list holds products only, with ingredients before what is made from them
        // and the product itself last. Ore, a raw material, is absent.
        Assert.Equal(["Plank", "Crate"], crate.PartsProductsOrdered.Select(p => p.Name));
        Assert.True(crate.Complex);
        Assert.Same(content.RawMaterial("Log"), content.Factory("Sawmill").MainItem);
        Assert.Equal(new UI.Computer.Items.Pricing(UI.Computer.Items.ObtainMethod.CoinsOrAd, 200, 2), content.Factory("Sawmill").Levels[1].Price);
        Assert.True(content.Order("Planks").IsMandatory);
        Assert.Same(content.Factory("Sawmill"), content.Worker("Sawyer").TargetFactory);
        Assert.Equal(CharacterType.Loader, content.Worker("Loader").Type);
        Assert.Equal(300, content.Conveyor("Belt").PriceToUnlock);
        // The installer's items are looked up by uId: 3 is Plank's uId, whereas counting from zero
        // in document order would give Crate.
        Assert.Equal("Plank", content.CreateItemsInstaller().Items[3].Name);
    }
}
