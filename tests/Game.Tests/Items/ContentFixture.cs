/*
 * Supplies the content tests with a complete, valid set of content files that exists only in
 * memory. Each file is a mutable JSON tree: a test edits a field through a tree or one of the
 * index helpers, then calls Build, which turns the trees into text, applies whole-file
 * replacements and hands the result to ContentLoader. Every instance parses its own trees, so one
 * test's damage cannot reach another.
 */
using System.Text.Json.Nodes;
using Game.Site.Content;

namespace Game.Tests.Items;

/// <summary>A small valid content folder in memory, as JSON trees a test can break one field at a time.</summary>
internal sealed class ContentFixture
{
    /// <summary>
    /// Raw materials and products draw on one range of uIds, 1 to 4 here. Crate needs Plank, itself
    /// a product, which gives the tests a nested recipe of two steps.
    /// </summary>
    public JsonObject Items { get; } = Parse("""
        {
          "rawMaterials": [
            { "name": "Log", "uId": 1, "looks": [ { "shape": "Cylinder", "size": [0.3, 0.2, 0.3], "color": "#8B5A2B" } ] },
            { "name": "Ore", "uId": 2, "looks": [ { "shape": "Sphere", "size": [0.3, 0.3, 0.3], "color": "#7B3F2A" } ] }
          ],
          "products": [
            { "name": "Plank", "uId": 3, "factory": "Sawmill", "parts": { "Log": 2 },
              "looks": [ { "shape": "Cube", "size": [0.5, 0.1, 0.2], "color": "#C8915A" } ] },
            { "name": "Crate", "uId": 4, "factory": "Workshop", "parts": { "Plank": 3, "Ore": 1 },
              "looks": [ { "shape": "Cube", "size": [0.4, 0.4, 0.4], "color": "#F28C28" } ] }
          ]
        }
        """);

    /// <summary>
    /// The main items are raw materials, as the loader demands. Only the second Sawmill level has a
    /// price, so price tests address levels[1].
    /// </summary>
    public JsonObject Factories { get; } = Parse("""
        {
          "factories": [
            { "name": "Sawmill", "uId": 1, "purchaseOrder": 0, "mainItem": "Log",
              "levels": [ { "speed": 1, "maxItemCount": 4, "breakProbability": 0.1, "itemDefectProbability": 0.2 },
                          { "speed": 2, "maxItemCount": 6, "breakProbability": 0.05, "itemDefectProbability": 0.1,
                            "price": { "obtainMethod": "CoinsOrAd", "price": 200, "adWatchCount": 2 } } ] },
            { "name": "Workshop", "uId": 2, "purchaseOrder": 1, "mainItem": "Ore",
              "levels": [ { "speed": 1, "maxItemCount": 8, "breakProbability": 0.1, "itemDefectProbability": 0.2 } ] }
          ]
        }
        """);

    public JsonObject Orders { get; } = Parse("""
        { "orders": [ { "name": "Planks", "uId": 1, "item": "Plank", "itemCount": 3, "reward": 30, "properties": [ "Mandatory" ] } ] }
        """);

    /// <summary>
    /// Sawyer is tied to a factory and Loader is not, which covers both forms of a worker entry.
    /// </summary>
    public JsonObject Workers { get; } = Parse("""
        { "workers": [ { "name": "Sawyer", "uId": 1, "type": "WorkerAssembly", "factory": "Sawmill" },
                       { "name": "Loader", "uId": 2, "type": "Loader" } ] }
        """);

    public JsonObject Conveyors { get; } = Parse("""
        { "conveyors": [ { "name": "Belt", "uId": 1, "price": 300 } ] }
        """);

    /// <summary>Set to add an id registry to the folder.</summary>
    public string? ProjectIds { get; set; }

    /// <summary>Set to replace a file's text outright (or null to leave it out).</summary>
    public Dictionary<string, string?> Overrides { get; } = [];

    /// <summary>
    /// The index helpers return the live node, not a copy, so an edit made through one ends up in
    /// the next Build. Indices count from zero in document order: Product(1) is Crate.
    /// </summary>
    public JsonObject Raw(int i) => Items["rawMaterials"]![i]!.AsObject();

    public JsonObject Product(int i) => Items["products"]![i]!.AsObject();

    public JsonObject Factory(int i) => Factories["factories"]![i]!.AsObject();

    /// <summary>
    /// Reads the trees at the time of the call, so edits must come first. Invalid content surfaces
    /// here as the loader's ContentException.
    /// </summary>
    public ContentSet Build()
    {
        var files = new Dictionary<string, string>
        {
            [ContentFiles.Items] = Items.ToJsonString(),
            [ContentFiles.Factories] = Factories.ToJsonString(),
            [ContentFiles.Orders] = Orders.ToJsonString(),
            [ContentFiles.Workers] = Workers.ToJsonString(),
            [ContentFiles.Conveyors] = Conveyors.ToJsonString(),
        };
        // Without a registry text the file is left out altogether, and the content must load
        // without it.
        if (ProjectIds != null) files[ContentFiles.ProjectIds] = ProjectIds;
        // Runs last so that an override wins over the text made from a tree, and over the registry
        // text as well. A null entry removes the file that was just added.
        foreach (var (file, text) in Overrides)
        {
            if (text == null) files.Remove(file);
            else files[file] = text;
        }

        return ContentLoader.Build(files);
    }

    /// <summary>
    /// The text must hold a JSON object at its root; AsObject throws for an array or a plain value.
    /// </summary>
    private static JsonObject Parse(string json) => JsonNode.Parse(json)!.AsObject();
}
