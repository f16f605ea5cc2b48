/*
 * Checks that a character spawner turns templates into live characters, and that a character's
 * model follows its animator. The spawner tests build templates holding a Hand, give the spawner a
 * service container, call Spawn, and inspect the count returned, the characters raised through
 * OnSpawned and the log. The model tests take a player from the scene, change its stack or
 * animator, run frames so the pose can blend, then read the pose and the rig. xUnit builds a new
 * instance for each test case, so no scene carries over between them.
 */
using System.Numerics;
using Configs;
using Engine.Scene;
using Engine.Services;
using Gameplay.Characters;
using Gameplay.Characters.Models;
using Microsoft.Extensions.DependencyInjection;

namespace Game.Tests.Characters;

public sealed class SpawnerAndModelTests : IDisposable
{
    private readonly CharactersScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Something a hired character is given by the scene's services.</summary>
    private sealed class Roster
    {
    }

    private sealed class Hand : Character
    {
        [Inject]
        public Roster? roster = null;

        public Roster? RosterSeenAtWake { get; private set; }

        /// <summary>
        /// Copies the injected field at the moment of waking. If services were filled only
        /// afterwards, roster would end up set but this copy would stay null, so asserting on the
        /// copy proves the order.
        /// </summary>
        protected override void Awake()
        {
            base.Awake();
            RosterSeenAtWake = roster;
        }
    }

    /// <summary>
    /// The callback adds a Hand as the character component, which lets the tests recognise their
    /// own type on what the spawner makes.
    /// </summary>
    private static CharacterTemplate Template(CharacterConfig config) =>
        CharacterBuilder.HiredTemplate(config, CharacterLook.WorkerLook, 0, (go, _, _) => go.AddComponent<Hand>());

    [Fact]
    public void Hiring_a_kind_makes_one_character_per_template_of_that_kind_with_its_services_filled_before_it_wakes()
    {
        var loader = new CharacterConfig { Name = "Loader", Type = CharacterType.Loader };
        var mechanic = new CharacterConfig { Name = "Mechanic", Type = CharacterType.Mechanic };
        var roster = new Roster();
        var spawner = new GameObject("Spawner").AddComponent<CharacterSpawner>();
        spawner.Transform.Position = new Vector3(2f, 0f, 3f);
        // The two loader templates stand on either side of the mechanic, so a count of 2 shows
        // that the search neither stops at the first match nor takes neighbours.
        spawner.characters = [Template(loader), Template(mechanic), Template(loader)];
        spawner.container = new ServiceCollection().AddSingleton(roster).BuildServiceProvider();
        var made = new List<Character>();
        spawner.OnSpawned += made.Add;

        Assert.Equal(2, spawner.Spawn(loader));
        // Another config object that shares only the name matches no template. The list checked
        // below therefore still holds two characters.
        Assert.Equal(0, spawner.Spawn(new CharacterConfig { Name = "Loader" }));

        Assert.Equal(2, made.Count);
        Assert.All(made, c =>
        {
            var hand = Assert.IsType<Hand>(c);
            Assert.Same(roster, hand.RosterSeenAtWake);
            Assert.Same(loader, hand.Config);
            Assert.Equal(CharacterType.Loader, hand.CharacterType);
            Assert.Same(spawner.Transform, hand.Transform.Parent);
            Assert.Equal(spawner.Transform.Position, hand.Transform.Position);
            Assert.NotNull(hand.Movement);
            Assert.IsType<BotAnimatorController>(hand.Animator);
        });
    }

    [Fact]
    public void A_spawned_character_missing_a_service_still_arrives_and_the_gap_is_logged()
    {
        var loader = new CharacterConfig { Name = "Loader", Type = CharacterType.Loader };
        var spawner = new GameObject("Spawner").AddComponent<CharacterSpawner>();
        spawner.characters = [Template(loader)];
        // An empty container cannot supply the Roster that Hand asks for, yet Spawn must still
        // count the character.
        spawner.container = new ServiceCollection().BuildServiceProvider();

        Assert.Equal(1, spawner.Spawn(loader));
        Assert.Contains(scene.Logged, m => m.Contains("Could not fill the services", StringComparison.Ordinal));
    }

    [Fact]
    public void The_model_takes_the_pose_the_animator_parameters_ask_for()
    {
        var player = scene.Player(Vector3.Zero);
        var pose = player.GetComponent<CharacterPose>()!;
        var rig = pose.Rig!;
        // Gives the pose time to settle, so the reading below is a true resting value to compare
        // the raised arms with.
        scene.Frames(30);
        var standing = pose.Current;
        Assert.True(standing.LeftArm > -20f);

        player.Stack!.AddItem(scene.Body(CharactersScene.Kind("Ore")), warp: true);
        scene.Frames(40);
        Assert.True(pose.Current.LeftArm < -60f && pose.Current.RightArm < -60f, "arms held forward while carrying");

        // The ore is still on the stack here, so the crouch has to show while the player is
        // carrying.
        player.Animator!.FixAnimation = true;
        scene.Frames(40);
        Assert.True(pose.Current.HipsDrop > 0.2f, "crouched while repairing");
        Assert.True(rig.Wrench.ActiveSelf);
        // Reads the rig as well as the pose, because a correct pose value that never reached the
        // hips would pass the check above.
        Assert.True(rig.Hips.LocalPosition.Y < rig.HipHeight - 0.2f);

        player.Animator.FixAnimation = false;
        scene.Frames(40);
        Assert.False(rig.Wrench.ActiveSelf);
        Assert.True(pose.Current.HipsDrop < 0.05f);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_brush_shows_only_for_the_work_animation_that_uses_it(int workIndex, bool shown)
    {
        var player = scene.Player(Vector3.Zero);
        var rig = player.GetComponent<CharacterPose>()!.Rig!;
        var factory = new FactoryConfig { Name = "Paint shop", WorkerAnimationIndex = workIndex };

        player.Animator!.SetWorkAnimation(factory, true);
        // No frame has run since the call, so SetWorkAnimation itself must switch the brush; only
        // the body's blend needs time.
        Assert.Equal(shown, rig.Brush.ActiveSelf);
        scene.Frames(40);
        // The work weight reaches 1, compared to one decimal place, for both indexes. Index 1
        // therefore still plays a work animation, just without the brush.
        Assert.Equal(1f, player.GetComponent<CharacterPose>()!.Weights.Work, 1);

        player.Animator.SetWorkAnimation(factory, false);
        Assert.False(rig.Brush.ActiveSelf);
    }
}
