/*
 * Arranges the children gathered by LayoutGroup into equal cells. The horizontal pass only reports
 * a width range, worked out from the constraint and the child count. In the vertical pass Grid
 * settles columns and rows, CalculateSizes reports the height they need, and SetLayout places the
 * children on both axes. A flexible grid reads its rect's current width, so horizontal placement
 * must be finished before the vertical pass, the order LayoutRebuilder keeps.
 */
using System.Numerics;

namespace Kiln.UI;

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>
/// The numeric order matters: SetLayout reads value % 2 as right and value / 2 as lower, so
/// LowerLeft (2) gives 0 and 1.
/// </summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

/// <summary>Children in cells of one size, filled row by row (or column by column) from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    int constraintCount = 2;

    public Vector2 CellSize { get; set => LayoutChanges.Set(ref field, value, Owner); } = new(100, 100);
    public Vector2 Spacing { get; set => LayoutChanges.Set(ref field, value, Owner); }
    public GridCorner StartCorner { get; set => LayoutChanges.Set(ref field, value, Owner); }
    /// <summary>0: fill a row first; 1: fill a column first.</summary>
    public int StartAxis { get; set => LayoutChanges.Set(ref field, value, Owner); }
    public GridConstraint Constraint { get; set => LayoutChanges.Set(ref field, value, Owner); }

    public int ConstraintCount
    {
        get => constraintCount;
        // At least 1, because the column and row counts are found by dividing by it.
        set => constraintCount = Math.Max(1, value);
    }

    float Cell(int axis) => axis == 0 ? CellSize.X : CellSize.Y;
    float Gap(int axis) => axis == 0 ? Spacing.X : Spacing.Y;

    /// <summary>
    /// Gaps lie only between cells: 3 cells of 100 with a gap of 10 span 320. Zero cells would
    /// otherwise come out as minus one gap.
    /// </summary>
    float Span(int axis, int cells) => cells <= 0 ? 0 : cells * Cell(axis) + (cells - 1) * Gap(axis);

    protected override LayoutSizes CalculateSizes(int axis)
    {
        int count = Children.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = ConstraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = (count + ConstraintCount - 1) / ConstraintCount;
                    break;
                default:
                    minColumns = 1;
                    // Aims at a square block: 10 children prefer 4 columns.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                    break;
            }
            // Flexible -1 means "not given", so it never competes in LayoutUtility.SizesOf.
            return new LayoutSizes(Span(0, minColumns) + Padding.Along(0), Span(0, preferredColumns) + Padding.Along(0), -1);
        }
        var (_, rows) = Grid();
        float height = Span(1, rows) + Padding.Along(1);
        return new LayoutSizes(height, height, -1);
    }

    /// <summary>Columns and rows for the current width and child count.</summary>
    (int Columns, int Rows) Grid()
    {
        int count = Children.Count;
        // An empty flexible grid has 0 rows, which the column-first step below would divide by;
        // SetLayout also stops on 0 columns.
        if (count == 0) return (0, 0);
        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = ConstraintCount;
                rows = (count + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = ConstraintCount;
                columns = (count + rows - 1) / rows;
                break;
            default:
                float width = RectTransform.Rect.Width - Padding.Along(0);
                // One gap is added to the width because the last column has none after it: width
                // 320, cells of 100 and gap 10 give 330 / 110 = 3. The 0.001 keeps rounding error
                // from losing a column that just fits, and a too narrow rect still gets one.
                columns = Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                rows = (count + columns - 1) / columns;
                break;
        }
        // Filling by columns may need fewer of them: 4 children at 3 columns make 2 rows, which
        // fill only 2 columns.
        if (StartAxis == 1 && Constraint != GridConstraint.FixedColumnCount)
            columns = (count + rows - 1) / rows;
        return (columns, rows);
    }

    public override void SetLayout(int axis)
    {
        if (axis == 0) return;
        var (columns, rows) = Grid();
        if (columns == 0) return;
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        // Alignment uses the cells really occupied, so 2 children in a 5-column grid are aligned
        // as a block 2 cells wide.
        int cellsX = Math.Min(columns, Children.Count), cellsY = Math.Min(rows, Children.Count);
        if (StartAxis == 0) cellsY = (Children.Count + columns - 1) / columns;
        else cellsX = (Children.Count + rows - 1) / rows;
        float startX = StartOffset(0, Span(0, cellsX));
        float startY = StartOffset(1, Span(1, cellsY));
        for (int i = 0; i < Children.Count; i++)
        {
            int x = StartAxis == 0 ? i % columns : i / rows;
            int y = StartAxis == 0 ? i / columns : i % rows;
            // Mirrors within the occupied cells: of 3, cell 0 becomes 2.
            if (cornerX == 1) x = cellsX - 1 - x;
            if (cornerY == 1) y = cellsY - 1 - y;
            LayoutUtility.SetChildAlongAxis(Children[i], 0, startX + x * (CellSize.X + Spacing.X), CellSize.X);
            LayoutUtility.SetChildAlongAxis(Children[i], 1, startY + y * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
