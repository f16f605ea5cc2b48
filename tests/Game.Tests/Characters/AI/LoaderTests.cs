/*
 * Tests how a loader picks a source and a target, how much it loads, and where it leaves items its
 * target does not want. Stacks and loaders are set on a fresh StaffScene, a few frames let the
 * loaders decide by themselves, and then a test asks again with RequestAction or waits for a
 * condition within a time limit. The two theories about loading instead idle the loader and drive
 * its state machine by hand. Claims are read from LoaderAI.Taken, which answers for the current
 * world, so the scene's world has to be current at that moment.
 */
using System.Numerics;
using Engine.Scene;
using Game.Items.Endpoints;
using Game.Tests.Production;
using Gameplay.Characters.AI;
using Gameplay.Stack;

namespace Game.Tests.Characters.AI;

public sealed class LoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so stacks and loaders do not
    /// carry over from one case to the next.
    /// </summary>
    private readonly StaffScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Two_loaders_never_serve_one_target_and_the_table_of_who_serves_what_belongs_to_one_game()
    {
        var target = scene.Target(new Vector3(4f, 0.5f, 0f), room: 4, scene.Ore);
        var source = scene.Source(new Vector3(-4f, 0.5f, 0f), [.. Enumerable.Repeat(scene.Ore, 10)]);
        // The loaders stand at z 2 and -2, equally far from both stacks, so the second goes
        // without work because the target is claimed and not because it is farther away.
        var first = scene.Loader(new Vector3(-2f, 0f, 2f));
        var second = scene.Loader(new Vector3(-2f, 0f, -2f));
        scene.Frames(2);

        Assert.True(first.hasTarget);
        Assert.Same(first, LoaderAI.Taken[target]);
        Assert.False(second.hasTarget);
        Assert.IsType<RestState>(second.stateMachine!.CurrentState);

        // A second target is free: the idle loader takes it when asked.
        var other = scene.Target(new Vector3(0f, 0.5f, 5f), room: 4, scene.Ore);
        // The decision is made inside this call: the points are checked right after it with no
        // frame run in between.
        second.RequestAction();
        Assert.Same(other, second.Points!.Target);
        Assert.Same(source, second.Points.Source);
        Assert.Equal(2, LoaderAI.Taken.Count);

        // Another game on this thread has a table of its own.
        using (var otherGame = new World())
        {
            Assert.Empty(LoaderAI.Taken);
        }

        // Creating the other world made its table the one that Taken shows. Entering the scene's
        // world again brings back the two claims, which must have survived the other world's
        // disposal.
        scene.World.Enter();
        Assert.Equal(2, LoaderAI.Taken.Count);

        // Once the first target is full its loader lets it go.
        Assert.True(scene.SecondsUntil(() => target.Count == 4 && !first.hasTarget, 60f) >= 0f);
        // The claim has to go together with the job, or no other loader could serve this target
        // when it next has room.
        Assert.False(LoaderAI.Taken.ContainsKey(target));
    }

    /// <summary>
    /// The amount loaded is the least of three numbers: what the target needs beyond the load
    /// carried, what the source holds, and the space left on the back. For the first row that is
    /// min(3 - 1, 10, 6 - 1) = 2, so the loader ends with 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 1, 6, 3)] // the target needs 3 and one is carried: two are loaded
    [InlineData(5, 2, 0, 6, 2)] // the source has only 2
    [InlineData(9, 10, 0, 4, 4)] // the loader's back is full at 4
    [InlineData(2, 10, 2, 6, 2)] // everything needed is carried already: nothing is loaded
    public void Loading_takes_only_what_the_target_still_needs(int room, int onSource, int carried, int capacity, int carriedAfter)
    {
        var target = scene.Target(new Vector3(4f, 0.5f, 0f), room, scene.Ore);
        // The source stands right by the loader, so loading can begin without a walk.
        var source = scene.Source(new Vector3(0f, 0.5f, 0f), [.. Enumerable.Repeat(scene.Ore, onSource)]);
        var loader = scene.Loader(Vector3.Zero, capacity);
        scene.Frames(2);
        var machine = loader.stateMachine!;
        // During the two frames the loader may have started a job of its own. Idling it first
        // keeps that job from interfering with the load and the points set by hand below.
        machine.Enter<WorkerIdleState>();
        scene.Put(loader.Stack!, [.. Enumerable.Repeat(scene.Ore, carried)]);
        machine.Points.Source = source;
        machine.Points.Target = target;
        var loading = machine.GetState<WorkerLoadingState>();
        var done = false;
        // Subscribed before the state is entered, so that a completion raised during Enter, as
        // could happen when there is nothing to load, is not missed.
        loading.OnCompleted += () => done = true;

        machine.Enter(loading);
        Assert.True(scene.SecondsUntil(() => done, 5f) >= 0f);
        Assert.Equal(carriedAfter, loader.Stack!.GetItemCount(scene.Ore));
        // The source must lose exactly what the back gained, so no item is made or lost: in the
        // first row 10 - (3 - 1) = 8 stay on it.
        Assert.Equal(onSource - (carriedAfter - carried), source.Count);
    }

    /// <summary>
    /// The loader starts with 2 coal for a target that takes ore. An open source gets both back,
    /// while a filtered one leaves them on the loader's back.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void Items_the_target_refuses_go_back_to_the_source_unless_it_is_filtered(bool filteredSource, int coalReturned)
    {
        var target = scene.Target(new Vector3(4f, 0.5f, 0f), room: 3, scene.Ore);
        var source = scene.Source(new Vector3(0f, 0.5f, 0f), scene.Ore, scene.Ore, scene.Ore);
        source.Filtered = filteredSource;
        // In the filtered case the back ends up with 2 coal and 3 ore, so the default capacity
        // must be at least 5 for this test to hold.
        var loader = scene.Loader(Vector3.Zero);
        scene.Frames(2);
        var machine = loader.stateMachine!;
        machine.Enter<WorkerIdleState>();
        scene.Put(loader.Stack!, scene.Coal, scene.Coal);
        machine.Points.Source = source;
        machine.Points.Target = target;
        var loading = machine.GetState<WorkerLoadingState>();
        var done = false;
        loading.OnCompleted += () => done = true;

        machine.Enter(loading);
        Assert.True(scene.SecondsUntil(() => done, 5f) >= 0f);
        Assert.Equal(coalReturned, source.GetItemCount(scene.Coal));
        Assert.Equal(2 - coalReturned, loader.Stack!.GetItemCount(scene.Coal));
        // All 3 ore are loaded in both cases: the coal carried does not count towards the target's
        // need of 3, because the target would not take it.
        Assert.Equal(3, loader.Stack.GetItemCount(scene.Ore));
    }

    [Fact]
    public void With_equal_distances_the_first_registered_pair_wins()
    {
        // Two sources the same way off the loader, and two targets: registry order decides.
        var firstTarget = scene.Target(new Vector3(6f, 0.5f, 6f), room: 2, scene.Ore);
        var secondTarget = scene.Target(new Vector3(-6f, 0.5f, 6f), room: 2, scene.Ore);
        var firstSource = scene.Source(new Vector3(3f, 0.5f, 0f), scene.Ore, scene.Ore);
        var secondSource = scene.Source(new Vector3(-3f, 0.5f, 0f), scene.Ore, scene.Ore);
        // Standing on x = 0, the loader sees the first pair and the second as mirror images, with
        // equal walks to the source and from there to the target. Moving any one of these points
        // breaks the tie and with it the meaning of the test.
        var loader = scene.Loader(new Vector3(0f, 0f, -3f));
        scene.Frames(2);

        Assert.Same(firstTarget, loader.Points!.Target);
        Assert.Same(firstSource, loader.Points.Source);
        Assert.NotSame(secondTarget, loader.Points.Target);
        Assert.NotSame(secondSource, loader.Points.Source);
    }

    [Fact]
    public void Asked_again_on_the_way_to_a_source_it_drops_the_job_and_picks_the_best_anew_but_a_walk_to_the_target_goes_on()
    {
        var target = scene.Target(new Vector3(0f, 0.5f, 8f), room: 2, scene.Ore);
        // About 11.7 units from the loader, far enough that it is still walking after three
        // frames.
        var far = scene.Source(new Vector3(-10f, 0.5f, -8f), scene.Ore, scene.Ore);
        var loader = scene.Loader(new Vector3(0f, 0f, -2f));
        scene.Frames(3);
        Assert.Same(far, loader.Points!.Source);
        Assert.True(loader.stateMachine!.MovingToSource);

        // Only 1.5 units off, against nearly 12 for the first source, so a fresh choice has to
        // prefer it.
        var near = scene.Source(new Vector3(1.5f, 0.5f, -2f), scene.Ore, scene.Ore);
        loader.RequestAction();
        Assert.Same(near, loader.Points.Source);
        Assert.Same(target, loader.Points.Target);
        // The target was already claimed by this same loader. Its own claim must not stop it from
        // choosing that target again.
        Assert.Same(loader, LoaderAI.Taken[target]);
        Assert.True(loader.stateMachine.MovingToSource);

        // Loaded and on its way to the target, a better source changes nothing.
        Assert.True(scene.SecondsUntil(() => loader.stateMachine.MovingToTarget, 10f) >= 0f);
        // Placed next to wherever the loader is now, so a fresh choice would favour it. Its full
        // count of 2 below shows that nothing was taken from it.
        var nearer = scene.Source(loader.Transform.Position + new Vector3(0.5f, 0.5f, 0f), scene.Ore, scene.Ore);
        loader.RequestAction();
        Assert.True(loader.stateMachine.MovingToTarget);
        Assert.Same(near, loader.Points.Source);
        Assert.Equal(2, nearer.Count);
    }

    [Fact]
    public void A_loader_left_holding_items_takes_them_to_the_return_shelf_once_and_then_looks_for_work()
    {
        var shelf = scene.ReturnShelf(new Vector3(-5f, 0.5f, -5f));
        var target = scene.Target(new Vector3(5f, 0.5f, 5f), room: 2, scene.Ore);
        var source = scene.Source(new Vector3(2f, 0.5f, 0f), scene.Ore, scene.Ore, scene.Coal, scene.Coal);
        var loader = scene.Loader(Vector3.Zero);
        // The coal is put on before any frame runs, so the loader's very first decision already
        // finds its back loaded.
        scene.Put(loader.Stack!, scene.Coal, scene.Coal, scene.Coal);
        scene.Frames(2);

        Assert.Same(shelf, loader.Points!.Target);
        // A trip to the shelf only unloads, so it has no source, and the shelf is not entered in
        // the table of claims.
        Assert.Null(loader.Points.Source);
        Assert.Empty(LoaderAI.Taken);

        // Emptied at the shelf, it does not shuttle the old source's coal over: it takes the real job.
        Assert.True(scene.SecondsUntil(() => ReferenceEquals(loader.Points.Target, target), 20f) >= 0f);
        Assert.Equal(3, shelf.GetItemCount(scene.Coal));
        Assert.Same(source, loader.Points.Source);
        Assert.True(scene.SecondsUntil(() => target.Count == 2, 20f) >= 0f);
        // The shelf would accept coal too. The 2 coal still on the source and the 3 on the shelf
        // show that the loader did not treat the shelf as an ordinary target.
        Assert.Equal(2, source.GetItemCount(scene.Coal));
        Assert.Equal(3, shelf.Count);
    }

    [Fact]
    public void With_the_return_shelf_full_a_loader_holding_items_takes_a_job_as_it_is_and_leaves_them_at_its_source()
    {
        var shelf = scene.ReturnShelf(new Vector3(-5f, 0.5f, -5f));
        // One place, filled by the next line, leaves the shelf no room for even one of the two
        // coal carried.
        shelf.CapacityCell.SetValue(1);
        scene.Put(shelf, scene.Coal);
        var target = scene.Target(new Vector3(5f, 0.5f, 5f), room: 2, scene.Ore);
        var source = scene.Source(new Vector3(2f, 0.5f, 0f), scene.Ore, scene.Ore);
        var loader = scene.Loader(Vector3.Zero);
        scene.Put(loader.Stack!, scene.Coal, scene.Coal);
        scene.Frames(2);

        Assert.Same(target, loader.Points!.Target);
        Assert.Same(source, loader.Points.Source);
        Assert.True(scene.SecondsUntil(() => target.Count == 2, 20f) >= 0f);
        // The carried coal is swapped for ore at the source, which is not filtered here and so
        // takes it back. Two ore reach the target and the loader ends up empty.
        Assert.Equal(2, source.GetItemCount(scene.Coal));
        Assert.Equal(0, loader.Stack!.Count);
        Assert.Contains(scene.Site.Logged, m => m.Contains("no return shelf takes them", StringComparison.Ordinal));
    }

    [Fact]
    public void A_factory_offers_its_intake_and_finished_table_to_the_loaders_for_the_model_in_place_only()
    {
        var kind = ProductionScene.Kind("Press", ProductionScene.Level(), ProductionScene.Level());
        var product = ProductionScene.Product("Plate", kind, (scene.Ore, 1));
        ProductionScene.Record(kind);
        var built = scene.Site.Build(kind, new Dictionary<int, Prefab>
        {
            [0] = ProductionScene.Model("Small", 1f, product),
            [1] = ProductionScene.Model("Big", 1.5f, product),
        });
        // Kept in variables because built.Resources and built.Finished give the new model's stacks
        // after the upgrade, and the old ones must be checked for absence.
        var firstIntake = (IItemReceiver)built.Resources;
        var firstTable = built.Finished;
        Assert.Contains(firstIntake, StacksInstaller.TargetsAI);
        Assert.Contains(firstIntake, StacksInstaller.Targets);
        Assert.Contains(firstTable, StacksInstaller.Sources);

        ProductionScene.Record(kind, level: 1);
        built.Level.Upgrade(kind);
        // The lists are read after a frame has run, when the old model's stacks must be gone and
        // the new model's listed.
        scene.Frames(1);
        Assert.DoesNotContain(firstIntake, StacksInstaller.TargetsAI);
        Assert.DoesNotContain(firstTable, StacksInstaller.Sources);
        Assert.Contains((IItemReceiver)built.Resources, StacksInstaller.TargetsAI);
        Assert.Contains(built.Finished, StacksInstaller.Sources);
    }
}
