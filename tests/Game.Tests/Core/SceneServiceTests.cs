/*
 * Checks singletons, the persistent root, the one-routine slot and the scale easing against a
 * running scene. Each test builds objects through the CoreScene field, lets Frames advance the
 * world and then reads the result. The test framework makes a new instance of the class for each
 * test and disposes it afterwards, so tests share no scene. Singletons are reached through static
 * members that answer for the world entered last, so a test that opens a second world must enter
 * the first again before it ends.
 */
using System.Collections;
using Core.Routines;
using Core.Services;
using Engine.Scene;
using Microsoft.Extensions.Logging;

namespace Game.Tests.Core;

public sealed class SceneServiceTests : IDisposable
{
    private readonly CoreScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Init and Update are counted apart, so a test can tell a component that was set up from one
    /// that also ran frames.
    /// </summary>
    private sealed class Jukebox : Singleton<Jukebox>
    {
        public int Inits { get; private set; }

        public int Updates { get; private set; }

        protected override void Init()
        {
            base.Init();
            Inits++;
        }

        protected override void Update() => Updates++;
    }

    private sealed class Counter : Behaviour
    {
        public int Ticks { get; private set; }

        /// <summary>
        /// Counts before it yields, so merely starting the routine already adds one.
        /// </summary>
        public IEnumerator Count()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_second_singleton_in_the_scene_warns_and_destroys_itself_without_running()
    {
        var first = scene.Object("first").AddComponent<Jukebox>();
        var second = scene.Object("second").AddComponent<Jukebox>();

        scene.Frames(1);

        Assert.Same(first, Jukebox.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal(0, second.Updates);
        Assert.Equal(1, first.Inits);
        Assert.Equal(["Trying to instantiate second instance of Jukebox"], scene.Logged(LogLevel.Warning));
    }

    [Fact]
    public void A_scene_singleton_is_found_on_first_use_gone_with_its_object_and_missing_in_a_new_world()
    {
        Assert.Null(Jukebox.Instance);
        var first = scene.Object().AddComponent<Jukebox>();
        Assert.Same(first, Jukebox.Instance);

        first.GameObject.Destroy();
        scene.Frames(1);
        Assert.False(Jukebox.Initialized);
        Assert.Null(Jukebox.Instance);

        scene.Object().AddComponent<Jukebox>();
        // Creating a scene makes its world the current one, so the Jukebox just added to the first
        // world is not found through Instance.
        using var next = new CoreScene();
        Assert.Null(Jukebox.Instance);
        // Goes back to the first world before next is disposed at the end of the method and
        // Dispose closes scene.
        scene.World.Enter();
    }

    [Fact]
    public void An_automatic_singleton_is_made_on_demand_once_and_survives_scene_loads()
    {
        var made = Routines.Instance;
        Assert.Same(made, Routines.Instance);
        scene.World.LoadScene("Next", 1);
        Assert.Same(made, Routines.Instance);
        Assert.True(made.IsAlive);
    }

    [Fact]
    public void The_persistent_root_hands_out_one_named_child_each_and_survives_scene_loads()
    {
        var pools = DontDestroyRoot.GetTransform("ObjectPools");
        Assert.Same(pools, DontDestroyRoot.GetTransform("ObjectPools"));
        Assert.Same(DontDestroyRoot.Transform, pools.Parent);
        scene.World.LoadScene("Next", 1);
        Assert.Same(pools, DontDestroyRoot.GetTransform("ObjectPools"));
        Assert.False(pools.GameObject.IsDestroyed);
    }

    [Fact]
    public void Monoroutine_stops_the_old_routine_before_starting_a_new_one()
    {
        var host = scene.Object().AddComponent<Counter>();
        var slot = new Monoroutine(host);
        var other = new Counter();
        scene.Object().AddComponent(other);

        slot.Start(host.Count());  // counts host.Ticks
        slot.Start(other.Count()); // the first stops here, the second counts other.Ticks
        scene.Frames(3);

        // Start ran host's routine up to its first yield, which gives 1, and the second Start
        // stopped it before any frame. The other routine gets 1 from its start and 3 from the
        // frames.
        Assert.Equal(1, host.Ticks);
        Assert.Equal(4, other.Ticks);
        Assert.True(slot.Running);
        slot.Stop();
        Assert.False(slot.Running);
        scene.Frames(2);
        Assert.Equal(4, other.Ticks);
    }

    [Fact]
    public void ScalerSmooth_eases_to_its_target_and_ignores_a_target_within_a_hundredth()
    {
        var go = scene.Object();
        var scaler = go.AddComponent<ScalerSmooth>();
        scaler.duration = 0.1f;
        Assert.False(scaler.Enabled);

        // Only 0.005 away from the starting scale of 1, so the component is not switched on.
        scaler.SetTargetScale(1.005f);
        Assert.False(scaler.Enabled);

        scaler.SetTargetScale(2f);
        scene.Frames(3, 0.02f);
        // Three frames of 0.02 s are 60 percent of the 0.1 s duration, so the scale is near 1.6.
        // Six frames make 0.12 s, past the end, where it rests on the target and switches itself
        // off.
        Assert.InRange(go.Transform.LocalScale.X, 1.55f, 1.65f);
        scene.Frames(3, 0.02f);
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);
        Assert.False(scaler.Enabled);
    }
}
