/*
 * Covers paying for purchase zones step by step. Zones builds the configs, zones and player, and a
 * test then calls TryBuy with a step length, which moves coins from Coins.Instance to the zone,
 * lowers MoneyNeeded and raises the events. TryBuy is called directly, while scene.Frames advances
 * what lives on frames: bill flights, price labels and a zone's first-frame work. Tests that
 * depend on that work run a frame before they assert.
 */
using System.Numerics;
using Core;
using Core.Pools;
using Economy;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Audio;
using Game.Tests.Audio;
using Persistence;

namespace Game.Tests.Economy;

public sealed class PurchaseTests
{
    /// <summary>
    /// Seconds per paying step. A step costs the price times this, so 50 steps cover a price that
    /// divides evenly: 500 * 0.02 is 10 coins a step.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The payment is price times step length, rounded half to even, raised to at least 1, then
    /// capped by both what is left and the balance. With 500, 25 left and 4 coins, the share of 10
    /// becomes 4; with 3 left it becomes 3 and completes the purchase.
    /// </summary>
    public static TheoryData<int, float, int, int, int, bool> PayingSteps => new()
    {
        // price, step length, left to pay, balance -> coins paid, bought
        { 500, Step, 500, 1000, 10, false },
        { 30, Step, 30, 100, 1, false },      // 0.6 rounds up to one coin
        { 10, Step, 10, 100, 1, false },      // 0.2 rounds to none, but every step pays at least one
        { 75, Step, 75, 100, 2, false },      // 1.5: a half goes to the even 2
        { 125, Step, 125, 100, 2, false },    // 2.5: a half goes to the even 2
        { 500, Step, 3, 100, 3, true },       // the share is capped at what is left, which completes the purchase
        { 500, Step, 25, 4, 4, false },       // a small balance pays what there is
        { 500, Step, 1, 1, 1, true },         // the last coin for the last coin
        { int.MaxValue, 1f, 50, 1000, 50, true },
    };

    [Theory]
    [MemberData(nameof(PayingSteps))]
    public void A_paying_step_takes_the_price_share_of_the_step_within_what_is_left_and_the_balance(int price, float dt, int left, int balance, int paid, bool bought)
    {
        using var scene = new AudioScene();
        var conveyor = Zones.Conveyor("Belt", price);
        // Overwrites the full price seeded by loading, before the zone is made, so that the zone
        // starts out partly paid.
        conveyor.Pref.SetValue(new ConveyorPersistentData(false, left));
        var zone = Zones.Zone(conveyor);
        Coins.Instance.SetAmount(balance, false);
        var boughtCount = 0;
        var reported = new List<int>();
        zone.OnBought += _ => boughtCount++;
        zone.OnGotMoney += reported.Add;

        zone.TryBuy(dt, Zones.Player());

        Assert.Equal(balance - paid, Coins.Instance.Amount);
        Assert.Equal(left - paid, zone.MoneyNeeded);
        // The record is written within the step itself. Its unlocked flag stays false even in the
        // rows that complete the purchase, so unlocking is not the zone's own doing here.
        Assert.Equal(new ConveyorPersistentData(false, left - paid), conveyor.Pref.Value);
        // One step makes exactly one report, and it carries the amount still needed, not the
        // amount paid.
        Assert.Equal([left - paid], reported);
        Assert.Equal(bought ? 1 : 0, boughtCount);
    }

    [Fact]
    public void Standing_on_a_zone_of_500_pays_10_a_step_sends_a_bill_every_fifth_step_and_buys_on_the_50th()
    {
        using var scene = new AudioScene();
        new GameObject("Haptics").AddComponent<HapticController>();
        var bills = new ComponentPool<MoneyBill>(MoneyBillPrefab.Create());
        var zone = Zones.Zone(Zones.Factory("Press", 500), Vector3.Zero, bills);
        var player = Zones.Player(new Vector3(3f, 0f, 0f));
        Coins.Instance.SetAmount(2000, false);
        var events = new List<string>();
        // Captured by the listeners below and also used as the loop variable, so each event is
        // stamped with the step that raised it.
        var step = 0;
        zone.onMoneySpend.AddListener(() => events.Add($"bill {step}"));
        zone.OnBought += z => events.Add($"OnBought {step} {z.MoneyNeeded}");
        zone.onBought.AddListener(() => events.Add($"onBought {step}"));
        scene.Frames(1);

        // Runs two steps past the 50th, so a second purchase, a late bill or a further charge
        // would show up. No frames run in between, so the steps alone decide when bills go out.
        for (step = 1; step <= 52; step++) zone.TryBuy(Step, player);

        Assert.Equal(1500, Coins.Instance.Amount);
        Assert.True(zone.IsBought);
        // Bills leave on step 1 and every fifth step after it, ten in all. OnBought comes before
        // onBought, and MoneyNeeded is already 0 when it fires.
        Assert.Equal(
            ["bill 1", "bill 6", "bill 11", "bill 16", "bill 21", "bill 26", "bill 31", "bill 36", "bill 41", "bill 46", "OnBought 50 0", "onBought 50"],
            events);

        // Every bill flies into the zone, buzzes as it lands, vanishes and goes back to its pool.
        Assert.True(bills.Created > 0);
        scene.Frames(60);
        // Equal counts mean that no bill is still out; the check above that some were created
        // keeps 0 = 0 from passing.
        Assert.Equal(bills.Created, bills.Idle);
        Assert.Equal(10, scene.Haptics.PlayCount);
    }

    /// <summary>
    /// Covers a flight with no distance to travel, which must still end and return the bill to its
    /// pool.
    /// </summary>
    [Fact]
    public void A_bill_sent_from_right_beside_the_zone_still_vanishes()
    {
        using var scene = new AudioScene();
        var bills = new ComponentPool<MoneyBill>(MoneyBillPrefab.Create());
        var zone = Zones.Zone(Zones.Factory("Press", 500), new Vector3(0f, 0.5f, 0f), bills);
        Coins.Instance.SetAmount(100, false);

        zone.TryBuy(Step, Zones.Player(Vector3.Zero)); // the bill starts where the zone is
        scene.Frames(30);

        Assert.Equal(1, bills.Created);
        Assert.Equal(1, bills.Idle);
    }

    [Fact]
    public void An_empty_balance_pays_nothing_until_coins_arrive()
    {
        using var scene = new AudioScene();
        var zone = Zones.Zone(Zones.Factory("Press", 500));
        var player = Zones.Player();
        Coins.Instance.SetAmount(4, false);
        var reports = 0;
        zone.OnGotMoney += _ => reports++;

        // The first step wants 10 but finds 4, leaving 496. The next two find an empty balance, so
        // they neither lower the price nor raise OnGotMoney: the minimum of one coin does not
        // apply to a balance of zero.
        zone.TryBuy(Step, player);
        zone.TryBuy(Step, player);
        zone.TryBuy(Step, player);
        Assert.Equal(496, zone.MoneyNeeded);
        Assert.Equal(1, reports);

        Coins.Instance.Add(100, false);
        zone.TryBuy(Step, player);
        Assert.Equal(486, zone.MoneyNeeded);
        Assert.Equal(90, Coins.Instance.Amount);
    }

    [Fact]
    public void A_paid_zone_waiting_for_its_owner_to_remove_it_takes_no_more_coins()
    {
        using var scene = new AudioScene();
        var zone = Zones.Zone(Zones.Factory("Press", 500));
        var player = Zones.Player();
        Coins.Instance.SetAmount(100, false);
        var bought = 0;
        zone.OnBought += _ => bought++;
        // Leaves 5 to pay, so the first step's share of 10 is cut to 5 and buys the zone. The two
        // further calls must neither charge nor raise OnBought again, although the zone still
        // exists.
        zone.MoneyNeeded = 5;

        zone.TryBuy(Step, player);
        zone.TryBuy(Step, player);
        zone.TryBuy(Step, player);

        Assert.Equal(95, Coins.Instance.Amount);
        Assert.Equal(0, zone.MoneyNeeded);
        Assert.Equal(1, bought);
    }

    [Fact]
    public void A_restart_in_the_middle_of_paying_keeps_the_remaining_price_and_the_balance()
    {
        using var scene = new AudioScene();
        var zone = Zones.Zone(Zones.Factory("Press", 300));
        var player = Zones.Player();
        Coins.Instance.SetAmount(1000, false);
        for (var i = 0; i < 10; i++) zone.TryBuy(Step, player); // 6 coins a step

        scene.Restart();
        // Config and zone are built anew with the full price of 300, so the 240 can only come from
        // the save: ten steps of 6 paid 60, which also took the balance from 1000 to 940.
        var again = Zones.Zone(Zones.Factory("Press", 300));
        var label = again.GetComponentInChildren<PurchasableObjectUI>()!;
        scene.Frames(1);

        Assert.Equal(240, again.MoneyNeeded);
        Assert.Equal("240", label.TextMesh!.Content);
        Assert.Equal(940, Coins.Instance.Amount);
        Assert.Equal(940, scene.Save.Store.GetInt("Int32_Coins"));
    }

    [Fact]
    public void Only_the_first_factory_of_the_purchase_sequence_can_be_bought_until_it_has_been()
    {
        using var scene = new AudioScene();
        var first = Zones.Zone(Zones.Factory("Press", 100, purchaseOrder: 0));
        var second = Zones.Zone(Zones.Factory("Kiln", 200, purchaseOrder: 1));
        var player = Zones.Player();
        Coins.Instance.SetAmount(1000, false);
        scene.Frames(1);

        second.TryBuy(Step, player);
        Assert.True(second.Locked);
        Assert.Equal(200, second.MoneyNeeded);
        Assert.Equal(1000, Coins.Instance.Amount);

        // At 2 coins a step the price of 100 takes all 50 steps. The bound on the loop makes a
        // zone that never sells fail the next assertion instead of hanging the test.
        for (var i = 0; i < 50 && !first.IsBought; i++) first.TryBuy(Step, player);
        Assert.True(first.IsBought);
        Assert.Equal(1, scene.Save.Store.GetInt("FirstConveyorBought"));

        // No frame has run since the first purchase, so the second zone must open without waiting
        // for one. It then pays 200 * 0.02 = 4.
        second.TryBuy(Step, player);
        Assert.False(second.Locked);
        Assert.Equal(196, second.MoneyNeeded);
    }

    [Fact]
    public void A_zone_lays_its_plate_flat_at_its_first_frame_and_one_already_paid_announces_its_purchase()
    {
        using var scene = new AudioScene();
        var open = Zones.Factory("Press", 100);
        var paid = Zones.Factory("Kiln", 100);
        // The record is contradictory on purpose: unlocked, yet with 400 still needed. The
        // unlocked flag has to win, so the zone ends up needing 0.
        paid.Pref.SetValue(paid.Pref.Value with { unlocked = true, moneyNeeded = 400 });
        var openZone = Zones.Zone(open);
        var paidZone = Zones.Zone(paid);
        var announced = new List<PurchasableObject>();
        // Attached before the first frame, because that is when an already paid zone announces
        // itself; a later listener would miss it.
        openZone.OnBought += announced.Add;
        paidZone.OnBought += announced.Add;
        var wired = 0;
        paidZone.onBought.AddListener(() => wired++);

        scene.Frames(1);

        Assert.Equal([paidZone], announced);
        Assert.Equal(1, wired);
        Assert.Equal(0, paidZone.MoneyNeeded);
        var plate = openZone.Center!.Rotation;
        // The absolute value is needed because a quaternion and its negation describe the same
        // rotation, and their dot product is then near -1.
        Assert.True(MathF.Abs(Quaternion.Dot(plate, PurchasableObject.Rotation)) > 0.9999f);
        Assert.Equal(Tags.Purchasable, openZone.Tag);
    }

    [Fact]
    public void A_zone_without_its_kind_logs_the_fault_and_neither_sells_nor_takes_coins()
    {
        using var scene = new AudioScene();
        // Instantiated straight from the prefab, without the Init call that Zones.Zone makes
        // before the object wakes, so the zone has no config.
        var go = PurchaseZonePrefab.Create<FactoryPurchasable>().Instantiate();
        var zone = go.GetComponent<FactoryPurchasable>()!;
        var bought = 0;
        zone.OnBought += _ => bought++;
        Coins.Instance.SetAmount(100, false);

        scene.Frames(1);
        zone.TryBuy(Step, Zones.Player());

        Assert.Equal(0, bought);
        Assert.Equal(100, Coins.Instance.Amount);
        Assert.Contains(scene.Logged, m => m.Contains("has no factory kind", StringComparison.Ordinal));
    }

    [Fact]
    public void The_price_label_counts_down_over_the_zone_and_goes_with_it()
    {
        using var scene = new AudioScene();
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        var view = camera.AddComponent<Camera>();
        var zone = Zones.Zone(Zones.Factory("Press", 500), new Vector3(2f, 0f, 1f));
        var label = zone.GetComponentInChildren<PurchasableObjectUI>()!;
        var text = label.TextMesh!;
        var canvas = WorldSpaceLabel.LabelCanvas(scene.World);
        Coins.Instance.SetAmount(1000, false);
        scene.Frames(1);
        Assert.Equal("500", text.Content);

        zone.TryBuy(Step, Zones.Player());
        // The label takes up the new price, 500 - 10, and its screen position on a frame, not
        // inside TryBuy.
        scene.Frames(1);

        Assert.Equal("490", text.Content);
        Assert.True(text.Active);
        var expected = view.WorldToScreenPoint(zone.Center!.Position);
        var r = text.Rect;
        Assert.Equal(expected.X, r.Center.X, 0.5f);
        Assert.Equal(expected.Y, r.Center.Y, 0.5f);

        zone.GameObject.Destroy();
        scene.Frames(1);
        // The text hangs on the shared label canvas, not beneath the zone, so it has to be taken
        // off that canvas when the zone is destroyed.
        Assert.Null(text.Parent);
        Assert.DoesNotContain(text, canvas.Root.Children);
    }
}
