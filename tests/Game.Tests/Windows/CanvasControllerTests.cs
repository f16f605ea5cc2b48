/*
 * Checks when a window's CanvasController shows, fades, takes input and raises its events, by
 * running a UiScene through simulated time. The Window helper builds a window, lets it pass its
 * first frame and then records OnEnabled and OnFaded in the order they arrive. The tests ask for
 * shows and hides, run the scene for part of a delay or fade, and compare that record with the
 * state of the window.
 */
using System.Numerics;
using UI.Windows;

namespace Game.Tests.Windows;

public sealed class CanvasControllerTests
{
    /// <summary>
    /// Returns a window that is already past its first frame and therefore hidden. The listeners
    /// are added after that frame, so the list holds only what the test itself causes.
    /// </summary>
    private static (WindowFrame Frame, List<string> Heard) Window(UiScene scene, float delay = 0f, float fadeIn = 0.3f, float fadeOut = 0.2f)
    {
        var frame = WindowFrame.Build(scene.World, "Window", "Window", new Vector2(400f, 300f), 20);
        var controller = frame.Controller;
        // The timings are set before the root is switched on, so they hold from the window's first
        // frame.
        controller.showDelay = delay;
        controller.fadeInDuration = fadeIn;
        controller.fadeOutDuration = fadeOut;
        frame.Root.SetActive(true);
        scene.Step();
        var heard = new List<string>();
        controller.OnEnabled += v => heard.Add("enabled " + v);
        controller.OnFaded += v => heard.Add("faded " + v);
        return (frame, heard);
    }

    [Fact]
    public void A_window_starts_hidden_and_switched_off_at_its_first_frame()
    {
        using var scene = new UiScene();
        var (frame, _) = Window(scene);

        Assert.False(frame.Controller.Shown);
        Assert.False(frame.Root.ActiveSelf);
        Assert.False(frame.Canvas.Enabled);
    }

    [Fact]
    public void A_delayed_show_waits_then_comes_up_active_at_nothing_and_takes_input_once_faded_in()
    {
        using var scene = new UiScene();
        var (frame, heard) = Window(scene, delay: 0.5f, fadeIn: 0.3f);
        var controller = frame.Controller;
        var group = controller.canvasGroup!;

        controller.Enable(true);
        // 0.45 seconds is just short of the 0.5 second delay, so the show must still be waiting
        // and silent.
        scene.Run(0.45f);
        Assert.Empty(heard);
        Assert.False(controller.Shown);
        Assert.True(controller.Waiting);

        // The total is now 0.55 seconds, about 0.05 into a fade of 0.3. Opacity must still be low,
        // and the bound of 0.34 leaves room for a few frames.
        scene.Run(0.1f);
        Assert.Equal(["enabled True"], heard);
        Assert.True(frame.Root.ActiveSelf);
        Assert.True(group.Alpha < 0.34f, $"opacity {group.Alpha} right after the show began");
        Assert.False(controller.Interactable);
        Assert.False(group.BlocksRaycasts);

        // 0.9 seconds in total, past the 0.5 of delay plus 0.3 of fade. Only now may the window
        // take input.
        scene.Run(0.35f);
        Assert.Equal(["enabled True", "faded True"], heard);
        Assert.Equal(1f, group.Alpha);
        Assert.True(controller.Interactable);
        Assert.True(group.BlocksRaycasts);
    }

    [Fact]
    public void An_instant_hide_goes_in_the_same_frame_and_a_faded_hide_loses_input_at_once()
    {
        using var scene = new UiScene();
        var (frame, heard) = Window(scene);
        var controller = frame.Controller;
        controller.EnableInstant(true);
        heard.Clear();

        // The instant fade switches input off before the hide is announced, as a show's fade does before its announcement.
        controller.EnableInstant(false);
        Assert.Equal(["faded False", "enabled False"], heard);
        Assert.False(frame.Root.ActiveSelf);
        Assert.False(frame.Canvas.Enabled);

        controller.EnableInstant(true);
        heard.Clear();
        controller.Enable(false);
        // Both events arrive within the call to Enable, while the window stays shown until its 0.2
        // second fade is over.
        Assert.Equal(["faded False", "enabled False"], heard);
        Assert.True(controller.Shown);
        scene.Run(0.3f);
        Assert.False(controller.Shown);
        Assert.False(frame.Root.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Asking_for_the_state_the_window_is_in_raises_nothing(bool shown)
    {
        using var scene = new UiScene();
        var (frame, heard) = Window(scene);
        // For the false case nothing needs doing, because Window already returns a hidden window.
        if (shown) frame.Controller.EnableInstant(true);
        heard.Clear();

        frame.Controller.Enable(shown);
        frame.Controller.EnableInstant(shown);
        // Longer than either fade, 0.3 and 0.2 seconds, so an event raised late would be heard
        // too.
        scene.Run(0.5f);

        Assert.Empty(heard);
        Assert.Equal(shown, frame.Controller.Shown);
    }

    [Fact]
    public void A_second_delayed_show_replaces_the_first_and_a_hide_drops_a_waiting_show()
    {
        using var scene = new UiScene();
        var (frame, heard) = Window(scene, delay: 0.5f);
        var controller = frame.Controller;

        controller.Enable(true);
        scene.Run(0.3f);
        // Asked at 0.3 seconds with a new delay of 0.5, so it is due at 0.8. At 0.6 the first
        // show, due at 0.5, must have stayed silent, and at 0.9 the second has come. With no fade
        // time "faded" is heard before "enabled", the reverse of a show that fades.
        controller.Enable(true, 0.5f, 0f);
        scene.Run(0.3f);
        Assert.Empty(heard);
        scene.Run(0.3f);
        Assert.Equal(["faded True", "enabled True"], heard);

        controller.EnableInstant(false);
        heard.Clear();
        controller.Enable(true);
        scene.Run(0.2f);
        // The hide comes 0.2 seconds into a delay of 0.5. The window never came up, so there is
        // nothing to announce, and the second that follows shows that the waiting show is gone.
        controller.Enable(false);
        scene.Run(1f);
        Assert.Empty(heard);
        Assert.False(controller.Shown);
    }

    [Fact]
    public void A_paused_game_holds_a_fade_where_it_is()
    {
        using var scene = new UiScene();
        var (frame, _) = Window(scene, fadeIn: 0.4f);
        frame.Controller.Enable(true);
        // Halfway through the 0.4 second fade, so the opacity is still on its way when the game is
        // paused.
        scene.Run(0.2f);
        var alpha = frame.Controller.canvasGroup!.Alpha;

        // Frames keep running but game time stands still, so the opacity must stay exactly equal,
        // not merely close.
        scene.World.Time.TimeScale = 0f;
        scene.Run(1f);
        Assert.Equal(alpha, frame.Controller.canvasGroup.Alpha);

        scene.World.Time.TimeScale = 1f;
        // 0.2 seconds before the pause and 0.3 after it exceed the fade of 0.4, so it resumes and
        // finishes.
        scene.Run(0.3f);
        Assert.True(frame.Controller.Interactable);
    }
}
