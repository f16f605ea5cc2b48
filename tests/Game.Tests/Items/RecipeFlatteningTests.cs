/*
 * Checks how loading a product turns its recipe tree into flat data: an ordered product list,
 * total counts, the factories involved and a complexity flag. Build creates a small tree by name,
 * Load flattens it, and the assertions read the results from the root. Results are compared as
 * joined strings, so order matters as well as content.
 */
using Configs;

namespace Game.Tests.Items;

public sealed class RecipeFlatteningTests
{
    // Each case builds a recipe tree and names what flattening must give for its root product.
    public static TheoryData<string, string, int, string, string, bool> Cases => new()
    {
        // P needs 2 A and 3 raw R; A needs 4 B and 1 raw S; B needs raw T.
        { "nested", "B,A,P", 5, "B=8,A=2,P=1", "fB,fA,fP", true },

        // Only raw ingredients: the product alone, its own factory.
        { "raw only", "X", 7, "X=1", "fX", false },

        // D is reached through C and directly: listed once, counts summed over both paths.
        { "diamond", "D,C,Q", 3, "D=5,C=1,Q=1", "fD,fC,fQ", true },

        // Parts made in the product's own factory kind do not make it complex.
        { "same factory", "Part,Whole", 2, "Part=2,Whole=1", "fShared", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Flattening_lists_products_deepest_first_with_totals_and_factories(
        string tree, string ordered, int partCount, string totals, string factories, bool complex)
    {
        using var scene = new ItemsScene();
        var root = Build(tree, scene);

        root.Load();

        Assert.Equal(ordered, string.Join(",", root.PartsProductsOrdered.Select(p => p.Name)));
        // PartCount covers direct ingredients only, raw ones included: "nested" gives 2 A + 3 R =
        // 5, whatever A itself needs.
        Assert.Equal(partCount, root.PartCount);
        // Totals multiply along each path and add up across paths. In "nested", B is 2 × 4 = 8; in
        // "diamond", D is 1 × 3 through C plus 2 direct, 5. The root counts itself once.
        Assert.Equal(totals, string.Join(",", root.AllItemsCountSafe.Select(p => $"{p.Key.Name}={p.Value}")));
        Assert.Equal(factories, string.Join(",", root.Factories.Select(f => f.Name)));
        Assert.Equal(complex, root.Complex);
        // The ordered list ends with the root, so IsPartR must hold for the root itself too.
        foreach (var product in root.PartsProductsOrdered) Assert.True(root.IsPartR(product));
    }

    [Fact]
    public void Raw_ingredients_count_in_part_count_but_are_never_parts_of_the_tree()
    {
        using var scene = new ItemsScene();
        var ore = ItemsScene.Raw("Ore");
        var bar = ItemsScene.Product("Bar", scene.Factory(), (ore, 2));
        var beam = ItemsScene.Product("Beam", scene.Factory(), (bar, 3), (ore, 1));

        beam.Load();

        Assert.True(beam.IsDirectPart(ore));
        Assert.False(beam.IsPartR(ore));
        // A raw ingredient reports a total of 0 even though it is used directly and through Bar;
        // totals exist for products only.
        Assert.Equal(0, beam.GetTotalCount(ore));
        Assert.True(beam.IsDirectPart(bar));
        Assert.Equal(3, beam.GetTotalCount(bar));
    }

    [Fact]
    public void Flattening_runs_once_however_often_the_asset_is_loaded()
    {
        using var scene = new ItemsScene();
        var product = ItemsScene.Product("Bar", scene.Factory(), (ItemsScene.Raw("Ore"), 2));

        product.Load();
        // If the second load flattened again and added to the first result, the counts below would
        // double.
        product.Load();

        Assert.Equal(2, product.PartCount);
        Assert.Equal(1, product.AllItemsCountSafe[product]);
        Assert.Single(product.PartsProductsOrdered);
    }

    [Fact]
    public void A_recipe_loop_built_in_code_fails_instead_of_overflowing_the_stack()
    {
        using var scene = new ItemsScene();
        var a = ItemsScene.Product("A", scene.Factory());
        var b = ItemsScene.Product("B", scene.Factory(), (a, 1));
        // The loop can be closed only after both products exist, since B takes A as a part when it
        // is built. A real stack overflow cannot be caught in .NET and would end the test process,
        // so Load has to detect the loop and throw.
        a.PartsMap.Add(b, 1);

        var error = Assert.Throws<InvalidOperationException>(a.Load);
        Assert.Contains("loops", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Parts are built before the products that use them. A name without its own case falls through
    /// to the shared-factory tree, so a new entry in Cases needs a case here.
    /// </summary>
    private static ItemConfig Build(string tree, ItemsScene scene)
    {
        FactoryConfig F(string name) => scene.Factory(name);
        switch (tree)
        {
            case "nested":
                var b = ItemsScene.Product("B", F("fB"), (ItemsScene.Raw("T"), 1));
                var a = ItemsScene.Product("A", F("fA"), (b, 4), (ItemsScene.Raw("S"), 1));
                return ItemsScene.Product("P", F("fP"), (a, 2), (ItemsScene.Raw("R"), 3));
            case "raw only":
                return ItemsScene.Product("X", F("fX"), (ItemsScene.Raw("R1"), 3), (ItemsScene.Raw("R2"), 4));
            case "diamond":
                var d = ItemsScene.Product("D", F("fD"), (ItemsScene.Raw("E"), 1));
                var c = ItemsScene.Product("C", F("fC"), (d, 3));
                return ItemsScene.Product("Q", F("fQ"), (c, 1), (d, 2));
            default:
                // One factory instance serves both products, which is why it is listed once and
                // the root is not complex.
                var shared = F("fShared");
                var part = ItemsScene.Product("Part", shared, (ItemsScene.Raw("Wood"), 1));
                return ItemsScene.Product("Whole", shared, (part, 2));
        }
    }
}
