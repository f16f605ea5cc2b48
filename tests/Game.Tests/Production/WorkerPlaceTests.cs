/*
 * Checks who may take a factory's worker place, when listeners hear of a change, and what must
 * hold before work can start. Each test builds a factory in a ProductionScene, brings it into a
 * situation through its saved record, its stock and its worker, and then questions the machine.
 * Compatible only asks whether a character would be accepted, while SetWorker applies the same
 * rule and changes the worker.
 */
using Configs;
using Game.Production;
using Gameplay.Characters;
using static Game.Tests.Production.ProductionScene;

namespace Game.Tests.Production;

public sealed class WorkerPlaceTests
{
    // Who may take the place in each situation: the player, a factory worker, a mechanic.
    [Theory]
    [InlineData("idle without a full set", false, false, false)]
    [InlineData("idle with a full set", true, true, true)]
    [InlineData("producing", false, false, false)]
    [InlineData("idle with a worker there", true, false, false)]
    [InlineData("broken", true, false, true)]
    [InlineData("broken with a mechanic there", true, false, false)]
    [InlineData("being fixed", false, false, false)]
    [InlineData("at its top level with a full set", false, false, false)]
    public void Who_may_take_the_worker_place(string situation, bool player, bool worker, bool mechanic)
    {
        using var scene = new ProductionScene();
        var top = situation.StartsWith("at its top level", StringComparison.Ordinal);
        // A kind with a single level is at its top from the start, where nobody is admitted even
        // with a full set.
        var kind = top ? Kind("Smelter", Level()) : Kind("Smelter", Level(), Level());
        // "being fixed" also starts from a broken record; TryStart below then turns it into a
        // running repair.
        Record(kind, broken: situation.StartsWith("broken", StringComparison.Ordinal) || situation == "being fixed");
        var built = scene.Build(kind, Product("Ingot", kind, (scene.Ore, 2)));
        var machine = built.Machine;
        // The product takes 2 ore, so feeding 2 makes exactly one full set.
        if (situation != "idle without a full set") scene.Feed(built.Resources, scene.Ore, 2);
        switch (situation)
        {
            case "producing":
                Assert.True(machine.SetWorker(Hired(CharacterType.WorkerMetal)));
                Assert.True(machine.TryStart());
                break;
            case "idle with a worker there":
                Assert.True(machine.SetWorker(Hired(CharacterType.WorkerMetal)));
                break;
            case "broken with a mechanic there":
                Assert.True(machine.SetWorker(Hired(CharacterType.Mechanic)));
                break;
            case "being fixed":
                Assert.True(machine.SetWorker(Player()));
                Assert.True(machine.TryStart());
                break;
        }

        Assert.Equal(player, machine.Compatible(Player()));
        Assert.Equal(worker, machine.Compatible(Hired(CharacterType.WorkerMetal)));
        Assert.Equal(mechanic, machine.Compatible(Hired(CharacterType.Mechanic)));

        var before = machine.Worker;
        var candidate = Hired(CharacterType.WorkerMetal);
        Assert.Equal(worker, machine.SetWorker(candidate));
        // A refused candidate must leave the place as it was: the earlier worker, or nobody.
        Assert.Same(worker ? candidate : before, machine.Worker);
    }

    [Fact]
    public void The_place_tells_of_every_change_of_worker_and_only_of_changes()
    {
        using var scene = new ProductionScene();
        var kind = Kind("Smelter", Level(), Level());
        var built = scene.Build(kind, Product("Ingot", kind, (scene.Ore, 1)));
        // One ore is a full set here; without it the idle factory would refuse the worker.
        scene.Feed(built.Resources, scene.Ore, 1);
        var machine = built.Machine;
        var seen = new List<IWorker?>();
        machine.OnWorkerChanged += place => seen.Add(place.Worker);
        var worker = Hired(CharacterType.WorkerMetal);
        var player = Player();

        Assert.True(machine.SetWorker(worker));
        Assert.True(machine.SetWorker(player));
        // Setting the same player again succeeds but raises no event.
        Assert.True(machine.SetWorker(player));
        machine.ResetWorker();
        machine.ResetWorker();
        machine.SetWorker(worker);
        machine.Stop();

        // Seven calls give five events: the repeated player and the second reset change nothing,
        // while Stop clears the worker and so counts as a change.
        Assert.Equal([worker, player, null, worker, null], seen);
        Assert.False(machine.HasWorker);
        Assert.Same(built.Visual!.WorkerPlace!.Transform, machine.WorkerPosition);
    }

    [Fact]
    public void Starting_needs_a_worker_below_the_top_level_and_fixing_needs_a_broken_factory()
    {
        using var scene = new ProductionScene();
        var kind = Kind("Smelter", Level(), Level());
        var built = scene.Build(kind, Product("Ingot", kind, (scene.Ore, 1)));
        scene.Feed(built.Resources, scene.Ore, 1);

        // The stock is complete, so only the missing worker prevents the start.
        Assert.False(built.Machine.TryStartProduction());
        Assert.False(built.Machine.TryStartFixing());
        built.Machine.SetWorker(Player());
        Assert.False(built.Machine.TryStartFixing());
        Assert.True(built.Machine.TryStartProduction());
        // Refused because production is already running.
        Assert.False(built.Machine.TryStartProduction());
    }
}
