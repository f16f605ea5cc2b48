/*
 * Takes factories built by ProductionScene through their working cycle: starting, finishing units,
 * stopping, breaking down and running unattended. A test usually makes a kind and a product,
 * builds the factory, feeds it, seats a worker, calls TryStart and then advances frames. Feeding
 * comes before seating because SetWorker and TryStart both refuse without a full set of
 * ingredients. The number of levels matters too: factories here start at level 0, so a kind with a
 * second level needs a worker, while a kind with one level is already at its top and runs by
 * itself.
 */
using Configs;
using Core.Variables;
using Engine.Scene;
using Engine.Services;
using Game.Production;
using Game.Production.Models;
using Persistence;
using UI.Gameplay;
using static Game.Tests.Production.ProductionScene;

namespace Game.Tests.Production;

public sealed class ProductionTests
{
    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(2f, 0.5f)]
    [InlineData(1.25f, 0.8f)]
    public void A_unit_takes_one_over_speed_seconds_with_the_fill_following_the_progress(float speed, float seconds)
    {
        using var scene = new ProductionScene();
        var kind = Kind("Smelter", Level(speed), Level());
        var ingot = Product("Ingot", kind, (scene.Ore, 2));
        var built = scene.Build(kind, ingot);
        scene.Feed(built.Resources, scene.Ore, 2);

        Assert.True(built.Machine.SetWorker(Player()));
        Assert.True(built.Machine.TryStart());
        Assert.Same(built.Production, built.Machine.CurrentState);
        // The ingredients leave the resources as soon as production starts, not when the unit is
        // finished, and are counted as in production meanwhile.
        Assert.Equal(0, built.Resources.GetItemCount(scene.Ore));
        Assert.Equal(2, built.Production.InProductionCount);

        // Runs half the unit's time: 2 s needs 50 frames of 0.02 s. For 0.5 s it comes to 12.5
        // frames, and either 12 or 13 stays within the range, at 0.48 or 0.52.
        scene.Frames((int)MathF.Round(seconds / 2f / 0.02f));
        Assert.InRange(built.Production.Progress, 0.45f, 0.55f);
        Assert.Equal(built.Production.Progress, built.Display.FillAmount);

        var took = scene.SecondsUntil(() => built.Finished.Count == 1);
        // The wait began halfway through, so the first half is added back. The slack of 0.08 s is
        // four frames.
        Assert.InRange(took + (seconds / 2f), seconds, seconds + 0.08f);
        Assert.Same(ingot, built.Finished.Bodies[0].Config);
    }

    [Fact]
    public void Units_follow_one_another_while_sets_last_and_update_the_tallies_then_the_worker_is_released()
    {
        using var scene = new ProductionScene();
        var kind = Kind("Smelter", Level(speed: 10f), Level());
        var ingot = Product("Ingot", kind, (scene.Ore, 2), (scene.Coal, 1));
        var built = scene.Build(kind, ingot);
        // The tallies are set by hand and feeding leaves them alone. Two units then use four ore
        // and two coal, so ore goes from 5 to 1, coal from 2 to 0, and needed ingots from 3 to 1.
        scene.Counters.Total[scene.Ore] = 5;
        scene.Counters.Total[scene.Coal] = 2;
        scene.Counters.TotalNeeded[ingot] = 3;
        scene.Feed(built.Resources, scene.Ore, 5);
        scene.Feed(built.Resources, scene.Coal, 2);
        var worker = Hired(CharacterType.WorkerMetal);
        var changes = new List<bool>();
        // Records whether the place was manned at each change, so the list proves exactly one
        // arrival and one departure, with no release between the two units.
        built.Machine.OnWorkerChanged += place => changes.Add(place.HasWorker);
        var produced = new List<FactoryConfig>();
        built.Production.produced.AddListener(produced.Add);

        Assert.True(built.Machine.SetWorker(worker));
        Assert.True(built.Machine.TryStart());
        // At speed 10 a unit takes 0.1 s, so 1.2 s is ample for two and would also expose a third
        // started from the one ore left.
        scene.Frames(60);

        Assert.Equal(2, built.Finished.Count);
        Assert.Equal([kind, kind], produced);
        Assert.Equal(2, scene.Counters.Total[ingot]);
        Assert.Equal(1, scene.Counters.TotalNeeded[ingot]);
        Assert.Equal(1, scene.Counters.Total[scene.Ore]);
        Assert.Equal(0, scene.Counters.Total[scene.Coal]);
        Assert.Equal(1, built.Resources.GetItemCount(scene.Ore));

        Assert.IsType<IdleState>(built.Machine.CurrentState);
        Assert.False(built.Machine.HasWorker);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void Stopping_in_mid_cycle_flies_the_ingredients_back_from_the_machine_and_clears_the_progress()
    {
        using var scene = new ProductionScene();
        var kind = Kind("Smelter", Level(speed: 1f), Level());
        var ingot = Product("Ingot", kind, (scene.Ore, 2));
        var built = scene.Build(kind, ingot);
        scene.Feed(built.Resources, scene.Ore, 2);
        built.Machine.SetWorker(Player());
        built.Machine.TryStart();
        // Twenty frames are 0.4 s of a one-second unit, which leaves the machine in the middle of
        // its cycle.
        scene.Frames(20);
        var animator = built.Visual!.Animator!;
        Assert.True(animator.GetBool(ProductionState.WorkingHash));
        Assert.True(animator.IsPlaying("Working"));

        built.Machine.Stop();

        Assert.IsType<IdleState>(built.Machine.CurrentState);
        // The returned ore counts as back in the resources at once, although its bodies are still
        // in flight.
        Assert.Equal(2, built.Resources.GetItemCount(scene.Ore));
        Assert.All(built.Resources.Bodies, body => Assert.True(body.Moving));
        Assert.Equal(0, built.Production.InProductionCount);
        Assert.Equal(0f, built.Production.Progress);
        Assert.Equal(0f, built.Display.FillAmount);
        Assert.False(animator.GetBool(ProductionState.WorkingHash));
        Assert.False(built.Machine.HasWorker);
        // 1.2 s is longer than a whole unit, so a cycle that had survived the stop would have
        // delivered an ingot by now.
        scene.Frames(60);
        Assert.Empty(built.Finished.Bodies);
        Assert.Null(animator.CurrentClip);
    }

    [Fact]
    public void Entering_production_without_a_full_set_stops_the_machine_at_once()
    {
        using var scene = new ProductionScene();
        var kind = Kind("Smelter", Level(), Level());
        var ingot = Product("Ingot", kind, (scene.Ore, 2));
        var built = scene.Build(kind, ingot);
        scene.Feed(built.Resources, scene.Ore, 1);
        var player = Player();

        Assert.False(built.Machine.SetWorker(player));
        Assert.False(built.Machine.TryStart());
        // Enter gets past the refusals of SetWorker and TryStart. It returns true even though the
        // machine is idle again before any frame runs, and the single ore is not used up.
        Assert.True(built.Machine.Enter(built.Production));

        Assert.IsType<IdleState>(built.Machine.CurrentState);
        Assert.False(built.Production.Enabled);
        Assert.Equal(1, built.Resources.GetItemCount(scene.Ore));
    }

    [Fact]
    public void Ingredients_nobody_needs_here_any_more_are_moved_to_the_finished_stack()
    {
        using var scene = new ProductionScene();
        var kind = Kind("Smelter", Level(), Level());
        var ingot = Product("Ingot", kind, (scene.Ore, 1));
        var bar = Product("Bar", kind, (scene.Coal, 1));
        var built = scene.Build(kind, ingot, bar);
        scene.Feed(built.Resources, scene.Ore, 2);
        scene.Feed(built.Resources, scene.Coal, 3);
        // Coal goes in while Bar is still on the list. With Bar removed, no product uses coal,
        // whereas Ingot still uses the ore, so three items move and two stay.
        built.Resources.Products.Remove(bar);

        built.Production.PopIrrelevantItems();

        Assert.Equal(2, built.Resources.Count);
        Assert.Equal(3, built.Finished.GetItemCount(scene.Coal));
        Assert.False(built.Resources.GetIrrelevantItem(out _));
    }

    [Fact]
    public void A_manned_factory_below_its_top_level_waits_for_a_worker()
    {
        using var scene = new ProductionScene();
        var kind = Kind("Smelter", Level(speed: 10f), Level());
        var ingot = Product("Ingot", kind, (scene.Ore, 1));
        var built = scene.Build(kind, ingot);

        scene.Feed(built.Resources, scene.Ore, 3);
        // 0.6 s would be enough for all three units at speed 10, so the empty stack shows that the
        // machine is waiting, not slow.
        scene.Frames(30);

        Assert.False(built.Machine.Automated);
        Assert.IsType<IdleState>(built.Machine.CurrentState);
        Assert.False(built.Machine.TryStart());
        Assert.Empty(built.Finished.Bodies);
    }

    [Fact]
    public void At_its_top_level_a_factory_runs_by_itself_once_a_set_arrives_takes_nobody_and_never_breaks()
    {
        using var scene = new ProductionScene();
        // A single level makes level 0 the top one. With a break chance of 1, any roll would break
        // the machine.
        var kind = Kind("Smelter", Level(speed: 10f, breaks: 1f));
        // Build writes its own record only when none is saved, so this broken one survives until
        // the factory is assembled, which must then clear it.
        Record(kind, broken: true);
        var ingot = Product("Ingot", kind, (scene.Ore, 2));
        var built = scene.Build(kind, ingot);

        Assert.True(built.Machine.Automated);
        Assert.False(built.Machine.Broken);
        Assert.False(kind.Pref.Value.broken);
        Assert.Equal(kind.MaterialUi, built.Display.Sprite);
        Assert.False(built.Machine.Compatible(Player()));
        Assert.False(built.Machine.SetWorker(Player()));

        scene.Feed(built.Resources, scene.Ore, 1);
        Assert.IsType<IdleState>(built.Machine.CurrentState);
        // The second ore completes the set, and feeding it starts production by itself, without
        // TryStart or a frame.
        scene.Feed(built.Resources, scene.Ore, 1);
        Assert.Same(built.Production, built.Machine.CurrentState);

        scene.Feed(built.Resources, scene.Ore, 2);
        scene.Frames(40);
        Assert.Equal(2, built.Finished.Count);
        Assert.False(kind.Pref.Value.broken);
        Assert.IsType<IdleState>(built.Machine.CurrentState);
    }

    [Fact]
    public void The_break_roll_after_each_unit_compares_the_chance_with_a_fresh_number()
    {
        using var scene = new ProductionScene();
        var kind = Kind("Smelter", Level(speed: 10f, breaks: 0.5f), Level());
        var ingot = Product("Ingot", kind, (scene.Ore, 1));
        var built = scene.Build(kind, ingot);
        // The machine breaks when the chance is greater than the number drawn: 0.5 against 0.5 and
        // 0.9 holds, and against 0.49 breaks. The third unit is still delivered, leaving two of
        // the five ore.
        var random = new ScriptedRandom(0.5f, 0.9f, 0.49f);
        // The scene installs its own seeded generator, so the scripted one has to be put in after
        // the scene is made.
        GameRandom.Shared = random;
        scene.Feed(built.Resources, scene.Ore, 5);

        built.Machine.SetWorker(Player());
        built.Machine.TryStart();
        scene.Frames(60);

        Assert.Equal(3, random.Draws);
        Assert.Equal(3, built.Finished.Count);
        Assert.True(built.Machine.Broken);
        Assert.True(kind.Pref.Value.broken);
        Assert.IsType<BrokenState>(built.Machine.CurrentState);
        Assert.False(built.Machine.HasWorker);
        Assert.Equal(IconArt.Fixing, built.Display.Sprite);
        Assert.Equal(2, built.Resources.GetItemCount(scene.Ore));
    }

    [Fact]
    public void With_a_seeded_generator_the_factory_breaks_at_the_first_draw_below_the_chance()
    {
        // A seed whose sequence lets a few units pass before the first draw below the chance.
        static int FirstBelow(int seed)
        {
            // Replays the generator to find which unit will break the machine, counting from 1:
            // draws of 0.8, 0.4 and 0.1 would give 3. The forecast holds only if each unit takes
            // one draw and nothing else draws from the shared generator first.
            var replay = new SeededRandom(seed);
            var unit = 1;
            while (!(0.3f > replay.Value)) unit++;
            return unit;
        }

        // Takes the first seed that lets at least three units pass, so a machine that broke on its
        // first roll could not satisfy the test.
        var seed = Enumerable.Range(1, 1000).First(s => FirstBelow(s) >= 4);
        var expected = FirstBelow(seed);
        using var scene = new ProductionScene(seed);
        var kind = Kind("Smelter", Level(speed: 25f, breaks: 0.3f), Level());
        var ingot = Product("Ingot", kind, (scene.Ore, 1));
        var built = scene.Build(kind, ingot);
        scene.Feed(built.Resources, scene.Ore, 10);
        built.Machine.SetWorker(Player());
        built.Machine.TryStart();

        Assert.True(scene.SecondsUntil(() => built.Machine.Broken) >= 0f);
        Assert.Equal(expected, built.Finished.Count);
        Assert.Equal(10 - expected, built.Resources.GetItemCount(scene.Ore));
    }

    /// <summary>
    /// Either condition alone must prevent a break: a zero chance with breaking allowed, or a
    /// certain chance with breaking switched off.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void A_factory_that_may_not_break_keeps_producing(float chance, bool breakEnabled)
    {
        using var scene = new ProductionScene();
        var kind = Kind("Smelter", Level(speed: 25f, breaks: chance), Level());
        var ingot = Product("Ingot", kind, (scene.Ore, 1));
        var breaks = new BoolVar();
        breaks.SetValue(breakEnabled);
        // The Build overload that accepts options does not write a record, so the factory is
        // unlocked here first.
        Record(kind);
        var built = scene.Build(kind, new Dictionary<int, Prefab> { [0] = Model("Model", 1f, ingot) }, new FactoryPrefabOptions { BreakEnabled = breaks });
        Assert.Equal(10, scene.Feed(built.Resources, scene.Ore, 10));
        built.Machine.SetWorker(Player());
        built.Machine.TryStart();
        // Ten units of 0.04 s need about 0.4 s, and the two seconds run here leave plenty to
        // spare.
        scene.Frames(100);

        Assert.Equal(10, built.Finished.Count);
        Assert.False(kind.Pref.Value.broken);
    }
}
