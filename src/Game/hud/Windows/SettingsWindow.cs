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
        var sound = Row<ButtonSound>(frame, "Sound", 110f, Settings.Sound);
        var vibration = Row<ButtonVibro>(frame, "Vibration", 220f, Settings.Vibration);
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

    private static T Row<T>(WindowFrame frame, string name, float top, BoolPref pref)
        where T : ConfigToggle, new()
    {
        frame.Panel.Children.Add(UiKit.Label(name + " name", name, 32f, UiKit.Ink, bold: true).At(Alignment.TopLeft, 48f, top + 18f, 300f, 48f));
        var face = UiKit.PlainButton(name + " switch", UiKit.Go);
        var label = UiKit.Label(name + " state", SwitchView.OnText, 30f, Engine.Rendering.Color.White, bold: true, Alignment.Center).Stretch();
        face.Children.Add(label);
        face.At(Alignment.TopRight, -48f, top, 180f, 76f);
        frame.Panel.Children.Add(face);

        var go = UiKit.Node(name + " switch", frame.Root);
        var clicks = go.AddComponent(new ButtonBase { button = face });
        clicks.Element = face;
        var toggle = go.AddComponent(new T { OnImage = name + "_on", OffImage = name + "_off" });
        toggle.Button = face;
        go.AddComponent(new SwitchView { pref = pref, face = face, label = label });
        return toggle;
    }
}
