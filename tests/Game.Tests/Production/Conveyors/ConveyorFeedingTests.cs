/*
 * Runs a source factory, a belt and a target factory frame by frame and follows products from the
 * output table to the target's intake. Items on the belt count against the target's room before
 * they arrive, so the belt never takes more than can be received. What does not fit stays on the
 * source's table and goes on when room appears. An item refused at the end waits there and is
 * offered again. The tests steer this through the target's capacity, by producing items and by
 * using up ingredients.
 */
using System.Numerics;
using Configs;
using Game.Production.Conveyors;

namespace Game.Tests.Production.Conveyors;

/// <summary>What goes onto a bought belt, how it rides, and what happens at its end.</summary>
public sealed class ConveyorFeedingTests
{
    /// <summary>
    /// At 0.02 s a frame, 50 frames make one second.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>
    /// With room for 3 and 5 bars made, 3 go onto the belt and 2 stay behind. Once the 3 have
    /// landed the target is full, so the 2 still may not follow.
    /// </summary>
    [Fact]
    public void The_belt_takes_no_more_than_the_target_can_hold_once_what_is_on_its_way_has_arrived()
    {
        using var scene = Bought();
        scene.Target.Resources.CapacityCell.SetValue(3);

        scene.Produce(scene.Bar, 5);

        Assert.Equal(3, scene.Belt.OnTheWay(scene.Bar));
        Assert.Equal(0, scene.Belt.CanReceiveAmount(scene.Bar));
        Assert.False(scene.Controller.CanConveyorReceive(scene.Bar));
        Assert.Equal(2, scene.Source.Finished.GetItemCount(scene.Bar));
        Assert.Equal(0, scene.Belt.OnTheWay(scene.Scene.Coal));

        scene.Scene.SecondsUntil(() => scene.Belt.OnTheWay(scene.Bar) == 0, limit: 12f);
        Assert.Equal(3, scene.Target.Resources.GetItemCount(scene.Bar));
        Assert.Equal(2, scene.Source.Finished.GetItemCount(scene.Bar));
        Assert.Equal(0, scene.Belt.WaitingCount);
    }

    [Fact]
    public void Products_kept_waiting_go_on_one_every_0_7_s_once_the_target_has_room_again()
    {
        using var scene = Bought();
        scene.Target.Resources.CapacityCell.SetValue(0);
        scene.Produce(scene.Bar, 3);
        scene.Scene.Frames(10);
        Assert.Equal(3, scene.Source.Finished.Count);
        Assert.Equal(0, scene.Belt.OnTheWay(scene.Bar));

        // A new order for the target: the products on the output table are placed from now on.
        var seen = 0;
        scene.Target.Resources.CapacityCell.SetValue(10);
        scene.Target.Resources.SetOrder(new OrderConfig { Name = "Crates", Item = scene.Crate, ItemCount = 3 });

        var placedAt = new List<float>();
        var t = 0f;
        // 150 frames cover 3 s, well over the 1.4 s that two intervals of 0.7 s take.
        for (var i = 0; i < 150; i++)
        {
            // The time is noted before the frame runs, so a bar placed by the new order itself
            // counts as time 0. The amount on its way also falls when a bar lands, so this count
            // works only while the first bar is still riding as the third is placed.
            for (; seen < scene.Belt.OnTheWay(scene.Bar); seen++) placedAt.Add(t);
            scene.Scene.Frames(1, Frame);
            t += Frame;
        }

        Assert.Equal(3, placedAt.Count);
        Assert.Equal(0f, placedAt[0]);
        Assert.InRange(placedAt[1] - placedAt[0], ConveyorController.PlaceInterval - 0.001f, ConveyorController.PlaceInterval + Frame + 0.001f);
        // Placements show only at frame boundaries. The second one may already be up to a frame
        // late, so this gap may also come out a frame short: about 0.68 to 0.72 s.
        Assert.InRange(placedAt[2] - placedAt[1], ConveyorController.PlaceInterval - Frame - 0.001f, ConveyorController.PlaceInterval + Frame + 0.001f);
        Assert.Equal(0, scene.Source.Finished.Count);
        Assert.False(scene.Controller.Placing);
    }

    [Fact]
    public void A_target_using_up_its_ingredients_draws_the_products_left_waiting()
    {
        using var scene = Bought();
        scene.Target.Resources.CapacityCell.SetValue(2);
        scene.Produce(scene.Bar, 4);
        scene.Scene.SecondsUntil(() => scene.Target.Resources.GetItemCount(scene.Bar) == 2, limit: 12f);
        Assert.Equal(2, scene.Source.Finished.Count);

        // Using one bar frees one place, so exactly one of the two waiting bars sets off. The test
        // runs no frame of its own before checking.
        scene.UseUp(scene.Bar);

        Assert.Equal(1, scene.Belt.OnTheWay(scene.Bar));
        Assert.Equal(1, scene.Source.Finished.Count);
    }

    [Fact]
    public void An_item_rides_the_belt_in_its_length_over_its_speed_at_its_own_size_and_lands_in_the_target()
    {
        using var scene = Bought(speed: 1.5f);
        scene.Produce(scene.Bar);
        scene.Scene.SecondsUntil(() => scene.Belt.Count == 1, limit: 3f);
        var body = scene.Belt.Items[0];
        var start = body.Transform.Position;
        scene.Scene.Frames(50);
        // The belt is stretched to its length, and a child would inherit that scale; the item has
        // to cancel it to keep its world size of 1.
        Assert.NotEqual(1f, scene.Belt.Transform.LossyScale.Z);
        Assert.Equal(1f, body.Transform.LossyScale.Z, 0.0001f);

        // The leading 1 is the second already spent in the 50 frames above. The expected ride is
        // the belt's local length divided by its speed, give or take frame steps.
        var ride = 1f + scene.Scene.SecondsUntil(() => scene.Belt.Count == 0, limit: 10f);
        Assert.InRange(ride, (Conveyor.Threshold / 1.5f) - (2f * Frame), (Conveyor.Threshold / 1.5f) + Frame);
        var across = ConveyorScene.BeltEnd - ConveyorScene.BeltStart;
        Assert.Equal(across.Length(), Vector3.Distance(start, body.Transform.Position), 0.05f);

        scene.Scene.SecondsUntil(() => !body.Moving, limit: 3f);
        Assert.Same(scene.Target.Resources, body.Receiver);
        Assert.Same(scene.Target.Resources.Container, body.Transform.Parent);
        Assert.Equal(Vector3.One, body.Transform.LossyScale);
        Assert.Equal(0, scene.Belt.OnTheWay(scene.Bar));
    }

    [Fact]
    public void A_refused_item_waits_at_the_end_and_is_handed_over_in_the_first_frame_there_is_room_before_the_belt_moves()
    {
        using var scene = Bought();
        var resources = scene.Target.Resources;
        resources.CapacityCell.SetValue(2);
        scene.Produce(scene.Bar);
        // One second between the bars keeps them apart, so that the first is already waiting while
        // the second still rides.
        scene.Scene.Frames(50);
        scene.Produce(scene.Bar);

        // The player fills the intake while both bars ride.
        scene.Scene.Feed(resources, scene.Scene.Coal, 2);
        var first = scene.Belt.Items[0];
        scene.Scene.SecondsUntil(() => scene.Belt.WaitingCount == 1, limit: 10f);
        scene.Scene.Frames(5);
        Assert.Equal(new Vector3(0f, 0f, Conveyor.Threshold), first.Transform.LocalPosition);
        Assert.Same(scene.Belt.Container, first.Transform.Parent);
        var second = Assert.Single(scene.Belt.Items);

        // Room for one just as the second reaches the end: the one waiting goes first.
        var step = Frame * scene.Belt.speed;
        // Stops one frame short of the end: at 0.75 a step is 0.015, so the next frame brings the
        // second bar to the threshold.
        scene.Scene.SecondsUntil(() => second.Transform.LocalPosition.Z + step >= Conveyor.Threshold, limit: 10f);
        scene.UseUp(scene.Scene.Coal);
        // In this one frame the waiting bar must take the free place before the second arrives.
        // The waiting count is still 1, but it now stands for the second bar; were the belt moved
        // first, the second could take the place instead.
        scene.Scene.Frames(1, Frame);

        Assert.Same(resources, first.Receiver);
        Assert.Equal(1, scene.Belt.WaitingCount);
        Assert.Same(scene.Belt, second.Receiver);
        Assert.Empty(scene.Belt.Items);
        Assert.Equal(1, scene.Belt.OnTheWay(scene.Bar));

        scene.UseUp(scene.Scene.Coal);
        scene.Scene.Frames(1, Frame);
        Assert.Same(resources, second.Receiver);
        Assert.Equal(0, scene.Belt.WaitingCount);
        Assert.Equal(0, scene.Belt.OnTheWay(scene.Bar));
    }

    [Fact]
    public void The_belt_refuses_what_the_target_does_not_use_and_everything_before_it_is_bought()
    {
        using var scene = new ConveyorScene().Build();
        scene.Produce(scene.Bar);
        Assert.Equal(1, scene.Source.Finished.Count);
        // A bar is something the target uses, so this refusal can only come from the belt not
        // being bought yet.
        Assert.False(scene.Belt.AddItem(scene.Scene.Body(scene.Bar), warp: false));

        scene.Buy();
        var ore = scene.Scene.Body(scene.Scene.Ore);
        Assert.False(scene.Belt.AddItem(ore, warp: false));
        Assert.Equal(0, scene.Belt.CanReceiveAmount(scene.Scene.Ore));
        Assert.True(scene.Belt.AddItem(scene.Scene.Body(scene.Bar), warp: true));
        Assert.Equal(1, scene.Belt.Count);
    }

    /// <summary>
    /// Returns a scene whose belt is already paid for; the caller owns it and must dispose of it.
    /// </summary>
    private static ConveyorScene Bought(float speed = 0.75f)
    {
        var scene = new ConveyorScene(speed).Build();
        scene.Buy();
        return scene;
    }
}
