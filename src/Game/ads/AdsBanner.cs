using Core.Routines;
using Engine.Kits;

namespace SDK;

/// <summary>
/// The banner at the bottom of the screen: loaded at start-up (a failed load is tried again after
/// the retry wait), shown once showing is allowed, and shown or hidden on request; a request made
/// while no banner is loaded is remembered for the moment one loads.
/// </summary>
public sealed class AdsBanner
{
    /// <summary>The placement's name in the log.</summary>
    public const string Name = "AdsBanner";

    private readonly Action restartRetry;
    private readonly Action showIfWanted;
    private readonly Action<bool> firstAllowed;
    private IBannerView? view;
    private IRoutine? retry;
    private volatile bool bannerLoaded;
    private volatile bool showBanner;
    private AdsServices? services;

    /// <summary>A placement waiting to be started.</summary>
    public AdsBanner()
    {
        restartRetry = () => retry?.Restart();
        showIfWanted = () =>
        {
            if (showBanner && bannerLoaded) view?.Show();
        };
        firstAllowed = allowed =>
        {
            if (!allowed) return;
            Owner.Ads.CanShowValue.OnChanged -= firstAllowed;
            Set(true);
        };
    }

    /// <summary>The current game's instance.</summary>
    public static AdsBanner Instance => AdsServices.Current.Banner;

    /// <summary>Whether a banner is loaded.</summary>
    public static bool BannerLoaded => Instance.bannerLoaded;

    /// <summary>The state asked for while no banner was loaded.</summary>
    public static bool ShowBanner => Instance.showBanner;

    private AdsServices Owner => services ?? throw new InvalidOperationException("This banner belongs to no game's ads.");

    /// <summary>Shows or hides the banner (at once when one is loaded, else as soon as one loads).</summary>
    public static void SetBanner(bool show) => Instance.Set(show);

    internal void Attach(AdsServices owner) => services = owner;

    internal void Start()
    {
        if (view != null) return;
        var owner = Owner;
        view = owner.Kit.CreateBanner(owner.Network.BannerId, AdSize.AdaptiveFullWidth, AdPosition.Bottom);
        Routines.Add(Reload, owner.Ads.LoadTryIntervalInUse, out retry, 1);
        retry?.Pause();

        // Kit events may come on another thread: flags are written here, the rest waits for the main thread.
        view.FailedToLoad += _ =>
        {
            bannerLoaded = false;
            owner.Queue.Post(restartRetry);
        };
        view.Loaded += () =>
        {
            bannerLoaded = true;
            owner.Queue.Post(showIfWanted);
        };
        view.Load(owner.Kit.NewRequest());

        var canShow = owner.Ads.CanShowValue;
        if (canShow.Value) Set(true);
        else canShow.OnChanged += firstAllowed;
    }

    internal void Stop()
    {
        if (services != null) services.Ads.CanShowValue.OnChanged -= firstAllowed;
    }

    private void Set(bool show)
    {
        showBanner = show;
        if (!bannerLoaded || view == null) return;
        if (show) view.Show();
        else view.Hide();
    }

    private void Reload() => view?.Load(Owner.Kit.NewRequest());
}
