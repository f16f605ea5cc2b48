/*
 * Exercises how item bodies travel to a stack slot: speed, arc height, snapping, warping and
 * changing target in mid-flight. Most cases build an ItemsScene, hand a body to a stack with
 * AddItem, then step frames, because a flight advances only as the world ticks. FlyToEnd does that
 * stepping and reports the highest point seen. Landing is observed through onItemStacked, whose
 * listener must be attached before the landing it is meant to count.
 */
using System.Numerics;
using Engine.Scene;
using Game.Items.Bodies;
using Gameplay.Stack;

namespace Game.Tests.Items;

public sealed class FlightTests
{
    /// <summary>
    /// A distance of 3 in half a second gives speed 6. A distance of 0.4 would give only 0.8, so
    /// the speed is raised to 2 and the duration shrinks to 0.4 / 2 = 0.2. Distance 1 is where both
    /// rules agree, and 0 must yield a zero duration.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.2f, 2f)]
    [InlineData(3f, 0.5f, 6f)]
    [InlineData(1f, 0.5f, 2f)]
    [InlineData(0f, 0f, 2f)]
    public void Moves_take_half_a_second_and_never_go_slower_than_two_units_a_second(float distance, float duration, float speed)
    {
        ItemMover.GetSpeed(distance, out var d, out var s);

        Assert.Equal(duration, d, 5);
        Assert.Equal(speed, s, 5);
    }

    [Theory]
    [InlineData(2f, 0f, 3f)]
    [InlineData(0f, 2f, 3f)]
    public void A_hop_rises_one_unit_above_the_higher_end(float startY, float targetY, float peak)
    {
        using var scene = new ItemsScene();
        // The first slot sits one Spacing above the stack's origin, so lowering the stack by
        // Spacing puts the slot exactly at targetY.
        var stack = scene.Stack(at: new Vector3(6, targetY - ItemStack.Spacing, 0));
        var body = scene.Body(ItemsScene.Raw("Ore"), new Vector3(0, startY, 0));
        var stacked = 0;
        stack.onItemStacked.AddListener(() => stacked++);

        stack.AddItem(body, warp: false);
        var highest = FlyToEnd(scene, body);

        Assert.Equal(peak, body.MoverTransform!.PeakHeight, 5);
        // The height is sampled once per frame and can miss the apex, hence the 0.1 slack below
        // the peak; above it only float rounding is allowed.
        Assert.InRange(highest, peak - 0.1f, peak + 1e-4f);
        Assert.Equal(1, stacked);
        Assert.Same(stack.Transform, body.Transform.Parent);
        Assert.Equal(new Vector3(0, ItemStack.Spacing, 0), body.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, body.Transform.LocalRotation);
    }

    [Fact]
    public void A_straight_flight_rises_to_the_higher_end_only()
    {
        using var scene = new ItemsScene();
        var go = new GameObject("Bill");
        go.Transform.Position = new Vector3(0, 0, 0);
        var mover = go.AddComponent<ItemMoveStraight>();
        var reached = 0;
        mover.OnReached += () => reached++;

        mover.SetTarget(new Vector3(6, 1, 0));
        var highest = 0f;
        // The mover disables itself on arrival, which ends the loop. The 200-frame limit, 4
        // seconds, stops a stuck flight from hanging, and the reached count then fails.
        for (var i = 0; i < 200 && mover.Enabled; i++)
        {
            scene.Frames(1);
            highest = MathF.Max(highest, go.Transform.Position.Y);
        }

        Assert.Equal(1, reached);
        Assert.Equal(1f, highest, 3);
        Assert.Equal(new Vector3(6, 1, 0), go.Transform.Position);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.25f, false)]
    public void A_slot_within_the_snap_radius_is_landed_on_at_once(float distance, bool snaps)
    {
        using var scene = new ItemsScene();
        // Cancelling Spacing puts the slot level with the body, so the distance is purely
        // horizontal: 0.2 lands inside AddItem without a frame passing, 0.25 starts a flight.
        var stack = scene.Stack(at: new Vector3(distance, -ItemStack.Spacing, 0));
        var body = scene.Body(ItemsScene.Raw("Ore"));
        var stacked = 0;
        stack.onItemStacked.AddListener(() => stacked++);

        stack.AddItem(body, warp: false);

        Assert.Equal(snaps ? 1 : 0, stacked);
        Assert.Equal(!snaps, body.Moving);
    }

    [Fact]
    public void A_warped_body_is_in_place_at_once_and_never_reports_landing()
    {
        using var scene = new ItemsScene();
        var stack = scene.Stack(at: new Vector3(5, 0, 0));
        var body = scene.Body(ItemsScene.Raw("Ore"), new Vector3(-3, 2, 0));
        var stacked = 0;
        stack.onItemStacked.AddListener(() => stacked++);

        stack.AddItem(body, warp: true);
        // Fifty frames, one second, give a late landing report time to appear; a warp must not
        // raise one even then.
        scene.Frames(50);

        Assert.Equal(new Vector3(5, ItemStack.Spacing, 0), body.Transform.Position);
        Assert.Equal(0, stacked);
        Assert.False(body.Moving);
    }

    [Fact]
    public void Re_aiming_late_in_a_flight_caps_progress_below_one_and_stays_continuous()
    {
        using var scene = new ItemsScene();
        var stack = scene.Stack(at: new Vector3(8, -ItemStack.Spacing, 0));
        var body = scene.Body(ItemsScene.Raw("Ore"));
        stack.AddItem(body, warp: false);
        var mover = body.MoverTransform!;
        while (mover.Progress <= 0.6f) scene.Frames(1);

        // Move the slot to the body's present height: the second-half rule then asks for progress 1.
        var before = body.Transform.Position;
        // The slot started at height 0, so this offset raises it to before.Y, which the last
        // assertion finds again as Spacing + before.Y. Progress is held at 0.99 rather than 1, so
        // the flight still has a stretch left and must finish normally.
        body.AddStackOffset(new Vector3(0, before.Y - mover.TargetPosition.Y, 0));

        Assert.Equal(0.99f, mover.Progress, 5);
        Assert.True(float.IsFinite(mover.InitialDistance));
        scene.Frames(1);
        Assert.True(MathF.Abs(body.Transform.Position.Y - before.Y) < 0.1f);
        FlyToEnd(scene, body);
        Assert.Same(stack.Transform, body.Transform.Parent);
        Assert.Equal(ItemStack.Spacing + before.Y, body.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void Re_aiming_at_the_same_slot_of_the_same_object_changes_nothing_in_flight()
    {
        using var scene = new ItemsScene();
        var stack = scene.Stack(at: new Vector3(6, 0, 0));
        var body = scene.Body(ItemsScene.Raw("Ore"));
        stack.AddItem(body, warp: false);
        scene.Frames(5);
        var mover = body.MoverTransform!;
        var (progress, distance) = (mover.Progress, mover.InitialDistance);

        // The container and offset are the ones already in use, so nothing may be recomputed; the
        // comparisons below are therefore exact, without a tolerance.
        mover.SetTarget(stack.Container, mover.Offset);

        Assert.Equal(progress, mover.Progress);
        Assert.Equal(distance, mover.InitialDistance);
    }

    [Fact]
    public void A_body_taken_out_and_sent_back_to_the_same_slot_flies_back()
    {
        using var scene = new ItemsScene();
        var stack = scene.Stack(at: new Vector3(6, 0, 0));
        var body = scene.Body(ItemsScene.Raw("Ore"));
        stack.AddItem(body, warp: false);
        FlyToEnd(scene, body);
        // Counting starts after the first landing, so the expected 1 belongs to the return flight
        // alone.
        var stacked = 0;
        stack.onItemStacked.AddListener(() => stacked++);

        stack.TryPopItem(out _);
        // Moved well outside the snap radius, the body has to fly. Its container and slot equal
        // those of the finished flight, so this also checks that an unchanged target does not
        // suppress a new one.
        body.Transform.Position = new Vector3(0, 0, 0);
        stack.AddItem(body, warp: false);
        FlyToEnd(scene, body);

        Assert.Equal(1, stacked);
        Assert.Equal(new Vector3(6, ItemStack.Spacing, 0), body.Transform.Position);
    }

    [Fact]
    public void A_body_in_flight_whose_slot_drops_re_aims_without_a_jump()
    {
        using var scene = new ItemsScene();
        var kind = ItemsScene.Raw("Ore", height: 0.4f);
        var stack = scene.Stack(at: new Vector3(6, 0, 0));
        var below = scene.Body(kind);
        stack.AddItem(below, warp: true);
        var flying = scene.Body(kind);
        // The flying body's slot is at 0.05 + 0.4 + 0.05 = 0.5; once the lower body is popped it
        // falls to 0.05. Some 6 units in half a second is about 0.24 per frame, so the 0.5 limit
        // below allows normal travel but not a jump.
        stack.AddItem(flying, warp: false);
        scene.Frames(8);
        var before = flying.Transform.Position;

        stack.PopItemByIndex(0);
        scene.Frames(1);

        Assert.True(Vector3.Distance(before, flying.Transform.Position) < 0.5f);
        FlyToEnd(scene, flying);
        Assert.Equal(ItemStack.Spacing, flying.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void Loading_the_kind_a_body_already_has_keeps_its_look()
    {
        using var scene = new ItemsScene();
        var kind = ItemsScene.Raw("Ore");
        // The two looks differ in mesh and height, so a reload that chose a look again could be
        // noticed; ten loads give it repeated chances.
        kind.Visuals = [ItemsScene.Look(0.2f), ItemsScene.Look(0.5f, Engine.Rendering.PrimitiveKind.Cylinder)];
        var body = scene.Body(kind);
        var mesh = body.GetComponentInChildren<Engine.Rendering.MeshFilter>()!.Mesh;
        var height = body.Height;

        for (var i = 0; i < 10; i++) body.Load(kind);

        Assert.Same(mesh, body.GetComponentInChildren<Engine.Rendering.MeshFilter>()!.Mesh);
        Assert.Equal(height, body.Height);
    }

    // Steps until the flight ends, returning the highest point the body reached.
    private static float FlyToEnd(ItemsScene scene, ItemBase body)
    {
        var highest = body.Transform.Position.Y;
        // Capped at 500 frames, 10 seconds of world time, so a flight that never ends fails the
        // assertion after the loop instead of hanging the run.
        for (var i = 0; i < 500 && body.Moving; i++)
        {
            scene.Frames(1);
            highest = MathF.Max(highest, body.Transform.Position.Y);
        }

        Assert.False(body.Moving);
        return highest;
    }
}
