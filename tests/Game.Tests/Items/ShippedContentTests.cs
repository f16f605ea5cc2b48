/*
 * Loads the game's real content folder, assets included, and checks its size, the links between
 * products and factories, and one nested recipe traced by name.
 */
using Game.Site.Content;
using Persistence;

namespace Game.Tests.Items;

public sealed class ShippedContentTests
{
    [Fact]
    public void The_shipped_content_loads_and_holds_a_full_factory_game()
    {
        using var scene = new ItemsScene();
        var content = ContentLoader.Load(ShippedContent.Folder());
        content.LoadAssets();

        Assert.True(content.RawMaterials.Count >= 4);
        Assert.True(content.Products.Count >= 6);
        Assert.True(content.Factories.Count >= 4);
        Assert.All(content.Factories, f => Assert.InRange(f.MaxLevel, 3, 5));
        // Each factory's stored state must start out locked, with its own unlock price as the
        // amount still owed.
        Assert.All(content.Factories, f => Assert.Equal(new FactoryData(f.PriceToUnlock, false, false, 0), f.Pref.Value));
        Assert.All(content.Products, p => Assert.Contains(p.Factory!, content.Factories));
        Assert.Contains(content.Products, p => p.PartsProductsOrdered.Count >= 3);
        Assert.Contains(content.Products, p => p.Factories.Count >= 3);
        Assert.All(content.Conveyors, c => Assert.Equal(c.PriceToUnlock, c.Pref.Value.moneyNeeded));

        // A toolbox takes a steel bar directly and one inside its bolt set.
        var toolbox = content.Product("Toolbox");
        // Parts come before the products that use them and the product itself closes the list.
        // SteelBar is listed once although two places use it.
        Assert.Equal(["PlasticCasing", "SteelBar", "BoltSet", "Toolbox"], toolbox.PartsProductsOrdered.Select(p => p.Name));
        Assert.Equal(2, toolbox.GetTotalCount(content.Product("SteelBar")));
    }
}
