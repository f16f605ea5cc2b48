/*
 * Checks how characters walk to a destination, turn, and give way to direct control. Walker builds
 * a bare character whose end-of-walk reports are logged with the frame time, and the tests send it
 * off, step the scene frame by frame and compare the log with what the character did. The judging
 * rule is also tested alone, by feeding distances to AgentData without a scene object. The last
 * test uses a full player and a camera, because the meaning of the keys depends on where the
 * camera looks.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;
using Gameplay.Characters;
using Gameplay.Characters.Models;

namespace Game.Tests.Characters;

public sealed class MovementTests : IDisposable
{
    private readonly CharactersScene scene = new();
    private readonly List<(double Time, bool Reached)> reports = [];
    private int started;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The object stays inactive while its position and parts are set, so it is complete when
    /// activated. The events are subscribed last, which is early enough because no walk has been
    /// ordered yet.
    /// </summary>
    private CharacterMovement Walker(Vector3 at)
    {
        var go = new GameObject("Walker");
        go.SetActive(false);
        go.Transform.Position = at;
        var parts = CharacterBuilder.AddBody<CharacterMovement, BotAnimatorController>(go, CharacterLook.LoaderLook);
        go.SetActive(true);
        parts.Movement.OnAgentReached += (_, reached) => reports.Add((scene.World.Time.FrameTime, reached));
        parts.Movement.OnAgentMoveStarted += () => started++;
        return parts.Movement;
    }

    [Theory]
    [InlineData(new[] { 0f }, 0.1f, AgentData.Status.Reached)] // moved onto the destination
    [InlineData(new[] { 2f }, 0.1f, AgentData.Status.NotReached)] // moved, still on the way
    [InlineData(new[] { 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f }, 0.1f, AgentData.Status.NotReached)] // stood 0.45 s
    [InlineData(new[] { 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f }, 0.1f, AgentData.Status.Failed)] // stood 0.5 s, far away
    [InlineData(new[] { 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f }, 0.1f, AgentData.Status.Reached)] // stuck close enough
    [InlineData(new[] { 5f, 5f, 5f, 5f, 5f, 5f, 5f, 5f, 5f, 5f, 5f }, 0.1f, AgentData.Status.Failed)] // stood from the start
    public void A_walk_is_judged_reached_within_the_stopping_distance_or_once_it_stood_still_for_half_a_second(float[] distances, float stopping, AgentData.Status last)
    {
        // The destination is the origin, so each x coordinate fed in is also the distance left.
        var data = new AgentData(Vector3.Zero, stopping);
        var status = AgentData.Status.NotReached;
        foreach (var d in distances)
        {
            // Every sample stands for 0.05 s, and the first one does not count as standing still.
            // Ten equal samples therefore make 9 x 0.05 = 0.45 s, which is still open, and the
            // eleventh makes 0.5 s, which settles it.
            status = data.GetStatus(new Vector3(d, 0f, 0f), 0.05f);
        }

        Assert.Equal(last, status);
    }

    [Fact]
    public void A_walk_is_reported_reached_once_shortly_after_the_character_arrives()
    {
        var walker = Walker(Vector3.Zero);
        var destination = new Vector3(3f, 0f, 0f);
        // -1 means not arrived yet; frame times are never negative.
        var arrivedAt = -1d;

        walker.SetDestination(destination, 0.1f);
        Assert.True(walker.AgentMoving);
        Assert.Equal(1, started);
        // Gives the walk up to 150 frames, 3 s, but stops at the first report so that its time can
        // be compared with the arrival.
        for (var i = 0; i < 150 && reports.Count == 0; i++)
        {
            scene.Frames(1);
            // The agent dropping its path marks the arrival; only the first such frame is kept.
            if (arrivedAt < 0 && !walker.Agent!.HasPath) arrivedAt = scene.World.Time.FrameTime;
        }

        var report = Assert.Single(reports);
        Assert.True(report.Reached);
        Assert.False(walker.AgentMoving);
        Assert.True(Vector3.Distance(walker.Transform.Position, destination) <= 0.11f);
        // The report may lag the arrival by up to five 0.02 s frames, since the walk is judged by
        // samples and not on the frame the path ends.
        Assert.InRange(report.Time - arrivedAt, 0f, 0.1f);

        // Another 1.2 s, longer than the half second of standing that settles a walk, shows that a
        // finished walk is not reported again.
        scene.Frames(60);
        Assert.Single(reports);
    }

    [Fact]
    public void A_walk_that_cannot_reach_ends_as_reached_half_a_second_after_the_character_stopped()
    {
        var wall = new GameObject("Pen");
        wall.Transform.Position = new Vector3(5f, 0f, 0f);
        // The box is centred on the destination, so the walker can only get near it.
        wall.AddComponent<NavObstacle>().SetBox(Vector3.Zero, new Vector3(3f, 1f, 3f));
        var walker = Walker(Vector3.Zero);
        var stoodAt = -1d;
        var last = walker.Transform.Position;

        walker.SetDestination(new Vector3(5f, 0f, 0f), 0.1f);
        for (var i = 0; i < 250 && reports.Count == 0; i++)
        {
            scene.Frames(1);
            var now = walker.Transform.Position;
            // Any move of more than 0.00001 units clears the mark, so stoodAt ends up as the first
            // frame of the last standstill and earlier pauses do not count.
            if (Vector3.DistanceSquared(now, last) > 1e-10f) stoodAt = -1d;
            else if (stoodAt < 0) stoodAt = scene.World.Time.FrameTime;
            last = now;
        }

        var report = Assert.Single(reports);
        Assert.True(report.Reached);
        // The report said reached although the walker is still more than 1.5 units from the point
        // it was sent to, so a true report does not promise arrival there.
        Assert.True(Vector3.Distance(walker.Transform.Position, new Vector3(5f, 0f, 0f)) > 1.5f);
        // Ten still samples of 0.05 s each; at 0.02 s frames each wait lasts three frames.
        Assert.InRange(report.Time - stoodAt, 0.45f, 0.7f);
    }

    [Fact]
    public void Stopping_reports_an_interrupted_walk_once_and_nothing_without_one()
    {
        var walker = Walker(Vector3.Zero);
        // With no walk under way there is nothing to interrupt, so no false report may appear.
        walker.Stop();
        Assert.Empty(reports);

        walker.SetDestination(new Vector3(4f, 0f, 0f));
        scene.Frames(10);
        walker.Stop();
        var stoppedAt = walker.Transform.Position;
        // Long enough for a leftover walk to show itself, either as a second report or as a
        // changed position.
        scene.Frames(60);

        Assert.Equal([false], reports.Select(r => r.Reached));
        Assert.Equal(stoppedAt, walker.Transform.Position);
    }

    [Fact]
    public void Taking_the_controls_mid_walk_reports_it_interrupted_halts_the_agent_and_later_reports_it_reached()
    {
        var walker = Walker(Vector3.Zero);
        var took = 0;
        walker.OnMoveStarted += () => took++;
        walker.SetDestination(new Vector3(6f, 0f, 0f));
        scene.Frames(20);

        // Stands in for the player touching the controls. The interrupted report must come within
        // this call, as no frame runs before it is checked.
        walker.MoveStarted();
        var halted = walker.Transform.Position;
        Assert.Equal(1, took);
        Assert.Equal([false], reports.Select(r => r.Reached));

        scene.Frames(40);
        Assert.True(Vector3.Distance(halted, walker.Transform.Position) < 0.2f);
        // The later true report arrives while the walker stays within 0.2 units of where it was
        // halted, so listeners must expect both reports for one order.
        Assert.Equal([false, true], reports.Select(r => r.Reached));
    }

    [Fact]
    public void A_small_turn_happens_at_once_and_a_large_one_takes_its_time()
    {
        var walker = Walker(Vector3.Zero);
        // A turn of 4 degrees is applied inside RotateTo; the check below runs without a frame in
        // between.
        var small = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 4f * GameMath.Deg2Rad);
        walker.RotateTo(small, 0.3f);
        Assert.Equal(0f, GameMath.Angle(small, walker.Transform.Rotation), 2);

        // From 4 to 94 degrees is a quarter turn. After 7 frames, 0.14 of the 0.3 s, a steady turn
        // would have about 48 degrees left, and after 17 frames, 0.34 s, it must be done.
        var large = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 94f * GameMath.Deg2Rad);
        walker.RotateTo(large, 0.3f);
        scene.Frames(7);
        Assert.InRange(GameMath.Angle(large, walker.Transform.Rotation), 20f, 70f);
        scene.Frames(10);
        Assert.Equal(0f, GameMath.Angle(large, walker.Transform.Rotation), 2);

        // Sending the character off abandons a turn in progress.
        walker.RotateTo(small, 0.3f);
        walker.SetDestination(new Vector3(0f, 0f, 3f));
        scene.Frames(3);
        Assert.True(GameMath.Angle(small, walker.Transform.Rotation) > 30f);
    }

    [Fact]
    public void The_keys_steer_the_player_up_the_screen_away_from_the_camera_and_run_the_legs()
    {
        var player = scene.Player(Vector3.Zero);
        var movement = (PlayerMovement)player.Movement!;
        var states = new List<bool>();
        movement.moveState.AddListener(states.Add);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();

        // The camera looks along −x, so up the screen is −x.
        camera.Transform.Position = new Vector3(10f, 10f, 0f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 0f));
        scene.Keys(new Vector2(0f, 1f));
        scene.Frames(10);

        Assert.True(movement.Steering);
        // Ten frames are 0.2 s, so this range means an average speed of 3 to 3.75 units a second.
        Assert.InRange(player.Transform.Position.X, -0.75f, -0.6f);
        Assert.Equal(0f, player.Transform.Position.Z, 2);
        Assert.True(Vector3.Dot(player.Transform.Forward, -Vector3.UnitX) > 0.99f);
        var animator = movement.AnimatorComponent!;
        Assert.True(animator.GetBool(CharacterMovement.RunningHash));
        Assert.Equal(1f, animator.GetFloat(CharacterMovement.ForwardHash), 3);

        scene.Keys(Vector2.Zero);
        scene.Frames(2);
        Assert.False(movement.Steering);
        Assert.False(animator.GetBool(CharacterMovement.RunningHash));
        // The listener hears changes only: ten frames of steering give one true and letting go
        // gives one false.
        Assert.Equal([true, false], states);
    }
}
