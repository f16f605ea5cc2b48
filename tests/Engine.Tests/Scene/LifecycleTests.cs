/*
 * Checks the order in which a World calls lifecycle callbacks as frames tick and as objects are
 * toggled, paused or destroyed. Add attaches a LifecycleLog whose labelled callbacks land in the
 * shared log list, and a test compares that list with the expected sequence, then clears it before
 * the next phase. The world field has to exist before a GameObject is made, since the constructor
 * is given no world and the object joins the current one. xUnit builds a new instance per test, so
 * world and log start fresh.
 */
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> log = [];

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Label and Log are set before AddComponent, because Awake and OnEnable can run inside that
    /// call and already write to the log.
    /// </summary>
    private LifecycleLog Add(GameObject go, string label)
    {
        var c = new LifecycleLog { Log = log, Label = label };
        return go.AddComponent(c);
    }

    [Fact]
    public void A_frame_runs_the_callbacks_in_engine_order_and_destruction_waits_for_the_frame_end()
    {
        var go = new GameObject("a");
        Add(go, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], log);
        log.Clear();

        // One tick of 0.02 s is long enough for one physics step, so FixedUpdate appears once,
        // after Start and before Update.
        world.Tick(0.02f);
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], log);
        log.Clear();

        world.Tick(0.005f); // not enough for a physics step
        Assert.Equal(["a.Update", "a.LateUpdate"], log);
        log.Clear();

        go.Destroy();
        // Destroy only marks the object: no callback has run and IsDestroyed is still false until
        // the next Tick finishes its updates.
        Assert.Empty(log);
        Assert.False(go.IsDestroyed);
        world.Tick(0.005f);
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], log);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Deactivating_an_ancestor_disables_every_component_below_and_reactivating_restores_them()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var grandchild = new GameObject("grandchild");
        grandchild.Transform.SetParent(child.Transform);
        Add(root, "r");
        var c = Add(child, "c");
        Add(grandchild, "g");
        log.Clear();

        root.SetActive(false);
        // Callbacks run from the parent down. The grandchild keeps its own ActiveSelf flag and is
        // inactive through its ancestor alone.
        Assert.Equal(["r.OnDisable", "c.OnDisable", "g.OnDisable"], log);
        Assert.False(grandchild.ActiveInHierarchy);
        Assert.True(grandchild.ActiveSelf);
        Assert.False(c.IsActiveAndEnabled);
        log.Clear();

        world.Tick(0.02f);
        Assert.Empty(log);

        // Root is already inactive, so this changes the child's own flag without a callback.
        // Reactivating root then enables r alone, because c and g still sit below an inactive
        // child.
        child.SetActive(false);
        root.SetActive(true);
        Assert.Equal(["r.OnEnable"], log);
        log.Clear();
        child.SetActive(true);
        Assert.Equal(["c.OnEnable", "g.OnEnable"], log);
    }

    [Fact]
    public void Components_on_an_inactive_object_wake_on_first_activation_and_start_before_their_first_step()
    {
        var go = new GameObject("late");
        go.SetActive(false);
        Add(go, "x");
        // Awake is held back too, not just OnEnable: adding to an inactive object logs nothing
        // until SetActive(true).
        Assert.Empty(log);
        world.Tick(0.02f);
        Assert.Empty(log);

        go.SetActive(true);
        Assert.Equal(["x.Awake", "x.OnEnable"], log);
        log.Clear();
        world.Tick(0.02f);
        Assert.Equal(["x.Start", "x.FixedUpdate", "x.Update", "x.LateUpdate"], log);
    }

    [Fact]
    public void A_disabled_behaviour_is_skipped_and_start_runs_once_across_toggles()
    {
        var go = new GameObject("t");
        var b = Add(go, "b");
        world.Tick(0.02f);
        log.Clear();

        // OnDisable is logged by the setter or the tick, and no update follows it. After
        // re-enabling, Start is absent from the expected list because it already ran in the first
        // tick.
        b.Enabled = false;
        world.Tick(0.02f);
        Assert.Equal(["b.OnDisable"], log);
        log.Clear();

        b.Enabled = true;
        world.Tick(0.02f);
        Assert.Equal(["b.OnEnable", "b.FixedUpdate", "b.Update", "b.LateUpdate"], log);
    }

    [Fact]
    public void Objects_made_inside_a_callback_start_on_the_next_step_and_destroyed_children_go_with_the_parent()
    {
        var spawner = new GameObject("spawner");
        var spawned = new List<GameObject>();
        spawner.AddComponent(new ActionBehaviour(() =>
        {
            // Update runs again in later ticks, so this guard limits the spawner to one object.
            if (spawned.Count > 0) return;
            var go = new GameObject("spawned");
            spawned.Add(go);
            Add(go, "s");
        }));
        world.Tick(0.005f);
        // The new object wakes during the spawner's Update but gets no Start or Update in that
        // same frame.
        Assert.Equal(["s.Awake", "s.OnEnable"], log);
        log.Clear();
        world.Tick(0.005f);
        // No FixedUpdate is expected: two ticks of 0.005 s add up to 0.01 s, short of a physics
        // step.
        Assert.Equal(["s.Start", "s.Update", "s.LateUpdate"], log);

        var child = new GameObject("child");
        child.Transform.SetParent(spawned[0].Transform);
        Add(child, "k");
        log.Clear();
        spawned[0].Destroy();
        world.Tick(0.005f);
        // Contains leaves open whether parent or child is torn down first.
        Assert.Contains("k.OnDestroy", log);
        Assert.Contains("s.OnDestroy", log);
        Assert.True(child.IsDestroyed);
        // The spawner is still alive but carries an ActionBehaviour, so a null result means both s
        // and k are gone.
        Assert.Null(world.FindComponent<LifecycleLog>());
    }

    [Fact]
    public void Pause_and_quit_reach_active_behaviours_only()
    {
        var on = new GameObject("on");
        Add(on, "on");
        var off = new GameObject("off");
        Add(off, "off");
        off.SetActive(false);
        log.Clear();

        world.SetPaused(true);
        // Repeating the current state is silent, as is the second Quit below, so three entries
        // remain from five calls.
        world.SetPaused(true);
        world.SetPaused(false);
        world.Quit();
        world.Quit();
        Assert.Equal(["on.Pause(True)", "on.Pause(False)", "on.Quit"], log);
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_others_still_run()
    {
        var bad = new GameObject("bad");
        bad.AddComponent(new ActionBehaviour(() => throw new InvalidOperationException("boom")));
        var good = new GameObject("good");
        Add(good, "g");
        log.Clear();
        // The bad object was added first and throws in its Update. The exception must stay inside
        // Tick, or this line would throw and g would miss its Update and LateUpdate.
        world.Tick(0.01f);
        Assert.Equal(["g.Start", "g.Update", "g.LateUpdate"], log);
    }

    private sealed class ActionBehaviour(Action onUpdate) : Behaviour
    {
        protected internal override void Update() => onUpdate();
    }
}
