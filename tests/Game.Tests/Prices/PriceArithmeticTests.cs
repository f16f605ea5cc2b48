/*
 * Checks that prices and counters stop at the largest int instead of wrapping to a negative
 * number, which would make things free. The first test covers the multiplication alone, the others
 * follow it into a factory purchase and an ad counter read from the save.
 */
using Configs;
using Economy;
using Engine.Scene;
using Game.Tests.Items;
using Persistence;
using UI.Computer.Items;
using static Game.Tests.Production.ProductionScene;

namespace Game.Tests.Prices;

public sealed class PriceArithmeticTests
{
    /// <summary>
    /// A negative or zero side gives 0. 46,340 x 46,341 still fits below 2,147,483,647, while
    /// 46,341 squared is 2,147,488,281 and is capped. The last row would overflow a long as well,
    /// so widening the product to long is not enough.
    /// </summary>
    [Theory]
    [InlineData(120, 2L, 240)]
    [InlineData(0, 5L, 0)]
    [InlineData(-5, 3L, 0)]
    [InlineData(5, -3L, 0)]
    [InlineData(5, 0L, 0)]
    [InlineData(int.MaxValue / 2, 2L, int.MaxValue - 1)]
    [InlineData((int.MaxValue / 2) + 1, 2L, int.MaxValue)]
    [InlineData(46_340, 46_341L, 2_147_441_940)]
    [InlineData(46_341, 46_341L, int.MaxValue)]
    [InlineData(1, int.MaxValue, int.MaxValue)]
    [InlineData(1, int.MaxValue + 1L, int.MaxValue)]
    [InlineData(int.MaxValue, long.MaxValue, int.MaxValue)]
    public void A_price_times_a_factor_saturates_between_nothing_and_the_largest_amount(int price, long factor, int expected)
    {
        Assert.Equal(expected, PriceMath.Times(price, factor));
    }

    [Theory]
    [InlineData(120, 0, 240)]
    [InlineData((int.MaxValue / 2) + 1, 0, int.MaxValue)]
    [InlineData(1_000_000_000, 1, int.MaxValue)]
    public void Buying_a_factory_leaves_its_price_times_the_level_factor_to_pay_and_never_a_wrapped_one(int priceToUnlock, int savedLevel, int left)
    {
        using var scene = new Production.ProductionScene();
        var kind = Kind("Press", Level(), Level());
        kind.PriceToUnlock = priceToUnlock;
        // Only 5 is left to pay, so a single payment completes the purchase and takes the balance
        // from 1000 to 995. The amount owed is then set afresh from the full price, 120 x 2 = 240
        // at level 0.
        Record(kind, unlocked: false, level: savedLevel, moneyNeeded: 5);
        var pad = scene.Build(kind, new Dictionary<int, Prefab> { [0] = Model("Model", 1f) }).Level.Pad!;

        Coins.Instance.SetAmount(1000, true);
        pad.TryBuy(1f, pad.Transform);

        Assert.Equal(new FactoryData(left, true, false, savedLevel), kind.Pref.Value);
        Assert.Equal(995, Coins.Instance.Amount);
    }

    /// <summary>
    /// One more ad on top of the largest count must leave it there; a wrapped count would be
    /// negative and fall short of the 3 ads asked for.
    /// </summary>
    [Fact]
    public void An_ad_counter_saved_at_the_largest_count_pays_the_price_instead_of_wrapping_round()
    {
        using var scene = new ItemsScene();
        Prefs.Store.SetInt("Upgrade_ad", int.MaxValue);
        var price = new Pricing(ObtainMethod.AdOnly, 0, 3);
        price.Init("Upgrade");

        Assert.True(price.AdWatchedCallback());
        Assert.Equal(int.MaxValue, Prefs.Store.GetInt("Upgrade_ad"));
    }
}
