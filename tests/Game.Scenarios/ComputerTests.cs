/*
 * Walks the player to the computer and checks what its window allows: taking orders, hiring by ad,
 * buying upgrades and giving way to other windows. WalkUpToTheComputer steps onto the mat, waits
 * for the window and returns the terminal, which the tests then call directly; WalkAway leaves the
 * mat, which closes the window. Stop and Start act as a restart, so a terminal, config or channel
 * held from before has to be fetched again. WatchTheAd covers the time between asking for an ad
 * and its being counted.
 */
using System.Numerics;
using Configs;
using Core.Events;
using Game.Production;
using Persistence;
using SDK;
using UI.Computer;
using UI.Computer.Buttons;
using UI.Windows;

namespace Game.Scenarios;

public sealed class ComputerTests
{
    /// <summary>
    /// Read from the current site on each call, so it stays right after a restart.
    /// </summary>
    private static Vector3 Mat(Playthrough play) => play.Site.Computer.Desk!.Zone.Transform.Position;

    private static ComputerTerminal WalkUpToTheComputer(Playthrough play)
    {
        var terminal = play.Site.Computer.Terminal;
        play.WalkTo("walk onto the computer's mat", Mat(play), within: 0.3f);
        play.Until("the computer's window opens", () => terminal.IsOpen);
        return terminal;
    }

    private static void WalkAway(Playthrough play) =>
        play.WalkTo("walk away from the computer", Mat(play) + new Vector3(0f, 0f, -4f));

    /// <summary>Marks factories bought and restarts, as if bought in an earlier session.</summary>
    private static void BuyBeforeRestart(Playthrough play, params string[] factories)
    {
        foreach (var name in factories)
        {
            var kind = play.Content.Factory(name);
            // Only unlocked changes; the with expression keeps the other saved values.
            kind.Pref.SetValue(kind.Pref.Value with { unlocked = true });
        }

        PersistentData.FirstConveyorBought.SetValue(true);
        play.Stop();
        play.Start();
    }

    /// <summary>
    /// Call this once an ad has been asked for. The ad is closed after its reward is earned, and
    /// 0.3 seconds then let the game react before the caller checks the count.
    /// </summary>
    private static void WatchTheAd(Playthrough play)
    {
        play.Until("the rewarded ad plays", () => play.AdsKit.Showing == Engine.Kits.AdFormat.Rewarded);
        play.Until("the rewarded ad earns its reward", () => play.AdsKit.RewardEarned, 10f);
        play.AdsKit.CloseShowing();
        play.Run(0.3f);
    }

    [Fact]
    public void Taking_the_first_order_at_the_computer_starts_its_road()
    {
        using var play = new Playthrough(seed: 5);
        play.Start();
        BuyBeforeRestart(play, "Foundry");
        var site = play.Site;
        var order = play.Content.Order("FirstBars");
        var announced = new List<OrderConfig>();
        var channel = play.Content.Shared.Channel<EventAssetOrder>("OrderTaken");
        // Kept in a variable so that the same delegate can be removed below.
        Action<OrderConfig> heard = announced.Add;
        channel.OnInvoke += heard;

        var terminal = WalkUpToTheComputer(play);
        // The open window takes the joystick away; the end of the test expects it back.
        Assert.False(site.Joystick.Enabled);
        Assert.Same(order, terminal.TakeStoryOrder());
        channel.OnInvoke -= heard;

        Assert.Equal([order], announced);
        Assert.Equal(OrderData.Status.Taken, order.Pref.Value.status);
        Assert.Equal([order], site.Orders.Orders);
        Assert.Equal(order.ItemCount, site.Counters.TotalNeeded[play.Content.Product("SteelBar")]);
        var foundry = site.Factories.Single(f => f.Config!.Name == "Foundry");
        // The search includes inactive objects, so the controller is found even while its object
        // is switched off.
        Assert.Same(order, foundry.GetComponentInChildren<FactoryOrderController>(includeInactive: true)!.Order);

        WalkAway(play);
        Assert.False(terminal.Window.Shown);
        Assert.True(site.Joystick.Enabled);
        Assert.DoesNotContain(play.Logs.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }

    [Fact]
    public void A_hire_priced_at_three_rewarded_ads_counts_them_across_a_restart_and_the_third_brings_the_worker()
    {
        using var play = new Playthrough(seed: 6) { WithAds = true };
        play.Start();
        var mechanic = play.Content.Worker("Mechanic");
        var hire = play.Content.Shop.Workers.Single(w => ReferenceEquals(w.Data.config, mechanic));
        Assert.Equal(3, hire.Pricing.AdWatchCount);
        // Unlocked by hand here and not again after the restart, where Choose must still accept
        // the page.
        play.Site.Computer.Terminal.Page(ShopPageKind.Workers)!.Unlocked = true;

        var terminal = WalkUpToTheComputer(play);
        // The condition selects the page itself, and && keeps the button from being read until
        // that has worked.
        play.Until("a rewarded ad is ready", () => AdsReward.Loaded && terminal.Choose(ShopPageKind.Workers) && terminal.HireButton(mechanic)!.Interactable);
        for (var ad = 1; ad <= 2; ad++)
        {
            // Hire returns false while no ad can be shown and starts one when it returns true, so
            // repeating it also waits for the next ad to load.
            play.Until($"ad {ad} can be asked for", () => terminal.Hire(mechanic));
            WatchTheAd(play);
            play.Until($"ad {ad} is counted", () => hire.Pricing.AdWatched == ad);
        }

        Assert.Equal("2/3", terminal.HireButton(mechanic)!.priceText!.Content);
        Assert.False(hire.IsUnlocked);
        play.Stop();
        play.Start();

        // Configs are matched by reference, so both the worker and its shop entry are fetched
        // again from the restarted content.
        mechanic = play.Content.Worker("Mechanic");
        hire = play.Content.Shop.Workers.Single(w => ReferenceEquals(w.Data.config, mechanic));
        var hired = new List<CharacterConfig>();
        Action<CharacterConfig> heard = hired.Add;
        var channel = play.Content.Shared.Channel<EventAssetCharacterConfig>("WorkerHired");
        channel.OnInvoke += heard;
        // Checked before this session shows an ad, so the 2 can only come from the store.
        Assert.Equal(2, hire.Pricing.AdWatched);
        terminal = WalkUpToTheComputer(play);
        play.Until("the third ad can be asked for", () => terminal.Choose(ShopPageKind.Workers) && terminal.Hire(mechanic));
        WatchTheAd(play);
        play.Until("the mechanic is hired", () => hire.IsUnlocked);
        channel.OnInvoke -= heard;

        Assert.Equal([mechanic], hired);
        Assert.Equal("SOLD", terminal.HireButton(mechanic)!.priceText!.Content);
        Assert.Equal(3, play.Store.GetInt(hire.KeyBase + "_ad"));
        Assert.True(play.Store.HasKey("WorkerData_" + hire.WorkerKey));
    }

    [Fact]
    public void An_ad_that_fails_to_load_leaves_the_price_unpaid_and_the_computer_says_so_until_one_loads()
    {
        using var play = new Playthrough(seed: 7) { WithAds = true };
        play.Start();
        // Set straight after Start so that the loads tried during the walk fail.
        play.AdsKit.FailLoads = true;
        var mechanic = play.Content.Worker("Mechanic");
        var hire = play.Content.Shop.Workers.Single(w => ReferenceEquals(w.Data.config, mechanic));
        play.Site.Computer.Terminal.Page(ShopPageKind.Workers)!.Unlocked = true;

        var terminal = WalkUpToTheComputer(play);
        Assert.True(terminal.Choose(ShopPageKind.Workers));
        play.Run(3f);

        Assert.Equal(WindowComputerUI.NoAdReady, terminal.Ui.Notice);
        Assert.False(terminal.Hire(mechanic));
        // Hire has already refused, so the button's callback is called directly to test the notice
        // that a press leaves, which replaces the one shown while waiting.
        terminal.HireButton(mechanic)!.OnClickCallback();
        play.Run(0.1f);
        Assert.Equal(ShopNotices.NoAd, terminal.Ui.Notice);
        Assert.Equal(Engine.Kits.AdFormat.None, play.AdsKit.Showing);
        Assert.False(hire.IsUnlocked);
        Assert.Equal(0, hire.Pricing.AdWatched);

        play.AdsKit.FailLoads = false;
        play.Until("an ad loads on a retry", () => AdsReward.Loaded, 15f);
        // A loaded ad is not enough: the button and the notice have to follow it.
        play.Until("the hire can be paid by ad", () => terminal.HireButton(mechanic)!.Interactable && terminal.Ui.Notice != WindowComputerUI.NoAdReady, 10f);
    }

    [Fact]
    public void The_side_orders_are_drawn_when_their_page_shows_again_after_an_order_is_taken_and_a_done_one_rests_a_draw()
    {
        using var play = new Playthrough(seed: 8);
        play.Start();
        BuyBeforeRestart(play, "Foundry", "MouldingWorks", "AssemblyHall", "PaintShop");
        var side = play.Content.Orders.Where(o => !o.IsMandatory).ToList();
        play.Site.Computer.Terminal.Page(ShopPageKind.OptionalOrders)!.Unlocked = true;

        var terminal = WalkUpToTheComputer(play);
        Assert.True(terminal.Choose(ShopPageKind.OptionalOrders));
        // Both sides are sorted by name, so the sequence of the draw does not matter. With these
        // four factories bought, the whole set of side orders is expected.
        Assert.Equal(side.OrderBy(o => o.Name), terminal.OfferedOrders.OrderBy(o => o.Name));

        var taken = terminal.OfferedOrders.First();
        Assert.True(terminal.TakeOrder(taken));
        Assert.Equal(side.Count - 1, terminal.OfferedOrders.Count());
        Assert.DoesNotContain(taken, terminal.OfferedOrders);

        // Completed directly, without producing anything, as the draws that follow are what is
        // tested.
        play.Site.Orders.Complete(taken);
        WalkAway(play);
        terminal = WalkUpToTheComputer(play);
        // Coming back made one draw without the finished order, although its status is already
        // None again.
        Assert.DoesNotContain(taken, terminal.OfferedOrders);
        Assert.Equal(OrderData.Status.None, taken.Pref.Value.status);

        // Leaving the page and returning makes another draw, in which the order is no longer held
        // back.
        Assert.True(terminal.Choose(ShopPageKind.MandatoryOrders) && terminal.Choose(ShopPageKind.OptionalOrders));
        Assert.Contains(taken, terminal.OfferedOrders);
    }

    [Fact]
    public void A_window_opened_over_the_computer_closes_it_and_the_stick_steers_again_only_once_no_window_is_open()
    {
        using var play = new Playthrough(seed: 9);
        play.Start();
        var site = play.Site;
        var terminal = WalkUpToTheComputer(play);
        var settings = site.Computer.Settings.Controller;
        Assert.False(site.Joystick.Enabled);

        settings.Enable(true);
        play.Run(0.5f);
        Assert.False(terminal.Window.Shown);
        Assert.True(settings.Interactable);
        // The computer is closed, yet the joystick stays off because the settings window is open.
        Assert.False(site.Joystick.Enabled);
        Assert.Same(settings, WindowRegistry.Of(play.World).Top);

        Assert.True(site.Computer.Settings.Frame.CloseButton.Press());
        play.Run(0.5f);
        Assert.True(site.Joystick.Enabled);

        // Standing on the mat does not open it again; stepping off and on does, and the keys walk the player off with it open, which closes it.
        play.Run(1f);
        Assert.False(terminal.Window.Shown);
        WalkAway(play);
        terminal = WalkUpToTheComputer(play);
        WalkAway(play);
        play.Run(0.5f);
        Assert.False(terminal.Window.Shown);
        Assert.True(site.Joystick.Enabled);
    }

    [Fact]
    public void Upgrades_bought_at_the_computer_change_speed_backpack_tips_and_a_factory_and_hold_after_a_restart()
    {
        using var play = new Playthrough(seed: 10);
        play.Start();
        BuyBeforeRestart(play, "Foundry");
        var site = play.Site;
        site.Coins.SetAmount(2000, true);
        var shop = play.Content.Shop;
        var terminal = WalkUpToTheComputer(play);
        var spent = 0;
        // Factory upgrades are kept for the Foundry, the one factory bought above; upgrades of
        // other kinds pass the filter.
        foreach (var upgrade in shop.UpgradeOrder.Where(u => u is not UI.Computer.Categories.Upgrade.Factories.ShopItemUpgradeFactory f || f.FactoryConfig!.Name == "Foundry"))
        {
            // The price is added before buying, since the purchase can change what the button asks
            // next.
            spent += terminal.UpgradeButton(upgrade)!.Pricing.Price;
            Assert.True(terminal.Upgrade(upgrade), "buy " + upgrade.Name);
        }

        var foundry = play.Content.Factory("Foundry");
        // Looks up the site when called and shares the foundry variable, so after the restart it
        // checks the newly assigned config. Assert.True is used because it takes a message, which
        // tells the two calls apart.
        void Check(string when)
        {
            var player = play.Site.Player;
            Assert.True(4f == player.Movement!.Agent!.Speed, when);
            Assert.True(10 == player.Stack!.Capacity, when);
            Assert.True(10 == play.Site.Coins.TipMultiplier.Value, when);
            Assert.True(1 == foundry.Pref.Value.level, when);
        }

        Check("after buying");
        Assert.Equal(2000 - spent, site.Coins.Amount);
        var machine = (FactoryStateMachine)site.Factories.Single(f => f.Config == foundry).WorkerPlace!;
        // The level is an index into Levels, so a factory at level 1 runs at the speed of
        // Levels[1].
        Assert.Equal(foundry.Levels[1].Speed, machine.Production!.CurrentLevel.Speed);

        play.Stop();
        play.Start();
        foundry = play.Content.Factory("Foundry");
        Check("after a restart");
    }
}
