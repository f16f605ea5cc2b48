/*
 * Checks SoakWatch, which inspects a running game at a set interval, writes a line for each check
 * and ends the run once a rule is broken. Watched ties a watch to a TestRun through the Started
 * event, so it must be called before Run; Summarise comes afterwards and adds the closing lines
 * and the verdict on memory. One test lets a sound game play out, one breaks a rule in the middle
 * of the run, and one feeds in heap samples without playing a game.
 */
using App.Soak;
using Engine.Services;
using Game.Items.Bodies;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace App.Tests;

public sealed class SoakWatchTests
{
    /// <summary>
    /// With a check every 5 seconds, 30 seconds give the 6 checks the sound run expects.
    /// </summary>
    private static readonly GameOptions Soak = new() { Headless = true, Autoplay = true, Seed = 5, Soak = true, Seconds = 30f };

    /// <summary>
    /// The caller owns the returned TestRun and must dispose it. The meddling handler is added
    /// after the watch's own, so the watch is already attached when a test starts to interfere.
    /// </summary>
    private static (TestRun Test, SoakWatch Watch, StringWriter Output) Watched(Action<Engine.Scene.World, Game.Site.SiteParts>? meddle = null)
    {
        var test = new TestRun(Soak);
        var output = new StringWriter();
        var watch = new SoakWatch(test.Host, test.Errors, output, checkEvery: 5f);
        test.Run.Started += watch.Attach;
        if (meddle != null) test.Run.Started += meddle;
        return (test, watch, output);
    }

    [Fact]
    public void A_sound_run_prints_a_line_per_check_and_sums_up_the_memory()
    {
        var (test, watch, output) = Watched();
        using var _ = test;
        Assert.True(test.Run.Run());
        watch.Summarise();

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(6, lines.Count(l => l.StartsWith("soak ", StringComparison.Ordinal) && l.EndsWith("ok", StringComparison.Ordinal)));
        // The sixth check falls at 30 seconds, printed as 0.5 minutes. The index holds only while
        // nothing else is printed before the check lines.
        Assert.StartsWith("soak    0.5 min  coins ", lines[5], StringComparison.Ordinal);
        Assert.False(watch.Broken);
        Assert.Equal(6, watch.Heap.Count);
        Assert.True(watch.Heap.Last > 0);
        Assert.Contains("soak: 6 check(s), every rule held", lines, StringComparer.Ordinal);
        Assert.Contains(lines, l => l.StartsWith("soak: managed heap after a full collection: first ", StringComparison.Ordinal));
    }

    public enum Fault
    {
        ErrorLogged,
        CoinsBelowZero,
        BodyOnTwoPiles,
    }

    [Theory]
    [InlineData(Fault.ErrorLogged, "error(s) in the log, the first: Test.Meddler: the conveyor jammed")]
    [InlineData(Fault.CoinsBelowZero, "the coins went down to -5")]
    [InlineData(Fault.BodyOnTwoPiles, "is on two piles")]
    public void A_broken_rule_fails_the_next_check_and_ends_the_run(Fault fault, string named)
    {
        // Seven seconds lies between the checks at 5 and 10: the first still passes, the second
        // finds the fault and ends the run. Hence the 2 checks and the 10.0 to 10.1 seconds played
        // asserted below.
        var (test, watch, output) = Watched((world, site) => Once.In(world, () => world.Time.UnscaledTime >= 7.0, () =>
        {
            switch (fault)
            {
                case Fault.ErrorLogged:
                    GameLog.For("Test.Meddler").LogError("the conveyor jammed");
                    break;
                case Fault.CoinsBelowZero:
                    // Spending that writes the balance past the purse's own clamp, and puts it back within the frame.
                    var coins = site.Coins.Amount;
                    site.Coins.Value.SetValue(-5);
                    // The balance is sound again long before the next check, so the watch can
                    // report -5 only if it follows the changes as they happen.
                    site.Coins.Value.SetValue(coins);
                    break;
                case Fault.BodyOnTwoPiles:
                    var stacks = new List<ItemStack>();
                    foreach (var root in world.ActiveScene.RootObjects) root.GetComponentsInChildren(includeInactive: false, stacks);
                    var body = site.ItemPool.Pool.GetObject();
                    body.Load(site.Factories[0].Config!.MainItem!);
                    // One and the same body goes onto two stacks, which is the state the rule
                    // forbids; which two stacks they are does not matter.
                    stacks[0].AddItemUnsafeSilently(body, warp: true);
                    stacks[1].AddItemUnsafeSilently(body, warp: true);
                    break;
            }
        }));
        using var _ = test;

        Assert.True(test.Run.Run());
        Assert.True(watch.Broken);
        Assert.Equal(2, watch.Checks);
        Assert.InRange(test.Run.SecondsPlayed, 10.0, 10.1);
        Assert.Contains(watch.Problems, p => p.Contains(named, StringComparison.Ordinal));
        Assert.Contains("BROKEN", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("soak broken: ", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The growth figures are in MB per hour, one for each half of the run. The last two rows share
    /// a growth rate and differ only in length, so they pin down that a short run is measured but
    /// not failed.
    /// </summary>
    [Theory]
    [InlineData(40, 0.0, 0.0, false)] // flat
    [InlineData(40, 4.0, 0.0, false)] // grows only while the site is built up, in the first half
    [InlineData(40, 0.0, 2.0, true)] // keeps growing by 2 MB an hour
    [InlineData(20, 0.0, 2.0, false)] // too short a run to judge
    public void The_managed_heap_must_stay_flat_over_the_second_half_of_a_long_enough_run(int minutes, double firstHalfMbPerHour, double secondHalfMbPerHour, bool broken)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var output = new StringWriter();
        var watch = new SoakWatch(host, new LogWatch(), output);
        var bytes = 3.0 * 1024 * 1024;
        for (var minute = 1; minute <= minutes; minute++)
        {
            // In a 40 minute run, minutes 1 to 20 use the first rate and 21 to 40 the second. At 2
            // MB per hour each later sample is about 0.033 MB larger than the one before.
            var perHour = minute <= minutes / 2 ? firstHalfMbPerHour : secondHalfMbPerHour;
            bytes += perHour * 1024 * 1024 / 60.0;
            watch.Heap.Add(minute, bytes);
        }

        watch.Summarise();

        Assert.Equal(broken, watch.Broken);
        if (broken) Assert.StartsWith("the managed heap grows by 2.00 MB per hour", Assert.Single(watch.Problems), StringComparison.Ordinal);
        // The trend is printed even when it is not judged: the 20 minute row shows +2.00 and stays
        // unbroken. Growth in the first half alone must still print 0.00.
        Assert.Contains(secondHalfMbPerHour > 0 ? "of the run +2.00 MB per hour" : "of the run 0.00 MB per hour", output.ToString(), StringComparison.Ordinal);
    }
}
