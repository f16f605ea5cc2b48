/*
 * Tests the shop's priced buttons: hire cards, level upgrades, the factory button and the
 * watch-an-ad button, with prices in coins, in ads or in either. Each test creates a UiScene, sets
 * the coin balance, builds a card on the canvas and then compares its label, icon and colour with
 * what a press really pays for. Ads need StartAds before they are ready, and an ad payment takes
 * two steps: Press requests the ad and WatchAd plays it to the end. Delays such as hiding a sold
 * card are checked by running the scene's time forward.
 */
using Economy;
using Game.Tests.Windows;
using SDK;
using UI.Computer.Buttons;
using UI.Computer.Categories.Upgrade;
using UI.Computer.Categories.Upgrade.Factories;
using UI.Computer.Items;
using static Game.Tests.Shop.ShopItems;

namespace Game.Tests.Shop;

public sealed class PricedButtonTests
{
    [Fact]
    public void A_coins_or_ad_price_the_balance_does_not_cover_is_paid_by_ad_and_pressable_only_while_an_ad_is_ready()
    {
        using var scene = new UiScene();
        // 40 coins do not cover the price of 50, so the card falls back to its price of one ad,
        // which reads "Free".
        Coins.Instance.SetAmount(40, true);
        var hire = Hire("HireMechanic", Worker("Mechanic"), CoinsOrAds(50, 1));
        var card = HireCard(scene.Canvas, hire);

        Assert.Equal("Free", Label(card));
        Assert.Equal(PriceArt.Ad, card.priceIcon!.Sprite);
        Assert.False(card.Interactable);

        scene.StartAds();
        Assert.True(card.Interactable);
        Assert.Equal(card.rewardColor, card.button!.Color);

        Coins.Instance.SetAmount(60, true);
        // The card is told to look at its price again after the balance changes; with 60 coins it
        // returns to the coin price, and the press leaves 10.
        card.UpdatePrice();
        Assert.Equal("50", Label(card));
        Assert.Equal(PriceArt.Coin, card.priceIcon.Sprite);
        Assert.True(card.Press());
        Assert.Equal(10, Coins.Instance.Amount);
        Assert.True(hire.IsUnlocked);
        Assert.Equal("SOLD", Label(card));
    }

    [Fact]
    public void An_ad_price_of_three_counts_each_watched_ad_on_purchases_and_upgrades_and_names_the_next_ad_in_its_request()
    {
        using var scene = new UiScene();
        scene.StartAds();
        var hire = Hire("HireMechanic", Worker("Mechanic"), AdsOnly(3));
        var card = HireCard(scene.Canvas, hire);
        // The first entry is the level owned from the start and the second is the one to buy, so
        // CurrentLevel begins at 0.
        var speed = Float("Speed", (3.5f, CoinPrice(0)), (4f, AdsOnly(3)));
        var upgrade = Card(scene.Canvas, new UpgradeButtonFloat { data = speed, autoLoad = true });
        Assert.Equal("0/3", Label(card));
        Assert.Equal("0/3", Label(upgrade));

        // Each ad is watched to its end before the other button is pressed, so the two counters
        // can be seen to advance separately.
        Assert.True(card.Press());
        scene.WatchAd();
        Assert.True(upgrade.Press());
        scene.WatchAd();

        Assert.Equal("1/3", Label(card));
        Assert.Equal("1/3", Label(upgrade));
        Assert.False(hire.IsUnlocked);
        Assert.Equal(0, speed.CurrentLevel);
        // The request names the ad about to be shown, counted from one: with 0 of 3 watched it
        // says 1/3, the same text the label shows only afterwards.
        Assert.Equal(["[Ads-Reward]-Purchase-HireMechanic(1/3)", "[Ads-Reward]-Upgrade-Speed(1/3)"], scene.Events().Where(e => e.StartsWith("[Ads-Reward]", StringComparison.Ordinal)));

        Assert.True(card.Press());
        scene.WatchAd();
        Assert.Contains("[Ads-Reward]-Purchase-HireMechanic(2/3)", scene.Events());
    }

    [Fact]
    public void A_price_of_one_ad_reads_free_and_one_watched_ad_buys_it()
    {
        using var scene = new UiScene();
        scene.StartAds();
        var hire = Hire("HireLoader", Worker("Loader"), AdsOnly(1));
        var card = HireCard(scene.Canvas, hire);
        Assert.Equal("Free", Label(card));

        Assert.True(card.Press());
        scene.WatchAd();

        Assert.True(hire.IsUnlocked);
        Assert.Equal("SOLD", Label(card));
        // Nothing may remain under the ad counter's key once the worker is bought.
        Assert.False(Saved(hire.KeyBase + "_ad"));
    }

    [Fact]
    public void Buying_the_last_level_shows_max_drops_the_price_and_hides_the_button_half_a_second_later()
    {
        using var scene = new UiScene();
        Coins.Instance.SetAmount(500, true);
        // Two levels, so a single purchase of 100 reaches the top and leaves 400 of the 500 coins.
        var speed = Float("Speed", (3.5f, CoinPrice(0)), (4.25f, CoinPrice(100)));
        var upgrade = Card(scene.Canvas, new UpgradeButtonFloat { data = speed, autoLoad = true, suffix = " m/s" });
        var announced = 0;
        upgrade.OnUpgraded += () => announced++;

        Assert.True(upgrade.Press());

        Assert.Equal(1, announced);
        Assert.Equal(400, Coins.Instance.Amount);
        Assert.Equal("Max", Label(upgrade));
        Assert.False(upgrade.priceText!.Active);
        Assert.False(upgrade.priceIcon!.Active);
        Assert.False(upgrade.Interactable);
        // Formatted with the current culture as the button does, so the test does not depend on
        // the machine's decimal separator.
        Assert.Equal(4.25f.ToString("n", System.Globalization.CultureInfo.CurrentCulture) + " m/s Max", upgrade.textMesh!.Content);
        // The two checks at 0.4 and 0.6 seconds bracket the half second after which the button
        // hides.
        scene.Run(0.4f);
        Assert.True(upgrade.GameObject.ActiveSelf);
        scene.Run(0.2f);
        Assert.False(upgrade.GameObject.ActiveSelf);
        Assert.False(upgrade.Press());
    }

    [Fact]
    public void An_upgrade_already_at_its_top_and_a_worker_already_hired_leave_the_page()
    {
        using var scene = new UiScene();
        // The level is saved before Bag is created, so Bag loads already standing on the last of
        // its levels, 0 and 1. The key has to match the one the item reads.
        Prefs().SetInt("ShopItemPurchasePricedInt_Bag_level", 1);
        var bag = Int("Bag", (8, CoinPrice(0)), (10, CoinPrice(10)));
        var upgrade = Card(scene.Canvas, new UpgradeButtonInt { data = bag, autoLoad = true });
        Assert.False(upgrade.GameObject.ActiveSelf);

        var hire = Hire("HireLoader", Worker("Loader"), CoinPrice(100));
        hire.Unlock();
        var heard = 0;
        hire.OnUnlocked += _ => heard++;
        var card = HireCard(scene.Canvas, hire);

        Assert.Equal("SOLD", Label(card));
        // The unlock happened before the handler was added, so the one call heard is the card
        // announcing the existing hire as it loads.
        Assert.Equal(1, heard);
        Assert.False(card.Interactable);
        scene.Run(0.6f);
        Assert.False(card.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_coin_price_too_high_and_a_locked_price_take_no_coins()
    {
        using var scene = new UiScene();
        Coins.Instance.SetAmount(30, true);
        var costly = HireCard(scene.Canvas, Hire("HireA", Worker("A"), CoinPrice(50)));
        var locked = HireCard(scene.Canvas, Hire("HireB", Worker("B"), Locked(10)));
        var lockedLevel = Card(scene.Canvas, new UpgradeButtonInt { data = Int("Bag", (8, CoinPrice(0)), (10, Locked(10))), autoLoad = true });

        Assert.False(costly.Interactable);
        Assert.Equal(costly.colors.disabled, costly.button!.Color);
        Assert.False(locked.Interactable);
        Assert.Equal(PriceArt.CoinLocked, locked.priceIcon!.Sprite);

        // A locked level looks pressable, and pressing it does nothing.
        Assert.True(lockedLevel.Press());
        // Calls the click handlers directly, past the disabled state of the buttons, because the
        // handlers have to refuse the payment themselves.
        costly.OnClickCallback();
        locked.OnClickCallback();
        Assert.Equal(30, Coins.Instance.Amount);
        Assert.Equal(0, lockedLevel.Level);
        Assert.False(costly.Data!.IsUnlocked || locked.Data!.IsUnlocked);
    }

    [Fact]
    public void Asking_for_an_ad_while_none_is_ready_pays_nothing_and_says_so()
    {
        // Every load fails, and the two seconds run below are far longer than the 0.3 that
        // starting and loading take.
        using var scene = new UiScene(new Engine.Kits.LocalAdsOptions { InitializeSeconds = 0.1f, LoadSeconds = 0.2f, FailLoads = true });
        SDK.AdsNetworkSettings.InitStatic();
        scene.Run(2f);
        var speed = Float("Speed", (3.5f, CoinPrice(0)), (4f, AdsOnly(2)));
        var upgrade = Card(scene.Canvas, new UpgradeButtonFloat { data = speed, autoLoad = true });
        var said = new List<string>();
        ShopNotices.Of(scene.World).OnNotice += said.Add;

        Assert.False(upgrade.Interactable);
        // The button is not pressable, so the request is made directly. It must end in one notice,
        // with no level gained and no ad counted.
        upgrade.RequestAd();
        scene.Run(3f);

        Assert.Equal([ShopNotices.NoAd], said);
        Assert.Equal(0, speed.CurrentLevel);
        Assert.Equal(0, speed.Next.Price.AdWatched);
        Assert.Equal(Engine.Kits.AdFormat.None, scene.Kit.Showing);
    }

    [Fact]
    public void A_factory_button_lights_one_pip_per_level_reached()
    {
        using var scene = new UiScene();
        // Five prices make five levels. The first is the starting level, which leaves four
        // upgrades and so four pips.
        var foundry = Factory("Foundry", CoinPrice(0), CoinPrice(1), CoinPrice(1), CoinPrice(1), CoinPrice(1));
        Unlock(foundry);
        var record = foundry.Pref.Value;
        record.level = 2;
        // The changed record is written back through SetValue, so the button reads level 2 from
        // the saved state.
        foundry.Pref.SetValue(record);
        var button = new ButtonFactory { data = FactoryUpgrade(foundry) };
        var card = Card(scene.Canvas, button);
        UI.Computer.ComputerCards.Pips(card, 4);

        // The pips were added after the card was made, so it is loaded again to colour them; level
        // 2 lights the first two.
        card.Load(card.data!);

        Assert.Equal([true, true, false, false], card.progress.Select(p => p.Color == card.progressColors.enabled));
    }

    [Fact]
    public void Setting_a_button_to_the_state_it_has_announces_nothing_and_an_unknown_price_method_is_refused()
    {
        using var scene = new UiScene();
        var card = HireCard(scene.Canvas, Hire("HireA", Worker("A"), CoinPrice(0)));
        var changes = new List<bool>();
        card.OnInteractableChanged += changes.Add;

        // Assigning the present value must stay silent, so the single change recorded comes from
        // the flip that follows.
        card.Interactable = card.Interactable;
        card.Interactable = !card.Interactable;

        Assert.Single(changes);
        Assert.Throws<ArgumentOutOfRangeException>(() => card.GetPrice((ObtainMethod)9));
    }

    private static Engine.Storage.IPreferenceStore Prefs() => global::Persistence.Prefs.Store;

    [Fact]
    public void A_watch_an_ad_button_follows_ad_readiness_while_it_is_shown_and_is_dead_once_hidden()
    {
        using var scene = new UiScene();
        var face = UI.Windows.UiKit.PlainButton("Watch", Engine.Rendering.Color.White);
        scene.Canvas.Add(face);
        var watch = scene.Node("Watch").AddComponent(new ButtonReward { button = face });
        Assert.True(watch.active);
        Assert.False(watch.Interactable);

        scene.StartAds();
        Assert.True(watch.Interactable);
        Assert.Equal(watch.colors.enabled, face.Color);

        watch.GameObject.SetActive(false);
        Assert.False(watch.active);
        Assert.False(watch.Interactable);
        // An ad is still ready, so the button is dead because it is hidden and not because ads ran
        // out.
        Assert.True(AdsReward.Loaded);
    }

    [Fact]
    public void A_pressed_button_flicks_down_to_a_fifth_smaller_and_back_in_a_fifth_of_a_second()
    {
        using var scene = new UiScene();
        var card = HireCard(scene.Canvas, Hire("HireA", Worker("A"), CoinPrice(0)));
        var face = card.button!;

        card.Press();
        // Halfway through the fifth of a second the face is at its smallest, 1 / Squeeze. At 0.15
        // seconds it is growing back, and at 0.21 it must be exactly 1, with no remainder left by
        // the animation.
        scene.Step(0.1f);
        Assert.Equal(1f / ButtonFlick.Squeeze, face.Scale, 3);
        scene.Step(0.05f);
        Assert.InRange(face.Scale, 1f / ButtonFlick.Squeeze, 1f);
        scene.Step(0.06f);
        Assert.Equal(1f, face.Scale);
    }
}
