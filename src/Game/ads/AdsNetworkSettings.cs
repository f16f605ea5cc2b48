using System.Globalization;
using System.Text;
using Core.Routines;
using Engine.Kits;
using Game.Ads;
using Microsoft.Extensions.Logging;

namespace SDK;

/// <summary>
/// The ad unit ids of the three placements and the start of the ads kit: the kit is polled every
/// second until it reports ready, then the placements start and the ad sources' status is logged
/// every five seconds until all of them are ready.
/// </summary>
public sealed class AdsNetworkSettings
{
    /// <summary>Seconds between checks whether the kit has started.</summary>
    public const float InitPollSeconds = 1f;

    /// <summary>Seconds between status lines while some ad source is not ready.</summary>
    public const float StatusPollSeconds = 5f;

    /// <summary>Whether ads run at all.</summary>
    public bool active = true;

    /// <summary>The kit's application id (authored).</summary>
    public string applicationId = "house-app-0000000001";

    /// <summary>The banner's ad unit.</summary>
    public string bannerId = "house/banner/0001";

    /// <summary>The interstitials' ad unit.</summary>
    public string interId = "house/interstitial/0001";

    /// <summary>The rewarded ads' ad unit.</summary>
    public string rewardId = "house/rewarded/0001";

    /// <summary>Devices that only ever get test ads: 32 uppercase hexadecimal digits each.</summary>
    public string[] testDevices = ["5D41402ABC4B2A76B9719D911017C592", "7D793037A0760186574B0282F2F435E7"];

    private volatile bool kitReady;
    private volatile IAdsInitializationStatus? status;
    private bool started;
    private bool initialized;
    private IRoutine? initPoll;
    private IRoutine? statusPoll;
    private AdsServices? services;

    /// <summary>The current game's instance.</summary>
    public static AdsNetworkSettings Instance => AdsServices.Current.Network;

    /// <summary>Whether the placements have started (the kit is ready); every show checks it.</summary>
    public static bool Initialized => Instance.initialized;

    /// <summary>What the kit reported at start-up, or null before.</summary>
    public static IAdsInitializationStatus? Status => Instance.status;

    /// <summary>The banner's ad unit.</summary>
    public string BannerId => bannerId;

    /// <summary>The interstitials' ad unit.</summary>
    public string InterId => interId;

    /// <summary>The rewarded ads' ad unit.</summary>
    public string RewardId => rewardId;

    /// <summary>Whether this instance's placements have started.</summary>
    public bool IsInitialized => initialized;

    private AdsServices Services => services ?? throw new InvalidOperationException("These ad settings belong to no game's ads.");

    /// <summary>Starts the kit (once a game); the placements start when it is ready.</summary>
    public static void InitStatic() => Instance.Start();

    /// <summary>A fresh instance with the same authored values.</summary>
    public AdsNetworkSettings CopyAuthored() => new()
    {
        active = active,
        applicationId = applicationId,
        bannerId = bannerId,
        interId = interId,
        rewardId = rewardId,
        testDevices = [.. testDevices],
    };

    internal void Attach(AdsServices owner) => services = owner;

    private void Start()
    {
        if (started) return;
        started = true;
        if (!active)
        {
            AdsLog.Info(AdsLog.Placements, "Ads are switched off in the settings");
            return;
        }

        var owner = Services;
        owner.Queue.Start();
        Routines.Add(TryInit, InitPollSeconds, out initPoll, Call.Forever);

        // The completion may come on the kit's thread: it only writes what the poll reads.
        owner.Kit.Initialize(result =>
        {
            status = result;
            kitReady = true;
        });
    }

    private void TryInit()
    {
        if (!kitReady || initialized) return;
        initialized = true;
        initPoll?.Dispose();
        initPoll = null;
        Services.Ads.Start();
        Routines.Add(LogStatus, StatusPollSeconds, out statusPoll, Call.Forever);
    }

    private void LogStatus()
    {
        var map = status?.GetAdapterStatusMap();
        if (map == null) return;
        var line = new StringBuilder("Adapters[").Append(map.Count.ToString(CultureInfo.InvariantCulture)).Append(']');
        var allReady = true;
        foreach (var pair in map)
        {
            line.Append("\n{").Append(pair.Key).Append(" - ").Append(pair.Value.InitializationState.ToString()).Append('}');
            allReady &= pair.Value.InitializationState == AdapterState.Ready;
        }

        AdsLog.Info(AdsLog.Placements, line.ToString());
        if (!allReady) return;
        statusPoll?.Dispose();
        statusPoll = null;
    }
}
