using System.Globalization;
using Engine.Hosting;
using Engine.Runtime;
using Engine.Scene;
using Game.Site;

namespace App.Soak;

/// <summary>
/// The watch over a soak run: at the end of every stretch of game time (a game minute unless told otherwise)
/// it checks what must always hold — the coins never went below zero, the item bodies are all accounted for,
/// nothing was logged as an error — samples the memory (the managed heap after a full collection, and the
/// process's resident set) and prints one line. The first broken rule is printed and ends the run; at the end
/// the memory's trend is summed up.
/// </summary>
public sealed class SoakWatch : IFrameEndTicker
{
    /// <summary>The default stretch between checks: a game minute.</summary>
    public const float DefaultCheckEvery = 60f;

    /// <summary>The fewest checks whose memory trend is judged: a shorter run's second half is still the site growing.</summary>
    public const int ChecksToJudgeMemory = 30;

    /// <summary>The most the managed heap may grow over the second half of a run, in bytes per hour of game time.</summary>
    public const double MaxHeapGrowthPerHour = 1024 * 1024;

    private readonly IGameHost host;
    private readonly LogWatch errors;
    private readonly TextWriter output;
    private readonly float checkEvery;
    private readonly List<string> problems = [];
    private World? world;
    private SiteParts? site;
    private double secondsBefore;
    private double nextCheck;
    private int lowestCoins = int.MaxValue;

    /// <summary>A watch that checks every checkEvery seconds of game time and stops the host on a broken rule.</summary>
    public SoakWatch(IGameHost host, LogWatch errors, TextWriter output, float checkEvery = DefaultCheckEvery)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(output);
        if (!(checkEvery > 0f) || !float.IsFinite(checkEvery)) throw new ArgumentOutOfRangeException(nameof(checkEvery), checkEvery, "Checks need a positive stretch of time between them.");
        this.host = host;
        this.errors = errors;
        this.output = output;
        this.checkEvery = checkEvery;
        nextCheck = checkEvery;
    }

    /// <summary>Checks made so far.</summary>
    public int Checks { get; private set; }

    /// <summary>The broken rules of the check that failed; empty while everything holds.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>Whether a check found a broken rule.</summary>
    public bool Broken => problems.Count > 0;

    /// <summary>The managed heap after a full collection, per check.</summary>
    public MemoryTrend Heap { get; } = new();

    /// <summary>The process's resident memory, per check.</summary>
    public MemoryTrend Resident { get; } = new();

    /// <summary>Watches a game that has just started (the first, or a new one in its place).</summary>
    public void Attach(World game, SiteParts parts)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(parts);
        if (world != null) secondsBefore += world.Time.UnscaledTime;
        world = game;
        site = parts;
        lowestCoins = Math.Min(lowestCoins, parts.Coins.Amount);
        Action<int> coins = amount => lowestCoins = Math.Min(lowestCoins, amount);
        parts.Coins.Value.OnChanged += coins;
        game.Quitting += () => parts.Coins.Value.OnChanged -= coins;
        game.Loop.AddFrameEndTicker(this);
    }

    /// <inheritdoc />
    public void FrameEnded()
    {
        if (world == null || Broken) return;
        var now = secondsBefore + world.Time.UnscaledTime;
        if (now + 1e-6 < nextCheck) return;
        nextCheck += checkEvery;
        Check(now);
    }

    /// <summary>Checks now, prints the line and, on a broken rule, the rules and a stop.</summary>
    public void Check(double seconds)
    {
        if (world == null || site == null) throw new InvalidOperationException("No game is watched yet.");
        Checks++;
        var found = new List<string>();
        var coins = site.Coins.Amount;
        lowestCoins = Math.Min(lowestCoins, coins);
        if (lowestCoins < 0) found.Add(string.Create(CultureInfo.InvariantCulture, $"the coins went down to {lowestCoins}"));
        var items = ItemBodiesCheck.Check(world, site);
        found.AddRange(items.Problems);
        var logged = errors.Count;
        if (logged > 0) found.Add(string.Create(CultureInfo.InvariantCulture, $"{logged} error(s) in the log, the first: {errors.First[0]}"));

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var minute = seconds / 60.0;
        var heap = GC.GetTotalMemory(forceFullCollection: false);
        var resident = Environment.WorkingSet;
        Heap.Add(minute, heap);
        Resident.Add(minute, resident);

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"soak {minute,6:0.0} min  coins {coins} (lowest {lowestCoins})  orders {site.Orders.OrderCompleted.Value}  items {items.Bodies}: {items.Idle} idle, {items.Stacked} on piles, {items.Flying} flying  heap {MemoryTrend.Megabytes(heap):0.0} MB  rss {MemoryTrend.Megabytes(resident):0.0} MB  errors {logged}  {(found.Count == 0 ? "ok" : "BROKEN")}"));
        if (found.Count == 0) return;
        problems.AddRange(found);
        foreach (var problem in found) output.WriteLine("soak broken: " + problem);
        host.RequestStop();
    }

    /// <summary>
    /// Prints the run's summary: how many checks held and the memory's trend; a run long enough to judge
    /// whose managed heap kept growing over its second half breaks the rule that memory stays flat.
    /// (The resident set is reported only: the native side's caches make it too noisy to judge.)
    /// </summary>
    public void Summarise()
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: {Checks} check(s), {(Broken ? "a rule broke" : "every rule held")}"));
        output.WriteLine("soak: managed heap after a full collection: " + Heap.Describe());
        output.WriteLine("soak: process resident memory: " + Resident.Describe());
        if (Broken) return;
        if (Heap.Count < ChecksToJudgeMemory)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: too few checks to judge the memory's trend (it takes {ChecksToJudgeMemory})"));
            return;
        }

        if (Heap.BytesPerHour <= MaxHeapGrowthPerHour) return;
        var growing = string.Create(CultureInfo.InvariantCulture, $"the managed heap grows by {MemoryTrend.Megabytes(Heap.BytesPerHour):0.00} MB per hour over the second half of the run (at most {MemoryTrend.Megabytes(MaxHeapGrowthPerHour):0.00})");
        problems.Add(growing);
        output.WriteLine("soak broken: " + growing);
    }
}
