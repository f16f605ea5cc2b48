using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A node of a screen: a rectangle placed inside its parent, with children drawn over it.
/// </summary>
/// <remarks>
/// Placement follows the parent's rectangle. <see cref="AnchorMin"/> and <see cref="AnchorMax"/> pick
/// two points of the parent as fractions (0, 0 top left; 1, 1 bottom right); equal anchors pin the
/// element to one point, different ones stretch it between them. <see cref="SizeDelta"/> is added to
/// the distance between the anchors (so it is the size itself for pinned elements, and a grow or
/// shrink for stretched ones), and <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/>
/// away from its place between the anchors. All of these are in canvas units (the 1280 x 720
/// reference screen) and y grows downwards. A plain element draws nothing: it groups, places and
/// fades its children.
/// </remarks>
public class UIElement
{
    private readonly List<UIElement> children = [];
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f);
    private float scale = 1f;
    private bool active = true;
    private bool ignoreLayout;
    private LayoutGroup? layout;
    private CanvasGroup? group;
    private Rect rect;
    private float pixelScale = 1f;
    private bool rectDirty = true;
    private bool childRectDirty;

    /// <summary>Makes an element named after its type.</summary>
    public UIElement()
    {
        Name = GetType().Name;
        Children = new UIElementCollection(this);
    }

    /// <summary>Makes an element with a name (used by <see cref="Find"/> and in logs).</summary>
    public UIElement(string name)
        : this() => Name = name;

    /// <summary>The element's name.</summary>
    public string Name { get; set; }

    /// <summary>The element this one sits in, or null for a root.</summary>
    public UIElement? Parent { get; private set; }

    /// <summary>The children in draw order (later ones are drawn over earlier ones); supports collection initialisers.</summary>
    public UIElementCollection Children { get; }

    /// <summary>The canvas the element is shown on, or null while it is not under a canvas.</summary>
    public Canvas? Canvas => Root.OwnerCanvas;

    /// <summary>The topmost ancestor (this element for a root).</summary>
    public UIElement Root
    {
        get
        {
            var e = this;
            while (e.Parent != null) e = e.Parent;
            return e;
        }
    }

    /// <summary>Point of the parent the element's top-left corner hangs from, as fractions of the parent.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetPlacement(ref anchorMin, value);
    }

    /// <summary>Point of the parent the element's bottom-right corner hangs from, as fractions of the parent.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetPlacement(ref anchorMax, value);
    }

    /// <summary>The element's own reference point as fractions of its size (0, 0 top left); it is placed, and scaled about.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => SetPlacement(ref pivot, value);
    }

    /// <summary>Offset of the pivot from its place between the anchors, in canvas units (y down).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => SetPlacement(ref anchoredPosition, value);
    }

    /// <summary>Size added to the distance between the anchors, in canvas units; the size itself when the anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetPlacement(ref sizeDelta, value);
    }

    /// <summary>Uniform scale about the pivot, applied to the whole subtree (text and corner radii too); for pops and pulses.</summary>
    public float Scale
    {
        get => scale;
        set
        {
            if (scale == value) return;
            scale = value;
            MarkRectDirty();
        }
    }

    /// <summary>The element's own switch; inactive elements and everything under them are neither drawn nor hit.</summary>
    public bool Active
    {
        get => active;
        set
        {
            if (active == value) return;
            active = value;
            MarkPlacementDirty();
        }
    }

    /// <summary>Active itself and every ancestor active.</summary>
    public bool IsActiveInHierarchy
    {
        get
        {
            for (var e = this; e != null; e = e.Parent)
            {
                if (!e.active) return false;
            }

            return true;
        }
    }

    /// <summary>False when some <see cref="CanvasGroup"/> on this element or above switches interaction off.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            for (var e = this; e != null; e = e.Parent)
            {
                if (e.group != null && !e.group.Interactable) return false;
            }

            return true;
        }
    }

    /// <summary>Whether the pointer can land on this element; images are targets by default, text and plain elements are not.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>When true, a layout group on the parent leaves this element where its own anchors put it.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set
        {
            if (ignoreLayout == value) return;
            ignoreLayout = value;
            Parent?.MarkRectDirty();
            MarkRectDirty();
        }
    }

    /// <summary>The layout group placing this element's children, or null to let each child place itself.</summary>
    public LayoutGroup? Layout
    {
        get => layout;
        set
        {
            if (layout == value) return;
            if (value?.Owner != null) throw new InvalidOperationException($"Layout group already belongs to '{value.Owner.Name}'.");
            if (layout != null) layout.Owner = null;
            layout = value;
            if (value != null) value.Owner = this;
            for (var i = 0; i < children.Count; i++)
            {
                children[i].DrivenByLayout = false;
                children[i].MarkRectDirty();
            }

            MarkRectDirty();
        }
    }

    /// <summary>Fade and input switches for this element and everything under it, or null.</summary>
    public CanvasGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            if (value?.Owner != null) throw new InvalidOperationException($"Canvas group already belongs to '{value.Owner.Name}'.");
            if (group != null) group.Owner = null;
            group = value;
            if (value != null) value.Owner = this;
            MarkCanvasDirty();
        }
    }

    /// <summary>Where the element is on the screen, in pixels (top-left origin, y down); brought up to date when read.</summary>
    public Rect Rect
    {
        get
        {
            EnsureLayout();
            return rect;
        }
    }

    /// <summary>Screen pixels per canvas unit here: the canvas scale times every <see cref="Scale"/> from the root down.</summary>
    public float PixelScale
    {
        get
        {
            EnsureLayout();
            return pixelScale;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    internal Canvas? OwnerCanvas { get; set; }

    internal bool DrivenByLayout { get; set; }

    internal Rect DrivenRect { get; set; }

    internal List<UIElement> ChildList => children;

    internal Rect CachedRect => rect;

    internal float CachedPixelScale => pixelScale;

    /// <summary>Direct child by index.</summary>
    public UIElement GetChild(int index) => children[index];

    /// <summary>Place among the parent's children (0 = drawn first, under the others).</summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Moves the element to another place among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        var p = Parent;
        if (p == null) return;
        p.children.Remove(this);
        p.children.Insert(Math.Clamp(index, 0, p.children.Count), this);
        p.MarkRectDirty();
    }

    /// <summary>Draws the element over its siblings (and hit-tests it first).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Draws the element under its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Takes the element out of its parent (it can be added elsewhere later).</summary>
    public void RemoveFromParent() => Parent?.RemoveChild(this);

    /// <summary>First element with the given name below this one, depth first, or null.</summary>
    public UIElement? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            var found = child.Find(name);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>Whether a screen point lies inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(screenPoint);

    /// <summary>
    /// Sets <see cref="AnchoredPosition"/> so the pivot lands on a screen point; how icons follow
    /// machines once a camera has turned the machine's position into a screen point.
    /// </summary>
    public void PlaceAtScreenPoint(Vector2 screenPoint)
    {
        var parentRect = default(Rect);
        var s = 1f;
        if (Parent != null)
        {
            parentRect = Parent.Rect;
            s = Parent.pixelScale;
        }

        var reference = parentRect.Position + (Vector2.Lerp(anchorMin, anchorMax, pivot) * parentRect.Size);
        AnchoredPosition = s > 0f ? (screenPoint - reference) / s : Vector2.Zero;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void AddChild(UIElement child) => InsertChild(children.Count, child);

    internal void InsertChild(int index, UIElement child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.OwnerCanvas != null) throw new InvalidOperationException($"'{child.Name}' is the root of a canvas and cannot be a child.");
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == child) throw new InvalidOperationException($"Cannot put '{child.Name}' under its own descendant '{Name}'.");
        }

        child.Parent?.RemoveChild(child);
        child.Parent = this;
        children.Insert(Math.Clamp(index, 0, children.Count), child);
        child.MarkRectDirty();
        MarkRectDirty();
    }

    internal bool RemoveChild(UIElement child)
    {
        if (child.Parent != this) return false;
        children.Remove(child);
        child.Parent = null;
        child.DrivenByLayout = false;
        child.MarkRectDirty();
        MarkRectDirty();
        return true;
    }

    /// <summary>Brings the rectangles of a tree up to date, from this element down, where something changed.</summary>
    internal void UpdateTree(in Rect parentRect, float parentScale, bool force)
    {
        var rearrange = false;
        var forceChildren = false;
        if (force || rectDirty)
        {
            var r = DrivenByLayout ? DrivenRect : ComputeRect(parentRect, parentScale);
            if (scale != 1f)
            {
                var pivotPoint = r.Position + (pivot * r.Size);
                var size = r.Size * scale;
                r = new Rect(pivotPoint.X - (pivot.X * size.X), pivotPoint.Y - (pivot.Y * size.Y), size.X, size.Y);
            }

            var ps = parentScale * scale;
            forceChildren = r != rect || ps != pixelScale;
            rect = r;
            pixelScale = ps;
            rectDirty = false;
            rearrange = layout != null;
        }

        if (rearrange)
        {
            layout!.Arrange(this);
            forceChildren = true;
        }

        if (!forceChildren && !childRectDirty) return;
        childRectDirty = false;
        for (var i = 0; i < children.Count; i++) children[i].UpdateTree(rect, pixelScale, forceChildren);
    }

    /// <summary>Marks the rectangle for recomputing; the parent's layout is redone too when it places this element.</summary>
    internal void MarkPlacementDirty()
    {
        if (Parent?.layout != null && !ignoreLayout) Parent.MarkRectDirty();
        MarkRectDirty();
    }

    internal void MarkRectDirty()
    {
        rectDirty = true;
        var e = this;
        while (e.Parent != null)
        {
            var p = e.Parent;
            if (p.childRectDirty)
            {
                return; // the path above is already marked, and so is the canvas
            }

            p.childRectDirty = true;
            e = p;
        }

        e.OwnerCanvas?.MarkDirty();
    }

    /// <summary>Tells the canvas its draw list is out of date (fade or input switches changed).</summary>
    internal void MarkCanvasDirty() => Root.OwnerCanvas?.MarkDirty();

    private void EnsureLayout()
    {
        var root = Root;
        if (root.OwnerCanvas != null) root.OwnerCanvas.UpdateLayout();
        else root.UpdateTree(default, 1f, false);
    }

    private void SetPlacement(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkPlacementDirty();
    }

    private Rect ComputeRect(in Rect parent, float s)
    {
        var minX = parent.X + (anchorMin.X * parent.Width);
        var minY = parent.Y + (anchorMin.Y * parent.Height);
        var spanX = (anchorMax.X - anchorMin.X) * parent.Width;
        var spanY = (anchorMax.Y - anchorMin.Y) * parent.Height;
        var w = spanX + (sizeDelta.X * s);
        var h = spanY + (sizeDelta.Y * s);
        var pivotX = minX + (spanX * pivot.X) + (anchoredPosition.X * s);
        var pivotY = minY + (spanY * pivot.Y) + (anchoredPosition.Y * s);
        return new Rect(pivotX - (pivot.X * w), pivotY - (pivot.Y * h), w, h);
    }
}
