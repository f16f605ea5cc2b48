using Analytics;
using Core;
using Core.Events;
using Engine.Kits;
using Engine.Scene;
using Game.Ads;
using Game.Orders;
using Game.Site.Content;
using Persistence;
using QuorvaneSDK;
using SDK;

namespace Game.Site;

/// <summary>
/// Wires the ads and analytics into the site: the publisher layer with its local kits (events go to
/// events.jsonl beside the save), the house-ads kit and its overlay, the placements (banner and
/// interstitials wait for the first factory), the first-order events and an interstitial chance
/// after each completed order; then the kit starts. Without <see cref="Configure"/> the run has no
/// ads and no analytics.
/// </summary>
public static class AdsSetup
{
    /// <summary>The order channel raised when a client takes its order box, completing the order.</summary>
    public const string OrderCompletedChannel = "ClientTookOrder";

    /// <summary>The channel raised when an interstitial has closed.</summary>
    public const string InterstitialShownChannel = "InterstitialShown";

    /// <summary>The channel raised when a rewarded ad has granted its reward.</summary>
    public const string RewardShownChannel = "RewardShown";

    /// <summary>The channel raised when a rewarded ad becomes available or stops being.</summary>
    public const string RewardReadyChannel = "RewardReady";

    /// <summary>Gives this run its ads settings and the folder for the analytics log; call before the site is built.</summary>
    public static void Configure(World world, AdsContent content, string? eventsFolder)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        if (world.GetService<AdsStartup>() != null) throw new InvalidOperationException("This run's ads are already configured.");
        world.SetService(new AdsStartup(content, eventsFolder));
    }

    /// <summary>Builds the ads and analytics of the site; false (and nothing built) when the run was not configured.</summary>
    public static bool Build(World world, SharedAssets shared, OrderManager orders)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(shared);
        ArgumentNullException.ThrowIfNull(orders);
        var startup = world.GetService<AdsStartup>();
        if (startup == null)
        {
            AdsLog.Info(AdsLog.Placements, "No ads settings were given for this run: no ads and no analytics");
            return false;
        }

        var content = startup.Content;
        var publisher = PublisherServices.Install(world, PublisherServices.CreateLocal(content.Publisher, startup.EventsFolder));
        var layer = new GameObject("Quorvane");
        var metrics = new GameObject("AppMetrica");
        metrics.Transform.SetParent(layer.Transform, worldPositionStays: false);
        var metricsPart = metrics.AddComponent<AppMetricsComponent>();
        metricsPart.Kit = publisher.AppMetrics;
        metricsPart.ApiKey = content.Publisher.appMetricsApiKey;
        layer.AddComponent<Quorvane>();

        // Banners and interstitials wait until the first factory is bought.
        var firstFactory = new PrefSwitch(PersistentData.FirstConveyorBought);
        world.Quitting += firstFactory.Dispose;
        var ads = content.Ads.CopyAuthored();
        ads.canShow = Field<bool>.Referencing(firstFactory);
        var reward = content.Reward.CopyAuthored();
        var inter = content.Inter.CopyAuthored();
        if (shared.HasChannel(InterstitialShownChannel)) inter.onInterShown = shared.Channel<EventAsset>(InterstitialShownChannel);
        if (shared.HasChannel(RewardShownChannel)) reward.onRewardShown = shared.Channel<EventAsset>(RewardShownChannel);
        if (shared.HasChannel(RewardReadyChannel)) reward.onRewardReady = shared.Channel<EventAsset<bool>>(RewardReadyChannel);
        var kit = new LocalAdsKit(content.HouseAds);
        AdsServices.Install(world, kit, content.Network.CopyAuthored(), ads, reward, inter);
        AdOverlay.Build(world, kit, content.Texts);

        // Shared channels and counts outlive this game: their subscriptions end with it.
        if (shared.HasChannel(OrderCompletedChannel))
        {
            var completedByClient = shared.Channel<EventAssetOrder>(OrderCompletedChannel);
            Action<Configs.OrderConfig> firstOrders = AnalyticsController.LogOrderCompletionOnce;
            completedByClient.OnInvoke += firstOrders;
            world.Quitting += () => completedByClient.OnInvoke -= firstOrders;
        }

        var completed = orders.OrderCompleted;
        Action<int> afterOrder = _ => AdsInter.RequestInter();
        completed.OnChanged += afterOrder;
        world.Quitting += () => completed.OnChanged -= afterOrder;

        if (content.Publisher.adsEnabled) AdsNetworkSettings.InitStatic();
        return true;
    }
}
