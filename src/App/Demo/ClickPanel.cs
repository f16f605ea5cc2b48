/*
 * Builds a panel whose click counter survives in the preference store. Build reads the saved count
 * once; from then on the button's handler raises it, writes it back and refreshes the text. The
 * caller has to add the returned panel to a canvas.
 */
using System.Globalization;
using System.Numerics;
using Engine.Storage;
using Engine.UI;

namespace App.Demo;

/// <summary>The demo's panel: a title, a line that counts the button's clicks (kept in the save) and the button.</summary>
internal static class ClickPanel
{
    private const string ClicksKey = "demo.clicks";

    public static UIElement Build(IPreferenceStore store)
    {
        var clicks = store.GetInt(ClicksKey);
        var count = new Text(Describe(clicks)) { FontSize = 20f, Color = DemoPalette.SoftInk }
            .Pin(Alignment.TopLeft, new Vector2(24f, 64f), new Vector2(272f, 24f));
        var button = new Button("Click button") { Color = DemoPalette.Button, Radius = 12f }
            .Pin(Alignment.BottomLeft, new Vector2(24f, -20f), new Vector2(272f, 52f));
        button.Children.Add(new Text("Click me") { FontSize = 20f, Color = DemoPalette.ButtonText, Bold = true, Alignment = Alignment.Center }.Stretch());
        // The handler captures the local count, so that variable lives on with the button. The
        // store is not read again, and a value written under the same key elsewhere would be
        // replaced at the next click.
        button.Clicked += () =>
        {
            clicks++;
            store.SetInt(ClicksKey, clicks);
            count.Content = Describe(clicks);
        };

        var panel = new Image("Panel") { Color = DemoPalette.Panel, Radius = 18f }
            .Pin(Alignment.TopLeft, new Vector2(24f, 24f), new Vector2(320f, 176f));
        panel.Children.Add(new Text("Shopfloor") { FontSize = 30f, Color = DemoPalette.Ink, Bold = true }
            .Pin(Alignment.TopLeft, new Vector2(24f, 22f), new Vector2(272f, 34f)));
        panel.Children.Add(count);
        panel.Children.Add(button);
        return panel;
    }

    /// <summary>
    /// Invariant culture keeps the number's format independent of the machine's locale.
    /// </summary>
    private static string Describe(int clicks) => clicks switch
    {
        0 => "No clicks yet",
        1 => "Clicked once",
        _ => string.Create(CultureInfo.InvariantCulture, $"Clicked {clicks} times"),
    };
}
