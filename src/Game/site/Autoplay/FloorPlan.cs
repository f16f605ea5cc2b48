using System.Numerics;
using Configs;
using Economy;
using Engine.Physics;
using Game.Items.Endpoints;
using Game.Production;
using Gameplay;
using Gameplay.Stack;
using Gameplay.Trucks;

namespace Game.Site.Autoplay;

/// <summary>
/// Chooses the built-in player's next errand on the floor from what the site shows, the way a person
/// reads it: a broken machine first; carried items to where they are taken once the load is complete (or
/// nothing more is to be had for the same place); a machine with a full set of ingredients; a full
/// inspection table; bills waiting on a money pile; the computer when an order is waiting there; the next factory's
/// pad once the coins cover it, or an offered conveyor's with coins to spare; items lying where something
/// needs them; then the computer for staff and upgrades, the cash machine now and then, and otherwise a
/// quiet spot out of the way.
/// Places to take items from and to give them to are the ones the site registers for the player and its
/// loaders, so whatever the road has, the player serves it.
/// </summary>
internal sealed class FloorPlan(SiteParts site, ZoneSpots spots, Labels labels, Spending spending, ComputerVisit visit, StuckWatch stuck)
{
    /// <summary>Seconds between visits to the cash machine while there is work on the floor.</summary>
    public const double CashMachineBusySeconds = 300;

    /// <summary>Seconds between visits to the cash machine while nothing else is to be done.</summary>
    public const double CashMachineIdleSeconds = 120;

    // Metres knocked off the errand under way, so two nearly equal choices do not take turns.
    private const float KeepBonus = 3f;

    // Metres knocked off fetching an order box: boxes are the coins of the road.
    private const float BoxBonus = 8f;
    private const int NoLimit = 1000;
    private const double PileSearchSeconds = 5;

    private readonly Dictionary<object, BoxCollider?> zones = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ItemConfigBase, int> demand = new(ReferenceEqualityComparer.Instance);
    private readonly List<ItemStack> moneyPiles = [];
    private readonly List<ItemStack> scratch = new(256);
    private double pilesFoundAt = double.NegativeInfinity;
    private Vector3 at;
    private double now;

    /// <summary>Where the player waits when nothing is to be done.</summary>
    public Vector3 WaitSpot { get; set; }

    /// <summary>Until when the computer is left alone (after a visit, so the player walks off and the window closes).</summary>
    public double ComputerRestUntil { get; set; }

    /// <summary>When the player last went to the cash machine.</summary>
    public double CashMachineVisited { get; set; }

    private ItemStack Carried => site.Player.Stack!;

    /// <summary>The errand to go on with now, the one under way being <paramref name="current"/>.</summary>
    public Errand Choose(in Errand current, double time)
    {
        now = time;
        at = site.Player.Transform.Position;
        demand.Clear();
        if (TryRepair(out var errand)) return errand;

        var delivering = TryDeliver(current, out var delivery, out var target, out var complete);
        var fetching = TryFetch(current, out var fetch, out var fetchFor);
        if (delivering && (!Carried.CanReceive || !fetching || complete || !ReferenceEquals(fetchFor, target))) return delivery;
        if (TryWork(out errand) || TryInspect(out errand) || TryMoney(out errand)) return errand;
        if ((visit.NextStoryOrder != null || site.Orders.Orders.Count == 0) && visit.WantsOrder(now) && TryComputer(out errand)) return errand;
        if (TryBuyFactory(out errand) || TryBuyConveyor(out errand)) return errand;
        if (now >= CashMachineVisited + CashMachineBusySeconds && TryCashMachine(out errand)) return errand;
        if (fetching) return fetch;
        if (delivering) return delivery;
        if (visit.Wanted(now) && TryComputer(out errand)) return errand;
        if (now >= CashMachineVisited + CashMachineIdleSeconds && TryCashMachine(out errand)) return errand;
        return new Errand(ErrandKind.Wait, null, WaitSpot, null, "waiting for something to do");
    }

    private bool TryRepair(out Errand errand)
    {
        errand = default;
        var best = float.MaxValue;
        var factories = site.Factories;
        for (var i = 0; i < factories.Count; i++)
        {
            var factory = factories[i];
            if (factory.WorkerPlace is not FactoryStateMachine { Broken: true, HasWorker: false } || !Bought(factory)) continue;
            if (factory.Visual?.WorkerPlace is not { } mat || !Place(ErrandKind.Repair, factory, mat, out var spot)) continue;
            var d = Distance(spot);
            if (d >= best) continue;
            best = d;
            errand = new Errand(ErrandKind.Repair, factory, spot, mat, labels.Of("repairing", factory.Config));
        }

        return best < float.MaxValue;
    }

    private bool TryWork(out Errand errand)
    {
        errand = default;
        var best = float.MaxValue;
        var factories = site.Factories;
        for (var i = 0; i < factories.Count; i++)
        {
            var factory = factories[i];
            if (factory.WorkerPlace is not FactoryStateMachine { Idle: true, Broken: false, Automated: false, HasWorker: false } machine) continue;
            if (machine.Production is not { HasMinimumResources: true } || !Bought(factory)) continue;
            if (factory.Visual?.WorkerPlace is not { } mat || !Place(ErrandKind.Work, factory, mat, out var spot)) continue;
            var d = Distance(spot);
            if (d >= best) continue;
            best = d;
            errand = new Errand(ErrandKind.Work, factory, spot, mat, labels.Of("working", factory.Config));
        }

        return best < float.MaxValue;
    }

    private bool TryInspect(out Errand errand)
    {
        errand = default;
        if (site.Inspection is not { machine: { } machine, table: { } table } station) return false;
        if (!table.HasMinimumItems || !machine.Idle || machine.HasWorker) return false;
        if (machine.GetComponent<BoxCollider>() is not { } mat || !Place(ErrandKind.Inspect, station, mat, out var spot)) return false;
        errand = new Errand(ErrandKind.Inspect, station, spot, mat, labels.Of("inspecting", table.CurrentOrder));
        return true;
    }

    // The nearest pile of bills waiting to be walked over (the desk's, or wherever else the site lays them).
    private bool TryMoney(out Errand errand)
    {
        errand = default;
        FindMoneyPiles();
        var best = float.MaxValue;
        for (var i = 0; i < moneyPiles.Count; i++)
        {
            var pile = moneyPiles[i];
            if (!pile.IsAlive || pile.Empty || !pile.IsActiveAndEnabled || ZoneOf(pile) is not { } zone || !Place(ErrandKind.CollectMoney, pile, zone, out var spot)) continue;
            var d = Distance(spot);
            if (d >= best) continue;
            best = d;
            errand = new Errand(ErrandKind.CollectMoney, pile, spot, zone, "collecting the bills");
        }

        return best < float.MaxValue;
    }

    // Money piles are the stacks in "MoneySender" zones; the site is looked over for them now and then, as new ones may be built.
    private void FindMoneyPiles()
    {
        if (now - pilesFoundAt < PileSearchSeconds) return;
        pilesFoundAt = now;
        moneyPiles.Clear();
        scratch.Clear();
        site.Player.World.ActiveScene.FindComponents(false, scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            if (scratch[i].GameObject.Tag == Core.Tags.MoneySender) moneyPiles.Add(scratch[i]);
        }

        scratch.Clear();
    }

    private bool TryComputer(out Errand errand)
    {
        errand = default;
        if (now < ComputerRestUntil || site.Computer.Desk is not { } desk || desk.Zone.GetComponent<BoxCollider>() is not { } mat) return false;
        if (!Place(ErrandKind.Computer, site.Computer.Terminal, mat, out var spot)) return false;
        errand = new Errand(ErrandKind.Computer, site.Computer.Terminal, spot, mat, "using the computer");
        return true;
    }

    // The next factory on the purchase list, once the coins cover what is left to pay on it.
    private bool TryBuyFactory(out Errand errand)
    {
        errand = default;
        if (spending.NextFactory is not { } factory || factory.GetComponent<FactoryLevel>()?.Pad is not { Locked: false, IsBought: false } pad) return false;
        if (site.Coins.Amount < pad.MoneyNeeded || ZoneOf(pad) is not { } zone || !Place(ErrandKind.BuyFactory, pad, zone, out var spot)) return false;
        errand = new Errand(ErrandKind.BuyFactory, pad, spot, zone, labels.Of("buying", factory.Config));
        return true;
    }

    private bool TryBuyConveyor(out Errand errand)
    {
        errand = default;
        var conveyors = site.Conveyors;
        for (var i = 0; i < conveyors.Count; i++)
        {
            if (conveyors[i].Purchasable is not { IsBought: false, Locked: false } pad || !pad.IsAlive) continue;
            if (spending.Spare < pad.MoneyNeeded || ZoneOf(pad) is not { } zone || !Place(ErrandKind.BuyConveyor, pad, zone, out var spot)) continue;
            errand = new Errand(ErrandKind.BuyConveyor, pad, spot, zone, labels.Of("buying the conveyor", pad.Config));
            return true;
        }

        return false;
    }

    private bool TryCashMachine(out Errand errand)
    {
        errand = default;
        if (site.Hud.CashMachine is not { IsReady: true } machine || machine.triggerEventDuration is not { } trigger) return false;
        if (site.Player.World.GetService<SDK.AdsServices>() is not { Reward.IsLoaded: true }) return false;
        if (trigger.GetComponent<BoxCollider>() is not { } zone || !Place(ErrandKind.CashMachine, machine, zone, out var spot)) return false;
        errand = new Errand(ErrandKind.CashMachine, machine, spot, zone, "watching the cash machine's ad");
        return true;
    }

    // The place that takes most of what is carried, nearest first; complete when the load is all it takes (or all that fits).
    private bool TryDeliver(in Errand current, out Errand errand, out IItemReceiver? target, out bool complete)
    {
        errand = default;
        target = null;
        complete = false;
        var carried = Carried;
        if (carried.Empty) return false;
        var best = float.MaxValue;
        foreach (var receiver in StacksInstaller.Targets)
        {
            if (!Usable(receiver)) continue;
            var load = 0;
            var takes = 0;
            var kinds = carried.Items;
            for (var i = 0; i < kinds.Count; i++)
            {
                var room = Takes(receiver, kinds[i]);
                if (room <= 0) continue;
                takes += room;
                load += Math.Min(room, carried.GetItemCount(kinds[i]));
            }

            if (load == 0 || ZoneOf(receiver) is not { } zone || !Place(ErrandKind.Deliver, receiver, zone, out var spot)) continue;
            var d = Distance(spot) - (current.Kind == ErrandKind.Deliver && ReferenceEquals(current.Subject, receiver) ? KeepBonus : 0f);
            if (d >= best) continue;
            best = d;
            target = receiver;
            complete = load >= Math.Min(takes, carried.Capacity);
            errand = new Errand(ErrandKind.Deliver, receiver, spot, zone, labels.Of("delivering to", receiver));
        }

        return target != null;
    }

    // A stack holding a kind some place still needs more of than the player carries, with that place.
    private bool TryFetch(in Errand current, out Errand errand, out IItemReceiver? forWhom)
    {
        errand = default;
        forWhom = null;
        var carried = Carried;
        if (!carried.CanReceive) return false;
        var best = float.MaxValue;
        var boxes = site.Logistics?.Boxes.Kind;
        foreach (var source in StacksInstaller.Sources)
        {
            if (source.Empty || !source.IsActiveAndEnabled || stuck.Resting(ErrandKind.Fetch, source, now)) continue;
            if (ZoneOf(source) is not { } zone || !Place(ErrandKind.Fetch, source, zone, out var spot)) continue;
            var kinds = source.Items;
            for (var i = 0; i < kinds.Count; i++)
            {
                var kind = kinds[i];
                if (Demand(kind) - carried.GetItemCount(kind) <= 0 || NearestTaker(kind, source.Position, out var taker) is not { } takerAt) continue;
                var d = Distance(spot) + Flat(takerAt - spot)
                    - (current.Kind == ErrandKind.Fetch && ReferenceEquals(current.Subject, source) ? KeepBonus : 0f)
                    - (ReferenceEquals(kind, boxes) ? BoxBonus : 0f);
                if (d >= best) continue;
                best = d;
                forWhom = taker;
                errand = new Errand(ErrandKind.Fetch, source, spot, zone, labels.Of("fetching", kind, taker));
            }
        }

        return forWhom != null;
    }

    // How many of the kind the places the player serves take now, all together.
    private int Demand(ItemConfigBase kind)
    {
        if (demand.TryGetValue(kind, out var known)) return known;
        var total = 0;
        foreach (var receiver in StacksInstaller.Targets)
        {
            if (!Usable(receiver) || ZoneOf(receiver) == null) continue;
            total += Takes(receiver, kind);
        }

        demand[kind] = total;
        return total;
    }

    private Vector3? NearestTaker(ItemConfigBase kind, Vector3 from, out IItemReceiver? taker)
    {
        taker = null;
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var receiver in StacksInstaller.Targets)
        {
            if (!Usable(receiver) || Takes(receiver, kind) <= 0) continue;
            if (ZoneOf(receiver) is not { } zone || !Place(ErrandKind.Deliver, receiver, zone, out var spot)) continue;
            var d = Flat(spot - from);
            if (d >= bestDistance) continue;
            bestDistance = d;
            taker = receiver;
            best = spot;
        }

        return best;
    }

    // A receiver the player can hand to now: the pickup truck only while it stands at its loading point, the
    // desk only while a client is queuing for the box (the truck pays nothing, a client pays the reward).
    private bool Usable(IItemReceiver receiver)
    {
        if (!receiver.CanReceive || receiver is Engine.Scene.Behaviour { IsActiveAndEnabled: false }) return false;
        if (stuck.Resting(ErrandKind.Deliver, receiver, now)) return false;
        switch (receiver)
        {
            case LoadTruck truck:
                if (truck.CurrentState is not (LoadTruck.Waiting or LoadTruck.Loading) || truck.unloadPoint == null) return false;
                if (Vector3.Distance(truck.Transform.Position, truck.unloadPoint.Position) > 0.5f) return false;
                return !DeskTakesBoxes();
            case Reception:
                return DeskTakesBoxes();
            default:
                return true;
        }
    }

    // How many of the kind the receiver takes from the player now, as the player's own hand-over decides it.
    private static int Takes(IItemReceiver receiver, ItemConfigBase kind) =>
        receiver.Compatible(kind) ? Math.Clamp(receiver.CanReceiveAmount(kind), 0, NoLimit) : 0;

    // The desk is where a box earns its reward: while a client queues for it and the way there is not given up.
    private bool DeskTakesBoxes() =>
        site.Logistics is { Reception: var desk } road
        && road.Clients.Clients.Count > (desk.boxesStack?.Count ?? 0)
        && !stuck.Resting(ErrandKind.Deliver, desk, now)
        && ZoneOf(desk) is { } zone && spots.TryGet(zone, out _);

    private BoxCollider? ZoneOf(object thing)
    {
        if (zones.TryGetValue(thing, out var zone) && (zone == null || zone.IsAlive)) return zone;
        zone = (thing as Engine.Scene.Component)?.GetComponent<BoxCollider>();
        zones[thing] = zone;
        return zone;
    }

    private bool Place(ErrandKind kind, object subject, BoxCollider zone, out Vector3 spot)
    {
        spot = default;
        return !stuck.Resting(kind, subject, now) && zone.IsAlive && spots.TryGet(zone, out spot);
    }

    private static bool Bought(Factory factory) => factory.Config is { } config && config.Pref.Value.unlocked && factory.Assembled;

    private float Distance(Vector3 point) => Flat(point - at);

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
}
