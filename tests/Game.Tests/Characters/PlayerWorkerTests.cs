/*
 * Checks how the player claims a worker place, walks to it, works or repairs there, and leaves
 * again. Place creates a fake that records its worker, starts and stops, and ThePlayer supplies
 * the player together with its worker component. A claim sets the place's worker at once, but the
 * place is started only when the player arrives, so the tests claim first and then run frames
 * through WalkUntil. Steering, an explicit Stop or a change of worker at the place brings the
 * state back to Idle.
 */
using System.Numerics;
using Core;
using Engine.Scene;
using Game.Production;
using Gameplay.Characters;

namespace Game.Tests.Characters;

public sealed class PlayerWorkerTests : IDisposable
{
    private readonly CharactersScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The fakes use their own transform as the worker position, so this position and half turn are
    /// where the player must end up and which way it must face.
    /// </summary>
    private static T Place<T>(Vector3 at)
        where T : FakePlace, new()
    {
        var go = new GameObject("Place");
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return go.AddComponent<T>();
    }

    private (Player Player, PlayerWorker Worker) ThePlayer()
    {
        var player = scene.Player(Vector3.Zero);
        return (player, player.playerWorker!);
    }

    /// <summary>
    /// Fails the test if the condition has not come true by the limit, so a player that never
    /// arrives cannot hang the run.
    /// </summary>
    private void WalkUntil(Func<bool> done) => Assert.True(scene.Host.RunUntil(done, 5f));

    [Fact]
    public void A_claimed_factory_takes_the_player_who_walks_onto_it_faces_it_and_works_it()
    {
        var (player, worker) = ThePlayer();
        var factory = Place<FakeFactory>(new Vector3(1f, 0f, 0.5f));

        Assert.True(worker.TrySetFactory(factory));
        // The place is reserved before the player has taken a step, which keeps other workers out
        // during the walk.
        Assert.Same(player, factory.Worker);
        Assert.Equal(PlayerWorkerState.Heading, worker.State);

        WalkUntil(() => worker.working);
        Assert.True(factory.Running);
        Assert.Equal(PlayerWorkerState.Working, worker.State);
        Assert.True(Vector3.Distance(player.Transform.Position, factory.Transform.Position) < 0.1f);
        // 2 is the WorkerAnimationIndex in the fake's default config.
        Assert.Equal(2f, player.Animator!.AnimatorComponent!.GetFloat(AnimatorController.FactoryHash));
        Assert.False(player.Stack!.Enabled);

        // Work begins on arrival while the player may still be turning, so the facing is checked
        // 0.3 s later.
        scene.Frames(15);
        Assert.True(GameMath.Angle(player.Transform.Rotation, factory.WorkerPosition.Rotation) < 1f);
        // While working, the player refuses a new claim, be it for the same place or for a free
        // one.
        Assert.False(worker.TrySetFactory(factory));
        Assert.False(worker.TrySetFactory(Place<FakeFactory>(new Vector3(-2f, 0f, 0f))));
    }

    [Fact]
    public void The_zone_handler_claims_the_place_it_stands_in_once_the_player_stops_steering()
    {
        var (player, worker) = ThePlayer();
        var factory = Place<FakeFactory>(new Vector3(0.8f, 0f, 0f));
        // Centred 0.8 units away with a radius of 1.2, the zone already holds the player at the
        // start, so only steering delays the claim.
        CharactersScene.MakeZone(factory.GameObject, Tags.WorkerPlace, radius: 1.2f);

        scene.Keys(new Vector2(0f, 1f));
        scene.Frames(3);
        Assert.Null(factory.Worker);

        scene.Keys(Vector2.Zero);
        WalkUntil(() => worker.working);
        Assert.Same(player, factory.Worker);
        Assert.True(factory.Running);
    }

    [Fact]
    public void Steering_away_from_a_producing_factory_leaves_it_and_stops_it()
    {
        var (player, worker) = ThePlayer();
        var factory = Place<FakeFactory>(new Vector3(1f, 0f, 0f));
        worker.TrySetFactory(factory);
        WalkUntil(() => worker.working);

        scene.Keys(new Vector2(-1f, 0f));
        scene.Frames(2);

        Assert.Equal(PlayerWorkerState.Idle, worker.State);
        Assert.False(worker.working);
        Assert.Null(worker.CurrentTarget);
        Assert.False(factory.Running);
        Assert.Null(factory.Worker);
        Assert.True(factory.Stops > 0);
        // -1 is the value for no factory animation.
        Assert.Equal(-1f, player.Animator!.AnimatorComponent!.GetFloat(AnimatorController.FactoryHash));
        Assert.True(player.Stack!.Enabled);
        // The factory is free again, but the key is still held, and a steering player may not
        // claim.
        Assert.False(worker.TrySetFactory(factory));
    }

    [Fact]
    public void At_a_broken_factory_the_player_repairs_it()
    {
        var (player, worker) = ThePlayer();
        var factory = Place<FakeFactory>(new Vector3(1f, 0f, 0f));
        // In this state the fake's TryStart goes to TryStartFixing, so the same arrival leads to a
        // repair.
        factory.Broken = true;

        worker.TrySetFactory(factory);
        WalkUntil(() => worker.working);

        Assert.True(player.Animator!.AnimatorComponent!.GetBool(AnimatorController.FixingHash));
        // Repairing has its own animation flag and leaves the factory animation unset.
        Assert.Equal(-1f, player.Animator.AnimatorComponent.GetFloat(AnimatorController.FactoryHash));
        Assert.False(player.Stack!.Enabled);

        worker.Stop();
        Assert.False(player.Animator.AnimatorComponent.GetBool(AnimatorController.FixingHash));
        Assert.True(player.Stack.Enabled);
    }

    [Fact]
    public void A_place_that_will_not_start_is_forgotten_on_arrival()
    {
        var (_, worker) = ThePlayer();
        var factory = Place<FakeFactory>(new Vector3(1f, 0f, 0f));
        factory.StartRefused = true;

        worker.TrySetFactory(factory);
        // The fake counts a start even when it refuses it, so this waits for the attempt made on
        // arrival.
        WalkUntil(() => factory.Starts > 0);

        Assert.Equal(PlayerWorkerState.Idle, worker.State);
        Assert.False(worker.working);
    }

    [Fact]
    public void Claiming_another_place_while_heading_releases_the_first()
    {
        var (player, worker) = ThePlayer();
        var first = Place<FakeFactory>(new Vector3(3f, 0f, 0f));
        var second = Place<FakeFactory>(new Vector3(-3f, 0f, 0f));
        worker.TrySetFactory(first);
        // Only 0.06 s, so the player is still heading for the first place when the second is
        // claimed.
        scene.Frames(3);

        Assert.True(worker.TrySetFactory(second));
        // Releasing the first matters because a place with a worker takes nobody but the player.
        Assert.Null(first.Worker);
        Assert.Same(player, second.Worker);
        Assert.Same(second, worker.CurrentTarget);

        WalkUntil(() => worker.working);
        Assert.True(second.Running);
        Assert.False(first.Running);
    }

    [Fact]
    public void A_place_that_is_not_a_factory_takes_over_once_started_and_lets_the_player_go_by_changing_its_worker()
    {
        var (player, worker) = ThePlayer();
        // FakePlace lacks IFactoryAdvanced, so on starting it is passed to OnOtherPlaceStarted and
        // the player does not go into Working.
        var station = Place<FakePlace>(new Vector3(1f, 0f, 0f));
        IFactory? started = null;
        worker.OnOtherPlaceStarted += p => started = p;

        worker.TrySetFactory(station);
        WalkUntil(() => started != null);

        Assert.Same(station, started);
        Assert.Equal(PlayerWorkerState.Inspecting, worker.State);
        Assert.False(worker.working);
        Assert.True(player.Stack!.Enabled);

        // Clearing the worker raises OnWorkerChanged, and that event alone returns the player to
        // Idle, with no frame in between.
        station.ResetWorker();
        Assert.Equal(PlayerWorkerState.Idle, worker.State);
        // ResetWorker leaves Running as it is, so false here means that the player's side also
        // called Stop on the place.
        Assert.False(station.Running);
    }
}
