using Engine.Scene;
using Engine.UI;
using Game.Audio;
using Persistence;

namespace UI.Windows;

/// <summary>One stored switch in a window: its name on the left, an "ON"/"OFF" button on the right that flips it.</summary>
public static class SwitchRow
{
    /// <summary>Height of a row's button, in canvas units.</summary>
    public const float Height = 76f;

    /// <summary>
    /// Adds the row to parent, its top edge at top and kept in from the sides by inset; the switch's
    /// components go on a new object under root. Returns the toggle, whose object also carries the button.
    /// </summary>
    public static T Add<T>(GameObject root, UIElement parent, string name, float top, BoolPref pref, float inset = 48f)
        where T : ConfigToggle, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        parent.Children.Add(UiKit.Label(name + " name", name, 32f, UiKit.Ink, bold: true).At(Alignment.TopLeft, inset, top + 18f, 300f, 48f));
        var face = UiKit.PlainButton(name + " switch", UiKit.Go);
        var label = UiKit.Label(name + " state", SwitchView.OnText, 30f, Engine.Rendering.Color.White, bold: true, Alignment.Center).Stretch();
        face.Children.Add(label);
        face.At(Alignment.TopRight, -inset, top, 180f, Height);
        parent.Children.Add(face);

        var go = UiKit.Node(name + " switch", root);
        var clicks = go.AddComponent(new ButtonBase { button = face });
        clicks.Element = face;
        var toggle = go.AddComponent(new T { OnImage = name + "_on", OffImage = name + "_off" });
        toggle.Button = face;
        go.AddComponent(new SwitchView { pref = pref, face = face, label = label });
        return toggle;
    }
}
