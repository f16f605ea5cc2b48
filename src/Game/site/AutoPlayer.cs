using System.Numerics;
using Configs;
using Economy;
using Engine.Input;
using Engine.Scene;
using Game.Production;
using Gameplay.Stack;

namespace Game.Site;

/// <summary>
/// A built-in player for demonstrations and soak runs: it steers the player with the same move axis
/// the keys feed, and plays the open order the way a person would — buy the factories it needs, fetch
/// what their intakes take, work the machines and repair them when they break.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    private const float ThinkInterval = 0.25f;
    private const float Arrived = 0.3f;

    private readonly List<Vector3> corners = [];
    private SiteParts? site;
    private InputState? input;
    private Vector3? goal;
    private float thinkIn;
    private float repathIn;
    private bool arrived;
    private bool atMachine;

    /// <summary>What the player is doing now, for a glance at a soak run.</summary>
    public string Doing { get; private set; } = "starting";

    /// <summary>Hands the bot the site it plays.</summary>
    public void Init(SiteParts parts) => site = parts;

    /// <inheritdoc />
    protected override void Start() => input = InputState.Of(World);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (input != null) input.AutoMove = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (site == null || input == null) return;
        thinkIn -= World.Time.DeltaTime;
        if (thinkIn <= 0f)
        {
            thinkIn = ThinkInterval;
            goal = Choose();
        }

        Steer();
    }

    private Vector3? Choose()
    {
        var order = site!.Orders.Orders.Count > 0 ? site.Orders.Orders[0] : null;
        var carried = site.Player.Stack!;

        // A machine being worked or repaired keeps the player until it lets go.
        var worker = site.Player.playerWorker;
        if (worker?.State is Gameplay.Characters.PlayerWorkerState.Heading or Gameplay.Characters.PlayerWorkerState.Working && goal != null && atMachine)
        {
            return goal;
        }

        foreach (var factory in site.Factories)
        {
            if (factory.WorkerPlace is FactoryStateMachine { Broken: true } broken) return Go("repairing " + factory.Config!.Name, SeatOf(factory, broken), machine: true);
        }

        if (order?.Item == null) return TakeAnOrder();
        foreach (var kind in order.Item.Factories)
        {
            var factory = site.Factories.FirstOrDefault(f => f.Config == kind);
            if (factory == null) continue;
            if (!kind.Pref.Value.unlocked)
            {
                var pad = factory.GetComponentInChildren<FactoryPurchasable>();
                if (pad != null && site.Coins.Amount > 0) return Go("buying " + kind.Name, pad.Transform.Position);
                continue;
            }

            if (factory.Visual?.Resources is not { } intake || factory.WorkerPlace is not FactoryStateMachine machine) continue;
            // Fill up before walking over: deliver once the load covers what the intake takes, or nothing more fits.
            var load = Deliverable(carried, intake, out var takes);
            var source = carried.CanReceive && (load == 0 || load < takes) ? FindSource(intake) : null;
            if (load > 0 && source == null) return Go("delivering to " + kind.Name, intake.Position);
            if (machine.Production?.HasMinimumResources == true && !machine.Automated) return Go("working " + kind.Name, SeatOf(factory, machine), machine: true);
            if (source != null) return Go("fetching for " + kind.Name, source.Value);
        }

        return Go("looking around", SiteLayoutCenter());
    }

    // No open order: walk onto the computer's mat and take the next story order there, as a click would;
    // while that order needs a factory not bought yet, buy it first (the computer offers no order it cannot make).
    private Vector3? TakeAnOrder()
    {
        var computer = site!.Computer;
        var next = computer.Terminal.Story?.orders.FirstOrDefault(o => o.Pref.Value.status == Persistence.OrderData.Status.None);
        if (computer.Desk == null || next?.Item == null) return Go("waiting for an order", SiteLayoutCenter());
        if (!next.Item.HasCorrespondingMachines)
        {
            foreach (var kind in next.Item.Factories)
            {
                if (kind.Pref.Value.unlocked) continue;
                var pad = site.Factories.FirstOrDefault(f => f.Config == kind)?.GetComponentInChildren<FactoryPurchasable>();
                if (pad != null && site.Coins.Amount > 0) return Go("buying " + kind.Name, pad.Transform.Position);
            }

            return Go("saving up for a factory", SiteLayoutCenter());
        }

        var mat = computer.Desk.Zone.Transform.Position;
        var terminal = computer.Terminal;
        if (terminal.IsOpen && terminal.TakeStoryOrder() != null) return Go("taking an order", mat);
        return Go("walking to the computer", mat);
    }

    // A little in front of the worker mat, away from the machine: still on the mat, and clear of the
    // margin the walking grid keeps round the machine.
    private static Vector3 SeatOf(Factory factory, FactoryStateMachine machine)
    {
        var seat = machine.WorkerPosition.Position;
        var away = seat - factory.Transform.Position;
        away.Y = 0f;
        return away.LengthSquared() > 1e-4f ? seat + (Vector3.Normalize(away) * 0.3f) : seat;
    }

    // How many carried items the intake would take, and how much room it has in all of those kinds.
    private static int Deliverable(ItemStack carried, IItemReceiver intake, out int takes)
    {
        var load = 0;
        takes = 0;
        for (var i = 0; i < carried.Items.Count; i++)
        {
            var kind = carried.Items[i];
            var room = intake.CanReceiveAmount(kind);
            if (room <= 0) continue;
            takes += room;
            load += Math.Min(room, carried.GetItemCount(kind));
        }

        return load;
    }

    // The nearest pile or output table holding something the intake still takes.
    private Vector3? FindSource(IItemReceiver intake)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        var at = site!.Player.Transform.Position;
        void Consider(ItemStack stack)
        {
            for (var i = 0; i < stack.Items.Count; i++)
            {
                if (intake.CanReceiveAmount(stack.Items[i]) <= 0) continue;
                var d = Vector3.DistanceSquared(stack.Position, at);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = stack.Position;
                }

                return;
            }
        }

        if (site.Logistics is { } road)
        {
            foreach (var pile in road.DeliverTruck.Stacks) Consider(pile);
        }

        foreach (var factory in site.Factories)
        {
            if (factory.Visual?.FinishedStack is { } output) Consider(output);
        }

        return best;
    }

    private Vector3 SiteLayoutCenter() => site!.Grid.FindClosestWalkable(Vector3.Zero, out var p) ? p : Vector3.Zero;

    private Vector3? Go(string what, Vector3 point, bool machine = false)
    {
        Doing = what;
        atMachine = machine;
        var target = site!.Grid.FindClosestWalkable(point, out var walkable) ? walkable : point;
        if (goal is { } old && Vector3.DistanceSquared(old, target) < 0.01f) return goal;
        repathIn = 0f;
        arrived = false;
        return target;
    }

    private void Steer()
    {
        var at = Transform.Position;
        if (goal is { } g && Flat(g - at).Length() <= Arrived) arrived = true;

        // The machine's worker place walks the player onto its mat and keeps it there; any push would leave it.
        var worker = site!.Player.playerWorker?.State ?? Gameplay.Characters.PlayerWorkerState.Idle;
        if (atMachine && worker is Gameplay.Characters.PlayerWorkerState.Heading or Gameplay.Characters.PlayerWorkerState.Working)
        {
            input!.AutoMove = Vector2.Zero;
            return;
        }

        // Once there, stand still (a nudge would step off a worker place) unless pushed well away.
        if (goal is not { } target || (arrived && Flat(target - at).Length() <= 1f))
        {
            input!.AutoMove = Vector2.Zero;
            return;
        }

        repathIn -= World.Time.DeltaTime;
        if (repathIn <= 0f)
        {
            repathIn = 0.25f;
            site!.Grid.CalculatePath(at, target, corners);
        }

        var next = target;
        // The path's first corner is where it was planned from, now behind the player.
        for (var c = 1; c < corners.Count; c++)
        {
            if (Flat(corners[c] - at).Length() > 0.25f)
            {
                next = corners[c];
                break;
            }
        }

        var heading = Flat(next - at);
        if (heading.LengthSquared() < 1e-6f) return;
        var push = Flat(target - at).Length() < 0.8f ? 0.5f : 1f;
        input!.AutoMove = Vector2.Normalize(heading) * push;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
