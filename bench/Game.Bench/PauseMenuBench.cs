using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Engine.UI;
using Microsoft.Extensions.Logging;
using Persistence;
using UI.Windows;

namespace Game.Bench;

/// <summary>
/// A frame of the paused game with its pause menu open while the arrow keys walk the menu (the focus ring
/// moves every frame), and the renderer's walk over the menu's draw list and text lines.
/// </summary>
[MemoryDiagnoser]
public class PauseMenuBench
{
    private readonly MemoryLogSink logs = new(LogLevel.Warning);
    private ILoggerFactory logFactory = null!;
    private SqlitePreferenceStore store = null!;
    private World world = null!;
    private InputState input = null!;
    private CanvasLayers layers = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        logFactory = logs.CreateFactory();
        GameLog.Use(world, logFactory);
        store = SqlitePreferenceStore.OpenInMemory();
        Prefs.Use(world, store);
        input = new InputState();
        world.SetService(input);
        world.SetService<IAudioDevice>(new SilentAudioDevice());
        world.SetService<IHaptics>(new NoHaptics());
        layers = HostUi.Ensure(world).Canvases;
        var pause = PauseWindow.Build(world);
        new GameObject("Window keys").AddComponent(new WindowKeys { pauseManager = pause.Manager });
        world.Tick(1f / 60f);
        pause.Manager.TogglePause();
        for (var i = 0; i < 600; i++) Frame(); // warm: draw lists built, lines broken
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        store.Dispose();
        logFactory.Dispose();
    }

    [Benchmark]
    public int FrameWithThePauseMenuOpen() => Frame();

    private int Frame()
    {
        input.MenuStep = (frame++ & 1) == 0 ? 1 : -1;
        world.Tick(1f / 60f);
        input.ClearFrame();
        var lines = 0;
        foreach (var canvas in layers.Canvases)
        {
            var items = canvas.GetDrawItems();
            for (var i = 0; i < items.Length; i++)
            {
                if (items[i].Element is Text text) lines += text.GetLines().Length;
            }
        }

        return lines;
    }
}
