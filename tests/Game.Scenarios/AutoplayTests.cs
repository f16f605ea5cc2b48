/*
 * Lets the built-in player run the game and checks what it achieves and how it copes. Each test
 * starts a seeded Playthrough, prepares the site, puts the bot in charge with AutoPlayer.Join and
 * advances the game with Run or Until, then reads the site, the order states or the log. Where a
 * setup has to look like an earlier session, saved values are written first and Stop and Start
 * follow, after which site and configs are looked up again.
 */
using System.Numerics;
using Configs;
using Core.Events;
using Engine.Input;
using Engine.Physics;
using Game.Production.Inspection;
using Game.Site;
using Microsoft.Extensions.Logging;
using Persistence;
using Xunit.Abstractions;

namespace Game.Scenarios;

public sealed class AutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void From_a_new_save_the_built_in_player_completes_orders_and_buys_factories_for_half_an_hour_taking_orders_only_at_the_open_computer()
    {
        using var play = new Playthrough(seed: 12) { WithAds = true, FrameSeconds = 1f / 30f };
        play.Start();
        var site = play.Site;
        var mat = site.Computer.Desk!.Zone.GetComponent<BoxCollider>()!;
        var taken = new List<(OrderConfig Order, bool Open, bool OnMat)>();
        var channel = play.Content.Shared.Channel<EventAssetOrder>(ComputerSetup.OrderTakenChannel);
        // The window and the player's place are read inside the handler, at the moment the order
        // is taken, since both can have changed by the end of the run.
        Action<OrderConfig> heard = o => taken.Add((o, site.Computer.Terminal.IsOpen, Inside(mat, site.Player.Transform.Position)));
        channel.OnInvoke += heard;
        var bot = AutoPlayer.Join(site);

        // At 30 frames a second this half hour is 54,000 frames.
        play.Run(1800f);
        channel.OnInvoke -= heard;
        foreach (var line in bot.Milestones) output.WriteLine(line);
        output.WriteLine($"{site.Orders.OrderCompleted.Value} orders completed, {site.Coins.Amount} coins, {bot.Upgrades} upgrades, {bot.Hires} hires, {bot.StepsDropped} steps dropped, {bot.AdsClosed} ads closed");

        Assert.True(site.Orders.OrderCompleted.Value >= 5, $"{site.Orders.OrderCompleted.Value} orders completed; the bot is {bot.Doing}");
        Assert.True(site.Factories.Count(f => f.Config!.Pref.Value.unlocked) >= 3, "three factories bought");
        Assert.True(bot.Upgrades + bot.Hires >= 1, "coins to spare went on staff or upgrades");
        // With at least five orders completed this also proves the list is not empty; Assert.All
        // below would pass on an empty one.
        Assert.True(taken.Count >= site.Orders.OrderCompleted.Value);
        Assert.All(taken, t => Assert.True(t.Open && t.OnMat, $"{t.Order.Name} was taken with the window {(t.Open ? "open" : "closed")}, the player {(t.OnMat ? "on" : "off")} the mat"));
        Assert.DoesNotContain(play.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void The_built_in_player_carries_a_batch_to_the_table_and_inspects_it_by_dragging_the_pointer_over_the_sample(float defectChance, bool passes)
    {
        using var play = new Playthrough(seed: 4);
        play.Start();
        play.TakeOrder("FirstBars");
        var site = play.Site;
        var station = site.Inspection!;
        var game = station.miniGame!;
        var order = play.Content.Order("FirstBars");
        var foundry = play.Content.Factory("Foundry");
        // A chance of 0 or 1 takes luck out of the inspection, so the outcome follows from the
        // case alone. The levels are replaced by copies before the bot joins.
        foundry.Levels = [.. foundry.Levels.Select(l => l with { ItemDefectProbability = defectChance })];
        for (var i = 0; i < order.ItemCount; i++)
        {
            var body = site.ItemPool.Pool.GetObject(site.Player.Transform.Position);
            body.Load(play.Content.Product("SteelBar"));
            // The batch goes straight into the player's stack, so no factory has to make it. The
            // stack must have room for all ItemCount bars, or the test stops here.
            Assert.True(site.Player.Stack!.AddItem(body, warp: true));
        }

        var bot = AutoPlayer.Join(site);
        var input = InputState.Of(play.World)!;
        play.Describe = () => $"bot: {bot.Doing}, player at {site.Player.Transform.Position}, table {station.table!.Count}, game {game.GameObject.ActiveSelf}, swept {game.magnify!.Swept}";
        play.Until("the bot brings the bars and the mini-game opens", () => game.GameObject.ActiveSelf, 60f);

        // While the game runs the bot's hand holds the pointer down and drags; the glass follows it over the sample.
        var glassFrom = game.magnify!.Transform.Position;
        var pressed = 0;
        var moved = 0;
        play.Until("the sample is looked over to its end", () =>
        {
            // The condition also counts, which relies on Until calling it once per frame.
            // HasAutoPointer ties the press to the bot's own pointer.
            if (input.HasAutoPointer && input.PointerHeld) pressed++;
            if (input.Phase == Engine.Input.TouchPhase.Moved) moved++;
            return game.Ending;
        }, 30f);
        Assert.NotEqual(glassFrom, game.magnify.Transform.Position);
        if (passes)
        {
            Assert.True(pressed > 10 && moved > 10, $"pressed {pressed} frames, dragged {moved}");
            // A good sample has no flaw to cut the search short, so the glass must have passed
            // over all its colliders.
            Assert.Equal(game.currentItem!.colliders.Count, game.magnify.Swept);
        }
        else
        {
            // The glass went over the flaw, which reports itself a moment later.
            Assert.True(pressed > 0, "the pointer was pressed");
            Assert.False(game.currentItem!.defectCollider!.Enabled);
        }

        // The three conditions belong together: the machine can be idle or the mini-game closed
        // while bars still lie on the table.
        play.Until("the batch is packed or trashed", () => station.machine!.Idle && !game.GameObject.ActiveSelf && station.table!.Count == 0, 15f);
        // A trashed batch does not advance the order, which stays Taken.
        Assert.Equal(passes ? OrderData.Status.Inspected : OrderData.Status.Taken, order.Pref.Value.status);
        play.Run(1f);
        Assert.False(input.HasAutoPointer);
        Assert.True(site.Player.IsActiveAndEnabled);
        Assert.DoesNotContain(play.Logs.Entries, e => e.Message.Contains("mini-game skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void When_the_desk_cannot_be_reached_the_walk_there_is_dropped_and_the_box_goes_to_the_pickup_truck()
    {
        using var play = new Playthrough(seed: 6);
        play.Start();
        var foundry = play.Content.Factory("Foundry");
        foundry.Pref.SetValue(foundry.Pref.Value with { unlocked = true });
        PersistentData.FirstConveyorBought.SetValue(true);
        play.Stop();
        play.Start();
        play.TakeOrder("FirstBars");
        var site = play.Site;
        // Looked up again so that the levels are changed on the config of the new session. Zero
        // defect and break chances keep luck from holding up the order.
        foundry = play.Content.Factory("Foundry");
        foundry.Levels = [.. foundry.Levels.Select(l => l with { ItemDefectProbability = 0f, BreakProbability = 0f })];

        // A fence closing the player's side of the desk against its counter: the floor there is open, but no way leads in.
        var desk = site.Logistics!.Reception;
        var front = desk.GetComponent<BoxCollider>()!.Bounds;
        var counter = desk.GetComponent<Engine.Navigation.NavObstacle>()!.Size;
        var at = desk.Transform.Position;
        var fence = new Engine.Scene.GameObject("Fence");
        // The walls are 0.2 thick with centres 0.15 outside the counter, which leaves a gap of
        // 0.05. The sums follow the world axes, so they need an unrotated desk whose player side
        // faces lower Z.
        var left = at.X - (counter.X * 0.5f) - 0.15f;
        var right = at.X + (counter.X * 0.5f) + 0.15f;
        var near = front.Min.Z - 0.8f;
        Wall(fence, new Vector3(left, 0f, (near + at.Z) * 0.5f), new Vector3(0.2f, 1f, at.Z - near));
        Wall(fence, new Vector3(right, 0f, (near + at.Z) * 0.5f), new Vector3(0.2f, 1f, at.Z - near));
        // The extra 0.2 carries the front wall to the outer faces of the side walls and closes the
        // corners: for a counter 2 wide the side centres are 2.3 apart and this wall is 2.5 long.
        Wall(fence, new Vector3((left + right) * 0.5f, 0f, near), new Vector3(right - left + 0.2f, 1f, 0.2f));

        var truck = site.Logistics.LoadTruck;
        var order = play.Content.Order("FirstBars");
        var byTruck = false;
        // The |= keeps byTruck true once this order has been handed over, even if the event fires
        // again for another.
        truck.onOrderComplete.AddListener(o => byTruck |= ReferenceEquals(o, order));
        var bot = AutoPlayer.Join(site);
        play.Describe = () => $"bot: {bot.Doing}, dropped {bot.StepsDropped}, order {order.Pref.Value.status}, player at {site.Player.Transform.Position}";
        play.Until("the order is made and its box delivered", () => order.Pref.Value.status == OrderData.Status.Done, 300f);
        Assert.True(byTruck, "the box went onto the pickup truck");
        Assert.True(bot.StepsDropped > 0, "the walk to the desk was given up");
        Assert.Equal(0, desk.boxesStack!.Count);
    }

    [Fact]
    public void Offered_a_belt_with_coins_to_spare_the_built_in_player_buys_it_on_its_pad()
    {
        using var play = new Playthrough(seed: 2);
        play.Start();
        foreach (var name in new[] { "Foundry", "AssemblyHall" })
        {
            var kind = play.Content.Factory(name);
            kind.Pref.SetValue(kind.Pref.Value with { unlocked = true, moneyNeeded = 0, level = kind.MaxLevel - 1 });
        }

        PersistentData.FirstConveyorBought.SetValue(true);
        // Set before the restart, so the test counts on the balance being saved and loaded again.
        play.Site.Coins.SetAmount(2000, true);
        play.Stop();
        play.Start();
        // Single throws unless exactly one belt is on offer after the restart.
        var belt = play.Site.Conveyors.Single(c => c.PurchasableSpawned);
        var bot = AutoPlayer.Join(play.Site);
        play.Describe = () => $"bot: {bot.Doing}, coins {play.Site.Coins.Amount}";
        play.Until("the bot buys the belt", () => belt.Unlocked, 120f);
        Assert.True(play.Site.Coins.Amount >= 0);
    }

    /// <summary>
    /// Takes the wall's centre and its full size, as the fence sums expect. The NavObstacle is what
    /// closes the floor to walkers.
    /// </summary>
    private static void Wall(Engine.Scene.GameObject fence, Vector3 at, Vector3 size)
    {
        var wall = new Engine.Scene.GameObject("Fence wall");
        wall.Transform.SetParent(fence.Transform, worldPositionStays: false);
        wall.Transform.Position = at;
        wall.AddComponent<Engine.Navigation.NavObstacle>().SetBox(Vector3.Zero, size);
    }

    /// <summary>
    /// Works in the mat's own space, so its rotation and scale are covered, and ignores height. The
    /// edge counts as inside: a mat 2 wide takes local X from -1 to 1.
    /// </summary>
    private static bool Inside(BoxCollider zone, Vector3 point)
    {
        var local = zone.Transform.InverseTransformPoint(point) - zone.Center;
        return MathF.Abs(local.X) <= zone.Size.X * 0.5f && MathF.Abs(local.Z) <= zone.Size.Z * 0.5f;
    }
}
