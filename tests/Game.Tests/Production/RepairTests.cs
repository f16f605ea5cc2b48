/*
 * Checks how a broken factory gets mended, either by a finished repair or by an upgrade to its top
 * level, and what an interrupted repair or a restart leaves behind. Each test writes a saved
 * record for a factory kind and then builds the factory in a ProductionScene. The record has to
 * come first, because the machine picks its starting state from it. SetWorker and TryStart then
 * begin the work, and the scene's frames move time forward.
 */
using Configs;
using Core.Events;
using Engine.Animation;
using Engine.Scene;
using Game.Production;
using Game.Production.Models;
using Gameplay.Characters;
using UI.Gameplay;
using static Game.Tests.Production.ProductionScene;

namespace Game.Tests.Production;

public sealed class RepairTests
{
    private static bool Fixing(Character character) =>
        character.GetComponent<Animator>()!.GetBool(AnimatorController.FixingHash);

    /// <summary>
    /// The expected time is 3 / speed: 1.5 gives 2 s, 3 gives 1 s and 1 gives 3 s.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(1f, 3f)]
    public void A_repair_takes_three_over_the_shared_speed_and_leaves_the_factory_idle_and_unmanned(float speed, float seconds)
    {
        using var scene = new ProductionScene();
        scene.RepairSpeed.SetValue(speed);
        var kind = Kind("Smelter", Level(), Level());
        var ingot = Product("Ingot", kind, (scene.Ore, 1));
        Record(kind, broken: true);
        var fixedEvents = 0;
        var onFixed = new EventAsset();
        onFixed.OnInvoke += () => fixedEvents++;
        var built = scene.Build(kind, new Dictionary<int, Prefab> { [0] = Model("Model", 1f, ingot) }, new FactoryPrefabOptions { OnFixed = onFixed });
        Assert.IsType<BrokenState>(built.Machine.CurrentState);
        Assert.Equal(IconArt.Fixing, built.Display.Sprite);

        var player = Player();
        Assert.True(built.Machine.SetWorker(player));
        Assert.True(built.Machine.TryStart());
        Assert.Same(built.Fixing, built.Machine.CurrentState);
        Assert.True(Fixing(player));

        // A frame lasts 0.02 s, so half of a 2 s repair is 50 frames, and the icon should then be
        // about half filled.
        scene.Frames((int)MathF.Round(seconds / 2f / 0.02f));
        Assert.InRange(built.Display.FillAmount, 0.45f, 0.55f);
        var took = scene.SecondsUntil(() => !built.Machine.Broken);
        // SecondsUntil measured only the second half, so the first half is added back. The window
        // allows one frame less and three frames more than the computed time.
        Assert.InRange(took + (seconds / 2f), seconds - 0.02f, seconds + 0.06f);

        Assert.False(kind.Pref.Value.broken);
        Assert.IsType<IdleState>(built.Machine.CurrentState);
        Assert.False(built.Machine.HasWorker);
        Assert.False(Fixing(player));
        Assert.Equal(kind.MaterialUi, built.Display.Sprite);
        Assert.Equal(0f, built.Display.FillAmount);
        Assert.Equal(1, fixedEvents);
    }

    [Fact]
    public void A_repair_broken_off_leaves_the_factory_broken_as_saved()
    {
        using var scene = new ProductionScene();
        var kind = Kind("Smelter", Level(), Level());
        Record(kind, broken: true);
        var built = scene.Build(kind, Product("Ingot", kind, (scene.Ore, 1)));
        var mechanic = Hired(CharacterType.Mechanic);
        built.Machine.SetWorker(mechanic);
        built.Machine.TryStart();
        // Forty frames are 0.8 s, too short to finish this repair, so Stop interrupts work in
        // progress.
        scene.Frames(40);

        built.Machine.Stop();

        Assert.IsType<BrokenState>(built.Machine.CurrentState);
        Assert.True(kind.Pref.Value.broken);
        Assert.False(built.Machine.HasWorker);
        Assert.False(Fixing(mechanic));
        Assert.Equal(0f, built.Display.FillAmount);

        // A second repair starts from the beginning.
        built.Machine.SetWorker(mechanic);
        built.Machine.TryStart();
        // No frame runs between the second start and this check, so 0 means the earlier progress
        // was dropped.
        Assert.Equal(0f, built.Fixing.RepairProgress);
    }

    [Fact]
    public void A_broken_factory_upgraded_to_its_top_level_is_mended_and_starts_by_itself()
    {
        using var scene = new ProductionScene();
        var kind = Kind("Smelter", Level(), Level(speed: 10f));
        var ingot = Product("Ingot", kind, (scene.Ore, 1));
        Record(kind, broken: true);
        var built = scene.Build(kind, ingot);
        scene.Feed(built.Resources, scene.Ore, 2);
        var mechanic = Hired(CharacterType.Mechanic);
        Assert.True(built.Machine.SetWorker(mechanic));

        // The saved record gets the new level before Upgrade runs and is still marked broken, so
        // it is the upgrade that must clear the flag. With two levels, index 1 is the top.
        Record(kind, level: 1, broken: true);
        built.Level.Upgrade(kind);

        Assert.False(kind.Pref.Value.broken);
        Assert.False(built.Machine.HasWorker);
        Assert.Equal(kind.MaterialUi, built.Display.Sprite);
        // Nobody called TryStart and the worker is gone, yet production runs: the top level needs
        // neither.
        Assert.Same(built.Production, built.Machine.CurrentState);
        scene.Frames(30);
        Assert.Equal(2, built.Finished.Count);
    }

    [Fact]
    public void The_broken_flag_and_the_level_survive_a_restart()
    {
        using var scene = new ProductionScene();
        // Three levels keep level 1 below the top, where the factory still needs a worker and can
        // break down.
        var kind = Kind("Smelter", Level(speed: 10f, breaks: 1f), Level(speed: 4f, breaks: 1f), Level());
        Record(kind, level: 1);
        var built = scene.Build(kind, new Dictionary<int, Prefab>
        {
            [0] = Model("Model 1", 1f, Product("Ingot", kind, (scene.Ore, 1))),
            [1] = Model("Model 2", 1.5f, Product("Ingot", kind, (scene.Ore, 1))),
        });
        scene.Feed(built.Resources, scene.Ore, 1);
        built.Machine.SetWorker(Player());
        built.Machine.TryStart();
        Assert.True(scene.SecondsUntil(() => built.Machine.Broken) >= 0f);

        scene.Restart();
        // The kind is created anew under the same name and without a Record call, so level 1 and
        // the broken flag can only come from what was saved before the restart.
        var again = Kind("Smelter", Level(speed: 10f, breaks: 1f), Level(speed: 4f, breaks: 1f), Level());
        var rebuilt = scene.Build(again, new Dictionary<int, Prefab>
        {
            [0] = Model("Model 1", 1f, Product("Ingot", again, (scene.Ore, 1))),
            [1] = Model("Model 2", 1.5f, Product("Ingot", again, (scene.Ore, 1))),
        });

        Assert.True(rebuilt.Machine.Broken);
        Assert.IsType<BrokenState>(rebuilt.Machine.CurrentState);
        Assert.Equal(IconArt.Fixing, rebuilt.Display.Sprite);
        Assert.Equal("Model 2", rebuilt.Visual!.GameObject.Name);
        Assert.Equal(4f, rebuilt.Production.CurrentLevel.Speed);
    }
}
