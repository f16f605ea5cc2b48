/*
 * Tests rest points and the state that sends staff to them: which animation a point gives, how a
 * point is taken and freed, and what happens when none is left. The mechanics have no broken
 * factory to go to, so RequestAction sends them to rest. A taken point leaves
 * RestPointsInstaller.RestPoints and names its worker until the rest state is left. Arrival is
 * recognised by the relax flag on the animator.
 */
using System.Numerics;
using Engine.Scene;
using Gameplay.Characters;
using Gameplay.Characters.AI;
using Gameplay.Characters.Models;
using Gameplay.Env;

namespace Game.Tests.Characters.AI;

public sealed class RestTests : IDisposable
{
    private readonly StaffScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The range includes its start but not its end: (3, 5) gives 3 and 4. An empty range such as
    /// (6, 6) gives its start, and a fixed animation overrides the range altogether.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 8, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(false, 3, 5, new[] { 3, 4 })]
    [InlineData(false, 6, 6, new[] { 6 })]
    [InlineData(true, 0, 8, new[] { (int)BotAnimations.Drinking })]
    public void A_rest_point_plays_its_fixed_animation_or_any_of_its_range(bool concrete, int from, int to, int[] played)
    {
        var point = Point(Vector3.Zero, BotAnimations.Drinking);
        point.concreteAnimation = concrete;
        point.animationsIdsRange = (from, to);

        // With eight values drawn evenly, 400 draws leave practically no chance of missing one.
        // The set is sorted before comparing, so the expected values must be listed in ascending
        // order.
        var seen = Enumerable.Range(0, 400).Select(_ => point.AnimationId).ToHashSet();
        Assert.Equal(played, seen.Order());
    }

    [Fact]
    public void Resting_takes_a_free_point_relaxes_there_walks_on_after_a_stop_and_frees_the_point_on_leaving()
    {
        var point = Point(new Vector3(4f, 0f, 4f), BotAnimations.Clock, yaw: 90f);
        var mechanic = scene.Mechanic(Vector3.Zero);
        var bot = (BotAnimatorController)mechanic.Animator!;
        var rest = mechanic.GetComponent<RestState>()!;
        scene.Frames(2);

        mechanic.RequestAction();
        Assert.Same(point, rest.RestPoint);
        Assert.Same(mechanic, point.Worker);
        Assert.DoesNotContain(point, RestPointsInstaller.RestPoints);

        // Stopped on the way, it walks to the same point again.
        scene.Frames(10);
        mechanic.Movement!.Stop();
        // The walk is taken up again within the call to Stop, since no frame runs between the two
        // lines.
        Assert.True(mechanic.Movement.AgentMoving);
        Assert.True(scene.SecondsUntil(() => Relaxing(bot)) >= 0f);
        Assert.True(Vector3.Distance(point.Transform.Position, mechanic.Transform.Position) < 0.5f);
        Assert.Equal((float)BotAnimations.Clock, bot.AnimatorComponent!.GetFloat(BotAnimatorController.RelaxAnimIdHash));
        scene.Frames(40);
        // The dot product is the cosine of half the angle between the rotations, so 0.999 allows
        // about 5 degrees. The 40 frames before it give the turn and the blend of the pose time to
        // finish.
        Assert.True(Quaternion.Dot(point.Transform.Rotation, mechanic.Transform.Rotation) > 0.999f, "faces the way the point faces");
        var pose = mechanic.GetComponent<CharacterPose>()!;
        Assert.True(pose.Weights.Relax > 0.9f);
        Assert.True(pose.Rig!.Phone.ActiveSelf, "looks at a phone");

        // Sent to work, it leaves the point free for the next one.
        mechanic.stateMachine!.Enter<WorkerIdleState>();
        Assert.Null(point.Worker);
        Assert.Contains(point, RestPointsInstaller.RestPoints);
        Assert.False(Relaxing(bot));
    }

    [Fact]
    public void Resting_again_while_resting_keeps_the_point_and_with_none_free_the_character_waits_at_the_rest_place()
    {
        Point(new Vector3(4f, 0f, 4f), BotAnimations.Yawn);
        var first = scene.Mechanic(Vector3.Zero);
        var second = scene.Mechanic(new Vector3(-1f, 0f, 0f));
        var place = new GameObject("Rest place");
        place.Transform.Position = new Vector3(-6f, 0f, -6f);
        // Set before any frame runs, so the place is known when the second mechanic finds no free
        // point.
        second.GetComponent<RestState>()!.restPlace = place.Transform;
        scene.Frames(2);

        first.RequestAction();
        var taken = first.GetComponent<RestState>()!.RestPoint;
        first.stateMachine!.Enter<RestState>();
        Assert.Same(taken, first.GetComponent<RestState>()!.RestPoint);

        second.RequestAction();
        // The first mechanic holds the only point, so this one must go without instead of sharing
        // it.
        Assert.Null(second.GetComponent<RestState>()!.RestPoint);
        Assert.True(scene.SecondsUntil(() => Relaxing((BotAnimatorController)second.Animator!)) >= 0f);
        Assert.True(Vector3.Distance(place.Transform.Position, second.Transform.Position) < 0.5f);
        Assert.Contains(scene.Site.Logged, m => m.Contains("No rest point is free", StringComparison.Ordinal));
    }

    /// <summary>
    /// The animation is fixed by default, so a test of the range has to switch concreteAnimation
    /// off itself.
    /// </summary>
    private static RestPoint Point(Vector3 at, BotAnimations animation, float yaw = 0f)
    {
        var go = new GameObject("Rest point");
        go.Transform.Position = at;
        go.Transform.Rotation = GameMath.FromEuler(new Vector3(0f, yaw, 0f));
        var point = go.AddComponent<RestPoint>();
        point.concreteAnimation = true;
        point.relaxAnimation = animation;
        return point;
    }

    /// <summary>
    /// Reads the flag given to the animator, which may be set before the visible pose has blended
    /// in.
    /// </summary>
    private static bool Relaxing(BotAnimatorController bot) => bot.AnimatorComponent!.GetBool(BotAnimatorController.RelaxHash);
}
