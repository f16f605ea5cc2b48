using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Audio;
using Persistence;

namespace UI.Windows;

/// <summary>
/// The settings window: the sound and the vibration switches, each a button that flips its stored setting
/// and shows it; opened by a button on the HUD.
/// </summary>
public sealed class SettingsWindow
{
    /// <summary>Sort order of the settings canvas.</summary>
    public const int CanvasOrder = 60;

    private SettingsWindow(WindowFrame frame, ButtonSound sound, ButtonVibro vibration, ButtonBase? opener)
    {
        Frame = frame;
        Sound = sound;
        Vibration = vibration;
        Opener = opener;
    }

    /// <summary>The window.</summary>
    public WindowFrame Frame { get; }

    /// <summary>Shows and hides the window.</summary>
    public CanvasController Controller => Frame.Controller;

    /// <summary>The sound switch.</summary>
    public ButtonSound Sound { get; }

    /// <summary>The vibration switch.</summary>
    public ButtonVibro Vibration { get; }

    /// <summary>The HUD button that opens the window, when a HUD was given.</summary>
    public ButtonBase? Opener { get; }

    /// <summary>Builds the window, and its opening button on the HUD when one is given.</summary>
    public static SettingsWindow Build(World world, Canvas? hud)
    {
        ArgumentNullException.ThrowIfNull(world);
        var frame = WindowFrame.Build(world, "Settings", "Settings", new Vector2(620f, 380f), CanvasOrder);
        var sound = SwitchRow.Add<ButtonSound>(frame.Root, frame.Panel, "Sound", 110f, Settings.Sound);
        var vibration = SwitchRow.Add<ButtonVibro>(frame.Root, frame.Panel, "Vibration", 220f, Settings.Vibration);
        frame.Root.SetActive(true);

        ButtonBase? opener = null;
        if (hud != null)
        {
            var hudObject = UiKit.Node("Settings button", null);
            opener = UiKit.TextButton(hudObject, hud.Root, "Settings button", "Settings", UiKit.Accent, 24f);
            // Bottom left, above the banner: the top corners hold the taken orders and the coins.
            opener.button!.At(Alignment.BottomLeft, 20f, -96f, 150f, 54f);
            Action open = () => frame.Controller.Enable(true);
            opener.OnClick += open;
        }

        return new SettingsWindow(frame, sound, vibration, opener);
    }
}
