using Core.Events;
using Core.Routines;
using Engine.Kits;
using Game.Ads;

namespace SDK;

/// <summary>
/// Interstitials between moments of play, paced by a countdown of whole seconds: one may show only
/// when the countdown has run out, none is showing, one is loaded and showing is allowed. The
/// countdown restarts at <see cref="interval"/> after each interstitial, at
/// <see cref="intervalAfterRewarded"/> after each earned reward, and at <see cref="firstFactoryBuilt"/>
/// when showing first becomes allowed.
/// </summary>
public sealed class AdsInter
{
    /// <summary>The placement's name in the log.</summary>
    public const string Name = "AdsInter";

    /// <summary>Seconds between interstitials.</summary>
    public int interval = 120;

    /// <summary>Seconds before the first interstitial once showing becomes allowed.</summary>
    public int firstFactoryBuilt = 180;

    /// <summary>Seconds before the next interstitial after a rewarded ad granted its reward.</summary>
    public int intervalAfterRewarded = 180;

    /// <summary>Raised when an interstitial has closed.</summary>
    public EventAsset onInterShown = new() { Name = "InterstitialShown" };

    private readonly Action restartRetry;
    private readonly Action closed;
    private readonly Action afterReward;
    private readonly Action afterInterstitial;
    private readonly Action<bool> firstAllowed;
    private int left;
    private volatile bool showing;
    private IInterstitialAd? interstitial;
    private IRoutine? retry;
    private IRoutine? countdown;
    private EventAsset? rewardChannel;
    private AdsServices? services;

    /// <summary>A placement with the default pacing, waiting to be started.</summary>
    public AdsInter()
    {
        restartRetry = () => retry?.Restart();
        closed = () =>
        {
            onInterShown.Invoke();
            interstitial?.Load(Owner.Kit.NewRequest());
        };
        afterReward = () => left = intervalAfterRewarded;
        afterInterstitial = () =>
        {
            left = interval;
            showing = false;
        };
        firstAllowed = allowed =>
        {
            if (!allowed) return;
            Owner.Ads.CanShowValue.OnChanged -= firstAllowed;
            left = firstFactoryBuilt;
        };
    }

    /// <summary>The current game's instance.</summary>
    public static AdsInter Instance => AdsServices.Current.Inter;

    /// <summary>Seconds until an interstitial may show (below 0 once it may).</summary>
    public static int Left => Instance.left;

    /// <summary>Whether an interstitial is on screen.</summary>
    public static bool Showing => Instance.showing;

    /// <summary>The channel raised when an interstitial has closed.</summary>
    public static EventAsset OnInterShown => Instance.onInterShown;

    private AdsServices Owner => services ?? throw new InvalidOperationException("These interstitials belong to no game's ads.");

    /// <summary>Shows an interstitial when the pacing allows; otherwise nothing.</summary>
    public static void RequestInter() => Instance.Request();

    /// <summary>Sets the countdown.</summary>
    public static void SetTimer(int seconds) => Instance.left = seconds;

    /// <summary>A fresh instance with the same authored values (the channel included).</summary>
    public AdsInter CopyAuthored() => new()
    {
        interval = interval,
        firstFactoryBuilt = firstFactoryBuilt,
        intervalAfterRewarded = intervalAfterRewarded,
        onInterShown = onInterShown,
    };

    internal void Attach(AdsServices owner) => services = owner;

    internal void Start()
    {
        if (interstitial != null) return;
        var owner = Owner;
        Routines.Add(CountDown, 1f, out countdown, Call.Forever);
        interstitial = owner.Kit.CreateInterstitial(owner.Network.InterId);
        interstitial.Opening += () => showing = true;
        interstitial.Loaded += () => AdsLog.Info(AdsLog.Placements, Name + " is loaded");
        interstitial.FailedToLoad += _ => owner.Queue.Post(restartRetry);
        interstitial.Closed += () => owner.Queue.Post(closed);
        Routines.Add(Retry, owner.Ads.LoadTryIntervalInUse, out retry, 1);
        retry?.Pause();
        interstitial.Load(owner.Kit.NewRequest());
        Init();
    }

    internal void Stop()
    {
        if (services == null) return;
        services.Ads.CanShowValue.OnChanged -= firstAllowed;
        if (rewardChannel != null) rewardChannel.OnInvoke -= afterReward;
        onInterShown.OnInvoke -= afterInterstitial;
    }

    private void Init()
    {
        rewardChannel = Owner.Reward.onRewardShown;
        rewardChannel.OnInvoke += afterReward;
        var canShow = Owner.Ads.CanShowValue;
        if (!canShow.Value) canShow.OnChanged += firstAllowed;
        left = interval;
        onInterShown.OnInvoke += afterInterstitial;
    }

    private void Request()
    {
        if (!Owner.Network.IsInitialized || showing || left > 0) return;
        if (interstitial == null || !interstitial.IsLoaded || !Owner.Ads.CanShowValue.Value) return;
        interstitial.Show();
    }

    private void CountDown()
    {
        if (left > int.MinValue) left--;
    }

    private void Retry()
    {
        if (interstitial is { IsLoaded: false }) interstitial.Load(Owner.Kit.NewRequest());
    }
}
