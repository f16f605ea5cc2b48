/*
 * Covers the loading screen, the game-start event and the pause request, all in frames of 0.05 s.
 * The loading screen goes through Filling, Loading and FadingOut and then destroys itself, and the
 * first test steers it with delegates that count calls and say when the game is loaded. Bar and
 * pause both hang on the world's time scale, which the tests set directly.
 */
using Core.Events;
using Engine.Scene;
using Gameplay;
using Management;

namespace Game.Tests.Windows;

public sealed class StartOfGameTests
{
    [Fact]
    public void The_loading_bar_fills_by_frame_time_then_waits_for_the_game_then_fades_and_goes()
    {
        using var scene = new UiScene();
        var screen = LoadingScreen.Build(scene.World);
        var adsStarted = 0;
        var loadsBegun = 0;
        var loaded = false;
        // Set before the first step, because the ads are started in that very frame.
        screen.startAds = () => adsStarted++;
        screen.loadScene = () => loadsBegun++;
        screen.sceneLoaded = () => loaded;
        var canvases = Engine.Hosting.HostUi.Ensure(scene.World).Canvases;

        scene.Step();
        Assert.Equal(1, adsStarted);
        scene.Run(0.9f);
        Assert.Equal(LoadingScreen.Step.Filling, screen.Current);
        // 19 frames have run, 0.95 s in all, so a bar that takes about a second is nearly full but
        // has not begun the load.
        Assert.InRange(screen.loadingBar!.FillAmount, 0.8f, 0.96f);
        Assert.Equal(0, loadsBegun);

        scene.Run(0.2f);
        Assert.Equal(1f, screen.loadingBar.FillAmount);
        Assert.Equal(1, loadsBegun);
        // Two more seconds without the game being loaded must not move the screen on.
        scene.Run(2f);
        Assert.Equal(LoadingScreen.Step.Loading, screen.Current);
        Assert.True(screen.canvasController!.Shown);

        loaded = true;
        scene.Run(0.5f);
        Assert.Equal(LoadingScreen.Step.FadingOut, screen.Current);
        Assert.False(screen.canvasController.Interactable);
        // The fade is still going 0.5 s after loading and over by 1.1 s, when the canvas must have
        // left the host's list too.
        scene.Run(0.6f);
        Assert.True(screen.IsDestroyed);
        Assert.DoesNotContain(canvases.Canvases.ToArray(), c => c.Name == "Loading");
        Assert.Equal(1, adsStarted);
        Assert.Equal(1, loadsBegun);
    }

    [Fact]
    public void A_game_ready_at_once_still_shows_the_bar_for_about_a_second_and_a_paused_game_holds_it()
    {
        using var scene = new UiScene();
        var screen = LoadingScreen.Build(scene.World);
        scene.Step();
        var filled = screen.loadingBar!.FillAmount;

        scene.World.Time.TimeScale = 0f;
        scene.Run(3f);
        Assert.Equal(LoadingScreen.Step.Filling, screen.Current);
        // Exact equality holds because 60 frames at time scale 0 add nothing to the bar.
        Assert.Equal(filled, screen.loadingBar.FillAmount);

        scene.World.Time.TimeScale = 1f;
        // With the first step this makes 18 frames, or 0.9 s, so the bar is still filling. Three
        // more reach 1.05 s and end it.
        scene.Run(0.85f);
        Assert.Equal(LoadingScreen.Step.Filling, screen.Current);
        scene.Run(0.15f);
        Assert.NotEqual(LoadingScreen.Step.Filling, screen.Current);
    }

    [Fact]
    public void The_game_start_is_announced_once_at_the_first_frame()
    {
        using var scene = new UiScene();
        var channel = new EventAsset();
        var raised = 0;
        channel.OnInvoke += () => raised++;
        new GameObject("Events").AddComponent(new GameEvents { onGameStart = channel });
        // Adding the component raises nothing by itself; the event waits for a frame.
        Assert.Equal(0, raised);

        scene.Run(1f);

        Assert.Equal(1, raised);
    }

    /// <summary>
    /// Each row gives the scale before, the state asked for and the scale after: a running game at
    /// 1 asks for true and ends at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 0f)]
    [InlineData(0f, false, 1f)]
    public void A_pause_request_asks_for_the_other_state_and_setting_it_moves_the_time_scale(float scaleBefore, bool requested, float scaleAfter)
    {
        using var scene = new UiScene();
        var manager = new GameObject("Pause").AddComponent<PauseManager>();
        var asked = new List<bool>();
        manager.pause.AddListener(asked.Add);
        manager.pause.AddListener(manager.SetPause);
        // The starting state is given through the time scale alone, so the toggle has to work out
        // from it which state to ask for.
        scene.World.Time.TimeScale = scaleBefore;

        manager.TogglePause();

        Assert.Equal([requested], asked);
        Assert.Equal(scaleAfter, scene.World.Time.TimeScale);
        Assert.Equal(scaleAfter == 0f, PauseManager.Paused);
    }
}
