using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the active children of the element it is set on (<see cref="UIElement.Layout"/>); the
/// children's own anchors and positions are then ignored. Children with
/// <see cref="UIElement.IgnoreLayout"/> and inactive ones are left out and take no room.
/// </summary>
public abstract class LayoutGroup
{
    private Padding padding;
    private Alignment childAlignment = Alignment.TopLeft;

    private protected LayoutGroup()
    {
    }

    /// <summary>Space kept free inside the element's edges, in canvas units.</summary>
    public Padding Padding
    {
        get => padding;
        set
        {
            if (padding == value) return;
            padding = value;
            Changed();
        }
    }

    /// <summary>Where the children sit as a block when they do not fill the space.</summary>
    public Alignment ChildAlignment
    {
        get => childAlignment;
        set
        {
            if (childAlignment == value) return;
            childAlignment = value;
            Changed();
        }
    }

    /// <summary>Room the children and padding took at the last arrangement, in canvas units; handy to size a background to a list.</summary>
    public Vector2 ContentSize { get; private protected set; }

    /// <summary>The element whose children this group places.</summary>
    public UIElement? Owner { get; internal set; }

    /// <summary>Whether a child takes part in the arrangement.</summary>
    internal static bool Takes(UIElement child) => child.Active && !child.IgnoreLayout;

    /// <summary>Sets the rectangles of the owner's children from the owner's current rectangle.</summary>
    internal abstract void Arrange(UIElement owner);

    /// <summary>Asks for a new arrangement.</summary>
    private protected void Changed() => Owner?.MarkRectDirty();

    /// <summary>The owner's rectangle minus the padding, in pixels.</summary>
    private protected Rect Inner(UIElement owner)
    {
        var s = owner.CachedPixelScale;
        return owner.CachedRect.Inset(padding.Left * s, padding.Top * s, padding.Right * s, padding.Bottom * s);
    }
}
