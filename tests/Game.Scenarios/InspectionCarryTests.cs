/*
 * Checks that items on the player's back survive the inspection mini-game and stay usable. The
 * playthrough is started, given an unlocked foundry through its saved records, then stopped and
 * started again so that the site is built from that save. The player then carries bars and ore to
 * the mat. The bars go to the table, while the ore is followed as the same objects through
 * opening, closing and the final hand-over at the foundry.
 */
namespace Game.Scenarios;

public sealed class InspectionCarryTests
{
    [Fact]
    public void What_the_player_carries_onto_the_inspection_mat_is_still_on_its_back_after_the_mini_game_and_can_be_handed_over()
    {
        using var play = new Playthrough(seed: 8);
        play.Start();
        var bought = play.Content.Factory("Foundry");
        bought.Pref.SetValue(bought.Pref.Value with { unlocked = true });
        Persistence.PersistentData.FirstConveyorBought.SetValue(true);
        play.Stop();
        play.Start();
        play.TakeOrder("FirstBars");
        play.TakeOrder("BoltsForTheYard");
        var site = play.Site;
        var station = site.Inspection!;
        var game = station.miniGame!;
        var order = play.Content.Order("FirstBars");
        var stack = site.Player.Stack!;
        // Takes each item from the site's pool, loads its kind and lets it fly to the back. It
        // returns only once nothing on the stack is moving, so a second call starts from a settled
        // stack.
        void Carry(Configs.ItemConfigBase kind, int count)
        {
            for (var i = 0; i < count; i++)
            {
                var body = site.ItemPool.Pool.GetObject(site.Player.Transform.Position);
                body.Load(kind);
                Assert.True(stack.AddItem(body, warp: false));
            }

            play.Until("the items land on the player's back", () => stack.Bodies.All(b => !b.Moving));
        }

        // The bars go onto the table on the way; the ore stays on the player's back through the mini-game.
        var ore = play.Content.Factory("Foundry").MainItem!;
        Carry(play.Content.Product("SteelBar"), order.ItemCount);
        Carry(ore, 2);
        var truck = site.Logistics!.DeliverTruck;
        play.Until("the truck has unloaded the orders' ore", () => truck.Orders.Count == 0 && !truck.Sending, 20f);
        // Read after the delivery has ended and compared once the mini-game is open: an equal
        // count means the pool gained no idle items in between.
        var idle = site.ItemPool.Pool.Idle;
        play.WalkTo("walk onto the inspection mat", station.machine!.WorkerPosition.Position, within: 0.3f);
        play.Until("the mini-game opens", () => game.GameObject.ActiveSelf && game.magnify!.GameObject.ActiveInHierarchy);
        // Copied to an array, so the later comparison is with these very bodies in this order and
        // not with the live stack.
        var carried = stack.Bodies.ToArray();
        Assert.Equal(2, carried.Length);
        Assert.False(site.Player.IsActiveAndEnabled);
        Assert.All(carried, body => Assert.True(body.GameObject.ActiveSelf, "a carried body went back to its pool"));
        Assert.Equal(idle, site.ItemPool.Pool.Idle);

        // Ends the inspection directly, without sweeping the sample.
        game.OnInspectionFinished();
        play.Until("the mini-game closes and the player is back", () => !game.GameObject.ActiveSelf && site.Player.IsActiveAndEnabled, 5f);
        Assert.Equal(carried, stack.Bodies);
        Assert.All(carried, body => Assert.True(body.GameObject.ActiveInHierarchy && body.Config == ore && ReferenceEquals(body.Transform.Parent, stack.Container)));
        Assert.Equal(2, stack.GetItemCount(ore));

        // And the ore is handed over like any other: the foundry's intake takes it for the bolts.
        var intake = site.Factories.Single(f => f.Config == play.Content.Factory("Foundry")).Visual!.Resources!;
        play.WalkTo("walk to the foundry's intake", ((Engine.Scene.Component)intake).Transform.Position);
        play.Until("the ore is handed over", () => intake.GetItemCount(ore) == 2 && stack.Empty);
    }
}
