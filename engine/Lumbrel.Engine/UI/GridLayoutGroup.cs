/*
 * Lays children out as a grid of equal cells. The two Calculate methods turn the child count and
 * the constraint into a column or row count and report the resulting size for their axis; the two
 * Set methods both go through SetCells, which works out the whole grid again and writes one axis
 * per call. RectChildren supplies the children and their order in each step. Under a flexible
 * constraint the height depends on the rectangle's current width, so the width has to be settled
 * before the vertical calculation runs.
 */
using System.Numerics;

namespace Lumbrel.Engine.UI;

/// <summary>Places children in cells of one size, row by row (or column by column), with spacing.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private GridCorner startCorner;
    private GridAxis startAxis;
    private GridConstraint constraint;
    /// <summary>
    /// Stays at 1 or more because the property clamps it, which lets the layout passes divide by
    /// it.
    /// </summary>
    private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set => Set(ref cellSize, value);
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    public GridCorner StartCorner
    {
        get => startCorner;
        set => Set(ref startCorner, value);
    }

    public GridAxis StartAxis
    {
        get => startAxis;
        set => Set(ref startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set => Set(ref constraint, value);
    }

    /// <summary>The number of columns or rows a fixed constraint sets.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => Set(ref constraintCount, Math.Max(1, value));
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        var count = RectChildren.Count;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up so that a part-filled column counts: 7 children in 3 rows give (7 + 2)
                // / 3 = 3 columns.
                minColumns = preferredColumns = (count + constraintCount - 1) / constraintCount;
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid, while one column is the least it accepts: 10
                // children prefer 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        // Each column brings one gap, so the last gap is taken off: 3 columns of 100 with spacing
        // 10 need 110 * 3 - 10 = 320 plus padding.
        SetLayoutInputForAxis(
            Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
            -1f,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        int minRows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (count + constraintCount - 1) / constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                minRows = constraintCount;
                break;
            default:
                var width = Rect.Rect.Width;
                // Adding one spacing makes up for the last column having no gap after it, and
                // 0.001 keeps an exact fit from being lost to float rounding: an inner width of
                // 320 with cells of 100 and spacing 10 gives 330.001 / 110, so 3 columns.
                var columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                minRows = (count + columns - 1) / columns;
                break;
        }
        // Minimum and preferred height are the same, since the row count is already decided here.
        var height = Padding.Vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(height, height, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);

    public override void SetLayoutVertical() => SetCells(1);

    private void SetCells(int axis)
    {
        var count = RectChildren.Count;
        // An empty group must leave here, because the clamps below would get an upper limit of 0
        // under their lower limit of 1.
        if (count == 0)
            return;
        var size = Rect.Rect.Size;
        int cellsX, cellsY;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = constraintCount;
                cellsY = (count + cellsX - 1) / cellsX;
                break;
            case GridConstraint.FixedRowCount:
                cellsY = constraintCount;
                cellsX = (count + cellsY - 1) / cellsY;
                break;
            default:
                cellsX = cellSize.X + spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                cellsY = cellSize.Y + spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                break;
        }
        // Relies on the order of the GridCorner values: an odd value is a right corner and 2 or
        // above is a lower one, so LowerRight (3) gives 1 and 1.
        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            cellsPerMainAxis = cellsX;
            // Counts no more columns and rows than the children need, so that alignment ignores
            // empty cells: 2 children where 5 columns fit give actualX 2 and actualY 1.
            actualX = Math.Clamp(cellsX, 1, count);
            actualY = Math.Clamp(cellsY, 1, (count + cellsPerMainAxis - 1) / cellsPerMainAxis);
        }
        else
        {
            cellsPerMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, count);
            actualX = Math.Clamp(cellsX, 1, (count + cellsPerMainAxis - 1) / cellsPerMainAxis);
        }
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < count; i++)
        {
            int x, y;
            if (startAxis == GridAxis.Horizontal)
            {
                // With 3 cells to a row, child 4 lands in column 1 of row 1, counting from 0.
                x = i % cellsPerMainAxis;
                y = i / cellsPerMainAxis;
            }
            else
            {
                x = i / cellsPerMainAxis;
                y = i % cellsPerMainAxis;
            }
            // A right or lower start mirrors the index within the used cells: column 0 of 3
            // becomes column 2.
            if (cornerX == 1)
                x = actualX - 1 - x;
            if (cornerY == 1)
                y = actualY - 1 - y;
            var child = RectChildren[i];
            // The cell size replaces the child's own size on the axis being set; the other axis is
            // left to the other pass.
            if (axis == 0)
                SetChildAlongAxis(child, 0, start.X + (cellSize.X + spacing.X) * x, cellSize.X);
            else
                SetChildAlongAxis(child, 1, start.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
