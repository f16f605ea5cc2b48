using System.Numerics;

namespace Engine.UI;

/// <summary>Short ways to place an element while building a screen in code; each returns the element for chaining.</summary>
public static class Placement
{
    /// <summary>
    /// Pins the element to one point of its parent (anchors and pivot both there), moved by
    /// <paramref name="offset"/> and sized <paramref name="size"/>, in canvas units.
    /// </summary>
    public static T Pin<T>(this T element, Alignment at, Vector2 offset, Vector2 size) where T : UIElement
    {
        ArgumentNullException.ThrowIfNull(element);
        var p = at.ToPoint();
        element.AnchorMin = p;
        element.AnchorMax = p;
        element.Pivot = p;
        element.AnchoredPosition = offset;
        element.SizeDelta = size;
        return element;
    }

    /// <summary>Stretches the element over its whole parent, kept in from each edge by <paramref name="inset"/> canvas units.</summary>
    public static T Stretch<T>(this T element, Padding inset = default) where T : UIElement
    {
        ArgumentNullException.ThrowIfNull(element);
        element.AnchorMin = Vector2.Zero;
        element.AnchorMax = Vector2.One;
        element.Pivot = Vector2.Zero;
        element.AnchoredPosition = new Vector2(inset.Left, inset.Top);
        element.SizeDelta = new Vector2(-inset.Horizontal, -inset.Vertical);
        return element;
    }
}
