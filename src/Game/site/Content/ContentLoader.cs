using System.Text.Json;

namespace Game.Site.Content;

/// <summary>
/// Reads a content folder (items, factories, orders, workers, conveyors), validates every entry and builds
/// the configuration assets. Anything broken fails with one <see cref="ContentException"/> naming the
/// file, the asset and the field.
/// </summary>
public static class ContentLoader
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads and builds the content of a folder; every file of <see cref="ContentFiles.Required"/> must be there.</summary>
    public static ContentSet Load(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in ContentFiles.Required) texts.Add(file, ContentFileReader.Read(folder, file));
        return Build(texts);
    }

    /// <summary>
    /// Builds content from file texts by file name. The id registry, the shared variables and the shop may be
    /// left out here (tests and tools build partial content); a content folder must have them.
    /// </summary>
    public static ContentSet Build(IReadOnlyDictionary<string, string> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var documents = new List<JsonDocument>();
        try
        {
            JsonElement Root(string file)
            {
                if (!files.TryGetValue(file, out var text)) throw new ContentException(file, null, null, "the file is missing");
                var document = Parse(file, text);
                documents.Add(document);
                return document.RootElement;
            }

            var build = new ContentBuild();
            build.ReadItems(Root(ContentFiles.Items));
            build.ReadFactories(Root(ContentFiles.Factories));
            build.ResolveProducts();
            build.CheckFactoryRoom();
            build.ReadOrders(Root(ContentFiles.Orders));
            build.ReadWorkers(Root(ContentFiles.Workers));
            build.ReadConveyors(Root(ContentFiles.Conveyors));
            var shared = files.ContainsKey(ContentFiles.Variables) ? ContentBuild.ReadShared(Root(ContentFiles.Variables)) : SharedAssets.Empty;

            // The computer's shop names the workers, the factories and the shared values read before it.
            var shop = files.ContainsKey(ContentFiles.Shop) ? build.ReadShop(Root(ContentFiles.Shop), shared) : UI.Computer.ShopContent.Empty;
            var registry = files.TryGetValue(ContentFiles.ProjectIds, out var ids) ? build.CheckRegistry(ids) : null;
            var set = build.Finish();
            set.Shared = shared;
            set.Shop = shop;
            set.IdRegistry = registry;
            return set;
        }
        finally
        {
            foreach (var document in documents) document.Dispose();
        }
    }

    private static JsonDocument Parse(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(ContentFileReader.WithoutBom(text), Options);
        }
        catch (JsonException ex)
        {
            var at = ex.LineNumber is { } line ? $" (line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1})" : string.Empty;
            throw new ContentException(file, null, null, $"is not valid JSON{at}: {ex.Message}", ex);
        }
    }
}
