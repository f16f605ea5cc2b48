/*
 * Plays the road side of the site from a taken order to its completion. Taking an order sends the
 * truck with ore and a client to the desk; a box of an inspected order then completes it, either
 * at the desk for bills or on the pickup truck. Two tests follow those two ways out, setting the
 * inspected status and spawning the box themselves instead of running the inspection. The third
 * stops and restarts on the same save to check that open orders bring back their ore and clients
 * without duplicates.
 */
using System.Numerics;
using Economy;
using Game.Site;
using Gameplay.Trucks;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Scenarios;

public sealed class LogisticsTests
{
    [Fact]
    public void The_truck_delivers_the_order_a_client_pays_for_its_box_at_the_desk_and_the_player_collects_the_bills()
    {
        using var play = new Playthrough(seed: 3);
        play.Start();
        play.TakeOrder("FirstBars"); // taken as at the computer
        var site = play.Site;
        var road = site.Logistics!;
        var order = play.Content.Order("FirstBars");
        var ore = play.Content.RawMaterial("IronOre");
        play.Describe = () => $"player at {site.Player.Transform.Position}, coins {site.Coins.Amount}, truck state {road.DeliverTruck.CurrentState}, clients {road.Clients.Clients.Count}, desk boxes {road.Reception.boxesStack!.Count}, bills {road.Reception.moneyStacks.Sum(s => s.Count)}";

        // The taken order brings the truck with its ore (two for each bar) and sends a client to the desk.
        play.Until("the truck unloads the ore", () => road.DeliverTruck.TryGetStack(ore, out var pile) && pile.Count == 2 * order.ItemCount && road.DeliverTruck.CurrentState == DeliverTruck.Away);
        Assert.Equal(2 * order.ItemCount, site.Counters.Total[ore]);
        var client = Assert.Single(road.Clients.Clients);
        // Arriving and standing still are both awaited, so the hand-over begins with a client that
        // has settled at the desk.
        play.Until("the client reaches the desk", () => client.ReachedReception && !client.characterMovement!.AgentMoving);

        // The order's box, as the inspection station packs it, is put in the player's hands.
        order.Pref.SetValue(new OrderData(OrderData.Status.Inspected));
        var box = road.Boxes.Spawn(site.Player.Transform.Position, order);
        Assert.True(site.Player.Stack!.AddItem(box, true));
        // Balance and reward are both read before the hand-over, while no bill has been paid out,
        // so the later sums rest on a clean starting point.
        var coins = site.Coins.Amount;
        var reward = site.Coins.CalculateOrderReward(order);

        // Handing it over at the desk: the client takes it, the order is done, and the bills pile up.
        play.WalkTo("walk to the desk", road.Reception.Position + new Vector3(0f, 0f, -1.6f), within: 0.3f);
        play.Until("the client takes the box", () => site.Player.Stack.Empty && client.Served);
        play.Until("the order is done", () => order.Pref.Value.status == OrderData.Status.Done);
        // Done is more than a status on the record: the order must also leave the open list and
        // raise the completed count, which starts at zero on this new save.
        Assert.DoesNotContain(order, site.Orders.Orders);
        Assert.Equal(1, site.Orders.OrderCompleted.Value);

        // Standing in front of the desk the player takes every bill into its pocket: the coins rise by the reward.
        play.Until("the coins rise by the reward", () => site.Coins.Amount == coins + reward, 10f);
        play.Until("the client has left", () => !client.GameObject.ActiveSelf, 15f);
        Assert.Equal(0, road.Reception.moneyStacks.Sum(s => s.Count));
        // A pool whose created and idle counts match has everything back, so no bill or box is
        // left lying, carried or in flight.
        Assert.Equal(site.MoneyPool.Pool.Created, site.MoneyPool.Pool.Idle);
        Assert.Equal(road.Boxes.Pool.Created, road.Boxes.Pool.Idle);
        // The wait above ends at the first moment the sum is right. Checking again after the
        // client has left shows that no further coins came in.
        Assert.Equal(coins + reward, site.Coins.Amount);
        Assert.DoesNotContain(play.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_box_on_the_pickup_truck_completes_its_order_and_the_truck_leaves_a_second_later_and_comes_back()
    {
        using var play = new Playthrough(seed: 3);
        play.Start();
        play.TakeOrder("FirstBars"); // taken as at the computer
        var site = play.Site;
        var road = site.Logistics!;
        var truck = road.LoadTruck;
        var order = play.Content.Order("FirstBars");
        // Vector3 is a value, so this keeps the parking spot while the truck drives. It places the
        // loading zone and later tells whether the truck is back.
        var waitsAt = truck.Transform.Position;
        order.Pref.SetValue(new OrderData(OrderData.Status.Inspected));
        Assert.True(site.Player.Stack!.AddItem(road.Boxes.Spawn(site.Player.Transform.Position, order), true));

        // Round the reception desk, which would take the box as well.
        play.WalkTo("walk along the south wall", new Vector3(5f, 0f, -12.5f));
        play.WalkTo("walk to the corner by the truck", new Vector3(18.5f, 0f, -12.5f));
        // The zone is approached from behind: the target lies 3.8 units from the truck against its
        // forward direction.
        play.WalkTo("walk to the pickup truck's loading zone", waitsAt - (truck.Transform.Forward * 3.8f), within: 0.3f);
        play.Until("the box is handed over", () => site.Player.Stack.Empty, 5f);
        Assert.Equal(OrderData.Status.Done, order.Pref.Value.status);
        Assert.Empty(site.Orders.Orders);
        Assert.Equal(LoadTruck.Loading, truck.CurrentState);
        // The desk holds nothing and the client is unserved, so the box that completed the order
        // went to the truck.
        Assert.False(road.Reception.HasItems);
        Assert.False(road.Clients.Clients[0].Served);

        // The truck was still loading just above, so a limit of 1.2 s leaves about a second for
        // loading and little slack.
        play.Until("the truck drives off", () => truck.CurrentState == LoadTruck.Leaving, 1.2f);
        play.Until("the truck is back", () => truck.CurrentState == LoadTruck.Waiting && truck.Transform.Position == waitsAt, 10f);
        Assert.Equal(road.Boxes.Pool.Created, road.Boxes.Pool.Idle);
        Assert.DoesNotContain(play.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void After_a_restart_the_open_orders_are_delivered_again_and_their_clients_come_back_once_each()
    {
        using var play = new Playthrough(seed: 3);
        play.Start();
        play.TakeOrder("FirstBars"); // taken as at the computer
        var first = play.Content.Order("FirstBars");
        var second = play.Content.Order("BoltsForTheYard");
        var ore = play.Content.RawMaterial("IronOre");
        // Takes the second order straight from the board, with no frame run after it. The order of
        // taking matters, as the lists after the restart are compared in this sequence.
        Assert.True(play.Site.Board.Take(second));
        var road = play.Site.Logistics!;
        // A truck that is away with no orders could also be one that has delivered nothing yet.
        // Requiring a stack on the ground rules that out.
        play.Until("both orders are unloaded", () => road.DeliverTruck.CurrentState == DeliverTruck.Away && road.DeliverTruck.Orders.Count == 0 && road.DeliverTruck.Stacks.Count > 0, 15f);
        var delivered = road.DeliverTruck.Stacks.Sum(s => s.Count);
        Assert.Equal(2, road.Clients.Clients.Count);

        play.Stop();
        play.Start();
        var site = play.Site;
        // The site, road, orders and ore must all be fetched again, because the restart loads new
        // content and builds a new world. The wait below reads this same variable.
        road = site.Logistics!;
        (first, second, ore) = (play.Content.Order("FirstBars"), play.Content.Order("BoltsForTheYard"), play.Content.RawMaterial("IronOre"));
        Assert.Equal([first, second], site.Orders.Orders);
        // The truck has both orders queued again, in the order they were taken.
        Assert.Equal([first, second], road.DeliverTruck.Orders);
        Assert.Equal(2, road.Clients.Clients.Count);
        // Counts clients created, not just those present, so one spawned twice and put back in its
        // pool would also show up.
        Assert.Equal(2, road.Clients.Pools.Sum(p => p.Created));

        play.Until("both orders are unloaded again", () => road.DeliverTruck.CurrentState == DeliverTruck.Away && road.DeliverTruck.Orders.Count == 0 && road.DeliverTruck.Stacks.Count > 0, 15f);
        Assert.Equal(delivered, road.DeliverTruck.Stacks.Sum(s => s.Count));
        Assert.True(road.DeliverTruck.TryGetStack(ore, out var orePile));
        // Each bar needs two ore and each item of the bolts order three. With 10 bars and 5 bolts,
        // for example, the pile would hold 20 + 15 = 35.
        Assert.Equal((2 * first.ItemCount) + (3 * second.ItemCount), orePile.Count);
        // The site's total matches one delivery, so ore counted before the restart is not added to
        // the new pile.
        Assert.Equal(orePile.Count, site.Counters.Total[ore]);
        Assert.Equal(2, road.Clients.Clients.Count);
        Assert.DoesNotContain(play.Logs.Entries, e => e.Level >= LogLevel.Error);
    }
}
