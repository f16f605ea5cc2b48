using Engine.Hosting;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using Game.Tests.Persistence;

namespace Game.Tests.Hud;

/// <summary>
/// One test's HUD: a world on a save of its own, seeded, run by the headless host (so there is a pointer),
/// with a HUD canvas on the 1280 x 720 reference screen.
/// </summary>
internal sealed class HudScene : IDisposable
{
    public const float Frame = 0.02f;

    public HudScene(int seed = 7)
    {
        Save = new SaveScope(_ => GameRandom.Shared = new SeededRandom(seed));
        Host = new HeadlessHost(Save.World, frameSeconds: Frame);
        Canvas = HostUi.Ensure(World).Canvases.Create("Hud", 10);
    }

    public SaveScope Save { get; }

    public HeadlessHost Host { get; }

    public World World => Save.World;

    public Canvas Canvas { get; }

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Runs whole frames covering the given seconds of game time.</summary>
    public void Run(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        Host.Dispose();
        Save.Dispose();
    }
}
