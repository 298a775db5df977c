/*
 * Arranges children in equal cells, one axis at a time. The calculate methods turn the child count
 * and the constraint into the size the grid asks for, and the two set methods share
 * SetCellsAlongAxis. Its horizontal call only sizes the cells, and its vertical call positions
 * them on both axes. The order matters: a flexible grid derives its row count from the rectangle's
 * current width, so the width must be settled before the vertical calculation runs.
 */
using System.Numerics;

namespace Frontfall.Engine.UI;

/// <summary>Children as cells of equal size (<see cref="CellSize"/>) in rows and columns, with <see cref="Spacing"/> between cells.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    internal Vector2 _cellSize = new(100, 100);
    internal Vector2 _spacing;
    internal GridCorner _startCorner;
    internal GridAxis _startAxis;
    internal GridConstraint _constraint;
    internal int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => Change(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => Change(ref _spacing, value);
    }

    public GridCorner StartCorner
    {
        get => _startCorner;
        set => Change(ref _startCorner, value);
    }

    public GridAxis StartAxis
    {
        get => _startAxis;
        set => Change(ref _startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => Change(ref _constraint, value);
    }

    /// <summary>The number of columns or rows a fixed constraint asks for; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // The count is a divisor in the row and column calculations, so code that writes the field
        // directly must also keep it at 1 or more.
        set => Change(ref _constraintCount, Math.Max(1, value));
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var count = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up, so 7 children in 3 rows need 3 columns. Taking off 0.001 first keeps
                // a whole quotient that came out slightly high, such as 6 / 3, from gaining a
                // column.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a grid that is close to square: 10 children ask for 4 columns, although
                // one column is enough as a minimum.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        // Each column is counted with a gap, then the surplus last gap is taken off: 3 columns of
        // 100 with spacing 10 give 330 - 10 = 320 plus padding.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            Padding.Horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        int minRows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                // Counts the columns that fit the width already set. One spacing is added because
                // the last cell needs no gap: with no padding, width 320, cells of 100 and spacing
                // 10 give 330 / 110 = 3. The 0.001 keeps rounding from losing a column on an exact
                // fit.
                var width = RectTransform.Rect.Width;
                var cellCountX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                minRows = (int)MathF.Ceiling(count / (float)cellCountX);
                break;
        }
        var minSpace = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        // Minimum and preferred are equal because the row count is already decided here.
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var children = RectChildren;
        var count = children.Count;
        if (axis == 0)
        {
            // Sizes first; the positions of both axes follow in the vertical pass, once the sizes are known.
            foreach (var child in children)
            {
                // Both anchors meet at the upper left corner, so the size delta is the cell's full
                // size and does not follow the parent's.
                child.AnchorMin = Vector2.UnitY;
                child.AnchorMax = Vector2.UnitY;
                child.SizeDelta = _cellSize;
            }
            return;
        }

        var rect = RectTransform.Rect;
        int cellCountX = 1, cellCountY = 1;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            cellCountX = _constraintCount;
            // Integer division rounded up: 7 children in 3 columns take 2 full rows and one more.
            // Up to 3 children stay in the single default row.
            if (count > cellCountX) cellCountY = count / cellCountX + (count % cellCountX > 0 ? 1 : 0);
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            cellCountY = _constraintCount;
            if (count > cellCountY) cellCountX = count / cellCountY + (count % cellCountY > 0 ? 1 : 0);
        }
        else
        {
            // A step of zero or less cannot be divided by, so the axis counts as unlimited; the
            // clamps below bring the number back to what the children need.
            cellCountX = _cellSize.X + _spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((rect.Width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            cellCountY = _cellSize.Y + _spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((rect.Height - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
        }

        // Splits the corner value into two flags, which makes the enum's numeric order matter: 1
        // mirrors the columns, 2 mirrors the rows and 3 mirrors both.
        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (_startAxis == GridAxis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Limits the block to cells in use, so alignment ignores empty ones: 2 children with
            // room for 5 columns form a block 2 wide.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }

        // The block's size without padding, with one gap fewer than cells on each axis.
        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * _spacing.X, actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var startX = GetStartOffset(0, required.X);
        var startY = GetStartOffset(1, required.Y);
        for (var i = 0; i < count; i++)
        {
            int posX, posY;
            if (_startAxis == GridAxis.Horizontal)
            {
                // With 3 cells per row, child 5 lands in column 2 of row 1, counting from 0.
                posX = i % cellsPerMainAxis;
                posY = i / cellsPerMainAxis;
            }
            else
            {
                posX = i / cellsPerMainAxis;
                posY = i % cellsPerMainAxis;
            }
            // Mirrors the index within the used block: with 3 columns, column 0 becomes column 2.
            if (cornerX == 1) posX = actualX - 1 - posX;
            if (cornerY == 1) posY = actualY - 1 - posY;
            SetChildAlongAxis(children[i], 0, startX + (_cellSize.X + _spacing.X) * posX, _cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (_cellSize.Y + _spacing.Y) * posY, _cellSize.Y);
        }
    }
}
