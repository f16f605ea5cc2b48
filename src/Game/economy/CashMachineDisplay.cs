using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Economy;

/// <summary>
/// What the cash machine says under its marker: the coins on offer while it is ready, that the ad is
/// playing, how long it rests, and for a few seconds after each offer how the offer ended — the coins
/// paid, or that a closed or missing ad paid nothing. During the rest the marker's ring fills back up.
/// Texts change only when what is shown changes.
/// </summary>
public sealed class CashMachineDisplay : Behaviour
{
    /// <summary>Seconds an offer's outcome stays on the plate.</summary>
    public const float OutcomeSeconds = 3f;

    /// <summary>Shown while the offered ad plays.</summary>
    public const string PlayingText = "Ad playing...";

    /// <summary>Shown after an ad closed before its end.</summary>
    public const string ClosedEarlyText = "Ad closed early: no coins";

    /// <summary>Shown when no ad could be shown.</summary>
    public const string NoAdText = "No ad right now: no coins";

    private static readonly Color ReadyColor = Color.FromRgb(0x15803D);
    private static readonly Color RestColor = Color.FromRgb(0x4B5563);
    private static readonly Color PaidColor = Color.FromRgb(0xF2B632);
    private static readonly Color FailedColor = Color.FromRgb(0xB91C1C);
    private static readonly Color Ink = Color.FromRgb(0x1F2430);

    /// <summary>The machine shown.</summary>
    public Atm? machine;

    /// <summary>The plate behind the text.</summary>
    public Image? plate;

    /// <summary>The text.</summary>
    public Text? label;

    private readonly string?[] restTexts = new string?[(int)Atm.CoolDownSeconds + 2];
    private readonly Action<CashMachineOutcome> onOfferEnded;
    private string? offerText;
    private string? paidText;
    private int textsFor = -1;
    private double outcomeUntil = double.NegativeInfinity;
    private CashMachineOutcome outcome;

    /// <summary>A display waiting for its machine.</summary>
    public CashMachineDisplay() => onOfferEnded = OfferEnded;

    /// <summary>The text on the plate.</summary>
    public string Shown => label?.Content ?? string.Empty;

    /// <inheritdoc />
    protected override void Start()
    {
        if (machine != null) machine.OnOfferEnded += onOfferEnded;
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (machine != null) machine.OnOfferEnded -= onOfferEnded;
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Refresh();

    private void OfferEnded(CashMachineOutcome value)
    {
        outcome = value;
        outcomeUntil = World.Time.TimeSinceStart + OutcomeSeconds;
        Refresh();
    }

    private void Refresh()
    {
        if (machine == null) return;
        var reward = machine.Reward;
        if (reward != textsFor)
        {
            textsFor = reward;
            var coins = reward.ToString(CultureInfo.InvariantCulture);
            offerText = "Watch an ad: +" + coins;
            paidText = "+" + coins + " coins!";
        }

        if (World.Time.TimeSinceStart < outcomeUntil)
        {
            if (outcome == CashMachineOutcome.Paid) Show(paidText!, PaidColor, Ink);
            else Show(outcome == CashMachineOutcome.NoAd ? NoAdText : ClosedEarlyText, FailedColor, Color.White);
        }
        else if (machine.Offering)
        {
            Show(PlayingText, RestColor, Color.White);
        }
        else if (machine.IsReady)
        {
            Show(offerText!, ReadyColor, Color.White);
        }
        else
        {
            Show(RestText((int)MathF.Ceiling(machine.CoolDownLeft)), RestColor, Color.White);
        }

        // Resting, the ring fills back up; ready, the zone's own fill shows.
        if (!machine.IsReady && !machine.Offering) machine.worldSpaceIcon?.SetFillAmount(1f - (machine.CoolDownLeft / Atm.CoolDownSeconds));
    }

    private string RestText(int seconds)
    {
        var i = Math.Clamp(seconds, 0, restTexts.Length - 1);
        return restTexts[i] ??= "Ready in " + i.ToString(CultureInfo.InvariantCulture) + " s";
    }

    private void Show(string text, Color background, Color ink)
    {
        if (label == null || ReferenceEquals(label.Content, text)) return;
        label.Content = text;
        label.Color = ink;
        if (plate == null) return;
        plate.Color = background;

        // The plate fits its text.
        var size = label.MeasureContent();
        plate.SizeDelta = new System.Numerics.Vector2(size.X + 28f, plate.SizeDelta.Y);
    }
}
