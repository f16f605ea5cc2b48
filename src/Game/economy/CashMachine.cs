using Core.Pools;
using Core.Routines;
using Core.Triggers;
using Engine.Scene;
using SDK;
using UI.Gameplay;

namespace Economy;

/// <summary>
/// The cash machine on the site (<c>Atm</c>): standing in its zone fills the marker over it, and a full
/// zone offers the rewarded ad for the placement "ATM", whose completion pays the configured coins. After
/// every offer the zone rests for 5 s, whatever became of the ad. The machine also follows the ad it
/// offered to say how the offer ended: paid, closed early or not shown, both of the latter paying nothing.
/// </summary>
public sealed class Atm : Behaviour
{
    /// <summary>Seconds the zone rests after an offer.</summary>
    public const float CoolDownSeconds = 5f;

    /// <summary>The coins an ad pays when the game has no ads settings of its own.</summary>
    public const int DefaultReward = 300;

    /// <summary>The stand-and-fill zone.</summary>
    public TriggerEventDuration? triggerEventDuration;

    /// <summary>Picture shown on the marker.</summary>
    public string icon = "cash_machine";

    /// <summary>Where the marker floats.</summary>
    public Transform? uiPos;

    /// <summary>The marker with its fill ring.</summary>
    public WorldSpaceIcon? worldSpaceIcon;

    /// <summary>The timer that lets the zone fill again.</summary>
    public IRoutine? routine;

    private readonly Action onFilled;
    private readonly Action<float> onPercent;
    private readonly Action reEnable;
    private readonly Action onRewardShown;
    private double offeredAt = double.NegativeInfinity;
    private bool watching;
    private bool earned;
    private bool listening;

    /// <summary>A machine waiting for its zone, marker and marker position.</summary>
    public Atm()
    {
        onFilled = Filled;
        onPercent = Percent;
        reEnable = ReEnable;
        onRewardShown = () => earned = true;
    }

    /// <summary>Raised once the outcome of an offer is known.</summary>
    public event Action<CashMachineOutcome>? OnOfferEnded;

    /// <summary>How the last offer ended.</summary>
    public CashMachineOutcome LastOutcome { get; private set; }

    /// <summary>Whether the zone may fill (not resting after an offer).</summary>
    public bool IsReady => triggerEventDuration is { Enabled: true };

    /// <summary>Whether the offered ad is on screen or its outcome is still on its way.</summary>
    public bool Offering => watching;

    /// <summary>Seconds of game time until the zone may fill again; 0 when ready.</summary>
    public float CoolDownLeft => IsReady ? 0f : (float)Math.Max(0d, offeredAt + CoolDownSeconds - World.Time.TimeSinceStart);

    /// <summary>The coins a watched ad pays, as the game's ads settings say.</summary>
    public int Reward => World.GetService<AdsServices>()?.Reward.atmMoney.Value ?? DefaultReward;

    /// <summary>Takes a marker from the pool and floats it over <see cref="uiPos"/>; call before the machine wakes.</summary>
    public void Init(ComponentPool<WorldSpaceIcon> pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        worldSpaceIcon = pool.GetObject();
        if (uiPos != null) worldSpaceIcon.Positioner?.SetWorldTarget(uiPos);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (triggerEventDuration != null)
        {
            triggerEventDuration.OnFilled += onFilled;
            triggerEventDuration.OnPercent += onPercent;
        }

        Routines.Add(reEnable, CoolDownSeconds, out routine, 1);
        routine?.Pause();
        worldSpaceIcon?.SetSprite(icon);
        if (triggerEventDuration != null) worldSpaceIcon?.SetFillAmount(triggerEventDuration.percent);
    }

    /// <summary>After the frame's ad callbacks: an offer ends once its ad has gone and everything it sent has arrived.</summary>
    protected override void LateUpdate()
    {
        if (!watching || AdsReward.Showing) return;
        var ads = World.GetService<AdsServices>();
        if (ads != null && ads.Queue.Pending > 0) return;
        End(earned ? CashMachineOutcome.Paid : CashMachineOutcome.ClosedEarly);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (triggerEventDuration != null)
        {
            triggerEventDuration.OnFilled -= onFilled;
            triggerEventDuration.OnPercent -= onPercent;
        }

        StopListening();
        routine?.Dispose();
        routine = null;
        if (worldSpaceIcon != null && worldSpaceIcon.IsAlive) worldSpaceIcon.GameObject.SetActive(false);
    }

    private void Percent(float value) => worldSpaceIcon?.SetFillAmount(value);

    private void Filled()
    {
        if (triggerEventDuration != null) triggerEventDuration.Enabled = false;
        offeredAt = World.Time.TimeSinceStart;
        routine?.Restart();

        // The rest can end while the last ad is still on screen; a visit then waits for that ad's outcome.
        if (watching) return;
        earned = false;
        AdsReward.OnRewardShown.OnInvoke += onRewardShown;
        listening = true;
        AdsReward.AtmRequest();
        if (AdsReward.Showing) watching = true;
        else End(CashMachineOutcome.NoAd);
    }

    private void ReEnable()
    {
        if (triggerEventDuration != null) triggerEventDuration.Enabled = true;
    }

    private void End(CashMachineOutcome outcome)
    {
        watching = false;
        StopListening();
        LastOutcome = outcome;
        OnOfferEnded?.Invoke(outcome);
    }

    private void StopListening()
    {
        if (!listening) return;
        listening = false;
        var ads = World.GetService<AdsServices>();
        if (ads != null) ads.Reward.onRewardShown.OnInvoke -= onRewardShown;
    }
}
