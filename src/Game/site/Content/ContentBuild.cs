using System.Text.Json;
using Configs;

namespace Game.Site.Content;

/// <summary>The state of one content build: the assets read so far, by name and by uId group, and the shared entry checks.</summary>
internal sealed partial class ContentBuild
{
    private readonly List<RawMaterialConfig> rawMaterials = [];
    private readonly List<ItemConfig> products = [];
    private readonly List<FactoryConfig> factories = [];
    private readonly List<OrderConfig> orders = [];
    private readonly List<CharacterConfig> workers = [];
    private readonly List<ConveyorConfig> conveyors = [];

    // Where each asset was declared, so a later clash can name the first holder.
    private readonly Dictionary<string, Dictionary<string, string>> namesByScope = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<uint, string>> uIdsByGroup = new(StringComparer.Ordinal);
    private readonly Dictionary<ConfigObjectBase, (string File, string Asset)> declaredAt = new(ReferenceEqualityComparer.Instance);

    /// <summary>Creates every asset, flattens the products' recipes and hands the set over.</summary>
    public ContentSet Finish()
    {
        foreach (var asset in declaredAt.Keys) asset.Create();
        foreach (var product in products) product.Load();
        return new ContentSet(rawMaterials, products, factories, orders, workers, conveyors);
    }

    /// <summary>The file's root object, holding the named lists and nothing else.</summary>
    private static JsonEntry Root(JsonElement root, string file) => JsonEntry.Of(root, file, null, string.Empty, "the file");

    /// <summary>
    /// Reads the fields every asset has: its name (unique within <paramref name="scope"/>), an optional
    /// explicit id (the key of its saved record, unique within the scope too) and its uId (unique within its id group).
    /// </summary>
    private void ReadHeader(JsonEntry entry, ConfigObjectBase asset, string kind, string scope)
    {
        var name = entry.RequiredString("name");
        var described = $"{kind} '{name}'";
        entry.Rename(described);
        Claim(entry, scope, "name", name, described);
        asset.Name = name;

        var explicitId = entry.String("id", null);
        if (explicitId != null)
        {
            asset.UseFileName = false;
            asset.ExplicitId = explicitId;
            if (explicitId != name) Claim(entry, scope, "id", explicitId, described);
        }

        var uId = entry.RequiredUInt("uId");
        var group = ProjectIdentifierAttribute.GroupOf(asset.GetType());
        var taken = Scope(uIdsByGroup, group);
        if (!taken.TryAdd(uId, described)) throw entry.Fail("uId", $"{uId} is already the uId of {taken[uId]} (one numbering: \"{group}\")");
        asset.UId = uId;
        declaredAt.Add(asset, (entry.File, described));
    }

    /// <summary>The entries of a list (at most <paramref name="max"/>), each as an object named "kind #n" until its name is read.</summary>
    private static IEnumerable<JsonEntry> Entries(JsonEntry root, string list, string kind, int max = ContentLimits.MaxEntries)
    {
        var elements = root.Array(list, required: true, nonEmpty: false, max);
        for (var i = 0; i < elements.Count; i++)
        {
            yield return JsonEntry.Of(elements[i], root.File, $"{kind} #{i + 1}", string.Empty, $"each entry of '{list}'");
        }
    }

    private static Dictionary<TKey, string> Scope<TKey>(Dictionary<string, Dictionary<TKey, string>> scopes, string scope)
        where TKey : notnull
    {
        if (!scopes.TryGetValue(scope, out var map))
        {
            map = [];
            scopes.Add(scope, map);
        }

        return map;
    }

    private void Claim(JsonEntry entry, string scope, string field, string key, string described)
    {
        var names = Scope(namesByScope, scope);
        if (!names.TryAdd(key, described)) throw entry.Fail(field, $"'{key}' is already taken by {names[key]}");
    }

    private static T Enum<T>(JsonEntry entry, string field, JsonElement value)
        where T : struct, System.Enum
    {
        // By its exact name only: the parser would also take numbers, padded or not, and lists of names.
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { } name && System.Enum.GetNames<T>().Contains(name, StringComparer.Ordinal))
        {
            return System.Enum.Parse<T>(name);
        }

        throw entry.Fail(field, $"{JsonEntry.Describe(value)} is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }
}
