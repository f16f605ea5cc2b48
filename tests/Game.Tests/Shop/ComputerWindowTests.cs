/*
 * Exercises the computer window as a whole: its tabs, locked pages, fading, order taking, hiring,
 * tutorial hand and ad notice. The first test assembles a bare window by hand; the others fill a
 * ComputerScene, call Build and then act through its Terminal, whose Choose, TakeOrder and Hire
 * return false when the window refuses. Values such as the number of completed orders are changed
 * in the middle of a test to see whether the open or reopened window follows them.
 */
using Engine.Scene;
using Persistence;
using UI.Computer;
using UI.Computer.Categories;
using UI.Windows;
using static Game.Tests.Shop.ShopItems;

namespace Game.Tests.Shop;

public sealed class ComputerWindowTests
{
    /// <summary>
    /// Locked until the shared value named OrdersCompleted reaches 2. The name has to equal that of
    /// ComputerScene.Completed, or the page would find no value to follow.
    /// </summary>
    private static readonly ShopPage LockedStaff = new("Staff", ShopPageKind.Workers, "Staff", "page_staff") { UnlockValue = "OrdersCompleted", UnlockTarget = 2, LockedHint = "After 2 orders" };

    /// <summary>
    /// Four pages are used in both rows: one authored tab has to be cloned three times, and six
    /// have two too many.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void The_window_makes_one_tab_per_page_from_its_first_tab(int authored)
    {
        using var scene = new ComputerScene();
        var root = new GameObject("Window");
        // The root stays inactive until pages, tabs and the clone function are set, so the window
        // starts with all of them in place.
        root.SetActive(false);
        var row = new Engine.UI.UIElement("Row");
        scene.Ui.Canvas.Add(row);
        var pages = Enumerable.Range(0, 4).Select(i => UiKit.Node("Page" + i, root).AddComponent(new CategoryPage { id = "P" + i })).ToArray();
        var tabs = Enumerable.Range(0, authored).Select(_ => ComputerCards.Tab(root, row)).ToList();
        var window = root.AddComponent(new WindowComputerUI { categories = pages, buttons = tabs, cloneButton = _ => ComputerCards.Tab(root, row) });

        root.SetActive(true);
        scene.Ui.Step();

        Assert.Equal(4, window.buttons.Count);
        // Counts the row as well as the list, so a spare tab dropped from buttons but left on
        // screen would be noticed.
        Assert.Equal(4, row.ChildCount);
        Assert.Same(pages[0], window.CurrentPage);
        Assert.Equal([true, false, false, false], pages.Select(p => p.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_locked_page_shows_its_lock_and_does_not_open_until_its_value_reaches_the_target_then_stays_open()
    {
        using var scene = new ComputerScene();
        // Upgrades is listed first so the window has an open page to start on while Staff is
        // locked.
        scene.Build(ComputerScene.Pages(new ShopPage("Upgrades", ShopPageKind.Upgrades, "Upgrades", "page_upgrades"), LockedStaff));
        scene.Open();
        var staff = scene.Terminal.Page(ShopPageKind.Workers)!;
        var tab = scene.Terminal.Ui.TabOf(staff)!;
        Assert.Equal("page_locked", tab.icon!.Sprite);
        Assert.True(tab.hint!.Active);

        Assert.False(scene.Terminal.Choose(ShopPageKind.Workers));
        Assert.False(staff.GameObject.ActiveSelf);

        // Reaching the target acts at once: the saved flag, the icon and the hint are checked
        // without a frame in between.
        scene.Completed.SetValue(2);
        Assert.True(Prefs.Store.GetInt(staff.Key) == 1);
        Assert.Equal("page_staff", tab.icon.Sprite);
        Assert.False(tab.hint.Active);
        Assert.True(scene.Terminal.Choose(ShopPageKind.Workers));
        // The unlocker is looked for only after a frame has passed, by which time it must have
        // removed itself.
        scene.Ui.Step();
        Assert.Null(scene.Terminal.Window.GetComponent<CategoryUnlocker>());

        // Falling back below the target must not lock the page again.
        scene.Completed.SetValue(0);
        Assert.True(staff.Unlocked);
    }

    [Fact]
    public void An_unlocker_whose_value_is_already_reached_unlocks_at_once_and_removes_itself()
    {
        using var scene = new ComputerScene();
        scene.Completed.Load();
        // The value is 5 before the window exists, so no change will arrive later; the unlocker
        // has to compare 5 with 2 when it starts.
        scene.Completed.SetValue(5);

        scene.Build(ComputerScene.Pages(LockedStaff));
        scene.Ui.Step();

        Assert.True(scene.Terminal.Page(ShopPageKind.Workers)!.Unlocked);
        Assert.Null(scene.Terminal.Window.GetComponent<CategoryUnlocker>());
    }

    [Fact]
    public void Clicking_the_selected_tab_again_leaves_the_window_as_it_is()
    {
        using var scene = new ComputerScene();
        scene.Build();
        scene.Open();
        var tab = scene.Terminal.Ui.currentButton!;
        var heard = new List<bool>();
        tab.page!.OnSelected += heard.Add;

        Assert.True(tab.Press());

        Assert.Same(tab, scene.Terminal.Ui.currentButton);
        Assert.True(tab.selected);
        Assert.All(scene.Terminal.Ui.buttons.Skip(1), b => Assert.False(b.page!.GameObject.ActiveSelf));
        // Hearing true again would be allowed. What must not come is a false, which would mean the
        // page was left and entered anew.
        Assert.DoesNotContain(false, heard);
    }

    [Fact]
    public void Taking_a_story_order_moves_to_the_side_orders_and_a_side_order_leaves_the_page_as_it_is()
    {
        using var scene = new ComputerScene();
        var story = scene.Order(scene.Bar, 2, mandatory: true);
        var side = scene.Order(scene.Bar, 3, mandatory: false);
        // Bars come from the foundry, so without this purchase neither order could be made.
        ComputerScene.Buy(scene.Foundry);
        scene.Build();
        scene.Open();

        Assert.True(scene.Terminal.TakeOrder(story));
        Assert.Same(scene.Terminal.Page(ShopPageKind.OptionalOrders), scene.Terminal.Ui.CurrentPage);

        Assert.True(scene.Terminal.TakeOrder(side));
        Assert.Same(scene.Terminal.Page(ShopPageKind.OptionalOrders), scene.Terminal.Ui.CurrentPage);
        Assert.Equal([story, side], scene.Manager.Orders);
    }

    [Fact]
    public void Nothing_can_be_pressed_before_the_window_has_faded_in_or_after_it_closed()
    {
        using var scene = new ComputerScene();
        var story = scene.Order(scene.Bar, 2, mandatory: true);
        ComputerScene.Buy(scene.Foundry);
        scene.Build();

        Assert.False(scene.Terminal.TakeOrder(story));
        scene.Terminal.Open();
        // After 0.2 seconds the window is visible but still fading, so Shown is true while orders
        // are refused.
        scene.Ui.Run(0.2f);
        Assert.True(scene.Terminal.Window.Shown);
        Assert.False(scene.Terminal.TakeOrder(story));
        scene.Ui.Run(0.5f);
        scene.Close();
        Assert.False(scene.Terminal.TakeOrder(story));
        // The status proves that none of the three refused attempts left the order half taken.
        Assert.Equal(OrderData.Status.None, story.Pref.Value.status);
    }

    [Fact]
    public void Hires_already_made_are_announced_again_when_the_page_is_made_and_new_hires_as_they_happen()
    {
        using var scene = new ComputerScene();
        var loader = Worker("Loader");
        var mechanic = Worker("Mechanic");
        var loaderHire = Hire("HireLoader", loader, CoinPrice(100));
        var mechanicHire = Hire("HireMechanic", mechanic, CoinPrice(100));
        // Hired before the window is built, so the first announcement can only come from the page
        // being made.
        loaderHire.Unlock();
        global::Economy.Coins.Instance.SetAmount(150, true);
        var shop = ComputerScene.AllPages();
        shop.Workers = [loaderHire, mechanicHire];

        scene.Build(shop);
        Assert.Equal([loader], scene.Hired);

        scene.Open();
        Assert.True(scene.Terminal.Hire(mechanic));
        Assert.Equal([loader, mechanic], scene.Hired);
        // 150 coins less the mechanic's 100. The loader cost nothing here, and trying to hire him
        // again is refused without a new announcement.
        Assert.Equal(50, global::Economy.Coins.Instance.Amount);
        Assert.False(scene.Terminal.Hire(loader));
        Assert.Equal([loader, mechanic], scene.Hired);
    }

    [Fact]
    public void After_two_orders_the_hand_points_at_the_staff_tab_then_at_the_first_worker_and_goes_for_good_once_it_is_hired()
    {
        using var scene = new ComputerScene();
        var loader = Worker("Loader");
        var shop = ComputerScene.AllPages();
        // The mechanic stands first and is cheaper, so the hand can find the loader only through
        // FirstWorker and not by position or price.
        shop.Workers = [Hire("HireMechanic", Worker("Mechanic"), CoinPrice(50)), Hire("HireLoader", loader, CoinPrice(100))];
        shop.FirstWorker = loader;
        global::Economy.Coins.Instance.SetAmount(500, true);
        scene.Build(shop, hand: true);
        var staffPage = scene.Terminal.Staff!;

        // One completed order is below the two the hand waits for.
        scene.Completed.SetValue(1);
        scene.Open();
        Assert.False(scene.Hand.HandEnabled);
        scene.Close();

        scene.Completed.SetValue(2);
        scene.Open();
        Assert.True(scene.Hand.HandEnabled);
        Assert.Same(scene.Terminal.Ui.TabOf(scene.Terminal.Page(ShopPageKind.Workers)!)!.ButtonTransform, scene.Hand.Target);

        Assert.True(scene.Terminal.Choose(ShopPageKind.Workers));
        Assert.Same(staffPage.FirstCharacterButton!.ButtonTransform, scene.Hand.Target);

        Assert.True(scene.Terminal.Hire(loader));
        Assert.False(scene.Hand.HandEnabled);
        Assert.True(scene.FirstWorkerHired.Value);
        // Reopening is the real check: with FirstWorkerHired set, the hand must not return
        // although two orders are still completed.
        scene.Close();
        scene.Open();
        Assert.False(scene.Hand.HandEnabled);
    }

    [Fact]
    public void A_page_with_ad_prices_says_so_while_no_ad_is_ready_and_stops_once_one_is()
    {
        using var scene = new ComputerScene();
        var shop = ComputerScene.AllPages();
        shop.Workers = [Hire("HireMechanic", Worker("Mechanic"), AdsOnly(3))];
        scene.Build(shop);
        scene.Open();

        Assert.True(scene.Terminal.Choose(ShopPageKind.Workers));
        scene.Ui.Step();
        Assert.Equal(WindowComputerUI.NoAdReady, scene.Terminal.Ui.Notice);

        // The notice disappears as soon as ads are ready, with no further frame stepped by the
        // test.
        scene.Ui.StartAds();
        Assert.Null(scene.Terminal.Ui.Notice);
        Assert.True(scene.Terminal.Choose(ShopPageKind.Upgrades));
        scene.Ui.Step();
        Assert.Null(scene.Terminal.Ui.Notice);
    }
}
