/*
 * Covers the story and side order pages: which orders are offered, what taking one does, what the
 * details panel shows and where the tutorial hand points. An order passes from the page's offer
 * through the details panel to the Taken channel, which hands it to the order manager, while its
 * saved status moves along with it. Side orders are offered by chance, so tests replace
 * GameRandom.Shared with scripted values just before asking for a draw. Some tests open the window
 * and act through the Terminal; others call UpdateOrders or Load directly and need no open window.
 */
using Configs;
using Engine.Services;
using Game.Tests.Production;
using Persistence;
using SDK;
using UI.Computer;
using UI.Computer.Categories.Orders;

namespace Game.Tests.Shop;

public sealed class OrderPageTests
{
    /// <summary>
    /// Orders[0] up to Orders[eligible - 1] are bars in rising counts, which the bought foundry can
    /// make. The plank order added last needs the unbought sawmill and so must never be offered.
    /// </summary>
    private static ComputerScene WithSideOrders(int eligible, int seed = 77)
    {
        var scene = new ComputerScene(seed);
        for (var i = 0; i < eligible; i++) scene.Order(scene.Bar, 1 + i, mandatory: false);
        scene.Order(scene.Plank, 2, mandatory: false, name: "NeedsTheSawmill");
        ComputerScene.Buy(scene.Foundry);
        return scene;
    }

    /// <summary>
    /// The last number is the expected offer out of ten. Draws of 0.5 and 0.9 pass and 0.1 holds
    /// back: with every order held back the page is filled up to 5, and with two held back 10 - 2 =
    /// 8 remain, which needs no filling.
    /// </summary>
    public static TheoryData<string, float[], int> Draws => new()
    {
        { "every draw passes", [0.5f], 10 },
        { "every draw holds back", [0.1f], 5 },
        { "two held back", [0.9f, 0.1f, 0.9f, 0.9f, 0.1f, 0.9f], 8 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Ten_free_orders_are_offered_each_by_chance_and_the_held_back_ones_top_the_page_up_to_five(string draws, float[] values, int offered)
    {
        using var scene = WithSideOrders(10);
        scene.Build();
        // Replaced after Build, so that building the window cannot use up scripted values and the
        // script starts with this draw.
        GameRandom.Shared = new ScriptedRandom(values);

        scene.Terminal.Side!.UpdateOrders();

        Assert.True(offered == scene.Terminal.OfferedOrders.Count(), draws);
        Assert.DoesNotContain(scene.Terminal.OfferedOrders, o => o.Name == "NeedsTheSawmill");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_a_seeded_draw_at_least_five_of_ten_are_offered_and_three_eligible_are_always_all_offered(int seed)
    {
        // The block disposes of the first scene before the second is built, because the random
        // source and the saved values are static and shared.
        using (var ten = WithSideOrders(10, seed))
        {
            ten.Build();
            ten.Terminal.Side!.UpdateOrders();
            Assert.InRange(ten.Terminal.OfferedOrders.Count(), 5, 10);
            // Filling up from the held-back orders must not list an order twice.
            Assert.Equal(ten.Terminal.OfferedOrders.Count(), ten.Terminal.OfferedOrders.Distinct().Count());
        }

        using var three = WithSideOrders(3, seed);
        three.Build();
        // A value this low holds back every order, yet three are fewer than the five to be filled,
        // so all of them come back.
        GameRandom.Shared = new ScriptedRandom(0.05f);
        three.Terminal.Side!.UpdateOrders();
        Assert.Equal(3, three.Terminal.OfferedOrders.Count());
    }

    [Fact]
    public void A_side_order_done_rests_for_one_draw_and_comes_back_at_the_next()
    {
        using var scene = WithSideOrders(2);
        scene.Build();
        var done = scene.Orders[1];
        done.Pref.SetValue(new OrderData(OrderData.Status.Done));
        // Every draw passes, so the order can be missing only because it was done and not by
        // chance.
        GameRandom.Shared = new ScriptedRandom(0.5f);

        scene.Terminal.Side!.UpdateOrders();
        Assert.DoesNotContain(done, scene.Terminal.OfferedOrders);
        // The draw that leaves the order out also resets its status to None, which is what makes
        // it eligible the next time.
        Assert.Equal(OrderData.Status.None, done.Pref.Value.status);

        scene.Terminal.Side.UpdateOrders();
        Assert.Contains(done, scene.Terminal.OfferedOrders);
    }

    [Fact]
    public void Taking_a_side_order_marks_it_announces_it_closes_its_details_and_draws_again()
    {
        using var scene = WithSideOrders(3);
        scene.Build();
        scene.Open();
        Assert.True(scene.Terminal.Choose(ShopPageKind.OptionalOrders));
        var order = scene.Terminal.OfferedOrders.First();
        var heard = new List<string>();
        // The status is recorded when the channel speaks, to show that the order is already marked
        // Taken by then. The panel's own OnTake has to follow the channel.
        scene.Taken.OnInvoke += o => heard.Add("channel " + o.Name + " " + o.Pref.Value.status);
        scene.Terminal.Side!.orderDetails!.OnTake += o => heard.Add("page " + o.Name);

        Assert.True(scene.Terminal.TakeOrder(order));

        Assert.Equal(["channel " + order.Name + " Taken", "page " + order.Name], heard);
        Assert.Equal([order], scene.Manager.Orders);
        Assert.False(scene.Terminal.Side.orderDetails.GameObject.ActiveSelf);
        // The page drew again after the order was taken, and a taken order is not eligible.
        Assert.DoesNotContain(order, scene.Terminal.OfferedOrders);
        Assert.Same(scene.Terminal.Page(ShopPageKind.OptionalOrders), scene.Terminal.Ui.CurrentPage);
    }

    [Fact]
    public void The_story_page_offers_the_first_free_order_its_machines_can_make_and_waits_for_a_factory_to_be_bought()
    {
        using var scene = new ComputerScene();
        var first = scene.Order(scene.Bar, 3, mandatory: true, name: "First");
        // A crate needs the sawmill, so once First is taken there is a free story order that
        // cannot be made yet.
        var second = scene.Order(scene.Crate, 1, mandatory: true, name: "Second");
        ComputerScene.Buy(scene.Foundry);
        scene.Build();
        scene.Open();
        Assert.Same(first, scene.Terminal.OfferedStoryOrder);

        Assert.True(scene.Terminal.TakeOrder(first));
        Assert.Null(scene.Terminal.OfferedStoryOrder);
        Assert.True(scene.Terminal.Story!.emptyNote!.Active);

        // Taking a story order moved the window on to the side orders; the story page offers afresh when shown again.
        ComputerScene.Buy(scene.Sawmill);
        scene.Close();
        scene.Open();
        Assert.True(scene.Terminal.Choose(ShopPageKind.MandatoryOrders));
        Assert.Same(second, scene.Terminal.OfferedStoryOrder);

        // Story orders do not return: done ones stay out of the offer even after reopening, unlike
        // side orders, which rest for one draw.
        first.Pref.SetValue(new OrderData(OrderData.Status.Done));
        second.Pref.SetValue(new OrderData(OrderData.Status.Done));
        scene.Close();
        scene.Open();
        Assert.Null(scene.Terminal.OfferedStoryOrder);
    }

    [Fact]
    public void The_details_list_each_machine_once_deepest_first_locking_those_not_bought_and_refuse_an_order_they_cannot_make()
    {
        using var scene = new ComputerScene();
        var crates = scene.Order(scene.Crate, 2, mandatory: false);
        ComputerScene.Buy(scene.Foundry);
        scene.Build();
        var details = scene.Terminal.Side!.orderDetails!;

        details.Load(crates);

        var slots = details.details!.Elements.Where(e => e.Active).ToList();
        // The foundry comes first because bars are a part of the crate. The sawmill makes both
        // planks and crates but takes a single slot.
        Assert.Equal(["foundry", "sawmill"], slots.Select(s => s.FirstPicture));
        Assert.Equal([false, true], slots.Select(s => s.LockShown));
        Assert.False(details.Interactable);
        Assert.True(details.missingHint!.Active);
        // Two crates need 4 bars at 2 ore each, giving 8, and 6 planks at 1 log each, giving 6.
        Assert.Equal(["x8", "x6"], details.materials!.Elements.Where(e => e.Active).Select(e => e.text.Content));
    }

    [Fact]
    public void With_the_order_list_full_every_order_reads_full_and_cannot_be_accepted()
    {
        using var scene = WithSideOrders(2);
        scene.Build();
        // A limit of one is filled by giving the first order straight to the manager, so the
        // second meets a full list.
        scene.Manager.OrderNumLimit = global::Core.Field<int>.Constant(1);
        scene.Manager.Take(scene.Orders[0]);
        var details = scene.Terminal.Side!.orderDetails!;

        details.Load(scene.Orders[1]);

        Assert.Equal(OrderDetails.FullText, details.buttonTxt!.Content);
        Assert.True(details.buttonTxt.Active);
        Assert.False(details.Interactable);
        Assert.Equal(details.locked, details.button!.Color);
    }

    [Fact]
    public void The_first_showing_of_a_page_frees_orders_the_save_marks_taken_that_nobody_holds()
    {
        using var scene = WithSideOrders(2);
        // Only the saved status is set and the manager is given nothing, so these orders look
        // taken but have no holder.
        scene.Orders[0].Pref.SetValue(new OrderData(OrderData.Status.Taken));
        scene.Orders[1].Pref.SetValue(new OrderData(OrderData.Status.Inspected));

        scene.Build();

        Assert.All(scene.Orders, o => Assert.Equal(OrderData.Status.None, o.Pref.Value.status));
        // The flag records that the check has been made; the frame run by Build is enough for it,
        // without opening the window.
        Assert.True(scene.Terminal.Side!.checkedOrders);
    }

    [Fact]
    public void The_hand_points_a_new_player_at_the_first_story_order_then_at_accept_and_stops_once_it_is_taken()
    {
        using var scene = new ComputerScene();
        var first = scene.Order(scene.Bar, 3, mandatory: true);
        // A second free story order remains after the first is taken, so the hand has to stop even
        // though there is still something to point at.
        scene.Order(scene.Bar, 4, mandatory: true);
        ComputerScene.Buy(scene.Foundry);
        scene.Build();
        scene.Open();
        var story = scene.Terminal.Story!;
        Assert.True(scene.Hand.HandEnabled && scene.Hand.Tapping);
        Assert.Same(story.orderItem!.ButtonTransform, scene.Hand.Target);

        Assert.True(scene.Terminal.OpenOrder(first));
        Assert.Same(story.orderDetails!.ButtonTransform, scene.Hand.Target);
        Assert.True(story.orderDetails.close!.Press());
        Assert.Same(story.orderItem.ButtonTransform, scene.Hand.Target);

        Assert.True(scene.Terminal.OpenOrder(first) && scene.Terminal.Accept(first));
        Assert.False(scene.Hand.HandEnabled);
        Assert.False(scene.Hand.Tapping);
        // Closing the panel sent the hand back to the order card earlier; after the order is taken
        // the same press must leave it off.
        story.orderDetails.close.Press();
        Assert.False(scene.Hand.HandEnabled);
    }

    [Fact]
    public void Open_details_hide_the_banner_and_closing_them_or_leaving_the_page_shows_it_again()
    {
        using var scene = WithSideOrders(2);
        scene.Build();
        scene.Open();
        scene.Terminal.Choose(ShopPageKind.OptionalOrders);
        var order = scene.Terminal.OfferedOrders.First();

        Assert.True(scene.Terminal.OpenOrder(order));
        Assert.False(AdsBanner.ShowBanner);
        scene.Terminal.Side!.HideDetails();
        Assert.True(AdsBanner.ShowBanner);

        // This time the panel is left open, so the change of page alone has to bring the banner
        // back.
        scene.Terminal.OpenOrder(order);
        scene.Terminal.Choose(ShopPageKind.Upgrades);
        Assert.True(AdsBanner.ShowBanner);
    }

    [Fact]
    public void An_accepted_order_cannot_be_accepted_twice_from_a_panel_left_open()
    {
        using var scene = new ComputerScene();
        var first = scene.Order(scene.Bar, 3, mandatory: true);
        ComputerScene.Buy(scene.Foundry);
        scene.Build();
        scene.Open();
        var heard = 0;
        scene.Taken.OnInvoke += _ => heard++;

        Assert.True(scene.Terminal.TakeOrder(first));
        Assert.False(scene.Terminal.Accept(first));
        // Loads the taken order into the panel again, which is the state of a panel that was never
        // closed.
        scene.Terminal.Story!.orderDetails!.Load(first);

        Assert.Equal(OrderDetails.TakenText, scene.Terminal.Story.orderDetails.buttonTxt!.Content);
        Assert.False(scene.Terminal.Accept(first));
        // Neither refused Accept reached the channel, so the manager holds the order just once.
        Assert.Equal(1, heard);
        Assert.Single(scene.Manager.Orders);
    }
}
