/*
 * Gives each child a rectangle computed from its row, column and spans, after cutting those to the
 * grid.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>Divides its area into <see cref="Rows"/> × <see cref="Columns"/> equal cells.</summary>
public class UniformGrid : Panel
{
    public int Rows { get; set; }

    public int Columns { get; set; }

    protected override void UpdateLayout()
    {
        var a = RenderAreaShrinksByPadding;
        // At least one row and column, so unset counts cannot divide by zero.
        int nr = Math.Max(Rows, 1), nc = Math.Max(Columns, 1);
        float cw = a.Width / nc, ch = a.Height / nr;
        foreach (var child in Controls)
        {
            child.ScaleFactor = ScaleFactor;
            int r = Math.Clamp(child.Row, 0, nr - 1), c = Math.Clamp(child.Column, 0, nc - 1);
            var rect = new Rect(a.X + c * cw, a.Y + r * ch, cw, ch);
            // With 3 rows, row 1 and span 5 stop at row 2, so YMax is a.Y + 3 * ch.
            if (child.RowSpan > 1) rect.YMax = a.Y + (Math.Min(r + child.RowSpan - 1, nr - 1) + 1) * ch;
            if (child.ColumnSpan > 1) rect.XMax = a.X + (Math.Min(c + child.ColumnSpan - 1, nc - 1) + 1) * cw;
            SetControlRenderArea(child, rect);
        }
    }
}
