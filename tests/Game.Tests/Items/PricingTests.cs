/*
 * Tests how a price counts watched ads and keeps that count in the preference store. Init ties a
 * price to a key, the given name plus "_ad", and AdWatchedCallback returns true once the price is
 * paid. The scene is created first because it installs the in-memory store that Prefs uses.
 */
using Persistence;
using UI.Computer.Items;

namespace Game.Tests.Items;

public sealed class PricingTests
{
    [Theory]
    [InlineData(ObtainMethod.AdOnly, 0, false)]
    [InlineData(ObtainMethod.AdOnly, 1, false)]
    [InlineData(ObtainMethod.AdOnly, 2, true)]
    [InlineData(ObtainMethod.CoinsOrAd, 3, true)]
    [InlineData(ObtainMethod.CoinsOnly, 5, false)]
    [InlineData(ObtainMethod.Locked, 5, false)]
    public void Only_a_price_taking_several_ads_keeps_a_saved_counter(ObtainMethod method, byte ads, bool counter)
    {
        using var scene = new ItemsScene();
        var price = new Pricing(method, 100, ads);

        price.Init("Upgrade");

        Assert.Equal(counter, price.HasAdCounter);
        Assert.Equal(0, price.AdWatched);
        if (!counter)
        {
            // Without a counter a single callback pays the price, and nothing is written under the
            // key.
            Assert.True(price.AdWatchedCallback());
            Assert.False(Prefs.Store.HasKey("Upgrade_ad"));
        }
    }

    [Fact]
    public void Watched_ads_count_across_a_restart_until_the_price_is_paid()
    {
        using var scene = new ItemsScene();
        var price = new Pricing(ObtainMethod.AdOnly, 0, 3);
        price.Init("Foundry_Level2");
        Assert.False(price.AdWatchedCallback());
        Assert.False(price.AdWatchedCallback());

        // A second Pricing over the same store plays the part of a restart: it shares no state
        // with the first except the saved count of 2.
        var afterRestart = new Pricing(ObtainMethod.AdOnly, 0, 3);
        afterRestart.Init("Foundry_Level2");

        Assert.Equal(2, afterRestart.AdWatched);
        Assert.True(afterRestart.AdWatchedCallback());
        Assert.Equal(3, Prefs.Store.GetInt("Foundry_Level2_ad"));
    }

    [Fact]
    public void The_watched_count_reads_back_in_eight_bits()
    {
        using var scene = new ItemsScene();
        Prefs.Store.SetInt("Big_ad", 300);
        var price = new Pricing(ObtainMethod.CoinsOrAd, 10, 2);

        price.Init("Big");

        // Only the low eight bits survive: 300 - 256 = 44.
        Assert.Equal(44, price.AdWatched);
    }

    [Fact]
    public void A_multi_ad_price_without_its_counter_is_logged_and_paid_rather_than_stuck()
    {
        using var scene = new ItemsScene();
        var price = new Pricing(ObtainMethod.AdOnly, 0, 4);

        // Init was not called, so four ads are required but there is no counter to track them.
        Assert.True(price.AdWatchedCallback());
        Assert.Contains(scene.Logged, m => m.Contains("no ad counter", StringComparison.Ordinal));
    }

    /// <summary>
    /// AdOnly raises 0 to 1 but keeps 4, CoinsOrAd brings 4 down to 1, and CoinsOnly ends at 0.
    /// </summary>
    [Theory]
    [InlineData(ObtainMethod.AdOnly, 0, 1)]
    [InlineData(ObtainMethod.AdOnly, 4, 4)]
    [InlineData(ObtainMethod.CoinsOrAd, 4, 1)]
    [InlineData(ObtainMethod.CoinsOnly, 0, 0)]
    public void Switching_the_method_in_the_editor_sets_a_sensible_ad_count(ObtainMethod method, byte before, byte after)
    {
        var price = new Pricing(method, 50, before);

        price.ObtainMethodChanged();

        Assert.Equal(after, price.AdWatchCount);
        Assert.Equal(method is ObtainMethod.CoinsOnly or ObtainMethod.CoinsOrAd, price.ShowPriceLabel);
        Assert.Equal(method is ObtainMethod.AdOnly or ObtainMethod.CoinsOrAd, price.ShowAdLabel);
    }
}
