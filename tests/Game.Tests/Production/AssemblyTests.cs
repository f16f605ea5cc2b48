/*
 * Builds factories in a test scene and checks how the saved record, the visible model, the
 * machine, the pad and the display stay in step. A test writes the record first and then builds or
 * upgrades, because the level shown comes from the record. Listeners that must hear what happens
 * during the build are attached through the callback that runs before assembly. Destroyed objects
 * are checked only after a frame has run, since they are not gone until then.
 */
using System.Numerics;
using Configs;
using Economy;
using Engine.Physics;
using Engine.Scene;
using Game.Production;
using Persistence;
using static Game.Tests.Production.ProductionScene;

namespace Game.Tests.Production;

public sealed class AssemblyTests
{
    /// <summary>
    /// Speed differs on each level from the second on, so it tells which level is in force.
    /// Capacity rises from 10 to 12 at index 3, the level that also brings the second model in the
    /// test below.
    /// </summary>
    private static FactoryConfig FiveLevels() =>
        Kind("Press", Level(capacity: 10), Level(speed: 2f, capacity: 10), Level(speed: 3f, capacity: 10), Level(speed: 4f, capacity: 12), Level(speed: 5f, capacity: 12));

    [Fact]
    public void The_model_shown_is_that_of_the_highest_level_with_one_and_a_new_model_takes_over_every_item()
    {
        using var scene = new ProductionScene();
        var kind = FiveLevels();
        var plate = Product("Plate", kind, (scene.Ore, 1));
        Record(kind);
        var built = scene.Build(kind, new Dictionary<int, Prefab> { [0] = Model("Small", 1f, plate), [3] = Model("Big", 2f, plate) });
        var anchor = built.Factory.uiTarget!;
        var small = built.Visual!;
        Assert.Equal("Small", small.GameObject.Name);

        // Levels 1 and 2 have no model of their own, so the one from level 0 stays while the speed
        // moves on to 2 and 3.
        foreach (var level in new[] { 1, 2 })
        {
            Record(kind, level: level);
            built.Level.Upgrade(kind);
            Assert.Same(small, built.Visual);
            Assert.Equal(level + 1f, built.Production.CurrentLevel.Speed);
        }

        scene.Feed(built.Resources, scene.Ore, 3);
        scene.Feed(built.Finished, plate, 2);
        // The bodies are remembered as a set, so the later check proves that the very same ones
        // moved over, whatever their order, and were not replaced by copies.
        var bodies = built.Resources.Bodies.Concat(built.Finished.Bodies).ToHashSet();
        Record(kind, level: 3);
        built.Level.Upgrade(kind);

        var big = built.Visual!;
        Assert.Equal("Big", big.GameObject.Name);
        // The old model is switched off at once, but it is destroyed only by the frame run at the
        // end of the test.
        Assert.False(small.GameObject.ActiveSelf);
        Assert.Equal(3, built.Resources.GetItemCount(scene.Ore));
        Assert.Equal(2, built.Finished.GetItemCount(plate));
        Assert.Equal(bodies, built.Resources.Bodies.Concat(built.Finished.Bodies).ToHashSet());
        Assert.Same(big, built.Machine.Visual);
        Assert.Same(big.Resources, built.Production.Resources);
        Assert.Same(big.Resources, built.Display.ItemStack);
        Assert.Equal("3/12", built.Display.Label);
        Assert.Equal(new Vector3(0f, 2.6f + 1.5f, 0f), anchor.LocalPosition);

        // The factory's worker zone sits where the new model's seat is.
        var zone = built.Machine.GetComponent<BoxCollider>()!;
        var seat = big.WorkerPlace!;
        // Each centre is local to its own transform, so both are turned into world positions
        // before they are compared; the tolerance absorbs rounding.
        Assert.True(Vector3.Distance(seat.Transform.TransformPoint(seat.Center), zone.Transform.TransformPoint(zone.Center)) < 1e-4f);
        Assert.Equal(seat.Size, zone.Size);

        // Level 4 has no model, and the highest level at or below it with one is 3, so the big
        // model stays.
        Record(kind, level: 4);
        built.Level.Upgrade(kind);
        Assert.Same(big, built.Visual);
        scene.Frames(1);
        Assert.False(small.IsAlive);
    }

    [Fact]
    public void A_locked_factory_shows_only_its_pad_and_buying_it_brings_the_machine_in()
    {
        using var scene = new ProductionScene();
        var kind = Kind("Press", Level(), Level());
        kind.PriceToUnlock = 120;
        Record(kind, unlocked: false, moneyNeeded: 120);
        var bought = new List<FactoryConfig>();
        var built = scene.Build(kind, new Dictionary<int, Prefab> { [0] = Model("Model", 1f) }, at: new Vector3(5f, 0f, 2f), beforeAssembly: b => b.Level.onBought.AddListener(bought.Add));

        var pad = built.Level.Pad!;
        Assert.Null(built.Visual);
        Assert.False(built.Machine.GameObject.ActiveSelf);
        Assert.Empty(scene.Factories);
        Assert.Equal(new Vector3(5f, 0.01f, 2f), pad.Transform.Position);
        Assert.Same(built.Root.Transform, pad.Transform.Parent);
        Assert.False(built.Display.Shown);

        Coins.Instance.SetAmount(1000, true);
        pad.TryBuy(1f, pad.Transform);

        // The record's amount now means the price of the next level, 120 x 2 = 240, and no longer
        // what is owed for the unlock.
        Assert.Equal(new FactoryData(240, true, false, 0), kind.Pref.Value);
        Assert.Equal([kind], bought);
        Assert.True(built.Machine.GameObject.ActiveInHierarchy);
        Assert.NotNull(built.Visual);
        Assert.True(built.Display.Shown);
        Assert.Equal("0/10", built.Display.Label);
        Assert.Contains(built.Machine, scene.Factories);
        scene.Frames(1);
        Assert.False(pad.IsAlive);
    }

    /// <summary>
    /// With two levels the top is index 1. The first factory is already there when built, so its
    /// announcement comes during the build and needs a listener attached beforehand; the second
    /// gets there by an upgrade.
    /// </summary>
    [Fact]
    public void Reaching_the_top_level_is_announced_once_at_load_and_once_on_the_upgrade_to_it()
    {
        using var scene = new ProductionScene();
        var atTop = Kind("Press", Level(), Level());
        Record(atTop, level: 1);
        var announced = new List<FactoryConfig>();
        scene.Build(atTop, new Dictionary<int, Prefab> { [0] = Model("Model", 1f) }, beforeAssembly: b => b.Level.onMaxLevel.AddListener(announced.Add));
        Assert.Equal([atTop], announced);

        var below = Kind("Mill", Level(), Level());
        Record(below);
        var built = scene.Build(below, new Dictionary<int, Prefab> { [0] = Model("Model", 1f) }, beforeAssembly: b => b.Level.onMaxLevel.AddListener(announced.Add));
        // An upgrade of another kind must be ignored. The kind passed is at its own top level, so
        // a factory that failed to compare kinds could announce it a second time.
        built.Level.Upgrade(atTop);
        Assert.Equal([atTop], announced);
        Record(below, level: 1);
        built.Level.Upgrade(below);
        Assert.Equal([atTop, below], announced);
    }

    [Fact]
    public void A_factory_is_in_the_factory_set_while_its_machine_is_there()
    {
        using var scene = new ProductionScene();
        var kind = Kind("Press", Level(), Level());
        var built = scene.Build(kind);

        Assert.Equal([built.Machine], scene.Factories);
        // Destroying the root takes the machine with it, and the set must drop the machine without
        // being told separately.
        built.Root.Destroy();
        scene.Frames(1);
        Assert.Empty(scene.Factories);
        Assert.False(built.Display.GameObject.ActiveSelf);
    }
}
