/*
 * Runs two whole games at once on two threads and checks that neither sees the other's state. Play
 * starts one game, changes its coins, sound setting, drop targets and log in ways that depend on
 * its number, and steps it frame by frame behind a shared Barrier. It then returns an Outcome with
 * what its own thread can see. The test thread joins both games, passes on any failure and
 * compares each Outcome with the number of its game.
 */
using Economy;
using Engine.Hosting;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Game.Items.Endpoints;
using Game.Orders;
using Game.Site;
using Game.Site.Content;
using Game.Site.Layout;
using Game.Tests.Items;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Tests.Site;

public sealed class TwoGamesTests
{
    [Fact]
    public void Two_games_on_two_threads_keep_their_coins_orders_records_settings_and_logs_apart()
    {
        const int Frames = 120;
        // Holds both games on the same frame, so that their work overlaps and state shared by
        // mistake has a chance to show.
        using var lockstep = new Barrier(2);
        // Each thread writes only the slot of its own number, and the slots are read after Join,
        // so no lock is needed.
        var results = new Outcome[2];
        var failures = new Exception?[2];
        var games = Enumerable.Range(0, 2).Select(n => new Thread(() =>
        {
            try
            {
                results[n] = Play(n, lockstep, Frames);
            }
#pragma warning disable CA1031 // handed to the test thread
            catch (Exception e)
#pragma warning restore CA1031
            {
                // An exception that left the thread would end the whole process, so it is kept for
                // the test thread.
                failures[n] = e;
                // Without this the other game would wait for ever for a partner that has stopped,
                // and Join would never return.
                lockstep.RemoveParticipant();
            }
        })).ToArray();

        foreach (var game in games) game.Start();
        foreach (var game in games) game.Join();
        foreach (var failure in failures)
        {
            // Must come before the results are read: a game that failed has left null in its slot.
            if (failure != null) throw failure;
        }

        for (var n = 0; n < 2; n++)
        {
            var mine = results[n];
            Assert.Equal(1000 + n, mine.Coins);
            Assert.Equal(1000 + n, mine.SavedCoins);
            Assert.True(mine.SameManager, $"game {n} reached another game's order manager");
            Assert.True(mine.SameCoins, $"game {n} reached another game's coins");
            Assert.Equal(n == 1, mine.SoundOff);
            Assert.Equal(n, mine.SavedLevel);
            Assert.True(mine.OwnTarget, $"game {n} lost its drop target");
            // Its own pile's target and its own foundry's intake: another game's would make four.
            Assert.Equal(2, mine.Targets);
            Assert.Equal([$"game {n}"], mine.Logged);
        }
    }

    // One whole game on this thread: started as the App starts it, then changed in ways only this game may
    // see, and played frame by frame in step with the other game.
    private static Outcome Play(int n, Barrier lockstep, int frames)
    {
        var content = ContentLoader.Load(ShippedContent.Folder());
        var layout = SiteLayoutLoader.Load(ShippedContent.Folder(), content);
        var sink = new MemoryLogSink(LogLevel.Warning);
        using var logs = sink.CreateFactory();
        using var store = SqlitePreferenceStore.OpenInMemory();

        // Each game starts with its foundry bought, at a level of its own.
        store.SetString("FactoryData_Foundry", $$"""{"moneyNeeded":0,"unlocked":true,"broken":false,"level":{{n}}}""");
        using var host = new HeadlessHost(new World(), frameSeconds: 1f / 60f);
        // The log and the random source are put in place before the session starts, so code that
        // runs during the start already finds them.
        GameLog.Use(host.World, logs);
        GameRandom.Shared = new SeededRandom(7);
        var site = GameSession.Start(host.World, store, content, layout);
        // The baseline for Outcome.Targets, which counts only what has been registered since this
        // point.
        var siteTargets = StacksInstaller.Targets.Count;
        // Neither game goes on until both have started. Otherwise one could make its changes
        // before the other's start had a chance to overwrite them.
        lockstep.SignalAndWait();

        // Values differ by game, 1000 and 1001 coins with sound on and off, so a mix-up cannot go
        // unnoticed.
        site.Coins.SetAmount(1000 + n, instant: true);
        Settings.Sound.SetValue(n == 0);
        var foundry = content.Factory("Foundry");
        var target = site.Logistics!.Reception.boxesStack!.GameObject.AddComponent<ItemTarget>();
        GameLog.For<TwoGamesTests>().LogWarning("game {Game}", n);
        // Both threads must signal equally often, here once after the start and once per frame.
        // Another wait in only one of them would leave it stuck.
        for (var i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            lockstep.SignalAndWait();
        }

        // Gathered on the game's own thread, since the static accessors are what is being tested,
        // and before the host and the store are disposed on return.
        return new Outcome(
            Coins.Instance.Amount,
            store.GetInt("Int32_Coins"),
            ReferenceEquals(OrderManager.Instance, site.Orders),
            ReferenceEquals(Coins.Instance, site.Coins),
            !Settings.Sound.Value,
            PersistentData.Factories.GetData(foundry.Id, default).level,
            StacksInstaller.Targets.Count - siteTargets,
            StacksInstaller.Targets.Contains(target.Receiver!),
            [.. sink.Entries.Where(e => e.Category == typeof(TwoGamesTests).FullName).Select(e => e.Message)]);
    }

    /// <summary>
    /// Coins comes from the live game and SavedCoins from its store, so together they show that the
    /// amount reached the right save. Logged holds only messages of this test's category, which
    /// leaves out warnings from the game itself.
    /// </summary>
    private sealed record Outcome(int Coins, int SavedCoins, bool SameManager, bool SameCoins, bool SoundOff, int SavedLevel, int Targets, bool OwnTarget, string[] Logged);
}
