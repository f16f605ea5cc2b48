/*
 * Checks a pool that hands out components and takes them back when their objects are deactivated.
 * GetObject reuses an idle object or builds one from the prefab; switching the object off queues
 * it again at once, while its move back under the idle root waits for the next frame. Many tests
 * depend on that gap, so where they call Frames matters. The last two cover pool assets, which
 * bind their pool into a service container.
 */
using Core.Pools;
using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.DependencyInjection;

namespace Game.Tests.Core;

public sealed class PoolTests : IDisposable
{
    private readonly CoreScene scene = new();
    private readonly Transform idleRoot;
    private readonly ComponentPool<Item> pool;
    /// <summary>
    /// Counts runs of the prefab's setup, which tells a newly built object from a reused one.
    /// </summary>
    private int built;

    public PoolTests()
    {
        idleRoot = scene.Object("idle").Transform;
        pool = new ComponentPool<Item>(new Prefab("item", go => { built++; go.AddComponent<Item>(); }), idleRoot);
    }

    public void Dispose() => scene.Dispose();

    private sealed class Item : Behaviour
    {
        public int Wakes { get; private set; }

        protected override void Awake() => Wakes++;
    }

    private sealed class Greeting
    {
        public string Text { get; } = "hello";
    }

    private sealed class Injected : Behaviour
    {
        [Inject]
        public Greeting? Greeting { get; set; }

        public string? SeenOnWake { get; private set; }

        /// <summary>
        /// Keeps what was injected by the time of waking, so an injection that came too late would
        /// leave this null.
        /// </summary>
        protected override void Awake() => SeenOnWake = Greeting?.Text;
    }

    [Fact]
    public void A_deactivated_object_comes_back_and_the_oldest_idle_object_is_handed_out_first()
    {
        var a = pool.GetObject();
        var b = pool.GetObject();
        // Returned in the opposite order to how they were taken, so getting b first shows a queue
        // and not a stack.
        b.GameObject.SetActive(false);
        a.GameObject.SetActive(false);
        Assert.Equal(2, pool.Idle);

        Assert.Same(b, pool.GetObject());
        Assert.Same(a, pool.GetObject());
        Assert.Equal(2, built);
        Assert.True(a.GameObject.ActiveInHierarchy);
        // Reuse switches the object on again without a second Awake, so state set up there carries
        // over from one use to the next.
        Assert.Equal(1, a.Wakes);
    }

    [Fact]
    public void An_object_returned_and_taken_again_in_one_frame_keeps_the_parent_it_was_given()
    {
        var holder = scene.Object("holder").Transform;
        var item = pool.GetObject(holder, enable: true);
        item.GameObject.SetActive(false);
        // No frame has passed, so the move home from the return is still pending. Taking the
        // object again must cancel it, or the next frame would pull it away from its holder.
        Assert.Same(item, pool.GetObject(holder, enable: true));

        scene.Frames(1);

        Assert.Same(holder, item.Transform.Parent);
        Assert.True(item.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Deactivating_an_ancestor_returns_the_object_and_moves_it_home_on_the_next_frame()
    {
        var truck = scene.Object("truck");
        var item = pool.GetObject(truck.Transform, enable: true);

        truck.SetActive(false);
        // The object's own flag is off, not just its ancestor's. That keeps it hidden when the
        // truck is switched on again below.
        Assert.False(item.GameObject.ActiveSelf);
        Assert.Same(truck.Transform, item.Transform.Parent);

        scene.Frames(1);
        truck.SetActive(true);

        Assert.Same(idleRoot, item.Transform.Parent);
        Assert.False(item.GameObject.ActiveInHierarchy);
        Assert.Equal(1, pool.Idle);
    }

    [Fact]
    public void An_idle_object_switched_on_and_off_by_other_code_is_not_queued_twice()
    {
        var item = pool.GetObject();
        item.GameObject.SetActive(false);
        item.GameObject.SetActive(true);  // not through the pool
        item.GameObject.SetActive(false);

        Assert.Equal(1, pool.Idle);
        Assert.Same(item, pool.GetObject());
        // A second entry in the queue would hand the same object to two users at once; getting a
        // different one here rules that out.
        Assert.NotSame(item, pool.GetObject());
    }

    [Fact]
    public void Switching_off_only_the_listener_returns_the_object_and_it_keeps_returning_afterwards()
    {
        var item = pool.GetObject();
        // The pool notices returns through this component, so disabling it alone counts as a
        // return and switches the whole object off.
        item.GetComponent<DisableListener>()!.Enabled = false;
        Assert.False(item.GameObject.ActiveSelf);
        Assert.Same(item, pool.GetObject());

        // Works only if the listener was enabled again when the object was taken.
        item.GameObject.SetActive(false);
        Assert.Equal(1, pool.Idle);
    }

    [Fact]
    public void Idle_objects_destroyed_elsewhere_are_skipped()
    {
        var doomed = pool.GetObject();
        var kept = pool.GetObject();
        doomed.GameObject.SetActive(false);
        kept.GameObject.SetActive(false);
        doomed.GameObject.Destroy();
        scene.Frames(1);

        Assert.Same(kept, pool.GetObject());
        // Created no longer includes the destroyed object: two were built and one is left.
        Assert.Equal(1, pool.Created);
    }

    [Fact]
    public void Deactivations_while_quitting_are_not_returns()
    {
        var item = pool.GetObject();
        // Quit has to come first, since the pool ignores deactivations only once the world is
        // ending.
        scene.World.Quit();
        item.GameObject.SetActive(false);
        Assert.Equal(0, pool.Idle);
    }

    [Fact]
    public void A_new_object_made_inactive_does_not_wake_and_one_made_active_is_told_to_subscribers_awake()
    {
        var spawned = new List<int>();
        // Stores Wakes as it stands when the event is raised: 0 for the object left inactive, 1
        // for the one that had already woken.
        pool.OnItemSpawned += i => spawned.Add(i.Wakes);

        var sleeping = pool.GetObject(enable: false);
        var awake = pool.GetObject(enable: true);

        Assert.False(sleeping.IsAwake);
        Assert.Same(idleRoot, sleeping.Transform.Parent);
        Assert.Equal([0, 1], spawned);
        Assert.Same(scene.World.ActiveScene, awake.GameObject.Scene);
    }

    [Fact]
    public void An_installed_asset_pool_injects_into_every_new_object_before_it_wakes()
    {
        var asset = new ComponentPoolAsset<Injected>(new ComponentPool<Injected>(new Prefab("injected", go => go.AddComponent<Injected>())), "InjectedPool");
        // Enabled before the container is built, so the pool is set up by the time its services
        // are bound.
        asset.OnEnable();
        using var container = global::Core.Services.Installers.Build([asset], services => services.AddSingleton(new Greeting()));

        var made = asset.Pool.GetObject(scene.Object("holder").Transform, enable: true);

        Assert.Equal("hello", made.SeenOnWake);
        Assert.Same(asset.Pool, container.GetRequiredService<ComponentPool<Injected>>());
        Assert.Same(asset, container.GetRequiredService<ComponentPoolAsset<Injected>>());
        // The pool's own parent object sits under a common one named ObjectPools.
        Assert.Equal("ObjectPools", asset.Pool.Parent!.Parent!.GameObject.Name);

        asset.OnDisable();
        // Returns an object after the asset has been disabled; the pool's parent must still be
        // gone one frame later.
        made.GameObject.SetActive(false);
        scene.Frames(1);
        Assert.True(asset.Pool.Parent.GameObject.IsDestroyed);
    }

    [Fact]
    public void An_identified_asset_pool_is_bound_under_its_id_only()
    {
        var asset = new ComponentPoolAsset<Item, string>(new ComponentPool<Item>(), "Bills", "bills");
        using var container = global::Core.Services.Installers.Build([asset]);
        Assert.Same(asset.Pool, container.GetRequiredKeyedService<ComponentPool<Item>>("bills"));
        // With an id, the pool and its asset are not bound by type alone, so a plain request finds
        // nothing. That lets several pools of one component type live in the same container.
        Assert.Null(container.GetService<ComponentPool<Item>>());
        Assert.Null(container.GetService<ComponentPoolAsset<Item>>());
    }
}
