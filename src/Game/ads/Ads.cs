using Core;
using Engine.Kits;

namespace SDK;

/// <summary>
/// The switches common to every placement: whether banners and interstitials may show (bound to a
/// game value) and how long a failed load waits before it is tried again. Starting it starts the
/// banner, the interstitials and the rewarded ads, in that order.
/// </summary>
public sealed class Ads
{
    /// <summary>The wait after a failed load unless the settings say otherwise.</summary>
    public const float DefaultLoadTryInterval = 5f;

    /// <summary>Whether banners and interstitials may show; bind it to the game value that allows them.</summary>
    public Field<bool> canShow = true;

    /// <summary>Seconds between a failed load and the next try.</summary>
    public float loadTryInterval = DefaultLoadTryInterval;

    private readonly CanShowView canShowView;
    private float loadTryIntervalInUse = DefaultLoadTryInterval;
    private AdsServices? services;

    /// <summary>Settings with the defaults (showing allowed, five seconds between tries).</summary>
    public Ads() => canShowView = new CanShowView(this);

    /// <summary>The current game's instance.</summary>
    public static Ads Instance => AdsServices.Current.Ads;

    /// <summary>Whether banners and interstitials may show, and its changes.</summary>
    public static IVarAccessor<bool> CanShow => Instance.canShowView;

    /// <summary>Seconds between a failed load and the next try, as in use since start-up.</summary>
    public static float LoadTryInterval => Instance.loadTryIntervalInUse;

    /// <summary>This instance's <see cref="CanShow"/>.</summary>
    public IVarAccessor<bool> CanShowValue => canShowView;

    /// <summary>This instance's <see cref="LoadTryInterval"/>.</summary>
    public float LoadTryIntervalInUse => loadTryIntervalInUse;

    /// <summary>A default request of the current game's kit.</summary>
    public static AdRequest NewRequest() => AdsServices.Current.Kit.NewRequest();

    /// <summary>Applies the test devices and the retry wait, then starts the banner, interstitial and rewarded placements.</summary>
    public static void InitStatic() => Instance.Start();

    /// <summary>A fresh instance with the same authored values (the binding of <see cref="canShow"/> included).</summary>
    public Ads CopyAuthored() => new() { canShow = canShow, loadTryInterval = loadTryInterval };

    internal void Attach(AdsServices owner) => services = owner;

    internal void Start()
    {
        var owner = services ?? throw new InvalidOperationException("These ad settings belong to no game's ads.");
        owner.Kit.SetRequestConfiguration(new RequestConfiguration(owner.Network.testDevices));
        // A wait of zero would make a failing kit retry every frame.
        loadTryIntervalInUse = float.IsFinite(loadTryInterval) && loadTryInterval > 0.1f ? loadTryInterval : 0.1f;
        owner.Banner.Start();
        owner.Inter.Start();
        owner.Reward.Start();
    }

    // Reads and subscribes through the owner's field itself: a copy of the cell would have watchers of its own.
    private sealed class CanShowView(Ads owner) : IVarAccessor<bool>
    {
        public bool Value => owner.canShow.Value;

        public event Action<bool> OnChanged
        {
            add => owner.canShow.OnChanged += value;
            remove => owner.canShow.OnChanged -= value;
        }
    }
}
