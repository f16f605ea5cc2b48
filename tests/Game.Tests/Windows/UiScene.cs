using Economy;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Kits;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using Game.Tests.Persistence;
using QuorvaneSDK;
using SDK;

namespace Game.Tests.Windows;

/// <summary>
/// One test's game for the windows and the shop: a world over a save of its own, silent audio and counting
/// haptics, the world's canvases with a pointer, a seeded random generator, a coin balance and a quick
/// house-ads kit (its loads can be made to fail). Restarting ends the world and opens the save again.
/// </summary>
internal sealed class UiScene : IDisposable
{
    /// <summary>Length of a frame of the runs.</summary>
    public const float Frame = 0.05f;

    private readonly LocalAdsOptions adsOptions;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "shopfloor-tests", Guid.NewGuid().ToString("N"));

    public UiScene(LocalAdsOptions? ads = null, int seed = 77)
    {
        adsOptions = ads ?? Quick;
        Directory.CreateDirectory(folder);
        Seed = seed;
        Save = new SaveScope(Prepare);
    }

    /// <summary>Quick start-up and loads, a two-second rewarded ad, nothing that closes by itself.</summary>
    public static LocalAdsOptions Quick => new()
    {
        InitializeSeconds = 0.1f,
        LoadSeconds = 0.2f,
        RewardedSeconds = 2f,
        InterstitialSeconds = 2f,
        AutoCloseSeconds = 0f,
    };

    public int Seed { get; }

    public SaveScope Save { get; }

    public World World => Save.World;

    public LocalAdsKit Kit { get; private set; } = null!;

    public SilentAudioDevice Device { get; private set; } = null!;

    public NoHaptics Haptics { get; private set; } = null!;

    public InputState Input { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>Messages logged at warning level or above.</summary>
    public string[] Logged => [.. Save.Log.Entries.Select(e => e.Message)];

    public void Step(float seconds = Frame) => World.Tick(seconds);

    /// <summary>Runs whole frames covering the given seconds.</summary>
    public void Run(float seconds)
    {
        for (var i = (int)MathF.Round(seconds / Frame); i > 0; i--) Step();
    }

    /// <summary>Runs frames until the condition holds, failing with what was awaited.</summary>
    public void Until(Func<bool> condition, string what, float seconds = 10f)
    {
        for (var i = (int)MathF.Ceiling(seconds / Frame); i > 0 && !condition(); i--) Step();
        Assert.True(condition(), $"Timed out waiting until {what}");
    }

    /// <summary>Starts the ads kit and waits until a rewarded ad is loaded and its readiness has been announced (a frame later).</summary>
    public void StartAds()
    {
        AdsNetworkSettings.InitStatic();
        Until(() => AdsReward.Loaded, "a rewarded ad is loaded");
        Run(0.2f);
    }

    /// <summary>Watches the rewarded ad on screen to its end and closes it, then waits for the reward (a frame later) and the next ad.</summary>
    public void WatchAd()
    {
        Until(() => Kit.RewardEarned, "the rewarded ad earns its reward");
        Kit.CloseShowing();
        Run(0.2f);
        if (!Kit.FailLoads) Until(() => AdsReward.Loaded, "the next rewarded ad is loaded");
        Run(0.1f);
    }

    /// <summary>Names of the analytics events sent so far, oldest first.</summary>
    public string[] Events()
    {
        World.GetService<PublisherServices>()?.Events?.Flush();
        var file = Path.Combine(folder, EventLog.FileName);
        if (!File.Exists(file)) return [];
        return [.. File.ReadAllLines(file).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!)];
    }

    /// <summary>An active object at the scene's root.</summary>
    public GameObject Node(string name = "Node") => new(name);

    public void Restart() => Save.Restart();

    public void Dispose()
    {
        Save.Dispose();
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private void Prepare(World world)
    {
        GameRandom.Shared = new SeededRandom(Seed);
        Configs.ProjectIdentifierAttribute.LoadText("{\"Version\":1,\"identifiers\":{}}", "projectIds.json");
        Device = new SilentAudioDevice();
        Haptics = new NoHaptics();
        Input = new InputState();
        world.SetService<IAudioDevice>(Device);
        world.SetService<IHaptics>(Haptics);
        world.SetService(Input);
        Canvas = HostUi.Ensure(world).Canvases.Create("Test", 5);
        Kit = new LocalAdsKit(adsOptions);
        AdsServices.Install(world, Kit);
        PublisherServices.Install(world, PublisherServices.CreateLocal(new QuorvaneSDK.Settings(), folder));
        Coins.Instance = Coins.CreateDefault();
    }
}
