/*
 * Checks that each settings switch keeps four things in step: the stored value, the label, the
 * audio device's volume and the haptics' enabled state. The tests build the window over a UiScene,
 * press its buttons directly and read the results from the scene's save, device and haptics. One
 * test restarts over the same save, and another adds the audio and haptic controllers to count
 * clicks.
 */
using Persistence;
using UI;
using UI.Windows;

namespace Game.Tests.Windows;

public sealed class SettingsWindowTests
{
    [Fact]
    public void The_hud_button_opens_the_settings_and_the_switches_store_show_and_apply_their_state()
    {
        using var scene = new UiScene();
        var settings = SettingsWindow.Build(scene.World, scene.Canvas);
        scene.Step();
        Assert.True(settings.Opener!.Press());
        // Ten frames, enough for the window to finish coming up and take input.
        scene.Run(0.5f);
        Assert.True(settings.Controller.Interactable);
        var sound = settings.Sound.Button!;
        var vibration = settings.Vibration.Button!;
        Assert.Equal(SwitchView.OnText, Label(sound));

        Assert.True(settings.Sound.GetComponent<ButtonBase>()!.Press());
        Assert.Equal(0, scene.Save.Store.GetInt(Settings.SoundKey, -1));
        Assert.Equal(SwitchView.OffText, Label(sound));
        // No frame runs between the press and this check, so the switch has to reach the device at
        // once.
        Assert.Equal(0f, scene.Device.MasterVolume);

        Assert.True(settings.Vibration.GetComponent<ButtonBase>()!.Press());
        Assert.Equal(0, scene.Save.Store.GetInt(Settings.VibrationKey, -1));
        Assert.False(scene.Haptics.Enabled);
        Assert.Equal(SwitchView.OffText, Label(vibration));

        Assert.True(settings.Sound.GetComponent<ButtonBase>()!.Press());
        Assert.Equal(1f, scene.Device.MasterVolume);
        Assert.Equal(SwitchView.OnText, Label(sound));
    }

    [Fact]
    public void After_a_restart_the_switches_show_the_stored_state_from_the_start()
    {
        using var scene = new UiScene();
        Settings.Sound.SetValue(false);
        scene.Restart();

        // Built in the world that followed the restart and checked without a step, so the labels
        // must be right from construction. Vibration was not set in this test and has to read as
        // on.
        var settings = SettingsWindow.Build(scene.World, null);

        Assert.Equal(SwitchView.OffText, Label(settings.Sound.Button!));
        Assert.Equal(SwitchView.OnText, Label(settings.Vibration.Button!));
        Assert.Equal(0f, scene.Device.MasterVolume);
    }

    [Fact]
    public void Every_menu_button_clicks_with_the_sound_and_the_success_pulse_unless_they_are_switched_off()
    {
        using var scene = new UiScene();
        var audio = new Engine.Scene.GameObject("Audio");
        audio.AddComponent<Game.Audio.AudioController>();
        audio.AddComponent<Game.Audio.HapticController>();
        var settings = SettingsWindow.Build(scene.World, scene.Canvas);
        scene.Step();

        settings.Opener!.Press();
        Assert.Equal(1, scene.Haptics.PlayCount);
        Assert.Equal(Engine.Audio.HapticKind.Success, scene.Haptics.LastKind);
        Assert.Same(Game.Audio.GameSounds.ButtonClick, scene.Device.LastClip);

        // Switching vibration off is itself silent to the hand, and so is every click after it; the sound goes on.
        scene.Run(0.5f);
        Assert.True(settings.Vibration.GetComponent<ButtonBase>()!.Press());
        settings.Opener.Press();
        Assert.Equal(1, scene.Haptics.PlayCount);
        // Three clicks sounded: the opener, the vibration switch and the opener again. Only the
        // first pulsed.
        Assert.Equal(3, scene.Device.OneShotCount);
    }

    /// <summary>
    /// Relies on the text being the face's first child; another layout makes the cast or the lookup
    /// throw.
    /// </summary>
    private static string Label(Engine.UI.Button face) => ((Engine.UI.Text)face.GetChild(0)).Content;
}
