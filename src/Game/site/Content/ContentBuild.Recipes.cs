using Configs;

namespace Game.Site.Content;

internal sealed partial class ContentBuild
{
    /// <summary>
    /// Walks every recipe once, refusing one that loops back to its own product, one made from a chain of
    /// more than <see cref="ContentLimits.MaxRecipeDepth"/> products, and one that takes more than
    /// <see cref="ContentLimits.MaxRecipeUnits"/> product units. The game expands each recipe down every
    /// path when it loads, so a recipe past these bounds would never finish loading or would overflow its counts.
    /// </summary>
    private void CheckRecipes()
    {
        var entries = new Dictionary<ItemConfig, JsonEntry>(ReferenceEqualityComparer.Instance);
        foreach (var (product, entry, _, _) in pendingProducts) entries.Add(product, entry);
        var walk = new RecipeWalk(entries);
        foreach (var product in products) walk.Visit(product);
    }

    /// <summary>A depth-first walk remembering each product's finished depth and units, so shared parts are walked once.</summary>
    private sealed class RecipeWalk(Dictionary<ItemConfig, JsonEntry> entries)
    {
        private readonly Dictionary<ItemConfig, (int Depth, long Units)> done = new(ReferenceEqualityComparer.Instance);
        private readonly List<ItemConfig> path = [];

        public (int Depth, long Units) Visit(ItemConfig product)
        {
            if (done.TryGetValue(product, out var known)) return known;
            var open = path.IndexOf(product);
            if (open >= 0)
            {
                var loop = path.Skip(open).Append(product).Select(p => p.Name);
                throw entries[product].Fail("parts." + path[open + 1].Name, $"the recipe loops back: {string.Join(" → ", loop)}");
            }

            path.Add(product);
            var depth = 1;
            ItemConfig? deepest = null;
            long units = 1;
            foreach (var (part, count) in product.PartsMap)
            {
                if (part is not ItemConfig inner) continue;
                var (innerDepth, innerUnits) = Visit(inner);
                if (innerDepth + 1 > depth)
                {
                    depth = innerDepth + 1;
                    deepest = inner;
                }

                // Capped just past the limit: the sum only has to show that it is too large.
                units = Math.Min(units + (count * innerUnits), ContentLimits.MaxRecipeUnits + 1L);
            }

            path.RemoveAt(path.Count - 1);
            var entry = entries[product];
            if (depth > ContentLimits.MaxRecipeDepth)
            {
                throw entry.Fail("parts." + deepest!.Name, $"the recipe is a chain of {depth} products; at most {ContentLimits.MaxRecipeDepth}");
            }

            if (units > ContentLimits.MaxRecipeUnits)
            {
                throw entry.Fail("parts", $"one unit takes more than {ContentLimits.MaxRecipeUnits} product units down its recipe, itself included");
            }

            done.Add(product, (depth, units));
            return (depth, units);
        }
    }
}
