using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Game.Production;
using Game.Site.Autoplay;
using Gameplay.Characters;

namespace Game.Site;

/// <summary>
/// A built-in player for demonstrations and soak runs. It plays the whole road as a person would, with the
/// same controls: it steers with the move axis the keys feed, presses the computer's buttons only while its
/// window is open, and plays the magnifier mini-game and closes ads with the pointer (press, drag, release).
/// It takes the story order and side orders at the computer, buys the factories, carries materials and
/// products wherever the site needs them, works and repairs the machines, inspects, brings boxes to the
/// desk or the pickup truck, collects the bills, hires staff and buys upgrades with coins to spare, buys
/// conveyors when offered and uses the cash machine's ad now and then. A step that makes no progress for a
/// while is dropped and another chosen; what it does is logged at a low rate.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    private const float ThinkSeconds = 0.25f;

    // Walked onto a machine's mat for longer than this, the walk is given up.
    private const float HeadingPatience = 6f;

    // Worked at one machine for longer than this, the player moves on.
    private const float WorkPatience = 60f;

    // Seconds the player steers off a machine it leaves before it may take a place again.
    private const double LeaveSeconds = 1.5;

    // After a visit the computer is left alone this long, so the player walks off and the window closes.
    private const double ComputerRestSeconds = 8;

    // Idle this long with orders open (they wait for something that does not come), one more order is taken.
    private const double IdlePatience = 15;
    private const int OpenOrdersWanted = 3;

    private SiteParts? site;
    private AutoPlayer? standIn;
    private InputState? input;
    private BotWalker? walker;
    private BotPointer? pointer;
    private MiniGamePlayer? miniGame;
    private AdCloser? ads;
    private FloorPlan? plan;
    private ComputerVisit? visit;
    private BotJournal? journal;
    private readonly StuckWatch stuck = new();
    private Errand errand;
    private float thinkIn;
    private float atMachine;
    private double leaveUntil;
    private bool atComputer;
    private double idleSince;
    private int completedSeen;

    /// <summary>What the player is doing now, for a glance at a soak run.</summary>
    public string Doing => standIn?.Doing ?? errand.Label ?? "starting";

    /// <summary>Orders taken at the computer so far.</summary>
    public int OrdersTaken => standIn?.OrdersTaken ?? journal?.OrdersTaken ?? 0;

    /// <summary>Staff hired at the computer so far.</summary>
    public int Hires => standIn?.Hires ?? journal?.Hires ?? 0;

    /// <summary>Upgrade levels bought at the computer so far.</summary>
    public int Upgrades => standIn?.Upgrades ?? journal?.Upgrades ?? 0;

    /// <summary>Steps dropped so far for making no progress.</summary>
    public int StepsDropped => standIn?.StepsDropped ?? journal?.GaveUp ?? 0;

    /// <summary>Full-screen ads sat through and closed.</summary>
    public int AdsClosed => standIn?.AdsClosed ?? ads?.Watched ?? 0;

    /// <summary>The milestones reached (orders completed, factories bought), each with its game time.</summary>
    public IReadOnlyList<string> Milestones => standIn?.Milestones ?? journal?.Milestones ?? [];

    /// <summary>Lets the built-in player play the site, on an object of its own.</summary>
    public static AutoPlayer Join(SiteParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var bot = new GameObject("Built-in player").AddComponent<AutoPlayer>();
        bot.Init(parts);
        return bot;
    }

    /// <summary>
    /// Hands the bot the site it plays. Put on the player's character it plays from an object of its own
    /// instead, since the character is switched off while the mini-game runs; this one then tells of it.
    /// </summary>
    public void Init(SiteParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (ReferenceEquals(GameObject, parts.Player.GameObject))
        {
            standIn = Join(parts);
            Enabled = false;
            return;
        }

        site = parts;
        input = InputState.Of(World);
        if (input == null) return;
        var labels = new Labels();
        journal = new BotJournal(parts);
        var spending = new Spending(parts, labels);
        visit = new ComputerVisit(parts, spending, new OrderChoice(), journal) { OpenOrdersWanted = OpenOrdersWanted };
        plan = new FloorPlan(parts, new ZoneSpots(parts.Grid), labels, spending, visit, stuck)
        {
            WaitSpot = parts.Grid.FindClosestWalkable(parts.Player.Transform.Position, out var start) ? start : parts.Player.Transform.Position,
        };
        walker = new BotWalker(parts.Grid, input, parts.Player.Movement as PlayerMovement);
        pointer = new BotPointer(input);
        miniGame = parts.Inspection is { } station ? new MiniGamePlayer(station, pointer) : null;
        ads = new AdCloser(World, pointer);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (standIn != null || input == null) return;
        input.AutoMove = null;
        pointer?.LetGo();
    }

    /// <inheritdoc />
    protected override void Update() => Play(World.Time.DeltaTime, World.Time.TimeSinceStart);

    /// <summary>Thinks again at the next frame, whatever the pause since the last thought.</summary>
    internal void ThinkSoon() => thinkIn = 0f;

    /// <summary>One frame of play: the screens first, then the machine the player works at, then the floor.</summary>
    internal void Play(float dt, double now)
    {
        if (site == null || walker == null || plan == null || journal == null) return;
        journal.Tick(now);

        // What covers the screen comes first: an ad to sit through and close, the mini-game to play.
        if (ads!.Tick(dt) || (miniGame != null && miniGame.Tick(Camera.Main, dt)))
        {
            // An ad the cash machine offered is the visit there done.
            if (errand.Kind == ErrandKind.CashMachine) plan.CashMachineVisited = now;
            walker.Hold();
            return;
        }

        if (pointer!.OnMouse)
        {
            if (pointer.Pressed) pointer.Lift();
            else pointer.LetGo();
        }

        // A machine the player works at keeps it until it lets go; a walk onto a mat that does not end is given up.
        // A machine the player works at keeps it until it lets go, or until the player has stood there long
        // enough (staff and belts may keep a machine fed for good); a walk onto a mat that does not end is given
        // up. Either way the player then steers off, which is how a person leaves a machine.
        var player = site.Player;
        var state = player.playerWorker?.State ?? PlayerWorkerState.Idle;
        if (state is PlayerWorkerState.Heading or PlayerWorkerState.Working or PlayerWorkerState.Inspecting && now >= leaveUntil)
        {
            atMachine = state == PlayerWorkerState.Heading ? atMachine + dt : state == PlayerWorkerState.Working ? atMachine + (dt * HeadingPatience / WorkPatience) : 0f;
            if (atMachine <= HeadingPatience)
            {
                walker.Hold();
                return;
            }

            atMachine = 0f;
            Drop(now);
            leaveUntil = now + LeaveSeconds;
        }
        else if (state == PlayerWorkerState.Idle)
        {
            atMachine = 0f;
        }

        thinkIn -= dt;
        if (thinkIn <= 0f)
        {
            thinkIn = ThinkSeconds;
            Think(now);
        }

        AtTheSpot(dt, now);
        walker.Tick(player.Transform.Position, dt);
    }

    private void Think(double now)
    {
        // A visit to the open computer goes on until it has clicked all it meant to.
        if (atComputer && !visit!.Finished && site!.Computer.Terminal.IsOpen && errand.Kind == ErrandKind.Computer)
        {
            if (stuck.Stuck(errand, 0f, Fingerprint() + visit.Clicks, now)) Drop(now);
            return;
        }

        var next = plan!.Choose(errand, now);
        WidenWhenIdle(next, now);
        if (!next.SameAs(errand) || errand.Label == null)
        {
            errand = next;
            atComputer = false;
            journal!.Doing(next.Label, now);
        }
        else
        {
            errand = next;
        }

        walker!.WalkTo(errand.Spot, errand.Zone);
        var distance = Vector3.Distance(site!.Player.Transform.Position, errand.Spot);
        if (stuck.Stuck(errand, distance, Fingerprint(), now)) Drop(now);
    }

    // Orders that wait for something that does not come (a retake, a full intake) must not stop the play:
    // after a while with nothing to do one more order is taken, up to the limit; a completed order narrows it again.
    private void WidenWhenIdle(in Errand next, double now)
    {
        var completed = site!.Orders.OrderCompleted.Value;
        if (completed != completedSeen)
        {
            completedSeen = completed;
            visit!.OpenOrdersWanted = OpenOrdersWanted;
        }

        if (next.Kind != ErrandKind.Wait || site.Orders.Orders.Count == 0)
        {
            idleSince = now;
            return;
        }

        if (now - idleSince < IdlePatience || site.Orders.Full) return;
        idleSince = now;
        visit!.OpenOrdersWanted = site.Orders.Orders.Count + 1;
        journal!.Note("has been idle with orders open; takes one more order");
    }

    private Errand Waiting() => new(ErrandKind.Wait, null, plan!.WaitSpot, null, "waiting for something to do");

    // Gives the errand up for a while; the next think chooses another.
    private void Drop(double now)
    {
        journal!.Dropped(errand.Label ?? "a step");
        stuck.Rest(errand, now);
        if (errand.Kind == ErrandKind.Computer) plan!.ComputerRestUntil = now + ComputerRestSeconds;
        errand = Waiting();
        thinkIn = 0f;
        atComputer = false;
    }

    // Standing where the errand is done: the computer's clicks, the cash machine's wait.
    private void AtTheSpot(float dt, double now)
    {
        switch (errand.Kind)
        {
            case ErrandKind.Computer:
                var terminal = site!.Computer.Terminal;
                if (!terminal.IsOpen) break;
                if (!atComputer)
                {
                    atComputer = true;
                    visit!.Begin();
                }

                visit!.Tick(dt, now);
                if (visit.Finished)
                {
                    plan!.ComputerRestUntil = now + ComputerRestSeconds;
                    atComputer = false;
                    thinkIn = 0f;
                }

                break;
            case ErrandKind.CashMachine:
                // Standing in its zone fills the machine's marker; once full it offers its ad (or rests when none can be shown).
                if (site!.Hud.CashMachine is { IsReady: false }) plan!.CashMachineVisited = now;
                break;
        }
    }

    // A cheap summary of what the player's own doing changes: what it carries, its coins, the machine it works
    // at, the computer it clicks, the cash machine it stands at, the orders and the tables it serves. What the
    // machines and the staff change by themselves is left out, so their bustle cannot hide a player getting nowhere.
    private long Fingerprint()
    {
        var s = site!;
        long h = s.Player.Stack?.Count ?? 0;
        h = (h * 31) + s.Coins.Amount;
        h = (h * 31) + s.Orders.Orders.Count;
        h = (h * 31) + s.Orders.OrderCompleted.Value;
        h = (h * 31) + (int)(s.Player.playerWorker?.State ?? PlayerWorkerState.Idle);
        h = (h * 31) + (s.Computer.Terminal.IsOpen ? 1 : 0) + (visit?.Clicks ?? 0);
        if (s.Hud.CashMachine is { } atm) h = (h * 31) + (atm.IsReady ? 1 : 0) + (atm.Offering ? 2 : 0);
        if (s.Inspection is { } station) h = (h * 31) + (station.table?.Count ?? 0) + (37 * (station.boxesStack?.Count ?? 0));
        return h;
    }
}
