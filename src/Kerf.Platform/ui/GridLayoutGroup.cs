/*
 * Lays children out as a grid of equal cells whose shape depends on how many children take part,
 * not on their own sizes. GridShape turns that number into columns and rows, and both
 * PreferredSize and Arrange call it, so the measured size and the placement agree while the count
 * and settings stay the same. Arrange then walks the children in order, turns each running index
 * into a column and row, and hands the cell's offset and size to Place.
 */
using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>
/// Places the shown children in cells of one size, in child order from the upper-left corner,
/// filling rows first (or columns first), with spacing between cells and padding around them.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Copied] private Vector2 _cellSize = new(100f, 100f);
    [Copied] private Vector2 _spacing;
    [Copied] private GridAxis _startAxis;
    [Copied] private GridConstraint _constraint;
    [Copied] private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => SetSetting(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => SetSetting(ref _spacing, value);
    }

    public GridAxis StartAxis
    {
        get => _startAxis;
        set => SetSetting(ref _startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => SetSetting(ref _constraint, value);
    }

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // GridShape divides by this number, so zero and negative values become 1.
        set => SetSetting(ref _constraintCount, Math.Max(1, value));
    }

    /// <summary>Columns and rows the given number of cells takes.</summary>
    public (int Columns, int Rows) GridShape(int count)
    {
        if (count <= 0)
        {
            return (0, 0);
        }

        int columns;
        int rows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Min(_constraintCount, count);
                // Rounds up so a partly filled last row counts: 7 cells in 3 columns give (7 + 2)
                // / 3 = 3 rows.
                rows = (count + _constraintCount - 1) / _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Min(_constraintCount, count);
                columns = (count + _constraintCount - 1) / _constraintCount;
                break;
            default:
                var width = RectTransform.Rect.Width - Padding.Horizontal;
                // The last column has no gap after it, so one spacing is added to the width: 320
                // wide with cells of 100 and spacing 10 gives 330 / 110 = 3. The small constants
                // absorb rounding and keep the divisor above zero; a width below one cell still
                // gives one column.
                var fit = Math.Max(1, (int)MathF.Floor((width + _spacing.X + 0.001f) / MathF.Max(0.001f, _cellSize.X + _spacing.X)));
                columns = Math.Min(fit, count);
                rows = (count + fit - 1) / fit;
                break;
        }

        return (columns, rows);
    }

    protected override Vector2 PreferredSize(int count)
    {
        var (columns, rows) = GridShape(count);
        return new Vector2(
            Padding.Horizontal + columns * _cellSize.X + Math.Max(0, columns - 1) * _spacing.X,
            Padding.Vertical + rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y);
    }

    protected override void Arrange(int count, Vector2 preferred)
    {
        var (columns, rows) = GridShape(count);
        if (count == 0)
        {
            return;
        }

        var size = RectTransform.Rect.Size;
        var shares = AlignmentShares();
        // Preferred already includes the padding, so only spare room is shared out; if the grid is
        // larger than the rectangle the shift is negative.
        var x0 = Padding.Left + (size.X - preferred.X) * shares.X;
        var y0 = Padding.Top + (size.Y - preferred.Y) * shares.Y;
        var children = Transform.Children;
        // Counts laid-out children only, so a skipped child leaves no empty cell.
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i]))
            {
                continue;
            }

            int column;
            int row;
            if (_startAxis == GridAxis.Horizontal)
            {
                column = index % columns;
                row = index / columns;
            }
            else
            {
                row = index % rows;
                column = index / rows;
            }

            Place(children[i].SceneObject.GetComponent<RectTransform>()!, x0 + column * (_cellSize.X + _spacing.X), y0 + row * (_cellSize.Y + _spacing.Y), _cellSize);
            index++;
        }
    }
}
