/*
 * Tests staff who serve factories and stations: workers, inspectors and the mechanic. Places are
 * either fakes added to the site's factory set or real factories built from a saved record. Staff
 * are hired, given two frames to settle, and then asked to act, after which the tests follow their
 * state and the place's Worker. The longest test takes one breakdown all the way from the worker
 * leaving, through the repair, to its return.
 */
using System.Numerics;
using Configs;
using Engine.Scene;
using Game.Production;
using Game.Tests.Production;
using Gameplay.Characters;
using Gameplay.Characters.AI;
using Gameplay.Env;

namespace Game.Tests.Characters.AI;

public sealed class StationStaffTests : IDisposable
{
    private readonly StaffScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Of_two_workers_for_one_place_the_second_waits_on_it_and_takes_over_once_it_is_free()
    {
        var place = Place<FakePlace>(new Vector3(3f, 0f, 3f));
        var first = scene.Worker(place.Config, Vector3.Zero);
        var second = scene.Worker(place.Config, new Vector3(-1f, 0f, 0f));
        scene.Frames(2);

        first.RequestAction();
        // The first worker must be at work before the second is asked, or the outcome would depend
        // on who arrives first.
        Assert.True(scene.SecondsUntil(() => first.state == Worker.State.Working) >= 0f);
        second.RequestAction();
        Assert.True(scene.SecondsUntil(() => second.state == Worker.State.WaitingOnPlace) >= 0f);
        Assert.Same(first, place.Worker);

        // Asked again while the place is busy, it stays waiting.
        second.RequestAction();
        Assert.True(scene.SecondsUntil(() => second.state == Worker.State.WaitingOnPlace) >= 0f);
        Assert.Same(first, place.Worker);

        // The first one's run ends and it waits too; the next decision of the second finds the place free.
        place.Stop();
        // The worker is told within the call to Stop, as no frame has run yet.
        Assert.Equal(Worker.State.WaitingOnPlace, first.state);
        second.RequestAction();
        // The second worker already stands at the place, so it starts within the call, without
        // walking.
        Assert.Equal(Worker.State.Working, second.state);
        Assert.Same(second, place.Worker);
        Assert.Equal(place.Config.WorkerAnimationIndex, second.Animator!.WorkIndex);
    }

    [Fact]
    public void A_factory_breaking_under_its_worker_sends_it_to_rest_and_the_mechanic_repairs_it_after_the_one_broken_before()
    {
        scene.Site.RepairSpeed.SetValue(6f);
        // Two levels each: at its top level a factory runs by itself and never breaks.
        var kiln = ProductionScene.Kind("Kiln", ProductionScene.Level(), ProductionScene.Level());
        // The broken record has to be saved before Build, which keeps an existing record and
        // writes a plain one only when there is none. This is what makes the kiln the factory
        // broken first.
        ProductionScene.Record(kiln, broken: true);
        var brick = ProductionScene.Product("Brick", kiln, (scene.Coal, 1));
        var brokenFirst = Build(kiln, brick, new Vector3(-6f, 0f, 4f));
        var press = ProductionScene.Kind("Press", ProductionScene.Level(breaks: 1f), ProductionScene.Level());
        var plate = ProductionScene.Product("Plate", press, (scene.Ore, 1));
        var breaking = Build(press, plate, new Vector3(6f, 0f, 4f));
        // Two rest points, one for the worker and one for the mechanic, since both end up resting.
        Rest(new Vector3(0f, 0f, -6f), BotAnimations.Yawn);
        Rest(new Vector3(2f, 0f, -6f), BotAnimations.Yawn);
        var repaired = new List<FactoryStateMachine>();
        // Notes each machine as its repair starts, which gives the order of repairs. The loop
        // variable is new in each round, so each listener adds its own machine.
        foreach (var machine in new[] { brokenFirst, breaking }) machine.Fixing!.onEnter.AddListener(() => repaired.Add(machine));

        // The press makes one plate, breaks, and lets its worker go to rest.
        scene.Site.Feed(breaking.Visual!.Resources!, scene.Ore, 2);
        var worker = scene.Worker(press, new Vector3(6f, 0f, -2f));
        scene.Frames(2);
        worker.RequestAction();
        Assert.True(scene.SecondsUntil(() => breaking.Broken) >= 0f);
        Assert.Equal(Worker.State.Rest, worker.state);
        Assert.IsType<RestState>(worker.stateMachine!.CurrentState);
        // The broken press must let go of its worker, or the place would still count as taken
        // after the repair.
        Assert.Null(breaking.Worker);

        // The mechanic takes the factory broken first, then the press, then rests.
        var mechanic = scene.Mechanic(new Vector3(0f, 0f, -3f));
        scene.Frames(2);
        mechanic.RequestAction();
        Assert.Equal(Mechanic.State.Going, mechanic.state);
        // The mechanic is hired after both factories broke and stands equally far from them, at x
        // 0 between -6 and 6, so distance cannot explain this choice.
        Assert.Same(brokenFirst, mechanic.CurrentTarget);
        Assert.True(scene.SecondsUntil(() => !brokenFirst.Broken) >= 0f);
        Assert.True(breaking.Broken);
        // The mechanic goes on to the press by itself, without being asked again.
        Assert.True(scene.SecondsUntil(() => !breaking.Broken) >= 0f);
        Assert.Equal([brokenFirst, breaking], repaired);
        Assert.Equal(Mechanic.State.Rest, mechanic.state);
        Assert.Null(mechanic.CurrentTarget);

        // Told the press is mended, the worker goes back to it.
        worker.RequestAction();
        Assert.True(scene.SecondsUntil(() => worker.state == Worker.State.Working && ReferenceEquals(breaking.Worker, worker)) >= 0f);
    }

    [Fact]
    public void An_inspector_takes_only_producing_factories_of_its_kind_while_a_worker_of_the_station_kind_takes_the_station()
    {
        var station = Place<FakePlace>(new Vector3(-3f, 0f, 3f));
        var factory = Place<FakeFactory>(new Vector3(3f, 0f, 3f));
        // Both places now share one kind, so the kind alone cannot tell them apart.
        factory.Config = station.Config;
        var inspector = scene.Hire<Inspector>(StaffTemplates.Inspector(StaffScene.Kind(CharacterType.Inspector, station.Config), []), Vector3.Zero);
        var worker = scene.Worker(station.Config, new Vector3(1f, 0f, 0f));
        scene.Frames(2);

        Assert.Same(factory, inspector.Target);
        // The worker stands nearer the factory, about 3.6 units against 5, and still takes the
        // station, so nearness does not decide here.
        Assert.Same(station, worker.Target);
    }

    [Theory]
    [InlineData(CharacterType.Loader, false, typeof(LoaderAI))]
    [InlineData(CharacterType.Mechanic, false, typeof(Mechanic))]
    [InlineData(CharacterType.Inspector, true, typeof(Inspector))]
    [InlineData(CharacterType.Inspector, false, typeof(Worker))] // the inspection station's kind is no producing factory
    [InlineData(CharacterType.WorkerMetal, true, typeof(Worker))]
    public void Each_kind_of_staff_is_built_with_the_logic_of_its_kind(CharacterType type, bool servesProducingFactory, Type logic)
    {
        var kind = StaffScene.Kind(type, ProductionScene.Kind("Press"));
        // The function passed in answers whether the served kind is a producing factory. For an
        // inspector kind that answer decides between Inspector and Worker.
        var template = StaffTemplates.For(kind, [], _ => servesProducingFactory);
        var go = template.Prefab.Instantiate();
        // IsType accepts the exact type only, so a subclass would fail. The character is built
        // without config or services, as only its components are looked at.
        Assert.IsType(logic, go.GetComponent<Character>());
        Assert.IsType<BotAnimatorController>(go.GetComponent<Character>()!.Animator);
        Assert.NotNull(go.GetComponent<RestState>());
        Assert.NotNull(go.GetComponent<RequestActionListener>());
    }

    private T Place<T>(Vector3 at)
        where T : FakePlace, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = at;
        var place = go.AddComponent<T>();
        // Staff look for work among the site's factories, so a place not added here would not be
        // found.
        scene.Site.Factories.Add(place);
        return place;
    }

    private FactoryStateMachine Build(FactoryConfig kind, ItemConfig product, Vector3 at)
    {
        // Keeps a record saved earlier, such as the kiln's broken one. The press has none, so it
        // gets a plain one here.
        if (!kind.Pref.Saved) ProductionScene.Record(kind);
        // A model for level 0 is enough, since no factory is upgraded in these tests.
        var built = scene.Site.Build(kind, new Dictionary<int, Prefab> { [0] = ProductionScene.Model("Model", 1f, product) }, at: at);
        return built.Machine;
    }

    private static void Rest(Vector3 at, BotAnimations animation)
    {
        var go = new GameObject("Rest point");
        go.Transform.Position = at;
        var point = go.AddComponent<RestPoint>();
        point.concreteAnimation = true;
        point.relaxAnimation = animation;
    }
}
