using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>
/// All canvases of the game in draw order (by <see cref="Canvas.SortOrder"/>, then the order they
/// were added in). The renderer draws them first to last; the event system hits them last to first.
/// </summary>
public sealed class CanvasLayers
{
    private readonly List<Canvas> canvases = [];
    private Vector2 screenSize = new(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight);
    private ITextMeasurer textMeasurer = MonospaceTextMeasurer.Instance;
    private long serial;

    /// <summary>The canvases, lowest sort order first.</summary>
    public ReadOnlySpan<Canvas> Canvases => CollectionsMarshal.AsSpan(canvases);

    /// <summary>Text measurement handed to every canvas in the stack (now and later added).</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            textMeasurer = value;
            foreach (var c in canvases) c.TextMeasurer = value;
        }
    }

    /// <summary>Makes a canvas, adds it and returns it.</summary>
    public Canvas Create(string name, int sortOrder = 0) => Add(new Canvas(name, sortOrder));

    /// <summary>Adds a canvas; it takes the stack's screen size and text measurement.</summary>
    public Canvas Add(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (canvas.Layers == this) return canvas;
        canvas.Layers?.Remove(canvas);
        canvas.Layers = this;
        canvas.AddedSerial = serial++;
        canvas.TextMeasurer = textMeasurer;
        canvas.SetScreenSize(screenSize.X, screenSize.Y);
        canvases.Add(canvas);
        Resort();
        return canvas;
    }

    /// <summary>Takes a canvas out; false if it was not in the stack.</summary>
    public bool Remove(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (canvas.Layers != this) return false;
        canvas.Layers = null;
        return canvases.Remove(canvas);
    }

    /// <summary>Sets the drawing area of every canvas; the host calls it every frame.</summary>
    public void SetScreenSize(float width, float height)
    {
        screenSize = new Vector2(width, height);
        foreach (var c in canvases) c.SetScreenSize(width, height);
    }

    /// <summary>The topmost element under a screen point over all enabled canvases, or null.</summary>
    public UIElement? Raycast(Vector2 screenPoint)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = canvases[i].Raycast(screenPoint);
            if (hit != null) return hit;
        }

        return null;
    }

    // Insertion sort: stable and allocation free, and the list is nearly sorted whenever it runs.
    internal void Resort()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.AddedSerial < b.AddedSerial);
}
