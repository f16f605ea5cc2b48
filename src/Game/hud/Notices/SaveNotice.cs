using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;

namespace UI.Gameplay;

/// <summary>
/// A red strip across the top of the screen while progress cannot be written to the save (a full
/// disk, a folder made read-only): the player knows at once, and the strip goes when saving works
/// again. It reads the store's problem text every frame and touches the label only when it changes.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>Background of the strip.</summary>
    public static readonly Color StripColor = new(168, 32, 32, 235);

    private IPreferenceStore? store;
    private UIElement? strip;
    private Text? label;
    private string? shown;

    /// <summary>The text on screen, or null while the strip is hidden.</summary>
    public string? Shown => shown;

    /// <summary>Builds the strip, hidden, on a canvas, watching the given store.</summary>
    public static SaveNotice Build(Canvas hud, IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(store);
        var strip = hud.Add(new Image("Save notice") { Color = StripColor, Radius = 10f, RaycastTarget = false }
            .Pin(Alignment.Top, new Vector2(0f, 86f), new Vector2(900f, 48f)));
        var text = new Text { FontSize = 20f, Bold = true, Color = Color.White, Alignment = Alignment.Center, Wrap = true };
        text.Pin(Alignment.Center, Vector2.Zero, new Vector2(870f, 44f));
        strip.Children.Add(text);
        strip.Active = false;

        var notice = new GameObject("Save notice").AddComponent<SaveNotice>();
        notice.store = store;
        notice.strip = strip;
        notice.label = text;
        notice.Refresh();
        return notice;
    }

    /// <inheritdoc />
    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (store == null || strip == null || label == null) return;
        var problem = store.SaveProblem;
        if (ReferenceEquals(problem, shown)) return;
        shown = problem;
        strip.Active = problem != null;
        if (problem != null) label.Content = problem;
    }
}
