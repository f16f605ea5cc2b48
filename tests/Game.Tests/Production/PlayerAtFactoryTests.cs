/*
 * Checks that a factory finds a player standing on its worker place, puts it to work and releases
 * it once the ingredients run out.
 */
using System.Numerics;
using Engine.Navigation;
using Game.Production;
using Gameplay.Characters;
using static Game.Tests.Production.ProductionScene;

namespace Game.Tests.Production;

public sealed class PlayerAtFactoryTests
{
    [Fact]
    public void A_player_standing_on_the_worker_place_is_offered_the_factory_and_runs_it()
    {
        using var scene = new ProductionScene();
        var grid = new NavGrid(new Vector3(-10f, 0f, -10f), 20f, 20f);
        grid.AttachTo(scene.World);
        var kind = Kind("Smelter", Level(speed: 2f), Level());
        var ingot = Product("Ingot", kind, (scene.Ore, 1));
        var built = scene.Build(kind, ingot);
        scene.Feed(built.Resources, scene.Ore, 2);
        var seat = built.Visual!.WorkerPlace!;
        // The seat's centre is local to the seat, so it is converted to world space and then
        // dropped to the floor.
        var player = CharacterBuilder.BuildPlayer(seat.Transform.TransformPoint(seat.Center) with { Y = 0f }, joystick: null);
        player.target = [];
        player.targetsAi = [];
        // No frame has run since the player was placed, so physics is synchronised by hand before
        // the search.
        scene.World.Physics.SyncTransforms();

        Assert.True(built.Factory.TryFindCharacter());
        Assert.Same(player, built.Machine.Worker);
        Assert.False(built.Factory.TryFindCharacter());

        // SecondsUntil returns -1 on a timeout, so a non-negative result means both units were
        // made.
        Assert.True(scene.SecondsUntil(() => built.Finished.Count == 2, limit: 10f) >= 0f);
        scene.Frames(5);
        Assert.IsType<IdleState>(built.Machine.CurrentState);
        Assert.False(built.Machine.HasWorker);
    }
}
