using System.Numerics;
using BenchmarkDotNet.Attributes;
using Configs;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Game.Production.Inspection;
using Game.Production.Models;
using Persistence;

namespace Game.Bench;

/// <summary>
/// One frame of the magnifier mini-game while the player drags: the glass follows the pressed pointer
/// round and round over a defective sample (its flaw reported only long after the run), tilts towards
/// the camera, its contact volumes sweep the sample in the physics step, and the bar fills.
/// </summary>
[MemoryDiagnoser]
public class InspectionBench
{
    private const int PathPoints = 240;
    private const float Frame = 1f / 60f;

    private readonly Vector2[] path = new Vector2[PathPoints];
    private World world = null!;
    private SqlitePreferenceStore store = null!;
    private InputState input = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        GameRandom.Shared = new SeededRandom(3);
        store = SqlitePreferenceStore.OpenInMemory();
        Prefs.Use(world, store);
        input = new InputState();
        world.SetService(input);

        var forge = new FactoryConfig { Name = "Forge", Levels = [FactoryConfig.Level.Default with { ItemDefectProbability = 1f }] };
        var product = new ItemConfig { Name = "Casing", Factory = forge, Visuals = [new ItemConfigBase.Visual(Mesh.Cube(0.36f, 0.22f, 0.36f), new Material(Color.Red))] };
        product.Load();
        FinishedItemLooks.AssignTo(product);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        var booth = new GameObject("Booth");
        var game = InspectionBoothPrefab.Build(booth, HostUi.Ensure(world).Canvases.Create("Inspection"));
        game.GameObject.SetActive(true);
        game.Init(product);
        game.magnify!.delay = 1e6f;

        // Let the camera settle into its close-up and the glass appear, then aim the drag at the sample.
        for (var i = 0; i < 90; i++) world.Tick(Frame);
        var center = camera.WorldToScreenPoint(game.currentItem!.Transform.Position + new Vector3(0f, game.currentItem.Height, 0f));
        for (var i = 0; i < PathPoints; i++)
        {
            var a = MathF.Tau * i / PathPoints;
            path[i] = new Vector2(center.X + (150f * MathF.Cos(a)), center.Y + 36f + (70f * MathF.Sin(a)));
        }

        // A few laps first: the swept volumes, the contacts and the buffers reach their working size.
        for (var i = 0; i < PathPoints * 4; i++) DragFrame();
        if (game.magnify.Swept == 0 || game.Ending) throw new InvalidOperationException("The drag should sweep part of the sample and leave the game running.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        store.Dispose();
    }

    /// <summary>The pointer moves one step along its loop and the world runs one frame.</summary>
    [Benchmark]
    public void DragFrame()
    {
        step = (step + 1) % PathPoints;
        input.SetPointer(path[step], held: true);
        world.Tick(Frame);
    }
}
