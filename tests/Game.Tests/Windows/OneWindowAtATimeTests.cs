/*
 * Drives windows through a real scene, with no mocks, to pin down how they share the screen. Each
 * test builds its windows in a fresh UiScene, steps once before opening anything, then opens or
 * closes them through their controllers, buttons or Escape. Results are read from the controllers,
 * the world's WindowRegistry and, for pausing, PauseManager and the world's time scale.
 */
using System.Numerics;
using Engine.Scene;
using Gameplay;
using UI.Windows;

namespace Game.Tests.Windows;

public sealed class OneWindowAtATimeTests
{
    /// <summary>
    /// The default fade of 0.2 s is four frames of 0.05 s, so a Run(0.3f), six frames, outlasts it.
    /// </summary>
    private static CanvasController Window(UiScene scene, string name, float fade = 0.2f)
    {
        var frame = WindowFrame.Build(scene.World, name, name, new Vector2(300f, 200f), 20);
        frame.Controller.fadeInDuration = fade;
        frame.Controller.fadeOutDuration = fade;
        frame.Root.SetActive(true);
        return frame.Controller;
    }

    [Fact]
    public void Opening_a_window_while_another_is_open_closes_the_older_one()
    {
        using var scene = new UiScene();
        var computer = Window(scene, "Computer");
        var settings = Window(scene, "Settings");
        var registry = WindowRegistry.Of(scene.World);
        var changes = new List<bool>();
        registry.OnAnyOpenChanged += changes.Add;
        scene.Step();

        computer.Enable(true);
        scene.Run(0.3f);
        settings.Enable(true);
        // Read before any frame has run: the older window must stop taking input within the Enable
        // call, not when its fade ends.
        Assert.False(computer.Interactable);
        scene.Run(0.3f);

        Assert.False(computer.Shown);
        Assert.True(settings.Shown && settings.Interactable);
        Assert.Same(settings, registry.Top);
        // Two windows were opened but only one true arrived: the event reports a change between
        // none and some open, so a handover adds nothing.
        Assert.Equal([true], changes);

        settings.Enable(false);
        Assert.False(registry.AnyOpen);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void A_window_coming_up_drops_another_window_still_waiting_for_its_delay()
    {
        using var scene = new UiScene();
        var computer = Window(scene, "Computer");
        computer.showDelay = 0.5f;
        var settings = Window(scene, "Settings");
        scene.Step();

        computer.Enable(true);
        scene.Run(0.2f);
        // Four of the ten frames of the 0.5 s delay have passed, so Computer is still waiting
        // here. The one second that follows would bring it up if its delay were not dropped.
        settings.EnableInstant(true);
        scene.Run(1f);

        Assert.False(computer.Shown);
        Assert.True(settings.Shown);
    }

    [Fact]
    public void A_window_that_is_not_exclusive_stays_when_another_opens()
    {
        using var scene = new UiScene();
        var loading = Window(scene, "Loading");
        loading.exclusive = false;
        var computer = Window(scene, "Computer");
        scene.Step();

        loading.EnableInstant(true);
        computer.EnableInstant(true);

        Assert.True(loading.Shown);
        Assert.Same(computer, WindowRegistry.Of(scene.World).Top);
    }

    [Fact]
    public void Escape_closes_the_window_opened_last_and_with_none_open_pauses_and_plays_on()
    {
        using var scene = new UiScene();
        // With no fade, the window is already gone after the single frame that Escape plays.
        var computer = Window(scene, "Computer", fade: 0f);
        var pause = PauseWindow.Build(scene.World);
        var keys = new GameObject("Keys").AddComponent(new WindowKeys { pauseManager = pause.Manager });
        scene.Step();
        // Holds the key for exactly one frame. Left set, the flag would count as a new press in
        // the next step.
        void Escape()
        {
            scene.Input.EscapePressed = true;
            scene.Step();
            scene.Input.EscapePressed = false;
        }

        computer.EnableInstant(true);
        Escape();
        Assert.False(computer.Shown);
        // The press that closed the window must not also pause the game.
        Assert.False(PauseManager.Paused);

        Escape();
        Assert.True(PauseManager.Paused);
        Assert.True(pause.Frame.Controller.Shown);

        Escape();
        Assert.False(PauseManager.Paused);
        Assert.False(pause.Frame.Controller.Shown);
        Assert.NotNull(keys);
    }

    [Fact]
    public void The_pause_window_resumes_the_game_however_it_is_closed()
    {
        using var scene = new UiScene();
        var pause = PauseWindow.Build(scene.World);
        var requests = new List<bool>();
        pause.Manager.pause.AddListener(requests.Add);
        scene.Step();

        pause.Manager.TogglePause();
        Assert.Equal(0f, scene.World.Time.TimeScale);
        Assert.True(pause.Resume.Press());
        Assert.Equal(1f, scene.World.Time.TimeScale);

        pause.Manager.TogglePause();
        Assert.True(pause.Frame.CloseButton.Press());
        Assert.Equal(1f, scene.World.Time.TimeScale);
        // Two pauses and two resumes leave only two entries: closing by either button restores the
        // time scale without raising a pause request.
        Assert.Equal([true, true], requests);
    }
}
