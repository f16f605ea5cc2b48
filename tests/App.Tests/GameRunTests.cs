/*
 * Plays whole headless games through TestRun and checks how a run restarts, ends or refuses to go
 * on, and how the shared random generator is seeded. The autoplayer earns the foundry; a Once
 * behaviour, put into the scene from the Started event, then presses the pause menu's buttons in
 * the middle of the run. Started comes again for a second game in the same run, with a new world
 * and site, so its handlers must be added before Run and must tell the games apart.
 */
using Engine.Hosting;
using Engine.Scene;
using Game.Site;

namespace App.Tests;

public sealed class GameRunTests
{
    /// <summary>
    /// The fixed seed keeps the autoplayer's course repeatable, so the foundry purchase these tests
    /// wait for does not wander between runs. Each test adds its own length in seconds.
    /// </summary>
    private static readonly GameOptions Autoplay = new() { Headless = true, Autoplay = true, Seed = 3 };

    /// <summary>
    /// Relies on the foundry being the site's first factory. The flag is the same one the tests
    /// later look for on disk as "unlocked":true.
    /// </summary>
    private static bool FoundryBought(SiteParts site) => site.Factories[0].Config!.Pref.Value.unlocked;

    // The player buys the foundry, then picks New game and Yes in the pause menu.
    private static void NewGameOnceBought(World world, SiteParts site) =>
        new GameObject("Hand", world.ActiveScene).AddComponent(new Once
        {
            When = () => FoundryBought(site),
            Do = () =>
            {
                var pause = site.Computer.Pause;
                pause.Manager.TogglePause();
                Assert.True(pause.NewGame.Press());
                Assert.True(pause.Yes.Press());
            },
        });

    [Fact]
    public void A_new_game_wipes_the_save_and_starts_a_fresh_site_in_the_same_host()
    {
        using var test = new TestRun(Autoplay with { Seconds = 150f });
        var worlds = new List<World>();
        string[]? onDiskAtNewStart = null;
        test.Run.Started += (world, site) =>
        {
            worlds.Add(world);
            // Only the first game gets the hand. With one in the second game too, buying the
            // foundry there would start a third game and upset the counts below.
            if (worlds.Count == 1) NewGameOnceBought(world, site);
            else onDiskAtNewStart = TestRun.EntriesOnDisk(test.Options.SavePath!);
        };

        Assert.True(test.Run.Run());

        Assert.Equal(2, test.Run.GamesStarted);
        Assert.True(worlds[0].IsQuitting);
        Assert.Same(worlds[1], test.Host.World);

        // Nothing of the old game was left on disk when the fresh one began; the fresh one then played on.
        Assert.Empty(onDiskAtNewStart!);
        // SecondsPlayed spans both games, so it reaches the full 150; the new world's own clock
        // shows that the second game ran on for more than 10 seconds.
        Assert.Equal(150.0, test.Run.SecondsPlayed, 1);
        Assert.True(test.Host.World.Time.UnscaledTime > 10.0);
        Assert.Empty(test.Errors.First);
    }

    [Fact]
    public void Quit_in_the_pause_menu_ends_the_run_early_with_the_game_saved()
    {
        using var test = new TestRun(Autoplay with { Seconds = 600f });
        test.Run.Started += (world, site) => new GameObject("Hand", world.ActiveScene).AddComponent(new Once
        {
            When = () => FoundryBought(site),
            Do = () =>
            {
                site.Computer.Pause.Manager.TogglePause();
                Assert.True(site.Computer.Pause.Quit.Press());
            },
        });

        Assert.True(test.Run.Run());
        // Far below the 600 seconds asked for, so it was the Quit button and not the time limit
        // that ended the run.
        Assert.True(test.Run.SecondsPlayed < 300.0, $"played {test.Run.SecondsPlayed} s");
        Assert.Equal(HostRequest.Quit, HostRequests.Of(test.Host.World).Pending);
        test.Store.Save();
        Assert.Contains(TestRun.EntriesOnDisk(test.Options.SavePath!), e => e.StartsWith("FactoryData_Foundry ", StringComparison.Ordinal) && e.Contains("\"unlocked\":true", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_game_whose_content_broke_meanwhile_is_refused_and_the_old_game_is_kept()
    {
        using var test = new TestRun(Autoplay with { Seconds = 300f }, ownContent: true);
        test.Run.Started += (world, site) =>
        {
            // The first game has already loaded its content when Started is raised, so the broken
            // file is met only by the new game. This is also why the run needs content of its own.
            File.WriteAllText(Path.Combine(test.Options.ContentPath!, "items.json"), "{ broken");
            NewGameOnceBought(world, site);
        };

        Assert.False(test.Run.Run());
        Assert.Equal(1, test.Run.GamesStarted);
        Assert.Contains(test.Errors.First, e => e.Contains("Cannot start a new game", StringComparison.Ordinal) && e.Contains("items.json", StringComparison.Ordinal));
        test.Store.Save();
        // A wipe would have removed this entry, so finding it shows that the refusal came before
        // the old save was touched.
        Assert.Contains(TestRun.EntriesOnDisk(test.Options.SavePath!), e => e.StartsWith("FactoryData_Foundry ", StringComparison.Ordinal) && e.Contains("\"unlocked\":true", StringComparison.Ordinal));
    }

    // The next draws of the generator of a game just started.
    private static int[] FirstDraws(int? seed)
    {
        using var test = new TestRun(new GameOptions { Headless = true, Seed = seed });
        test.Run.Start();
        test.Host.World.Enter();
        // Eight draws, each from about a billion values (1 << 30 is 1073741824), make an
        // accidental match between two different seeds practically impossible.
        return [.. Enumerable.Range(0, 8).Select(_ => Engine.Services.GameRandom.Shared.Range(1 << 30))];
    }

    [Fact]
    public void The_seed_given_is_the_game_generators_and_without_one_each_game_draws_its_own()
    {
        Assert.Equal(FirstDraws(12), FirstDraws(12));
        Assert.NotEqual(FirstDraws(12), FirstDraws(13));
        Assert.NotEqual(FirstDraws(null), FirstDraws(null));
    }
}
