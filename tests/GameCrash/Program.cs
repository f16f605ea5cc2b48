using System.Diagnostics;
using System.Globalization;
using Economy;
using Engine.Hosting;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Game.Site;
using Game.Site.Content;
using Game.Site.Layout;
using Gameplay.Characters;

namespace GameCrash;

/// <summary>
/// Crash-test helper for whole game actions, run as its own process: starts the game on SAVE with the
/// content in CONTENT, puts the player on the first factory's price pad and plays until the factory is
/// bought. With WRITE and STEP it kills itself (SIGKILL) at that step of the save's write number WRITE,
/// the way a crash or power cut would land in the middle of paying. Prints "bought" when the purchase
/// completed and its last frame is on disk.
/// </summary>
internal static class Program
{
    private const int MaxFrames = 60 * 60;
    private static readonly Process Self = Process.GetCurrentProcess();

    private static int Main(string[] args)
    {
        if (args.Length is not (2 or 4))
        {
            Console.Error.WriteLine("usage: GameCrash <save path> <content folder> [write number] [write step]");
            return 2;
        }

        var killAt = args.Length == 4 ? (Write: int.Parse(args[2], CultureInfo.InvariantCulture), Step: args[3]) : (Write: -1, Step: "");
        var writes = 0;
        var probe = new StoreProbe
        {
            Step = step =>
            {
                if (step == StoreProbe.WriteBegin) Interlocked.Increment(ref writes);
                if (step == killAt.Step && Volatile.Read(ref writes) == killAt.Write) Self.Kill();
            },
        };

        var content = ContentLoader.Load(args[1]);
        var layout = SiteLayoutLoader.Load(args[1], content);
        using var store = SqlitePreferenceStore.Open(args[0], logger: null, probe);
        var world = new World();
        GameRandom.Shared = new SeededRandom(7);
        using var host = new HeadlessHost(world);
        var site = GameSession.Start(world, store, content, layout);
        host.RunFrames(5);

        var factory = site.Factories[0];
        var pad = factory.GetComponentInChildren<FactoryPurchasable>()!;
        site.Player.GetComponent<CharacterMovement>()!.Warp(pad.Transform.Position);
        var frames = 0;
        while (!pad.IsBought && frames++ < MaxFrames) host.Step();
        host.RunFrames(10);
        store.Save();
        Console.Out.WriteLine(pad.IsBought ? "bought" : "not bought");
        return pad.IsBought ? 0 : 1;
    }
}
