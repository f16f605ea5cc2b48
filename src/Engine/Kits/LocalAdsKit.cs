using Engine.Runtime;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Engine.Kits;

/// <summary>
/// The game's own ads kit, serving "house ads" with no network: loads finish after a set time (or
/// fail while told to), a rewarded ad plays a countdown and earns its reward when it runs out
/// (closing it before earns nothing), an interstitial may be closed once its countdown is over, and
/// a shown banner sits on one edge. The kit is the model of what is on screen and for how long;
/// the game draws it. It advances on real frame time, as a frame ticker of the world.
/// </summary>
/// <remarks>
/// Calls are made on the main thread. Events are raised while the kit advances (or inside the call
/// that caused them, such as Show), on the main thread or, with <see cref="AdEventDelivery.OtherThread"/>,
/// on a thread of their own that the kit waits for, so the two never run at once.
/// </remarks>
public sealed class LocalAdsKit : IAdsKit, IFrameTicker
{
    private static readonly AdError NoFill = new(AdError.NoFill, "No house ad to give: loads are set to fail");
    private static readonly AdError NotStarted = new(AdError.NotInitialized, "The ads kit has not finished starting");

    private readonly List<LocalAd> loading = [];
    private readonly List<LocalAd> finished = [];
    private readonly ILogger log;
    private readonly Status status;
    private Action<IAdsInitializationStatus>? pendingInit;
    private float initLeft;
    private float sinceStarted;
    private LocalFullScreenAd? showing;
    private LocalBanner? shownBanner;
    private float countdownLeft;
    private float autoCloseLeft;
    private bool rewardEarned;
    private IReadOnlyList<string> testDeviceIds = [];

    /// <summary>A kit behaving as the options say (the defaults when none are given).</summary>
    public LocalAdsKit(LocalAdsOptions? options = null, ILogger? log = null)
    {
        Options = options ?? new LocalAdsOptions();
        Options.Validate();
        FailLoads = Options.FailLoads;
        Delivery = Options.Delivery;
        this.log = log ?? GameLog.For<LocalAdsKit>();
        status = new Status(this);
    }

    /// <summary>The times and ad sources the kit was made with.</summary>
    public LocalAdsOptions Options { get; }

    /// <summary>Every load fails (no fill) while on.</summary>
    public bool FailLoads { get; set; }

    /// <summary>That many of the next loads fail (on top of <see cref="FailLoads"/>).</summary>
    public int FailNextLoads { get; set; }

    /// <summary>The thread events arrive on.</summary>
    public AdEventDelivery Delivery { get; set; }

    /// <summary>Whether start-up has completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Loads started so far, of every ad object.</summary>
    public int LoadsStarted { get; private set; }

    /// <summary>The test devices of the last request configuration.</summary>
    public IReadOnlyList<string> TestDeviceIds => testDeviceIds;

    /// <summary>The full-screen ad covering the screen, or <see cref="AdFormat.None"/>.</summary>
    public AdFormat Showing => showing?.Format ?? AdFormat.None;

    /// <summary>The ad unit of the full-screen ad showing, or null.</summary>
    public string? ShowingUnitId => showing?.UnitId;

    /// <summary>Seconds left on the showing ad's countdown (to the reward, or until it may be closed); 0 once over.</summary>
    public float SecondsLeft => showing != null ? countdownLeft : 0f;

    /// <summary>The length of the showing ad's countdown.</summary>
    public float CountdownSeconds => Showing switch
    {
        AdFormat.Rewarded => Options.RewardedSeconds,
        AdFormat.Interstitial => Options.InterstitialSeconds,
        _ => 0f,
    };

    /// <summary>Whether the player may close the showing ad now (a rewarded ad always, forfeiting the reward before the end).</summary>
    public bool CanClose => showing != null && (showing.Format == AdFormat.Rewarded || countdownLeft <= 0f);

    /// <summary>Whether the showing rewarded ad has earned its reward.</summary>
    public bool RewardEarned => showing != null && rewardEarned;

    /// <summary>Whether a banner is on screen.</summary>
    public bool BannerVisible => shownBanner != null;

    /// <summary>The edge of the banner on screen.</summary>
    public AdPosition BannerPosition => shownBanner?.Position ?? AdPosition.Bottom;

    /// <summary>The ad unit of the banner on screen, or null.</summary>
    public string? BannerUnitId => shownBanner?.UnitId;

    /// <inheritdoc />
    public void Initialize(Action<IAdsInitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (pendingInit == null) initLeft = IsInitialized ? 0f : Options.InitializeSeconds;
        pendingInit += onComplete;
        if (log.IsEnabled(LogLevel.Information)) log.LogInformation("House ads starting with {Count} ad sources", Options.Adapters.Count);
    }

    /// <inheritdoc />
    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        testDeviceIds = [.. configuration.TestDeviceIds];
    }

    /// <inheritdoc />
    public AdRequest NewRequest() => new(testDeviceIds);

    /// <inheritdoc />
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new LocalBanner(this, unitId, size, position);

    /// <inheritdoc />
    public IInterstitialAd CreateInterstitial(string unitId) => new LocalInterstitial(this, unitId);

    /// <inheritdoc />
    public IRewardedAd CreateRewarded(string unitId) => new LocalRewarded(this, unitId);

    /// <summary>The player's close button: closes the showing ad when <see cref="CanClose"/>; false otherwise.</summary>
    public bool CloseShowing()
    {
        if (!CanClose) return false;
        EndShowing();
        return true;
    }

    /// <inheritdoc />
    public void FrameTick(float deltaTime, float unscaledDeltaTime) => Advance(unscaledDeltaTime);

    /// <summary>Moves the kit on by the given real seconds: start-up, loads, the showing ad's countdown.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return;
        if (IsInitialized) sinceStarted += seconds;
        AdvanceStartUp(seconds);
        AdvanceLoads(seconds);
        AdvanceShowing(seconds);
    }

    internal void StartLoad(LocalAd ad)
    {
        LoadsStarted++;
        ad.LoadLeft = Options.LoadSeconds;
        loading.Add(ad);
    }

    internal void Forget(LocalAd ad)
    {
        loading.Remove(ad);
        if (ReferenceEquals(showing, ad)) showing = null;
        if (ReferenceEquals(shownBanner, ad)) shownBanner = null;
    }

    internal bool BeginShowing(LocalFullScreenAd ad)
    {
        if (showing != null) return false;
        showing = ad;
        countdownLeft = ad.Format == AdFormat.Rewarded ? Options.RewardedSeconds : Options.InterstitialSeconds;
        autoCloseLeft = Options.AutoCloseSeconds;
        rewardEarned = false;
        return true;
    }

    internal void ShowBanner(LocalBanner banner) => shownBanner = banner;

    internal void HideBanner(LocalBanner banner)
    {
        if (ReferenceEquals(shownBanner, banner)) shownBanner = null;
    }

    internal void Deliver(Action? handler)
    {
        if (handler == null) return;
        if (Delivery == AdEventDelivery.MainThread) Run(handler);
        else OnOwnThread(() => Run(handler));
    }

    internal void Deliver<T>(Action<T>? handler, T argument)
    {
        if (handler == null) return;
        if (Delivery == AdEventDelivery.MainThread) Run(handler, argument);
        else OnOwnThread(() => Run(handler, argument));
    }

    private static void OnOwnThread(Action work)
    {
        var thread = new Thread(() => work()) { IsBackground = true, Name = "House ads events" };
        thread.Start();
        thread.Join();
    }

    private void AdvanceStartUp(float seconds)
    {
        if (pendingInit == null) return;
        initLeft -= seconds;
        if (initLeft > 0f) return;
        var callbacks = pendingInit;
        pendingInit = null;
        if (!IsInitialized)
        {
            IsInitialized = true;
            log.LogInformation("House ads started");
        }

        Deliver(callbacks, (IAdsInitializationStatus)status);
    }

    private void AdvanceLoads(float seconds)
    {
        if (loading.Count == 0) return;
        finished.Clear();
        for (var i = loading.Count - 1; i >= 0; i--)
        {
            var ad = loading[i];
            ad.LoadLeft -= seconds;
            if (ad.LoadLeft > 0f) continue;
            loading.RemoveAt(i);
            finished.Add(ad);
        }

        // Finished in the order they were started; handlers may start new loads, which wait for the next frame.
        for (var i = finished.Count - 1; i >= 0; i--) finished[i].FinishLoad(LoadError());
        finished.Clear();
    }

    private void AdvanceShowing(float seconds)
    {
        var ad = showing;
        if (ad == null) return;
        if (countdownLeft > 0f)
        {
            countdownLeft -= seconds;
            if (countdownLeft > 0f) return;
            countdownLeft = 0f;
            if (ad.Format == AdFormat.Rewarded) rewardEarned = true;
            ad.CountdownEnded();
            return;
        }

        if (Options.AutoCloseSeconds <= 0f) return;
        autoCloseLeft -= seconds;
        if (autoCloseLeft <= 0f && ReferenceEquals(showing, ad)) EndShowing();
    }

    private void EndShowing()
    {
        var ad = showing;
        if (ad == null) return;
        showing = null;
        ad.FinishShowing();
    }

    private AdError? LoadError()
    {
        if (!IsInitialized) return NotStarted;
        if (FailLoads) return NoFill;
        if (FailNextLoads <= 0) return null;
        FailNextLoads--;
        return NoFill;
    }

    private void Run(Action handler)
    {
        foreach (var single in handler.GetInvocationList())
        {
            try
            {
                ((Action)single)();
            }
#pragma warning disable CA1031 // a failing game handler is logged; the kit and the other handlers go on
            catch (Exception e)
#pragma warning restore CA1031
            {
                log.LogError(e, "A house-ad event handler failed");
            }
        }
    }

    private void Run<T>(Action<T> handler, T argument)
    {
        foreach (var single in handler.GetInvocationList())
        {
            try
            {
                ((Action<T>)single)(argument);
            }
#pragma warning disable CA1031 // a failing game handler is logged; the kit and the other handlers go on
            catch (Exception e)
#pragma warning restore CA1031
            {
                log.LogError(e, "A house-ad event handler failed");
            }
        }
    }

    /// <summary>The start-up status: every ad source is ready once its time since start-up has passed.</summary>
    private sealed class Status(LocalAdsKit kit) : IAdsInitializationStatus
    {
        public IReadOnlyDictionary<string, AdapterStatus> GetAdapterStatusMap()
        {
            var map = new Dictionary<string, AdapterStatus>(kit.Options.Adapters.Count, StringComparer.Ordinal);
            foreach (var adapter in kit.Options.Adapters)
            {
                var ready = kit.IsInitialized && kit.sinceStarted >= adapter.ReadyAfterSeconds;
                map[adapter.Name] = ready
                    ? new AdapterStatus(AdapterState.Ready, "House ads source is ready")
                    : new AdapterStatus(AdapterState.NotReady, "House ads source is still starting");
            }

            return map;
        }
    }
}
