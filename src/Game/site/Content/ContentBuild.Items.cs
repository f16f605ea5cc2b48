/*
 * Reads raw materials and products and links each product to its factory and ingredients, in two
 * phases. ReadItems builds the configs through ReadItemCommon and ReadLook, and puts each
 * product's factory name and parts in pendingProducts, because factories are read later and
 * themselves refer to raw materials. ResolveProducts must therefore run after both ReadItems and
 * ReadFactories; it replaces the names with objects, then has CheckRecipes follow the finished
 * links.
 */
using System.Numerics;
using System.Text.Json;
using Configs;
using Engine.Rendering;

namespace Game.Site.Content;

internal sealed partial class ContentBuild
{
    /// <summary>
    /// Raw materials and products share this scope because recipes name both in the same way:
    /// ResolveProducts puts them in one dictionary with Add, which throws on a repeated name.
    /// </summary>
    private const string ItemScope = "item";

    // Recipe and factory names of each product, resolved once the factory kinds are known.
    private readonly List<(ItemConfig Product, JsonEntry Entry, string Factory, JsonEntry Parts)> pendingProducts = [];

    // Shape and colour of every look read so far, so two kinds cannot look alike.
    private readonly Dictionary<(PrimitiveKind, Color), string> looksTaken = [];

    /// <summary>Reads items.json: the raw materials, then the products (their references are resolved later).</summary>
    public void ReadItems(JsonElement rootElement)
    {
        var root = Root(rootElement, ContentFiles.Items);
        foreach (var entry in Entries(root, "rawMaterials", "raw material"))
        {
            var raw = new RawMaterialConfig();
            ReadItemCommon(entry, raw, "raw material");
            entry.Finish();
            rawMaterials.Add(raw);
        }

        foreach (var entry in Entries(root, "products", "product"))
        {
            var product = new ItemConfig();
            ReadItemCommon(entry, product, "product");
            product.RenderIcon = entry.String("renderIcon", product.Icon)!;
            var factory = entry.RequiredString("factory");
            var parts = entry.Object("parts", required: true)!;
            entry.Finish();
            products.Add(product);
            // The entry is kept as well, so that a bad reference found in ResolveProducts can
            // still be reported against this product.
            pendingProducts.Add((product, entry, factory, parts));
        }

        root.Finish();
    }

    /// <summary>Links every product to its factory kind and its ingredients, then checks the recipes as a whole.</summary>
    public void ResolveProducts()
    {
        var byName = new Dictionary<string, ItemConfigBase>(StringComparer.Ordinal);
        foreach (var raw in rawMaterials) byName.Add(raw.Name, raw);
        foreach (var product in products) byName.Add(product.Name, product);
        var factoryByName = factories.ToDictionary(f => f.Name, StringComparer.Ordinal);

        foreach (var (product, entry, factoryName, parts) in pendingProducts)
        {
            product.Factory = factoryByName.TryGetValue(factoryName, out var factory)
                ? factory
                : throw entry.Fail("factory", $"no factory kind is named '{factoryName}' in {ContentFiles.Factories}");

            foreach (var (ingredientName, countElement) in parts.All())
            {
                var field = "parts." + ingredientName;
                if (!byName.TryGetValue(ingredientName, out var ingredient)) throw entry.Fail(field, $"no raw material or product is named '{ingredientName}'");
                // Catches only the direct case, A made from A. Longer loops, such as A from B from
                // A, need all links in place and are left to CheckRecipes.
                if (ingredient == product) throw entry.Fail(field, "a product cannot be an ingredient of itself");
                // The kind is tested first because TryGetInt32 throws on an element that is not a
                // number. A fraction such as 2.5 makes it return false and is refused like 0.
                if (countElement.ValueKind != JsonValueKind.Number || !countElement.TryGetInt32(out var count) || count < 1)
                {
                    throw entry.Fail(field, $"the count must be a whole number of at least 1, found {JsonEntry.Describe(countElement)}");
                }

                product.PartsMap.Add(ingredient, count);
            }

            if (product.PartsMap.Count == 0) throw entry.Fail("parts", "a product needs at least one ingredient");
        }

        // Has to wait until the loop has ended: the walk goes from a product into its ingredients,
        // whose own PartsMap may be filled later in the list.
        CheckRecipes();
    }

    /// <summary>
    /// Fills what raw materials and products have in common. The header is read first, since the
    /// icon falls back to item.Name.
    /// </summary>
    private void ReadItemCommon(JsonEntry entry, ItemConfigBase item, string kind)
    {
        ReadHeader(entry, item, kind, ItemScope);
        item.Icon = entry.String("icon", item.Name)!;
        var looks = entry.Array("looks", required: true, nonEmpty: true, ContentLimits.MaxLooks);
        var visuals = new ItemConfigBase.Visual[looks.Count];
        for (var i = 0; i < looks.Count; i++)
        {
            var look = JsonEntry.Of(looks[i], entry.File, entry.Asset, $"looks[{i}].", $"'looks[{i}]'");
            visuals[i] = ReadLook(look, entry.Asset!);
            look.Finish();
        }

        item.Visuals = visuals;
    }

    /// <summary>
    /// Builds the mesh and material of one look. The owner is the entry the look belongs to;
    /// looksTaken lets one owner repeat a shape and colour but refuses the pair to another.
    /// </summary>
    private ItemConfigBase.Visual ReadLook(JsonEntry look, string owner)
    {
        var shapeElement = look.Get("shape") ?? throw look.Fail("shape", "is required");
        var shape = Enum<PrimitiveKind>(look, "shape", shapeElement);
        if (shape == PrimitiveKind.Plane) throw look.Fail("shape", "an item needs a solid shape to stack; a Plane has no height");

        var sizes = look.Array("size", required: true, nonEmpty: true);
        if (sizes.Count != 3) throw look.Fail("size", $"must be [width, height, depth], found {sizes.Count} numbers");
        var size = new float[3];
        for (var i = 0; i < 3; i++)
        {
            if (sizes[i].ValueKind != JsonValueKind.Number || !sizes[i].TryGetDouble(out var d) || !(d >= ContentLimits.MinLookSize && d <= ContentLimits.MaxLookSize))
            {
                throw look.Fail($"size[{i}]", $"must be a number of metres from {ContentLimits.MinLookSize} to {ContentLimits.MaxLookSize}, found {JsonEntry.Describe(sizes[i])}");
            }

            size[i] = (float)d;
        }

        // A Sphere has to pass this test and the next, so its three sizes are equal. A Cylinder of
        // 0.4, 1, 0.4 passes, one of 0.4, 1, 0.5 does not; a Cube may have any proportions.
        if (shape != PrimitiveKind.Cube && size[0] != size[2]) throw look.Fail("size", $"a {shape} is round: its width and depth must be equal");
        if (shape == PrimitiveKind.Sphere && size[1] != size[0]) throw look.Fail("size", "a Sphere's height must equal its width");
        if (shape == PrimitiveKind.Capsule && size[1] < size[0]) throw look.Fail("size", "a Capsule is at least as tall as it is wide");

        var colorText = look.RequiredString("color");
        if (!Color.TryParseHex(colorText, out var color)) throw look.Fail("color", $"'{colorText}' is not a colour like \"#A8B2BD\"");

        var radius = size[0] * 0.5f;
        // The last arm stands for the cone. Plane was refused above and does not reach it, but a
        // new PrimitiveKind would become a cone here unless given its own arm.
        var mesh = shape switch
        {
            PrimitiveKind.Cube => Mesh.Cube(new Vector3(size[0], size[1], size[2])),
            PrimitiveKind.Sphere => Mesh.Sphere(radius),
            PrimitiveKind.Cylinder => Mesh.Cylinder(radius, size[1]),
            PrimitiveKind.Capsule => Mesh.Capsule(radius, size[1]),
            _ => Mesh.Cone(radius, size[1]),
        };

        // Players tell kinds apart by shape and colour; a second kind with the same pair is a slip.
        if (looksTaken.TryGetValue((shape, color), out var holder) && holder != owner)
        {
            throw look.Fail("color", $"{shape} in {color.ToString()[..7]} is already the look of {holder}; each kind needs its own shape or colour");
        }

        looksTaken[(shape, color)] = owner;
        return new ItemConfigBase.Visual(mesh, new Material(color));
    }
}
