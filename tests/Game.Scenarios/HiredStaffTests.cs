/*
 * Plays through hiring and the daily work of a loader, a mechanic and a factory worker, and then
 * the return of hired staff after a restart. Each test first calls StartWith, which writes
 * unlocked factories, coins and an open order into a save and restarts on it, so site, staff and
 * machines are fetched only afterwards. Staff are hired either by standing on a pad, which costs
 * coins, or straight through the roster, which needs none. From there WalkTo and Until advance the
 * game, and the tests compare staff states, who holds a machine's place, and what was saved.
 */
using System.Numerics;
using Configs;
using Game.Production;
using Gameplay.Characters;
using Gameplay.Characters.AI;
using Gameplay.Characters.Hiring;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Scenarios;

public sealed class HiredStaffTests
{
    [Fact]
    public void A_loader_hired_on_its_pad_feeds_the_foundry_from_the_ore_pile_while_the_player_stands_aside()
    {
        using var play = new Playthrough(seed: 3);
        StartWith(play, coins: 1000, unlocked: ["Foundry"]);
        var site = play.Site;
        var staff = site.Staff!;
        var loaderKind = play.Content.Worker("Loader");
        var ore = play.Content.RawMaterial("IronOre");
        var foundry = Machine(site, "Foundry");
        var intake = foundry.Visual!.Resources!;

        // The player pays the loader's pad by standing on it, then walks off and stays out of the way.
        var pad = staff.HirePads[loaderKind];
        // Read before stepping on the pad, so that the drop in coins can be compared with the
        // exact hire price.
        var coins = site.Coins.Amount;
        play.WalkTo("walk onto the loader's pad", pad.Transform.Position, within: 0.3f);
        play.Until("the loader is hired", () => staff.Roster.IsHired(loaderKind));
        Assert.Equal(coins - loaderKind.HirePrice!.Value, site.Coins.Amount);
        play.WalkTo("walk off to a free spot", new Vector3(-3f, 0f, 7.5f));
        // The player's hands are empty before the loader starts, so the zero checked further down
        // shows that none of the ore came through the player.
        Assert.Equal(0, site.Player.Stack!.Count);
        var loader = Assert.IsType<LoaderAI>(Assert.Single(staff.Hired));
        Assert.False(pad.IsAlive, "the paid pad goes");
        Assert.False(staff.HirePads.ContainsKey(loaderKind));

        play.Describe = () => $"loader at {loader.Transform.Position} carrying {loader.Stack!.Count}, job {loader.hasTarget}, state {loader.stateMachine!.CurrentState?.GetType().Name}; intake holds {intake.GetItemCount(ore)} ore, takes {intake.CanReceiveAmount(ore)} more";

        // It fetches ore from the pile and puts it on the foundry's table, without the player touching any.
        var carriedByPlayer = site.Player.Stack!;
        play.Until("the loader carries ore", () => loader.Stack!.GetItemCount(ore) > 0, 40f);
        // The loader's job is visible from two sides: its own target is the intake, and the shared
        // Taken table maps that intake back to it. Both have to agree while it carries, and the
        // table entry has to be gone once it rests.
        Assert.Same(intake, loader.Points!.Target);
        Assert.Same(loader, LoaderAI.Taken[intake]);
        // Zero room alone could also mean that the intake wants no ore, so some ore must lie on it
        // as well.
        play.Until("the foundry's table fills with the loader's ore", () => intake.CanReceiveAmount(ore) == 0 && intake.GetItemCount(ore) > 0, 60f);
        Assert.Equal(0, carriedByPlayer.Count);

        // With the table full there is nothing left to do: the target is free again and the loader rests.
        play.Until("the loader rests", () => loader.stateMachine!.CurrentState is RestState { RestPoint: not null }, 40f);
        Assert.False(LoaderAI.Taken.ContainsKey(intake));
        Assert.Equal(0, loader.Stack!.Count);
        // Only errors and worse fail the test; warnings are let through.
        Assert.DoesNotContain(play.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_mechanic_repairs_every_broken_factory_one_after_the_other_and_then_rests()
    {
        using var play = new Playthrough(seed: 5);
        // Both factories start broken, so the mechanic has a second job waiting while it does the
        // first.
        StartWith(play, coins: 0, unlocked: ["Foundry", "MouldingWorks"], broken: ["Foundry", "MouldingWorks"]);
        var site = play.Site;
        var staff = site.Staff!;
        var foundry = Machine(site, "Foundry");
        var moulding = Machine(site, "MouldingWorks");
        Assert.True(foundry.Broken && moulding.Broken);

        // There are no coins in this game, so the mechanic is hired through the roster and not on
        // a pad.
        Assert.True(staff.Roster.Hire(play.Content.Worker("Mechanic")));
        var mechanic = Assert.IsType<Mechanic>(Assert.Single(staff.Hired));
        var repairs = new List<FactoryStateMachine>();
        var atOnce = 0;
        foreach (var machine in new[] { foundry, moulding })
        {
            // Each start of a repair is noted in order, together with the number of machines being
            // fixed at that moment. With one after the other the maximum stays 1; an overlap would
            // make it 2. It would end at 0 if onEnter fired before CurrentState changed, so the
            // check for 1 depends on that order too.
            machine.Fixing!.onEnter.AddListener(() =>
            {
                repairs.Add(machine);
                atOnce = Math.Max(atOnce, Convert.ToInt32(foundry.CurrentState is FixingState) + Convert.ToInt32(moulding.CurrentState is FixingState));
            });
        }

        play.Describe = () => $"mechanic {mechanic.state} at {mechanic.Transform.Position}; foundry broken {foundry.Broken} ({foundry.CurrentState?.GetType().Name}), moulding broken {moulding.Broken} ({moulding.CurrentState?.GetType().Name})";
        play.Until("the mechanic starts a repair", () => mechanic.state == Mechanic.State.Fixing, 30f);
        // Either factory may be chosen first, so the order is taken from the run and the rest of
        // the test follows it.
        var first = repairs[0];
        var second = first == foundry ? moulding : foundry;
        Assert.True(second.Broken, "one factory at a time");
        Assert.Same(mechanic, first.Worker);
        play.Until("the first factory is mended", () => !first.Broken, 20f);
        // The state shows that a repair is running, and the worker shows that it is this mechanic
        // who does it.
        play.Until("the mechanic repairs the second", () => second.CurrentState is FixingState && ReferenceEquals(second.Worker, mechanic), 30f);
        play.Until("the second factory is mended", () => !second.Broken, 20f);
        Assert.Equal([first, second], repairs);
        Assert.Equal(1, atOnce);
        // The repair must reach the saved record too, or the factory would be broken again after a
        // restart.
        Assert.False(first.Config.Pref.Value.broken || second.Config.Pref.Value.broken);

        // Nothing else is broken: it walks to a free rest point and relaxes there.
        play.Until("the mechanic relaxes at a rest point", () => mechanic.state == Mechanic.State.Rest && RestingAt(mechanic) != null && Relaxing(mechanic), 40f);
        Assert.Contains(RestingAt(mechanic)!, staff.RestPoints);
        Assert.DoesNotContain(play.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_worker_runs_its_factory_until_the_player_takes_the_place_then_waits_and_takes_it_back_when_the_player_leaves()
    {
        using var play = new Playthrough(seed: 8);
        StartWith(play, coins: 0, unlocked: ["Foundry"]);
        var site = play.Site;
        var staff = site.Staff!;
        var foundry = Machine(site, "Foundry");
        var ore = play.Content.RawMaterial("IronOre");
        // A breakdown would interrupt the cycles and upset the exact order of states and bars
        // expected below.
        play.Content.Shared.Bool("BreakEnabled").SetValue(false);

        Assert.True(staff.Roster.Hire(play.Content.Worker("Metalworker")));
        var worker = Assert.IsType<Worker>(Assert.Single(staff.Hired));
        play.Describe = () => $"worker {worker.state} at {worker.Transform.Position}; foundry {foundry.CurrentState?.GetType().Name}, worker there {foundry.Worker}, intake {foundry.Visual!.Resources!.Count}; player {site.Player.playerWorker!.State}";

        // Ore on the table: the worker walks over and makes bars until it runs out, then waits on the mat.
        var made = new List<IWorker?>();
        foundry.Production!.OnProduced += _ => made.Add(foundry.Worker);
        // Two ore make one bar, so this feed ends with exactly one entry in made, and the second
        // feed brings it to two.
        Assert.Equal(2, Feed(site, foundry, ore, 2));
        play.Until("the worker runs the foundry", () => worker.state == Worker.State.Working && ReferenceEquals(foundry.Worker, worker), 30f);
        play.Until("the ore runs out and the worker waits", () => worker.state == Worker.State.WaitingOnPlace && foundry.Idle, 20f);
        Assert.Equal([worker], made);

        // The player stands on the mat; the next set of ore is the player's to work, the worker waits beside.
        play.WalkTo("walk onto the foundry's mat", foundry.WorkerPosition.Position, within: 0.2f);
        // The ore comes only once the player stands on the mat; laid down earlier, it could set
        // the waiting worker going first.
        Assert.Equal(2, Feed(site, foundry, ore, 2));
        play.Until("the player takes the place", () => ReferenceEquals(foundry.Worker, site.Player) && site.Player.playerWorker!.State == PlayerWorkerState.Working, 5f);
        // Gives the worker time to push in wrongly. This second and the walk off the mat must
        // together stay shorter than a production cycle, or the player would finish the bar and
        // made[1] would not be the worker.
        play.Run(1f);
        Assert.Equal(Worker.State.WaitingOnPlace, worker.state);
        Assert.Same(site.Player, foundry.Worker);

        // Stepping off mid-cycle hands the ore back to the table, and the waiting worker takes over.
        play.WalkTo("step off the mat", foundry.WorkerPosition.Position + new Vector3(0f, 0f, -2.5f));
        play.Until("the worker takes the place back", () => worker.state == Worker.State.Working && ReferenceEquals(foundry.Worker, worker), 10f);
        play.Until("the second bar is made", () => made.Count == 2, 20f);
        Assert.Same(worker, made[1]);
        Assert.DoesNotContain(play.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Hired_staff_walk_in_again_after_a_restart_and_a_kind_the_content_lost_is_dropped()
    {
        using var play = new Playthrough(seed: 9);
        StartWith(play, coins: 1000, unlocked: ["Foundry"]);
        var site = play.Site;
        var staff = site.Staff!;
        var mechanic = play.Content.Worker("Mechanic");
        var metalworker = play.Content.Worker("Metalworker");
        var loader = play.Content.Worker("Loader");

        // Two hired on their pads; a third pad half paid and left.
        play.WalkTo("pay the mechanic's pad", staff.HirePads[mechanic].Transform.Position, within: 0.3f);
        play.Until("the mechanic is hired", () => staff.Roster.IsHired(mechanic));
        play.WalkTo("pay the metalworker's pad", staff.HirePads[metalworker].Transform.Position, within: 0.3f);
        play.Until("the metalworker is hired", () => staff.Roster.IsHired(metalworker));
        var loaderPad = staff.HirePads[loader];
        play.WalkTo("step onto the loader's pad", loaderPad.Transform.Position, within: 0.3f);
        // Waits only for the first coins to go in, because standing there longer could pay the
        // whole price and leave no half-paid pad to test.
        play.Until("some of the loader's price is paid", () => loaderPad.MoneyNeeded < loader.HirePrice!.Value);
        play.WalkTo("step off it", loaderPad.Transform.Position + new Vector3(0f, 0f, 2.5f));
        // Read after stepping off, when no more coins flow; earlier, the amount left and the
        // balance could still change before the restart.
        var leftToPay = loaderPad.MoneyNeeded;
        var coins = site.Coins.Amount;
        Assert.InRange(leftToPay, 1, loader.HirePrice!.Value - 1);
        // The balance must account for every coin: 1000 less two full prices and less the part
        // already paid on the loader's pad.
        Assert.Equal(1000 - mechanic.HirePrice!.Value - metalworker.HirePrice!.Value - (loader.HirePrice.Value - leftToPay), coins);

        // The saved hires as the shop records them, plus a kind no longer in the content.
        Assert.Equal(1, play.Store.GetInt(StaffRoster.UnlockedKey(mechanic)));
        Assert.True(play.Store.HasKey("WorkerData_" + StaffRoster.RecordId(metalworker)));
        Assert.Equal("""{"level":0}""", play.Store.GetString("WorkerData_" + StaffRoster.RecordId(metalworker)));
        play.Stop();
        // The save is edited between Stop and Start, and the store is closed again before the game
        // opens it.
        using (var store = Engine.Storage.SqlitePreferenceStore.Open(play.SavePath))
        {
            // Of the four names, Juggler has no worker in the content and the second Mechanic
            // repeats the first. That leaves Mechanic and Metalworker in their saved order, with a
            // warning for each dropped entry.
            store.SetString(StaffRoster.Key, """["Mechanic","Juggler","Metalworker","Mechanic"]""");
        }

        play.Start();
        // The old references belong to the stopped run, so site, staff and worker kinds are all
        // fetched again.
        site = play.Site;
        staff = site.Staff!;
        (mechanic, metalworker, loader) = (play.Content.Worker("Mechanic"), play.Content.Worker("Metalworker"), play.Content.Worker("Loader"));
        Assert.Equal([mechanic, metalworker], staff.Roster.Hired);
        // Characters come in the same order as the roster, which is why Hired[1] can be cast to
        // the metalworker's type below.
        Assert.Equal([typeof(Mechanic), typeof(Worker)], staff.Hired.Select(c => c.GetType()));
        Assert.All(staff.Hired, c => Assert.Same(staff.Spawner.Transform, c.Transform.Parent));
        Assert.False(staff.HirePads.ContainsKey(mechanic) || staff.HirePads.ContainsKey(metalworker));
        // The half-paid pad asks only for the rest, not for the full price again.
        Assert.Equal(leftToPay, staff.HirePads[loader].MoneyNeeded);
        Assert.Equal(coins, site.Coins.Amount);
        Assert.Contains(play.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Juggler'", StringComparison.Ordinal));
        Assert.Contains(play.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("listed twice", StringComparison.Ordinal));

        // The dropped entries are gone from the save, and the staff get on with their day.
        play.Run(0.5f);
        play.Store.Save();
        // The list is compared as exact text, so the order of the names counts as well.
        Assert.Equal("""["Mechanic","Metalworker"]""", play.Store.GetString(StaffRoster.Key));
        var worker = (Worker)staff.Hired[1];
        play.Until("the metalworker goes to its factory or rests", () => worker.state is Worker.State.GoingFactory or Worker.State.WaitingOnPlace or Worker.State.Rest, 5f);
    }

    // A new game on its own save, started once to lay down the records and again to play with them.
    private static void StartWith(Playthrough play, int coins, string[] unlocked, string[]? broken = null)
    {
        play.Start();
        foreach (var name in unlocked)
        {
            var kind = play.Content.Factory(name);
            // Only the unlocked and broken flags change; level and money needed keep their values.
            // When broken is null the comparison with true gives false, so the factories come up
            // intact. A name listed only in broken is ignored, because the loop runs over
            // unlocked.
            kind.Pref.SetValue(kind.Pref.Value with { unlocked = true, broken = broken?.Contains(name) == true });
        }

        if (unlocked.Length > 0) PersistentData.FirstConveyorBought.SetValue(true);
        play.Site.Coins.SetAmount(coins, instant: true);
        play.Run(0.1f);
        // The first story order is open, as if taken at the computer: it brings the ore and the demand for bars.
        if (unlocked.Contains("Foundry")) play.TakeOrder("FirstBars");
        // The restart brings the site up from the records just written, so callers must take
        // play.Site after this method returns.
        play.Stop();
        play.Start();
    }

    /// <summary>
    /// Puts items straight onto the machine's intake, with nobody carrying them, and returns how
    /// many it accepted. With room for one and a count of 2 it returns 1, so callers compare the
    /// result with what they asked for.
    /// </summary>
    private static int Feed(Game.Site.SiteParts site, FactoryStateMachine machine, ItemConfigBase kind, int count)
    {
        var taken = 0;
        for (var i = 0; i < count; i++)
        {
            var body = site.ItemPool.Pool.GetObject(machine.Transform.Position, true);
            body.Load(kind);
            // A refused body is switched off, or it would be left lying visible at the machine.
            if (machine.Visual!.Resources!.AddItem(body, warp: true)) taken++;
            else body.GameObject.SetActive(false);
        }

        return taken;
    }

    /// <summary>
    /// Gives null both when the character has no rest state and when that state has no point yet,
    /// so one null check covers both.
    /// </summary>
    private static Gameplay.Env.RestPoint? RestingAt(Character character) => character.GetComponent<RestState>()?.RestPoint;

    /// <summary>
    /// Reads the flag from the animator itself, so it tests what the character is shown doing and
    /// not only its logical state.
    /// </summary>
    private static bool Relaxing(Character character) => character.Animator!.AnimatorComponent!.GetBool(BotAnimatorController.RelaxHash);

    /// <summary>
    /// Single throws unless exactly one factory has the name. A missing worker place would pass the
    /// cast as null and fail only at its first use, so ask only for factories that StartWith has
    /// unlocked.
    /// </summary>
    private static FactoryStateMachine Machine(Game.Site.SiteParts site, string name) =>
        (FactoryStateMachine)site.Factories.Single(f => f.Config!.Name == name).WorkerPlace!;
}
