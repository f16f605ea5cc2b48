/*
 * Plays the pause menu by keyboard and by button presses, up to the request left for the host.
 * Paused builds the scene and opens the menu with Escape, and Key then feeds it one frame of input
 * at a time. New game puts a question in the same window, and only its Yes leaves a Restart in
 * HostRequests, while Quit leaves its request at once.
 */
using Engine.Hosting;
using Engine.Scene;
using Gameplay;
using Persistence;
using UI;
using UI.Windows;

namespace Game.Tests.Windows;

public sealed class PauseMenuTests
{
    // A game paused with Escape, its menu open.
    private static (UiScene Scene, PauseWindow Pause) Paused()
    {
        // The scene is handed over undisposed, so each caller takes it into a using of its own.
        var scene = new UiScene();
        var pause = PauseWindow.Build(scene.World);
        new GameObject("Keys").AddComponent(new WindowKeys { pauseManager = pause.Manager });
        scene.Step();
        Key(scene, escape: true);
        return (scene, pause);
    }

    private static void Key(UiScene scene, bool escape = false, int step = 0, bool submit = false)
    {
        // All three inputs are written on each call, so those not named are off for this frame.
        scene.Input.EscapePressed = escape;
        scene.Input.MenuStep = step;
        scene.Input.SubmitPressed = submit;
        scene.Step();
        scene.Input.ClearFrame();
    }

    [Fact]
    public void The_arrow_keys_go_round_the_menu_and_enter_presses_the_button_in_focus_once()
    {
        var (scene, pause) = Paused();
        using var _ = scene;
        Assert.True(PauseManager.Paused);
        Assert.Same(pause.Resume, pause.MenuKeys.Focused);

        Key(scene, step: 1);
        Assert.Same(pause.Sound.GetComponent<ButtonBase>(), pause.MenuKeys.Focused);
        Key(scene, submit: true);
        Assert.False(Settings.Sound.Value);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, scene.Save.Store.GetInt(Settings.SoundKey, -1));

        // Focus is on Sound: the first step up reaches Resume, the second wraps to Quit.
        Key(scene, step: -1);
        Key(scene, step: -1); // round past the top to the bottom
        Assert.Same(pause.Quit, pause.MenuKeys.Focused);
        Key(scene, step: -1);

        // The press that brings up the question is not also taken as its answer.
        Key(scene, submit: true);
        Assert.True(pause.Asking);
        // Focus starts on No, so a second Enter would decline, and nothing is pending yet.
        Assert.Same(pause.No, pause.QuestionKeys.Focused);
        Assert.Equal(PauseWindow.QuestionTitle, pause.Frame.Title.Content);
        Assert.Equal(HostRequest.None, HostRequests.Of(scene.World).Pending);

        // One step up from No reaches Yes, as the Restart below proves.
        Key(scene, step: -1);
        Key(scene, submit: true);
        Assert.Equal(HostRequest.Restart, HostRequests.Of(scene.World).Pending);
    }

    [Fact]
    public void Escape_withdraws_the_question_first_and_then_plays_on()
    {
        var (scene, pause) = Paused();
        using var _ = scene;
        Assert.True(pause.NewGame.Press());
        Assert.True(pause.Asking);
        // While the question is up, the menu behind it refuses presses.
        Assert.False(pause.Resume.CanPress);

        Key(scene, escape: true);
        Assert.False(pause.Asking);
        Assert.True(pause.Frame.Controller.Shown);
        Assert.True(PauseManager.Paused);
        // Focus returns to the button that raised the question, not to the top of the menu.
        Assert.Same(pause.NewGame, pause.MenuKeys.Focused);
        Assert.Equal(PauseWindow.MenuTitle, pause.Frame.Title.Content);

        Key(scene, escape: true);
        Assert.False(pause.Frame.Controller.Shown);
        Assert.False(PauseManager.Paused);
        Assert.Equal(HostRequest.None, HostRequests.Of(scene.World).Pending);
    }

    [Fact]
    public void The_question_and_its_answers_by_mouse()
    {
        var (scene, pause) = Paused();
        using var _ = scene;
        // The text is read before the question is raised, so its wording must be there from the
        // build. A missing or differently typed object gives null and fails the comparison below.
        var question = pause.QuestionPanel.Find("Pause question text") as Engine.UI.Text;
        Assert.Equal("Start a new game? Your factory and coins will be lost.", question?.Content);

        Assert.True(pause.NewGame.Press());
        Assert.True(pause.No.Press());
        Assert.False(pause.Asking);
        Assert.True(PauseManager.Paused);

        // Closed while asking, the window opens on its menu again.
        Assert.True(pause.NewGame.Press());
        Assert.True(pause.Frame.CloseButton.Press());
        Assert.False(PauseManager.Paused);
        Key(scene, escape: true);
        Assert.False(pause.Asking);
        // Unlike withdrawing the question with Escape, closing the window forgets the focus on New
        // game and starts again at Resume.
        Assert.Same(pause.Resume, pause.MenuKeys.Focused);

        Assert.True(pause.NewGame.Press());
        Assert.True(pause.Yes.Press());
        Assert.Equal(HostRequest.Restart, HostRequests.Of(scene.World).Pending);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_run_and_the_first_request_stands()
    {
        var (scene, pause) = Paused();
        using var _ = scene;
        Assert.True(pause.Quit.Press());
        Assert.Equal(HostRequest.Quit, HostRequests.Of(scene.World).Pending);

        // The results of these two presses are left unchecked; what matters is that Quit stays
        // pending whatever they do.
        pause.NewGame.Press();
        pause.Yes.Press();
        Assert.Equal(HostRequest.Quit, HostRequests.Of(scene.World).Pending);
    }
}
