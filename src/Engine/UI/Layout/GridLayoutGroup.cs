/*
 * Lays children out in equal cells, whatever size they prefer. Each layout step runs Arrange for
 * one axis: it fetches the participating children, gets columns and rows from GridSize, aligns the
 * block of cells inside the padding and hands each child's edge distance and cell size to Place.
 * No grid is kept between the two steps, so each works from the rectangle as it stands then.
 */
using System.Numerics;

namespace Tamrel.Engine.UI;

public enum GridCorner
{
    UpperLeft = 0,
    UpperRight = 1,
    LowerLeft = 2,
    LowerRight = 3,
}

public enum GridAxis
{
    /// <summary>Fill a row, then the next.</summary>
    Horizontal = 0,
    Vertical = 1,
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible = 0,
    FixedColumnCount = 1,
    FixedRowCount = 2,
}

/// <summary>Children in cells of <see cref="CellSize"/>, row after row (or column after column) from <see cref="StartCorner"/>; the block of cells sits by the alignment.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);

    public Vector2 Spacing;

    public GridCorner StartCorner = GridCorner.UpperLeft;

    public GridAxis StartAxis = GridAxis.Horizontal;

    public GridConstraint Constraint = GridConstraint.Flexible;

    public int ConstraintCount = 2;

    public override void SetLayoutHorizontal() => Arrange(0);

    public override void SetLayoutVertical() => Arrange(1);

    /// <summary>Columns and rows for <paramref name="count"/> children in the current rectangle.</summary>
    public (int Columns, int Rows) GridSize(int count)
    {
        if (count == 0) return (0, 0);
        var rect = RectTransform.Rect;
        int columns, rows;
        // A count below 1 acts as 1, which keeps the divisions below valid.
        int n = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = n;
                // Division rounded up, so a partly filled last row counts: 7 children in 3 columns
                // give (7 + 2) / 3 = 3 rows.
                rows = (count + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = n;
                columns = (count + rows - 1) / rows;
                break;
            default:
                if (StartAxis == GridAxis.Horizontal)
                {
                    // n cells have only n - 1 gaps, hence the one spacing added to the width: 320
                    // units with cells of 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps
                    // rounding error from losing an exact fit.
                    columns = Math.Max(1, (int)MathF.Floor((rect.Width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                    rows = (count + columns - 1) / columns;
                }
                else
                {
                    rows = Math.Max(1, (int)MathF.Floor((rect.Height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                    columns = (count + rows - 1) / rows;
                }
                break;
        }
        // Capped so that alignment acts on no more columns or rows than there are children.
        return (Math.Min(columns, count), Math.Min(rows, count));
    }

    private void Arrange(int axis)
    {
        var children = Children;
        if (children.Count == 0) return;
        var (columns, rows) = GridSize(children.Count);
        var rect = RectTransform.Rect;
        float blockW = columns * CellSize.X + (columns - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // A block larger than the room makes the leftover negative; centred, it then sticks out
        // equally on both sides.
        float x0 = Padding.Left + (rect.Width - Padding.Horizontal - blockW) * AlignX;
        float y0 = Padding.Top + (rect.Height - Padding.Vertical - blockH) * AlignY;
        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < children.Count; i++)
        {
            int col = StartAxis == GridAxis.Horizontal ? i % columns : i / rows;
            int row = StartAxis == GridAxis.Horizontal ? i / columns : i % rows;
            // Mirrors the index: with 3 columns, 0 becomes 2, and a short last row leaves its gap
            // on the left.
            if (fromRight) col = columns - 1 - col;
            if (fromBottom) row = rows - 1 - row;
            if (axis == 0) Place(children[i], 0, x0 + col * (CellSize.X + Spacing.X), CellSize.X);
            else Place(children[i], 1, y0 + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
