using Analytics;
using Core;
using Core.Events;
using Core.Routines;
using Economy;
using Engine.Kits;
using Game.Ads;
using Microsoft.Extensions.Logging;

namespace SDK;

/// <summary>
/// Rewarded ads the player chooses to watch: one is kept loaded (a failed load is tried again after
/// the retry wait), availability is announced one frame after it changes, and a request shows the
/// loaded ad and runs its callback on the main thread one frame after the reward was earned, never
/// when the ad was closed before.
/// </summary>
public sealed class AdsReward
{
    /// <summary>The placement's name in the log.</summary>
    public const string Name = "AdsReward";

    /// <summary>The cash machine's log text.</summary>
    public const string AtmLog = "ATM";

    /// <summary>Start of the analytics event sent for every granted reward, followed by the request's log text.</summary>
    public const string EventPrefix = "[Ads-Reward]-";

    /// <summary>Coins the cash machine's rewarded ad grants.</summary>
    public Field<int> atmMoney = 300;

    /// <summary>Raised when a rewarded ad has granted its reward.</summary>
    public EventAsset onRewardShown = new() { Name = "RewardShown" };

    /// <summary>Raised when a rewarded ad becomes available (true) or stops being (false).</summary>
    public EventAsset<bool> onRewardReady = new EventAssetBool { Name = "RewardReady" };

    private readonly Action restartRetry;
    private readonly Action raiseReady;
    private readonly Action raiseNotReady;
    private readonly Action raiseRewardShown;
    private readonly Action replace;
    private IRewardedAd? ad;
    private volatile bool showing;
    private IRoutine? retry;
    private bool started;
    private AdsServices? services;

    /// <summary>A placement granting 300 coins at the cash machine, waiting to be started.</summary>
    public AdsReward()
    {
        restartRetry = () => retry?.Restart();
        raiseReady = () => onRewardReady.Invoke(true);
        raiseNotReady = () => onRewardReady.Invoke(false);
        raiseRewardShown = () => onRewardShown.Invoke();
        replace = () =>
        {
            ad?.Destroy();
            onRewardReady.Invoke(false);
            CreateAndLoad();
        };
    }

    /// <summary>The current game's instance.</summary>
    public static AdsReward Instance => AdsServices.Current.Reward;

    /// <summary>Whether a rewarded ad can be shown now (false until the kit is ready).</summary>
    public static bool Loaded => Instance.IsLoaded;

    /// <summary>Whether a rewarded ad is on screen.</summary>
    public static bool Showing => Instance.showing;

    /// <summary>Raised when a rewarded ad has granted its reward.</summary>
    public static EventAsset OnRewardShown => Instance.onRewardShown;

    /// <summary>Raised with the availability of a rewarded ad when it changes.</summary>
    public static EventAsset<bool> OnRewardReady => Instance.onRewardReady;

    /// <summary>This instance's <see cref="Loaded"/>.</summary>
    public bool IsLoaded => Owner.Network.IsInitialized && ad is { IsLoaded: true };

    private AdsServices Owner => services ?? throw new InvalidOperationException("These rewarded ads belong to no game's ads.");

    /// <summary>
    /// Shows a rewarded ad for the caller: rewardedClosed runs once, on the main thread one frame after
    /// the reward was earned, followed by the analytics event "[Ads-Reward]-" + log; nothing runs when no
    /// reward is earned. Nothing happens while an ad is showing, before the kit is ready or when none is loaded.
    /// </summary>
    public static void Request(Action rewardedClosed, string log) => Instance.RequestAd(rewardedClosed, log);

    /// <summary>The cash machine's rewarded ad: its reward adds <see cref="atmMoney"/> coins.</summary>
    public static void AtmRequest()
    {
        var reward = Instance;
        reward.RequestAd(() => Coins.Instance.Add(reward.atmMoney.Value, instant: false), AtmLog);
    }

    /// <summary>A fresh instance with the same authored values (the channels included).</summary>
    public AdsReward CopyAuthored() => new() { atmMoney = atmMoney, onRewardShown = onRewardShown, onRewardReady = onRewardReady };

    internal void Attach(AdsServices owner) => services = owner;

    internal void Start()
    {
        if (started) return;
        started = true;
        Routines.Add(Retry, Owner.Ads.LoadTryIntervalInUse, out retry, 1);
        retry?.Pause();
        CreateAndLoad();
    }

    internal void Stop()
    {
        // The ad's handlers belong to this game only; nothing shared is subscribed.
        ad?.Destroy();
        ad = null;
    }

    private void RequestAd(Action rewardedClosed, string log)
    {
        if (rewardedClosed == null)
        {
            AdsLog.Placements.LogError("A rewarded ad was requested without a callback ({Log})", log);
            return;
        }

        var eventName = EventPrefix + log;
        void Extended()
        {
            rewardedClosed();
            AnalyticsController.Log(eventName);
        }

        if (showing || !Owner.Network.IsInitialized) return;
        var current = ad;
        if (current == null || !current.IsLoaded) return;
        current.UserEarnedReward += new RewardGrant(Owner.Queue, Extended).OnEarned;
        current.Show();
    }

    private void CreateAndLoad()
    {
        var owner = Owner;
        var next = owner.Kit.CreateRewarded(owner.Network.RewardId);
        ad = next;

        // Kit events may come on another thread: flags are written here, the rest waits for the main thread.
        next.Opening += () => showing = true;
        next.Loaded += () => owner.Queue.Post(raiseReady);
        next.FailedToLoad += _ => owner.Queue.Post(restartRetry);
        next.UserEarnedReward += _ => owner.Queue.Post(raiseRewardShown);
        next.Closed += () =>
        {
            showing = false;
            owner.Queue.Post(replace);
        };
        next.Load(owner.Kit.NewRequest());
    }

    private void Retry()
    {
        if (ad is { IsLoaded: false }) ad.Load(Owner.Kit.NewRequest());
    }
}
