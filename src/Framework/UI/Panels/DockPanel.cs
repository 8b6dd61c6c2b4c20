/*
 * Lays out children by cutting strips off a shrinking rectangle, r, which starts as the padded
 * area. Each child gets its strip from what earlier children left, so the order of Controls
 * decides the result.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>Docks each child in turn to a side of what is left of its area; the last child can fill the rest.</summary>
public class DockPanel : Panel
{
    public bool LastChildFill { get; set; } = true;

    protected override void UpdateLayout()
    {
        var r = RenderAreaShrinksByPadding;
        float s = ScaleFactor;
        int last = Controls.Count - 1;
        for (int i = 0; i < Controls.Count; i++)
        {
            var child = Controls[i];
            child.ScaleFactor = s;
            // Once no space is left, the remaining children get the empty rectangle itself, with
            // no margins taken from it.
            if (r.Width == 0f || r.Height == 0f)
            {
                child.RenderArea = r;
                continue;
            }
            var m = child.Margin;
            var cell = r;
            // A filling last child keeps the whole remainder, and its Dock is ignored.
            if (i != last || !LastChildFill)
            {
                float w = (child.LayoutWidth + m.Horizontal) * s, h = (child.LayoutHeight + m.Vertical) * s;
                switch (child.Dock)
                {
                    case Dock.Left:
                        cell.Width = MathF.Min(w, r.XMax - cell.X);
                        r.XMin = cell.XMax;
                        break;
                    case Dock.Right:
                        // Bounded by the space left: with r from 0 to 100 and w 30, the cell
                        // starts at 70 and r then ends there; with w 120 it starts at 0 and
                        // nothing remains.
                        cell.X = MathF.Max(r.X, r.XMax - w);
                        cell.Width = r.XMax - cell.X;
                        r.XMax = cell.X;
                        break;
                    case Dock.Bottom:
                        cell.Y = MathF.Max(r.Y, r.YMax - h);
                        cell.Height = r.YMax - cell.Y;
                        r.YMax = cell.Y;
                        break;
                    default:
                        cell.Height = MathF.Min(h, r.YMax - cell.Y);
                        r.YMin = cell.YMax;
                        break;
                }
            }
            child.RenderArea = new Rect(cell.X + m.Left, cell.Y + m.Top, cell.Width - m.Horizontal, cell.Height - m.Vertical);
        }
    }
}
