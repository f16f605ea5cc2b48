using Configs;
using Persistence;
using UI.Computer;

namespace Game.Site.Autoplay;

/// <summary>
/// What the built-in player does at the computer, one click at a time and only while the window is open:
/// the story order on offer first, then side orders up to a few open at once (the best pay for the work,
/// the page drawn afresh once when it offers nothing), then a hire or an upgrade the spare coins cover, and
/// now and then one paid with an ad. A click that does not go through is tried twice more, then left for
/// this visit.
/// </summary>
internal sealed class ComputerVisit(SiteParts site, Spending spending, OrderChoice choice, BotJournal journal)
{
    /// <summary>Seconds between two clicks, a person's pace.</summary>
    public const float ClickSeconds = 0.35f;

    // A side page that offered nothing is not looked at again for this long.
    private const double SideRestSeconds = 25;

    // Ad-paid purchases are taken at most this often.
    private const double AdPurchaseSeconds = 240;
    private const int MissesAllowed = 3;

    private Stage stage;
    private OrderConfig? order;
    private Purchase purchase;
    private int misses;
    private float clickIn;
    private bool redrawn;
    private bool storyTried;
    private double sideRestUntil;
    private double adPurchaseAfter = AdPurchaseSeconds;

    private enum Stage
    {
        Start,
        StoryPage,
        StoryCard,
        StoryAccept,
        SidePage,
        SideCard,
        SideAccept,
        Buy,
        Done,
    }

    /// <summary>How many orders the player keeps open at once (the story order counts).</summary>
    public int OpenOrdersWanted { get; set; } = 2;

    /// <summary>The visit has clicked all it meant to.</summary>
    public bool Finished => stage == Stage.Done;

    /// <summary>Clicks made at the computer so far.</summary>
    public long Clicks { get; private set; }

    private ComputerTerminal Terminal => site.Computer.Terminal;

    /// <summary>The story order the computer offers now (the first free one whose machines are all bought), or null.</summary>
    public OrderConfig? NextStoryOrder => Story.Next(Terminal);

    /// <summary>Whether taking an order at the computer is worth the walk: the story order, or room for a side order.</summary>
    public bool WantsOrder(double now) => !site.Orders.Full && (StoryWanted || SideWanted(now));

    // The story order goes on top of the side orders wanted, never more.
    private bool StoryWanted => site.Orders.Orders.Count <= OpenOrdersWanted && NextStoryOrder != null;

    /// <summary>Whether the computer has anything for the player now.</summary>
    public bool Wanted(double now) =>
        WantsOrder(now) || spending.TryNext(now, ads: false, out _) || (AdPurchaseDue(now) && spending.TryNext(now, ads: true, out _));

    /// <summary>Starts a visit: the window has just opened.</summary>
    public void Begin()
    {
        stage = Stage.Start;
        misses = 0;
        clickIn = ClickSeconds;
        redrawn = false;
        storyTried = false;
        order = null;
    }

    /// <summary>One frame at the open computer: a click when the pause since the last one is over.</summary>
    public void Tick(float deltaTime, double now)
    {
        if (stage == Stage.Done || !Terminal.IsOpen) return;
        clickIn -= deltaTime;
        if (clickIn > 0f) return;
        clickIn = ClickSeconds;
        Clicks++;
        if (!Click(now) && ++misses >= MissesAllowed) GiveUpStage(now);
    }

    // One click of the visit; false when it did not go through.
    private bool Click(double now)
    {
        switch (stage)
        {
            case Stage.Start:
                stage = Next(now);
                return true;
            case Stage.StoryPage:
                if (!Terminal.Choose(ShopPageKind.MandatoryOrders)) return false;
                order = Terminal.OfferedStoryOrder;
                if (order != null)
                {
                    stage = Stage.StoryCard;
                }
                else
                {
                    storyTried = true;
                    stage = Next(now);
                }

                return true;
            case Stage.StoryCard:
                return Advance(Terminal.OpenOrder(order!), Stage.StoryAccept);
            case Stage.StoryAccept:
                if (!Terminal.Accept(order!)) return false;
                Taken(now);
                return true;
            case Stage.SidePage:
                if (!Terminal.Choose(ShopPageKind.OptionalOrders)) return false;
                order = choice.Best(Terminal.Side);
                if (order != null)
                {
                    stage = Stage.SideCard;
                }
                else if (!redrawn)
                {
                    // The page draws its offers afresh each time it shows: look at another page and back.
                    redrawn = true;
                    Terminal.Choose(ShopPageKind.MandatoryOrders);
                }
                else
                {
                    sideRestUntil = now + SideRestSeconds;
                    stage = Next(now);
                }

                return true;
            case Stage.SideCard:
                return Advance(Terminal.OpenOrder(order!), Stage.SideAccept);
            case Stage.SideAccept:
                if (!Terminal.Accept(order!)) return false;
                Taken(now);
                return true;
            case Stage.Buy:
                var pressed = purchase.Worker != null ? Terminal.Hire(purchase.Worker) : purchase.Upgrade != null && Terminal.Upgrade(purchase.Upgrade);
                if (!pressed)
                {
                    spending.Refused(purchase.Subject!, now);
                    stage = Next(now);
                    return false;
                }

                if (purchase.WithAds) adPurchaseAfter = now + AdPurchaseSeconds;
                journal.Bought(purchase);
                stage = Next(now);
                return true;
            default:
                return true;
        }
    }

    private bool Advance(bool pressed, Stage then)
    {
        if (pressed) stage = then;
        return pressed;
    }

    private void Taken(double now)
    {
        if (order != null) journal.OrderTaken(order);
        order = null;
        misses = 0;
        stage = Next(now);
    }

    // The click that keeps failing is left for this visit; a purchase is left alone for a while.
    private void GiveUpStage(double now)
    {
        misses = 0;
        switch (stage)
        {
            case Stage.StoryPage or Stage.StoryCard or Stage.StoryAccept:
                storyTried = true;
                break;
            case Stage.SidePage or Stage.SideCard or Stage.SideAccept:
                sideRestUntil = now + SideRestSeconds;
                break;
            case Stage.Buy when purchase.Subject != null:
                spending.Refused(purchase.Subject, now);
                break;
        }

        stage = Next(now);
    }

    private Stage Next(double now)
    {
        misses = 0;
        if (!site.Orders.Full && !storyTried && StoryWanted) return Stage.StoryPage;

        if (!site.Orders.Full && SideWanted(now)) return Stage.SidePage;
        if (spending.TryNext(now, ads: false, out purchase)) return Stage.Buy;
        if (AdPurchaseDue(now) && spending.TryNext(now, ads: true, out purchase)) return Stage.Buy;
        return Stage.Done;
    }

    private bool SideWanted(double now) =>
        now >= sideRestUntil
        && site.Orders.Orders.Count < OpenOrdersWanted
        && Terminal.Page(ShopPageKind.OptionalOrders) is { Unlocked: true }
        && AnySideOrderFree();

    private bool AnySideOrderFree()
    {
        if (Terminal.Side is not { } side) return false;
        var orders = side.orders;
        for (var i = 0; i < orders.Length; i++)
        {
            var candidate = orders[i];
            if (candidate.Item is { HasCorrespondingMachines: true } && candidate.Pref.Value.status is OrderData.Status.None or OrderData.Status.Done) return true;
        }

        return false;
    }

    private bool AdPurchaseDue(double now) =>
        now >= adPurchaseAfter && site.Player.World.GetService<SDK.AdsServices>() is { } ads && ads.Reward.IsLoaded;
}
