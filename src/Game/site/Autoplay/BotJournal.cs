using System.Globalization;
using Configs;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Game.Site.Autoplay;

/// <summary>
/// The built-in player's diary, readable in a soak run: what it turns to (a line at most every few seconds),
/// what it takes, buys and gives up (always), the milestones of the game it reaches (orders completed,
/// factories bought) with their game time, and a summary every game minute.
/// </summary>
internal sealed class BotJournal(SiteParts site)
{
    private const double DoingEvery = 10;
    private const double SummaryEvery = 60;

    private static readonly ILogger Log = GameLog.For("Game.Site.Autoplay");

    private readonly List<string> milestones = [];
    private string doing = string.Empty;
    private string logged = string.Empty;
    private double loggedAt = double.NegativeInfinity;
    private double summaryAt = SummaryEvery;
    private int ordersSeen = -1;
    private int factoriesSeen = -1;
    private int hiresSeen = -1;
    private int levelsSeen = -1;
    private readonly int hiresAtStart = HiresMade(site);
    private readonly int levelsAtStart = LevelsBought(site);

    /// <summary>Orders taken at the computer.</summary>
    public int OrdersTaken { get; private set; }

    /// <summary>Staff hired at the computer since the bot began.</summary>
    public int Hires => HiresMade(site) - hiresAtStart;

    /// <summary>Upgrade levels bought at the computer since the bot began.</summary>
    public int Upgrades => LevelsBought(site) - levelsAtStart;

    /// <summary>Steps dropped for making no progress.</summary>
    public int GaveUp { get; private set; }

    /// <summary>The milestones reached, each with its game time ("123 s: ...").</summary>
    public IReadOnlyList<string> Milestones => milestones;

    /// <summary>What the player turned to; logged when it changes, at most every ten seconds.</summary>
    public void Doing(string what, double now)
    {
        doing = what;
        if (ReferenceEquals(what, logged) || now - loggedAt < DoingEvery) return;
        logged = what;
        loggedAt = now;
        if (Log.IsEnabled(LogLevel.Information)) Log.LogInformation("Autoplay {Time} s: {Doing}", Seconds(now), what);
    }

    /// <summary>An order was taken at the computer.</summary>
    public void OrderTaken(OrderConfig order)
    {
        OrdersTaken++;
        Note($"took order {Labels.Name(order)} ({order.ItemCount} x {(order.Item == null ? "?" : Labels.Name(order.Item))}, {order.Reward} coins)");
    }

    /// <summary>A hire or an upgrade was paid for, or an ad watched towards one.</summary>
    public void Bought(in Purchase purchase) =>
        Note(purchase.WithAds ? "watching an ad towards " + purchase.Label : $"{purchase.Label} for {purchase.Price} coins");

    /// <summary>A step was dropped for making no progress.</summary>
    public void Dropped(string what)
    {
        GaveUp++;
        Note("gave up " + what + ", trying something else");
    }

    /// <summary>Looks for new milestones, and writes the summary once a game minute.</summary>
    public void Tick(double now)
    {
        var completed = site.Orders.OrderCompleted.Value;
        if (completed != ordersSeen)
        {
            if (ordersSeen >= 0 && completed > ordersSeen) Milestone(now, $"{completed} orders completed, {site.Coins.Amount} coins");
            ordersSeen = completed;
        }

        var factories = FactoriesBought(site);
        if (factories != factoriesSeen)
        {
            if (factoriesSeen >= 0 && factories > factoriesSeen) Milestone(now, $"{factories} factories bought");
            factoriesSeen = factories;
        }

        var hires = HiresMade(site);
        var levels = LevelsBought(site);
        if (hires != hiresSeen || levels != levelsSeen)
        {
            if (hiresSeen >= 0) Milestone(now, $"{hires - hiresAtStart} hires, {levels - levelsAtStart} upgrade levels bought");
            hiresSeen = hires;
            levelsSeen = levels;
        }

        if (now < summaryAt) return;
        summaryAt = now + SummaryEvery;
        if (Log.IsEnabled(LogLevel.Information))
        {
            Log.LogInformation(
                "Autoplay {Time} s: {Orders} orders completed, {Open} open, {Coins} coins, {Factories} factories, {Upgrades} upgrades, {Hires} hires; {Doing}",
                Seconds(now),
                completed,
                site.Orders.Orders.Count,
                site.Coins.Amount,
                factories,
                Upgrades,
                Hires,
                doing);
        }
    }

    /// <summary>The site's factories that are bought.</summary>
    public static int FactoriesBought(SiteParts site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var bought = 0;
        var factories = site.Factories;
        for (var i = 0; i < factories.Count; i++)
        {
            if (factories[i].Config is { } config && config.Pref.Value.unlocked) bought++;
        }

        return bought;
    }

    // The hires the computer has sold (its own record of them).
    private static int HiresMade(SiteParts site)
    {
        var made = 0;
        if (site.Computer.Terminal.Staff?.buttons is not { } hires) return made;
        var list = hires.List;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Data is { IsUnlocked: true }) made++;
        }

        return made;
    }

    // Levels of the computer's upgrades above the first, all together.
    private static int LevelsBought(SiteParts site)
    {
        var levels = 0;
        var upgrades = site.Computer.Terminal.Upgrades;
        for (var i = 0; i < upgrades.Count; i++) levels += upgrades[i].CurrentLevel;
        return levels;
    }

    private void Milestone(double now, string what)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{Seconds(now)} s: {what}");
        milestones.Add(line);
        if (Log.IsEnabled(LogLevel.Information)) Log.LogInformation("Autoplay {Line}", line);
    }

    /// <summary>Writes a line about what the player does.</summary>
    public void Note(string what)
    {
        if (Log.IsEnabled(LogLevel.Information)) Log.LogInformation("Autoplay {Time} s: {What}", Seconds(site.Player.World.Time.TimeSinceStart), what);
    }

    private static int Seconds(double now) => (int)Math.Round(now);
}
