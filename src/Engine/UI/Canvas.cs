using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One screen-covering layer of UI (the HUD, the computer window, the tutorial overlay): a root
/// element the size of the screen, a scale from the reference resolution, and a sort order among
/// the other canvases. Everything inside is laid out in canvas units of the reference screen.
/// </summary>
/// <remarks>
/// The scale grows with the screen: the width and height ratios to the reference are blended in
/// log space by <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height), so a 1920 x
/// 1080 screen shows a 1280 x 720 layout at 1.5 times its size.
/// </remarks>
public sealed class Canvas
{
    /// <summary>Width of the screen the UI is designed for.</summary>
    public const float DefaultReferenceWidth = 1280f;

    /// <summary>Height of the screen the UI is designed for.</summary>
    public const float DefaultReferenceHeight = 720f;

    private readonly List<UIDrawItem> items = [];
    private Vector2 screenSize = new(DefaultReferenceWidth, DefaultReferenceHeight);
    private Vector2 referenceResolution = new(DefaultReferenceWidth, DefaultReferenceHeight);
    private float match = 0.5f;
    private float scaleFactor = 1f;
    private int sortOrder;
    private bool enabled = true;
    private bool layoutDirty = true;
    private bool listDirty = true;
    private ITextMeasurer textMeasurer = MonospaceTextMeasurer.Instance;

    /// <summary>Makes a canvas with an empty root that covers the screen.</summary>
    public Canvas(string name = "Canvas", int sortOrder = 0)
    {
        Name = name;
        this.sortOrder = sortOrder;
        Root = new UIElement(name)
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Pivot = Vector2.Zero,
            SizeDelta = Vector2.Zero,
        };
        Root.OwnerCanvas = this;
    }

    /// <summary>The canvas's name.</summary>
    public string Name { get; }

    /// <summary>The element covering the whole screen; add the screen's elements to it.</summary>
    public UIElement Root { get; }

    /// <summary>A switched-off canvas is neither drawn nor hit.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            MarkDirty();
        }
    }

    /// <summary>Canvases with a higher order are drawn over, and hit before, lower ones; equal orders keep the order they were added in.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            Layers?.Resort();
        }
    }

    /// <summary>The drawing area in pixels, set by the host through <see cref="SetScreenSize"/>.</summary>
    public Vector2 ScreenSize => screenSize;

    /// <summary>The screen size the layout is designed for (1280 x 720 unless changed).</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Reference resolution must be positive.");
            if (referenceResolution == value) return;
            referenceResolution = value;
            Rescale();
        }
    }

    /// <summary>0 scales with the screen width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set
        {
            var v = value < 0f ? 0f : value > 1f ? 1f : value;
            if (match == v) return;
            match = v;
            Rescale();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => scaleFactor;

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size => screenSize / scaleFactor;

    /// <summary>How text is measured for wrapping and alignment; the renderer sets its own.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            textMeasurer = value;
        }
    }

    /// <summary>
    /// Colour of an outline the renderer draws round every text on this canvas, so labels over the
    /// 3D world read on any floor; fully transparent (the default) draws none.
    /// </summary>
    public Color TextOutline { get; set; }

    internal CanvasLayers? Layers { get; set; }

    internal long AddedSerial { get; set; }

    /// <summary>Adds an element on top of the canvas's other elements.</summary>
    public T Add<T>(T element) where T : UIElement
    {
        Root.Children.Add(element);
        return element;
    }

    /// <summary>Sets the drawing area in pixels; the host calls it every frame (a repeat costs nothing).</summary>
    public void SetScreenSize(float width, float height)
    {
        var size = new Vector2(MathF.Max(0f, width), MathF.Max(0f, height));
        if (size == screenSize) return;
        screenSize = size;
        Rescale();
    }

    /// <summary>A screen point in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / scaleFactor;

    /// <summary>A canvas point in screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * scaleFactor;

    /// <summary>Brings every rectangle up to date if anything changed since the last time.</summary>
    public void UpdateLayout()
    {
        if (!layoutDirty) return;
        layoutDirty = false;
        Root.UpdateTree(new Rect(0f, 0f, screenSize.X, screenSize.Y), scaleFactor, false);
        listDirty = true;
    }

    /// <summary>
    /// The active elements in draw order: parents before children, siblings in order. The list is
    /// kept and rebuilt only after a change, so walking it every frame allocates nothing; it is
    /// valid until the next change to the canvas. Empty while the canvas is switched off.
    /// </summary>
    public ReadOnlySpan<UIDrawItem> GetDrawItems()
    {
        if (!enabled) return default;
        UpdateLayout();
        if (listDirty)
        {
            listDirty = false;
            items.Clear();
            Collect(Root, 1f, true, true);
        }

        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
    }

    /// <summary>The topmost active raycast target under a screen point that no group lets the pointer through, or null.</summary>
    public UIElement? Raycast(Vector2 screenPoint)
    {
        var list = GetDrawItems();
        for (var i = list.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref list[i];
            if (item.BlocksRaycasts && item.Element.RaycastTarget && item.Rect.Contains(screenPoint)) return item.Element;
        }

        return null;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void MarkDirty()
    {
        layoutDirty = true;
        listDirty = true;
    }

    private void Collect(UIElement e, float alpha, bool interactable, bool blocks)
    {
        if (!e.Active) return;
        var g = e.Group;
        if (g != null)
        {
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
        }

        items.Add(new UIDrawItem(e, e.CachedRect, alpha, e.CachedPixelScale, interactable, blocks));
        var children = e.ChildList;
        for (var i = 0; i < children.Count; i++) Collect(children[i], alpha, interactable, blocks);
    }

    private void Rescale()
    {
        var rx = screenSize.X / referenceResolution.X;
        var ry = screenSize.Y / referenceResolution.Y;
        scaleFactor = rx > 0f && ry > 0f ? MathF.Exp(((1f - match) * MathF.Log(rx)) + (match * MathF.Log(ry))) : 1f;
        Root.MarkRectDirty();
    }
}
