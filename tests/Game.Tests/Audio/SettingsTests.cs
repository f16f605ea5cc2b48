/*
 * Checks that the sound and vibration switches agree across four places: the stored preference,
 * the button's picture, the audio device and the haptics. Tests click a button built around a
 * toggle component and then read each of these. Some tests use the settings component without any
 * button, to show that stored values are applied by it alone. A restart closes and reopens the
 * save and brings a new device and haptics, so whatever state they show afterwards has come from
 * the save.
 */
using Engine.Scene;
using Engine.UI;
using Game.Audio;
using Persistence;

namespace Game.Tests.Audio;

public sealed class SettingsTests
{
    [Fact]
    public void Tapping_the_sound_button_stores_the_switch_shows_its_picture_and_mutes_or_restores_the_sound()
    {
        using var scene = new AudioScene();
        var (toggle, button) = Toggle<ButtonSound>();
        Assert.Equal("on", button.Icon);
        Assert.Equal(1f, scene.Device.MasterVolume);

        button.Click();

        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, scene.Save.Store.GetInt(Settings.SoundKey, -1));
        Assert.Equal("off", button.Icon);
        Assert.Equal(0f, scene.Device.MasterVolume);

        button.Click();

        Assert.Equal(1, scene.Save.Store.GetInt(Settings.SoundKey, -1));
        Assert.Equal("on", button.Icon);
        Assert.Equal(1f, scene.Device.MasterVolume);
        Assert.True(toggle.BoolPref.Value);
    }

    [Fact]
    public void The_vibration_button_switches_the_haptics()
    {
        using var scene = new AudioScene();
        var haptic = new GameObject("Haptics").AddComponent<HapticController>();
        var (_, button) = Toggle<ButtonVibro>();

        button.Click();
        // Played while switched off, so it must be dropped and not queued: after switching on, the
        // count is 1 and the last kind is the success haptic.
        haptic.PlayLightImpactHaptic();

        Assert.Equal(0, scene.Save.Store.GetInt(Settings.VibrationKey, -1));
        Assert.False(scene.Haptics.Enabled);
        Assert.Equal(0, scene.Haptics.PlayCount);

        button.Click();
        haptic.PlaySuccessHaptic();

        Assert.True(scene.Haptics.Enabled);
        Assert.Equal(1, scene.Haptics.PlayCount);
        Assert.Equal(Engine.Audio.HapticKind.Success, scene.Haptics.LastKind);
    }

    [Fact]
    public void Stored_switches_survive_a_restart_and_are_shown_and_applied_from_the_start()
    {
        using var scene = new AudioScene();
        var (_, sound) = Toggle<ButtonSound>();
        var (_, vibro) = Toggle<ButtonVibro>();
        sound.Click();
        vibro.Click();

        // After this, scene.Device and scene.Haptics return new objects, so the muted state
        // checked below can't be left over from the clicks.
        scene.Restart();
        new GameObject("Settings").AddComponent<Settings>();

        // Applied before any settings window exists.
        Assert.Equal(0f, scene.Device.MasterVolume);
        Assert.False(scene.Haptics.Enabled);

        // Turns the volume up by hand, so that the 0 below can come only from the new toggle
        // applying the stored switch.
        scene.Device.MasterVolume = 1f;
        var (_, shown) = Toggle<ButtonSound>();
        Assert.Equal("off", shown.Icon);
        Assert.Equal(0f, scene.Device.MasterVolume);
    }

    [Fact]
    public void Both_switches_are_on_in_a_new_game_without_writing_anything()
    {
        using var scene = new AudioScene();
        new GameObject("Settings").AddComponent<Settings>();

        Assert.True(Settings.Sound.Value);
        Assert.True(Settings.Vibration.Value);
        Assert.Equal(1f, scene.Device.MasterVolume);
        Assert.True(scene.Haptics.Enabled);
        // Reading a switch gives its default without saving it; the key appears once the player
        // changes the switch.
        Assert.False(scene.Save.Store.HasKey(Settings.SoundKey));
        Assert.False(scene.Save.Store.HasKey(Settings.VibrationKey));
    }

    [Fact]
    public void A_removed_settings_button_no_longer_follows_the_switch()
    {
        using var scene = new AudioScene();
        var (old, oldButton) = Toggle<ButtonSound>();
        old.GameObject.Destroy();
        // Runs a frame after Destroy before the second toggle is made, so the old one has had time
        // to go.
        scene.Frames(1);
        var (_, button) = Toggle<ButtonSound>();

        button.Click();

        // The old picture stays at its last state, because the destroyed toggle no longer reacts
        // when the shared switch changes.
        Assert.Equal("on", oldButton.Icon);
        Assert.Equal("off", button.Icon);
    }

    private static (T Toggle, Button Button) Toggle<T>()
        where T : ConfigToggle, new()
    {
        var button = new Button("Switch");
        var go = new GameObject(typeof(T).Name);
        // The object stays inactive until the pictures and the button are set, so that the toggle
        // finds them in place when it is activated. Activating it earlier would run it with those
        // fields unset.
        go.SetActive(false);
        var toggle = go.AddComponent<T>();
        toggle.OnImage = "on";
        toggle.OffImage = "off";
        toggle.Button = button;
        go.SetActive(true);
        return (toggle, button);
    }
}
