/*
 * Follows a batch through the inspection station, from a full table to a boxed order or a retake.
 * The order of calls matters: an order is opened, its units are fed to the table, a worker takes
 * the place, and TryStart sets the machine going. Hired staff go straight to the ending state,
 * while the player passes through the mini-game first and then joins the same ending. Time moves
 * only when the scene runs frames, so waits are measured in steps of 0.02 s.
 */
using Configs;
using Engine.Services;
using Game.Production.Inspection;
using Game.Production.Models;
using Game.Tests.Production;
using Persistence;

namespace Game.Tests.Production.Inspection;

public sealed class InspectionMachineTests
{
    [Fact]
    public void Anyone_may_take_the_place_once_the_batch_is_full_and_only_while_the_station_waits()
    {
        using var scene = new InspectionScene();
        scene.Order(scene.Bar, 2);
        var staff = new TestWorker(isPlayer: false, CharacterType.WorkerMetal);
        var player = new TestWorker(isPlayer: true);
        var changes = 0;
        scene.Machine.OnWorkerChanged += _ => changes++;

        scene.Feed(scene.Bar, 1);
        // One unit of two lies on the table, so the place is refused and the machine cannot start.
        Assert.False(scene.Machine.Compatible(player));
        Assert.False(scene.Machine.SetWorker(player));
        Assert.False(scene.Machine.TryStart());

        scene.Feed(scene.Bar, 1);
        Assert.True(scene.Machine.SetWorker(staff));
        // The player replaces the hired worker without a Stop in between. Each of the two raises
        // one change, and Stop raises the third.
        Assert.True(scene.Machine.SetWorker(player));
        Assert.Equal((true, true, 2), (scene.Machine.HasWorker, scene.Machine.IsPlayer, changes));
        scene.Machine.Stop();
        Assert.Equal((false, 3), (scene.Machine.HasWorker, changes));

        Assert.True(scene.Machine.SetWorker(staff));
        Assert.True(scene.Machine.TryStart());
        Assert.False(scene.Machine.SetWorker(player)); // packing: the batch is no longer waiting
        Assert.False(scene.Machine.TryStart());
    }

    [Fact]
    public void A_hired_worker_with_no_defect_chance_always_passes_and_the_box_comes_only_when_the_lid_is_shut()
    {
        using var scene = new InspectionScene(defect: 0f);
        // Must follow the scene's construction, which installs its own seeded generator. A roll of
        // 0 against a chance of 0 passes only if a defect needs a roll strictly below the chance.
        GameRandom.Shared = new ScriptedRandom(0f); // the unluckiest roll there is
        // Three units set the packing time: one second, then 3 × 0.2 s, gives 1.6 s, inside the
        // range checked below.
        var order = scene.Order(scene.Bar, 3);
        scene.Feed(scene.Bar, 3);
        // Copied now, because the table is empty by the time the bodies are checked.
        var batch = scene.Table.Bodies.ToArray();
        Assert.True(scene.Machine.SetWorker(new TestWorker(isPlayer: false)));
        Assert.True(scene.Machine.TryStart());
        Assert.Same(scene.Ending, scene.Machine.CurrentState);
        Assert.Empty(scene.Switches); // no mini-game: the player's controls are left alone

        // The batch leaves the table into the open box; the order is inspected and the worker let go at once...
        Assert.InRange(scene.SecondsUntil(() => scene.Machine.Idle), 1.55f, 1.72f); // each wait ends on a frame
        Assert.All(batch, b => Assert.Same(scene.Station.box, b.Receiver));
        Assert.Equal(OrderData.Status.Inspected, order.Pref.Value.status);
        Assert.False(scene.Machine.HasWorker);
        Assert.True(scene.Ending.InspectionResult);

        // ...but the order box waits for the lid.
        Assert.Equal(0, scene.Station.boxesStack!.Count);
        Assert.Equal(1, scene.Ending.BoxesAwaitingLid);
        Assert.Empty(scene.Inspected);
        // Counting starts when the machine has gone idle, so this measures the lid alone, give or
        // take 0.05 s.
        Assert.InRange(scene.SecondsUntil(() => scene.Station.boxesStack.Count > 0), OrderBoxLid.CloseSeconds - 0.05f, OrderBoxLid.CloseSeconds + 0.05f);
        // Leaves time for a second box or a late retake to show up before the single box is
        // checked.
        scene.Run(2f);
        var box = Assert.IsType<ItemOrder>(Assert.Single(scene.Station.boxesStack.Bodies));
        Assert.Same(order, box.Order);
        Assert.Equal([order], scene.Inspected);
        Assert.Empty(scene.Retakes);
        Assert.All(batch, b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_failed_batch_goes_to_the_trash_the_order_stays_taken_and_is_raised_for_a_retake()
    {
        // With a defect chance of 1 the batch fails whatever the seeded generator rolls.
        using var scene = new InspectionScene(defect: 1f);
        var order = scene.Order(scene.Bar, 2);
        scene.Feed(scene.Bar, 2);
        var batch = scene.Table.Bodies.ToArray();
        Assert.True(scene.Machine.SetWorker(new TestWorker(isPlayer: false)));
        Assert.True(scene.Machine.TryStart());
        // SecondsUntil gives -1 when its 30 s limit runs out, so a positive result means the
        // machine did become idle.
        Assert.True(scene.SecondsUntil(() => scene.Machine.Idle) > 0f);
        scene.Run(2f);

        Assert.Equal([order], scene.Retakes);
        Assert.Equal(OrderData.Status.Taken, order.Pref.Value.status);
        Assert.All(batch, b => Assert.Same(scene.Station.trash, b.Receiver));
        Assert.All(batch, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.Equal((0, 0), (scene.Table.Count, scene.Station.boxesStack!.Count));
        Assert.Empty(scene.Inspected);

        // The retake binds the table to the same order again.
        scene.Feed(scene.Bar, 1);
        // The emptied table had to look the order up again, which works because a failed order
        // keeps the status Taken.
        Assert.Same(order, scene.Table.CurrentOrder);
    }

    [Fact]
    public void The_player_plays_the_mini_game_with_character_hud_and_joystick_off_and_gets_them_back_after()
    {
        using var scene = new InspectionScene();
        var order = scene.Order(scene.Bar, 2);
        scene.Feed(scene.Bar, 2);
        Assert.True(scene.Machine.SetWorker(new TestWorker(isPlayer: true)));
        Assert.True(scene.Machine.TryStart());

        // The list is compared in sequence, so the order of the three switches is part of the
        // check.
        Assert.Equal([("player", false), ("hud", false), ("input", false)], scene.Switches);
        Assert.Same(scene.Station.inspection, scene.Machine.CurrentState);
        Assert.True(scene.Game.GameObject.ActiveSelf);
        Assert.False(scene.Station.magnifier!.ActiveSelf);
        Assert.NotNull(scene.Game.currentItem);
        Assert.False(scene.Machine.SetWorker(new TestWorker(isPlayer: false))); // nobody takes the place mid-game

        // Ends the mini-game directly instead of playing it through.
        scene.Game.OnInspectionFinished();
        // 0.9 s is 45 frames, just short of the badge's second; the 0.2 s run afterwards adds 10
        // and passes it at 1.1 s.
        scene.Run(0.9f);
        Assert.Equal(3, scene.Switches.Count); // the passed badge stays up a second first
        scene.Run(0.2f);
        Assert.Equal([("player", false), ("hud", false), ("input", false), ("player", true), ("hud", true), ("input", true)], scene.Switches);
        Assert.Same(scene.Ending, scene.Machine.CurrentState);
        Assert.False(scene.Game.GameObject.ActiveSelf);
        Assert.True(scene.Station.magnifier.ActiveSelf);

        Assert.True(scene.SecondsUntil(() => scene.Station.boxesStack!.Count == 1) > 0f);
        Assert.Equal(OrderData.Status.Inspected, order.Pref.Value.status);
    }

    [Fact]
    public void After_a_restart_the_boxes_of_inspected_orders_are_back_and_their_goods_count_again()
    {
        using var scene = new InspectionScene();
        // Saved as inspected after the station was built, so its box can come only from the
        // rebuild in Restart.
        var boxed = scene.Order(scene.Bar, 3, OrderData.Status.Inspected);
        var open = scene.Order(scene.Plate, 2);
        scene.Restart();

        var box = Assert.IsType<ItemOrder>(Assert.Single(scene.Station.boxesStack!.Bodies));
        Assert.Same(boxed, box.Order);
        Assert.False(box.Moving); // put there at once
        // The rebuild starts with fresh counters, so the 3 bars were counted while the box was
        // restored. The open order for plates adds nothing.
        Assert.Equal((3, 0), (scene.Counters.Total[scene.Bar], scene.Counters.Total[scene.Plate]));
        Assert.Equal(OrderData.Status.Taken, open.Pref.Value.status);
    }
}
