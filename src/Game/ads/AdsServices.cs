using Engine.Kits;
using Engine.Runtime;
using Engine.Scene;
using Game.Ads;

namespace SDK;

/// <summary>
/// The ads of one running game: the kit, the queue that brings its callbacks to the main thread and
/// the one instance of each ad settings asset. The world keeps them, so every game (and every test)
/// starts afresh; the assets' static members reach the current world's instances through here, and a
/// world that has none gets the default settings on a local kit on first use.
/// </summary>
public sealed class AdsServices
{
    private AdsServices(World world, IAdsKit kit, AdsNetworkSettings network, Ads ads, AdsReward reward, AdsInter inter)
    {
        World = world;
        Kit = kit;
        Network = network;
        Ads = ads;
        Reward = reward;
        Inter = inter;
        Banner = new AdsBanner();
        network.Attach(this);
        ads.Attach(this);
        reward.Attach(this);
        inter.Attach(this);
        Banner.Attach(this);
    }

    /// <summary>The world these ads belong to.</summary>
    public World World { get; }

    /// <summary>The ads kit.</summary>
    public IAdsKit Kit { get; }

    /// <summary>Ad unit ids and the kit's start-up.</summary>
    public AdsNetworkSettings Network { get; }

    /// <summary>The common switches.</summary>
    public Ads Ads { get; }

    /// <summary>The rewarded placement.</summary>
    public AdsReward Reward { get; }

    /// <summary>The interstitial placement.</summary>
    public AdsInter Inter { get; }

    /// <summary>The banner placement.</summary>
    public AdsBanner Banner { get; }

    /// <summary>Kit callbacks waiting for the main thread.</summary>
    public MainThreadHandoff Queue { get; } = new();

    /// <summary>The current world's ads.</summary>
    public static AdsServices Current => For(World.Current);

    /// <summary>The world's ads; the defaults on a local kit when it has none yet.</summary>
    public static AdsServices For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetService<AdsServices>() ?? Install(world, new LocalAdsKit());
    }

    /// <summary>
    /// Sets up the world's ads on a kit with the given settings (defaults where none are given). A kit
    /// that advances by frames is ticked by the world. A world's ads are set up once: a second time is
    /// a wiring mistake and throws.
    /// </summary>
    public static AdsServices Install(World world, IAdsKit kit, AdsNetworkSettings? network = null, Ads? ads = null, AdsReward? reward = null, AdsInter? inter = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(kit);
        if (world.GetService<AdsServices>() != null) throw new InvalidOperationException("This world's ads are already set up.");
        var services = new AdsServices(world, kit, network ?? new AdsNetworkSettings(), ads ?? new Ads(), reward ?? new AdsReward(), inter ?? new AdsInter());
        world.SetService(services);
        if (kit is IFrameTicker ticker) world.Loop.AddFrameTicker(ticker);
        world.Quitting += services.Stop;
        return services;
    }

    // Shared channels and switches outlive the world; the placements let go of them when it ends.
    private void Stop()
    {
        Banner.Stop();
        Inter.Stop();
        Reward.Stop();
    }
}
