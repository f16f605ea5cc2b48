using System.Numerics;
using Configs;
using Economy;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Audio;
using Game.Items.Counters;
using Game.Orders;
using Game.Production;
using Game.Production.Models;
using Game.Site.Content;
using Game.Site.Layout;
using UI;
using UI.Gameplay;
using VFX;

namespace Game.Site;

/// <summary>
/// Wires the HUD and the cash machine into the site: the rolling coin counter (told by the balance's
/// display event), the taken orders with their have/need counts, the free-factory badge that fills with
/// every completed order and gives the next locked factory when full, confetti for a completed order,
/// the cash machine from the layout whose paid ads fly their coins into the counter, and the tutorial
/// hand (hidden until a tutorial shows it). Item and factory pictures take their models' colours.
/// </summary>
public static class HudSetup
{
    /// <summary>Heading of the free-factory badge.</summary>
    public const string FreeFactoryHeading = "FREE FACTORY";

    /// <summary>The picture of the cash machine's marker.</summary>
    public const string CashMachineIcon = "cash_machine";

    /// <summary>Where completed-order confetti bursts, as fractions of the screen.</summary>
    public static readonly Vector2 ConfettiPoint = new(0.5f, 0.35f);

    /// <summary>Builds the HUD widgets on the HUD canvas, the cash machine and the hand; returns them.</summary>
    public static Parts Build(World world, Canvas hud, ContentSet content, SiteLayout layout, Coins coins, OrderManager orders, ItemCounters counters, IReadOnlyList<Factory> factories)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(coins);
        ArgumentNullException.ThrowIfNull(orders);
        ArgumentNullException.ThrowIfNull(counters);
        ArgumentNullException.ThrowIfNull(factories);
        RegisterPictures(content);

        var counter = HudWidgets.CoinCounter(hud, coins.Value);
        coins.onUpdatedUi.AddListener(counter.OnCoinsUpdated);
        var rows = new GameObject("Order rows").AddComponent<StackUIElementPool>();
        var list = HudWidgets.OrdersDisplay(hud, orders, counters, rows.Pool);
        var goals = factories
            .Where(f => f.Config != null && f.GetComponent<FactoryLevel>() != null)
            .OrderBy(f => f.Config!.PurchaseOrder)
            .Select(f => (IUnlockable)new FactoryUnlock(f.Config!, f.GetComponent<FactoryLevel>()!))
            .ToList();
        var progress = HudWidgets.ItemProgress(hud, goals, FreeFactoryHeading);
        var flight = HudWidgets.CoinFlight(hud, counter);
        flight.OnLanded += () => AudioController.Instance?.PlayOneShot(SoundResources.Instance.MoneySound);
        var confetti = HudWidgets.Confetti(hud);

        // Counts may be shared values that outlive this game: the subscription ends with it.
        var completed = orders.OrderCompleted;
        Action<int> celebrate = _ =>
        {
            confetti.PlayAt(hud.ScreenSize * ConfettiPoint);
            progress.Animate();
        };
        completed.OnChanged += celebrate;
        world.Quitting += () => completed.OnChanged -= celebrate;

        var machine = layout.CashMachine is { } placement ? BuildCashMachine(placement, flight) : null;
        var hand = TutorialHandPrefab.Create(world);
        return new Parts(counter, list, progress, confetti, flight, machine, hand);
    }

    /// <summary>Shows the tutorial hand tapping the coin counter, for a look at it (it is not part of play yet).</summary>
    public static void ShowHand(Parts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.CoinCounter.icon != null) parts.TutorialHand.Tap(parts.CoinCounter.icon);
    }

    private static Atm BuildCashMachine(CashMachinePlacement placement, CoinFlight flight)
    {
        var markers = new GameObject("Cash machine marker").AddComponent<WorldSpaceIconPool>();
        var go = CashMachinePrefab.Create(placement.FillSeconds).Instantiate(
            SiteLayout.World(placement.Position),
            GameMath.FromEuler(new Vector3(0f, placement.Yaw, 0f)),
            beforeWake: g => g.GetComponent<Atm>()!.Init(markers.Pool));
        var machine = go.GetComponent<Atm>()!;
        machine.OnOfferEnded += outcome =>
        {
            if (outcome != CashMachineOutcome.Paid || machine.uiPos == null) return;
            var camera = Camera.Main;
            if (camera != null && camera.TryWorldToScreenPoint(machine.uiPos.Position, out var from)) flight.Fly(from);
        };
        return machine;
    }

    // The HUD's pictures in the colours of what they stand for, with the initials of their names.
    private static void RegisterPictures(ContentSet content)
    {
        foreach (var item in content.Items)
        {
            if (string.IsNullOrEmpty(item.Icon) || item.Visuals.Count == 0 || item.Visuals[0].Materials.Count == 0) continue;
            IconArt.Register(item.Icon, item.Visuals[0].Materials[0].Color, Initials(item.Name));
        }

        foreach (var factory in content.Factories)
        {
            if (!string.IsNullOrEmpty(factory.Icon)) IconArt.Register(factory.Icon, MachinePalette.For(factory), Initials(factory.Name));
        }

        IconArt.Register(CashMachineIcon, Color.FromRgb(0xF2B632), "$");
    }

    private static string Initials(string name)
    {
        var words = DisplayName.Spaced(name).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Length switch
        {
            0 => string.Empty,
            1 => words[0][..Math.Min(2, words[0].Length)],
            _ => string.Concat(words.Take(2).Select(w => w[0])),
        };
    }

    /// <summary>What the HUD setup built.</summary>
    public sealed record Parts(
        CoinCounter CoinCounter,
        OrdersDisplay OrdersDisplay,
        ItemProgress ItemProgress,
        ConfettiUI Confetti,
        CoinFlight CoinFlight,
        Atm? CashMachine,
        TutorialHand TutorialHand);

    /// <summary>
    /// A locked factory as a free item: giving it clears its remaining price and lets it assemble again,
    /// which makes a fresh purchase pad that finds nothing to pay and brings the machine in.
    /// </summary>
    private sealed class FactoryUnlock(FactoryConfig config, FactoryLevel level) : IUnlockable
    {
        public bool IsUnlocked => config.Pref.Value.unlocked;

        public string? Sprite => config.Icon;

        public string? Locked => null;

        public string Title { get; } = DisplayName.Spaced(config.Name);

        public void Unlock()
        {
            if (IsUnlocked) return;
            var record = config.Pref.Value;
            record.moneyNeeded = 0;
            config.Pref.SetValue(record);
            var old = level.Pad;
            level.Init(config);
            if (old != null && old.IsAlive) old.GameObject.Destroy();
        }
    }
}
