namespace Engine.UI;

/// <summary>
/// Puts the children one after another along a line, with <see cref="Spacing"/> between them.
/// A side the group controls is sized by the group: along the line the children share the room
/// equally, across it they fill it. A side it does not control keeps the child's own
/// <see cref="UIElement.SizeDelta"/>.
/// </summary>
public abstract class AxisLayoutGroup : LayoutGroup
{
    private readonly bool vertical;
    private float spacing;
    private bool controlChildWidth;
    private bool controlChildHeight;

    private protected AxisLayoutGroup(bool vertical) => this.vertical = vertical;

    /// <summary>Gap between neighbouring children, in canvas units.</summary>
    public float Spacing
    {
        get => spacing;
        set
        {
            if (spacing == value) return;
            spacing = value;
            Changed();
        }
    }

    /// <summary>Whether the group sets the children's widths.</summary>
    public bool ControlChildWidth
    {
        get => controlChildWidth;
        set
        {
            if (controlChildWidth == value) return;
            controlChildWidth = value;
            Changed();
        }
    }

    /// <summary>Whether the group sets the children's heights.</summary>
    public bool ControlChildHeight
    {
        get => controlChildHeight;
        set
        {
            if (controlChildHeight == value) return;
            controlChildHeight = value;
            Changed();
        }
    }

    internal override void Arrange(UIElement owner)
    {
        var s = owner.CachedPixelScale;
        var inner = Inner(owner);
        var children = owner.ChildList;
        var controlMain = vertical ? controlChildHeight : controlChildWidth;
        var controlCross = vertical ? controlChildWidth : controlChildHeight;
        var innerMain = vertical ? inner.Height : inner.Width;
        var innerCross = vertical ? inner.Width : inner.Height;
        var gap = spacing * s;

        var count = 0;
        var fixedMain = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.DrivenByLayout = false;
            if (!Takes(c)) continue;
            count++;
            fixedMain += MainOf(c) * s;
        }

        var gaps = count > 1 ? gap * (count - 1) : 0f;
        var share = count > 0 ? MathF.Max(0f, (innerMain - gaps) / count) : 0f;
        var total = (controlMain ? share * count : fixedMain) + gaps;
        var align = ChildAlignment.ToPoint();
        var alignMain = vertical ? align.Y : align.X;
        var alignCross = vertical ? align.X : align.Y;
        var pos = (vertical ? inner.Y : inner.X) + ((innerMain - total) * alignMain);
        var crossStart = vertical ? inner.X : inner.Y;
        var maxCross = 0f;

        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!Takes(c)) continue;
            var main = controlMain ? share : MainOf(c) * s;
            var cross = controlCross ? innerCross : CrossOf(c) * s;
            var crossPos = crossStart + ((innerCross - cross) * alignCross);
            c.DrivenRect = vertical ? new Rect(crossPos, pos, cross, main) : new Rect(pos, crossPos, main, cross);
            c.DrivenByLayout = true;
            pos += main + gap;
            maxCross = MathF.Max(maxCross, cross);
        }

        var contentMain = s > 0f ? total / s : 0f;
        var contentCross = s > 0f ? maxCross / s : 0f;
        ContentSize = vertical
            ? new(contentCross + Padding.Horizontal, contentMain + Padding.Vertical)
            : new(contentMain + Padding.Horizontal, contentCross + Padding.Vertical);
    }

    private float MainOf(UIElement c) => vertical ? c.SizeDelta.Y : c.SizeDelta.X;

    private float CrossOf(UIElement c) => vertical ? c.SizeDelta.X : c.SizeDelta.Y;
}
