/*
 * Drives a real conveyor between two factories through ConveyorScene, which writes the factories'
 * saved records, builds them with the conveyor and runs one frame, so the first checks see a
 * settled state. Upgrades, a purchase and a restart then change that state, and the tests read it
 * back from the controller, the walking grid and the saved record. Each test owns its scene and
 * disposes it.
 */
using Economy;
using Game.Production.Conveyors;
using Game.Production.Models;
using Persistence;

namespace Game.Tests.Production.Conveyors;

/// <summary>When the conveyor's pad is offered, what buying it does, and what a restart finds.</summary>
public sealed class ConveyorOfferTests
{
    /// <summary>
    /// Levels count from zero and both kinds have two, so 1 is the top. The last two rows differ in
    /// the purchase alone.
    /// </summary>
    public static TheoryData<int, int, bool, bool> Starts => new()
    {
        // source level, target level, source bought -> pad offered at the first frame
        { 0, 0, true, false },
        { 1, 0, true, false },
        { 0, 1, true, false },
        { 1, 1, false, false }, // a factory still for sale has no machine to link, top level or not
        { 1, 1, true, true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_pad_is_offered_only_while_both_factories_stand_at_their_top_level(int sourceLevel, int targetLevel, bool sourceBought, bool offered)
    {
        using var scene = new ConveyorScene().Build(sourceLevel, targetLevel, sourceBought);
        var c = scene.Controller;

        Assert.Equal(offered, c.PurchasableSpawned);
        Assert.Equal(offered ? 1 : 0, Pads(c).Count);
        Assert.Equal(offered, c.outline!.ActiveSelf);
        Assert.False(c.renderer!.ActiveSelf);
        Assert.False(c.Unlocked);
    }

    [Fact]
    public void Upgrading_the_second_factory_to_its_top_level_offers_one_pad_however_often_it_is_announced()
    {
        using var scene = new ConveyorScene().Build(sourceLevel: 1, targetLevel: 0);
        Assert.False(scene.Controller.PurchasableSpawned);

        // The saved level is raised before the upgrade is announced. The target is announced twice
        // and the source once, so a pad made per announcement would break the single-pad check.
        scene.TargetKind.Pref.SetValue(scene.TargetKind.Pref.Value with { level = 1 });
        scene.Target.Level.Upgrade(scene.TargetKind);
        scene.Source.Level.Upgrade(scene.SourceKind);
        scene.Target.Level.Upgrade(scene.TargetKind);
        scene.Scene.Frames(2);

        var pad = Assert.Single(Pads(scene.Controller));
        Assert.Same(scene.Config, pad.Config);
        Assert.Equal(ConveyorScene.Price, pad.MoneyNeeded);
    }

    [Fact]
    public void Buying_shows_the_belt_where_walkers_go_round_it_and_a_restart_finds_it_feeding_without_a_pad()
    {
        using var scene = new ConveyorScene().Build();
        var middle = ConveyorScene.BeltMiddle;
        Assert.True(scene.Grid.IsWalkable(middle), "a belt not yet bought is no obstacle");

        // Pays from 1000 coins in steps of 0.02 s until the controller drops its pad, then runs a
        // frame.
        scene.Buy();
        scene.Scene.Frames(1);

        var c = scene.Controller;
        Assert.True(c.Unlocked);
        Assert.True(c.renderer!.ActiveInHierarchy);
        Assert.False(c.outline!.ActiveSelf);
        Assert.Null(c.Purchasable);
        Assert.Empty(Pads(c));
        Assert.Equal(new ConveyorPersistentData(true, 0), scene.Config.Pref.Value);
        Assert.False(scene.Grid.IsWalkable(middle));
        Assert.Same(scene.Source.Finished, c.Source);
        Assert.Same(scene.Target.Resources, c.Target);

        scene.Scene.Save.Store.Save();
        scene.Restart();
        // The restart builds a new controller from the save, without writing the records again;
        // the old reference belongs to the closed world.
        c = scene.Controller;
        Assert.True(c.Unlocked);
        Assert.False(c.PurchasableSpawned);
        Assert.Empty(Pads(c));
        Assert.True(c.renderer!.ActiveInHierarchy);
        Assert.False(scene.Grid.IsWalkable(middle));
        Assert.True(c.GameObject.GetComponentInChildren<BeltMotion>() is { IsActiveAndEnabled: true });

        // No frame runs before the checks, so the belt takes the bar in the very call that puts it
        // on the source's table.
        scene.Produce(scene.Bar);
        Assert.Equal(1, scene.Belt.OnTheWay(scene.Bar));
        Assert.Equal(0, scene.Source.Finished.Count);
    }

    /// <summary>
    /// Counts inactive pads too, so one that was merely hidden after the purchase would still be
    /// found.
    /// </summary>
    private static List<ConveyorPurchasable> Pads(ConveyorController controller)
    {
        var pads = new List<ConveyorPurchasable>();
        controller.GameObject.GetComponentsInChildren(includeInactive: true, pads);
        return pads;
    }
}
