using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the children in equal cells, row by row from the top left (the shop's item cards).
/// Every child is sized to <see cref="CellSize"/>; the block of cells sits where
/// <see cref="LayoutGroup.ChildAlignment"/> says.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f);
    private Vector2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 2;

    /// <summary>Size of every cell, in canvas units.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            if (cellSize == value) return;
            cellSize = value;
            Changed();
        }
    }

    /// <summary>Gaps between columns (x) and rows (y), in canvas units.</summary>
    public Vector2 Spacing
    {
        get => spacing;
        set
        {
            if (spacing == value) return;
            spacing = value;
            Changed();
        }
    }

    /// <summary>How the number of columns is chosen.</summary>
    public GridConstraint Constraint
    {
        get => constraint;
        set
        {
            if (constraint == value) return;
            constraint = value;
            Changed();
        }
    }

    /// <summary>The column or row count for the fixed constraints (at least 1).</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set
        {
            var v = Math.Max(1, value);
            if (constraintCount == v) return;
            constraintCount = v;
            Changed();
        }
    }

    internal override void Arrange(UIElement owner)
    {
        var s = owner.CachedPixelScale;
        var inner = Inner(owner);
        var children = owner.ChildList;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].DrivenByLayout = false;
            if (Takes(children[i])) count++;
        }

        var cell = cellSize * s;
        var gap = spacing * s;
        var columns = constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => Math.Max(1, (count + constraintCount - 1) / constraintCount),
            _ => cell.X + gap.X > 0f ? Math.Max(1, (int)MathF.Floor((inner.Width + gap.X) / (cell.X + gap.X))) : 1,
        };
        var usedColumns = Math.Min(columns, Math.Max(count, 1));
        var rows = count == 0 ? 0 : (count + columns - 1) / columns;
        var block = new Vector2(
            count == 0 ? 0f : (usedColumns * cell.X) + ((usedColumns - 1) * gap.X),
            rows == 0 ? 0f : (rows * cell.Y) + ((rows - 1) * gap.Y));
        var align = ChildAlignment.ToPoint();
        var start = inner.Position + ((inner.Size - block) * align);

        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!Takes(c)) continue;
            var col = n % columns;
            var row = n / columns;
            c.DrivenRect = new Rect(start.X + (col * (cell.X + gap.X)), start.Y + (row * (cell.Y + gap.Y)), cell.X, cell.Y);
            c.DrivenByLayout = true;
            n++;
        }

        ContentSize = (s > 0f ? block / s : Vector2.Zero) + new Vector2(Padding.Horizontal, Padding.Vertical);
    }
}
