/*
 * Lays children out in sequence, starting a new line or column when the next slot would pass the
 * padded area's far edge. Both layout methods keep a running position, the current line's start
 * and the furthest extent so far, which becomes the next line's start. Render then tests the
 * resulting rectangles against the full RenderArea, padding included.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// Fills lines (or columns) and wraps to the next when one is full; draws only the children that lie
/// wholly inside it.
/// </summary>
public class WrapPanel : Panel
{
    public Orientation Orientation { get; set; } = Orientation.Horizontal;

    /// <summary>
    /// Touching edges count as inside.
    /// </summary>
    public static bool Contains(Rect outer, Rect inner)
        => inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    protected override void Render()
    {
        var area = RenderArea;
        foreach (var child in Controls)
            if (Contains(area, child.RenderArea)) child.OnGUI();
    }

    protected override void UpdateLayout()
    {
        if (Orientation == Orientation.Horizontal) UpdateLayoutHorizontal();
        else UpdateLayoutVertical();
    }

    private void UpdateLayoutHorizontal()
    {
        var a = RenderAreaShrinksByPadding;
        float s = ScaleFactor, x = a.X, t = a.Y, t2 = a.Y;
        foreach (var child in Controls)
        {
            child.ScaleFactor = s;
            var m = child.Margin;
            var slot = new Rect(x, t, (m.Horizontal + child.LayoutWidth) * s, (m.Vertical + child.LayoutHeight) * s);
            // In a 100 wide area at scale 1, a third 40 wide slot would end at 120, so it moves to
            // the left edge at t2. A first child that is too wide stays on the first line, because
            // t2 still equals a.Y.
            if (slot.XMax > a.XMax)
            {
                slot.X = a.X;
                slot.Y = t2;
                t = t2;
            }
            x = slot.XMax;
            // The lowest bottom edge so far, so the tallest child decides where the next line
            // starts.
            t2 = MathF.Max(t2, slot.YMax);
            child.RenderArea = new Rect(slot.X + m.Left, slot.Y + m.Top, child.LayoutWidth, child.LayoutHeight);
        }
    }

    private void UpdateLayoutVertical()
    {
        var a = RenderAreaShrinksByPadding;
        float s = ScaleFactor, y = a.Y, c = a.X, c2 = a.X;
        foreach (var child in Controls)
        {
            child.ScaleFactor = s;
            var m = child.Margin;
            var slot = new Rect(c, y, (m.Horizontal + child.LayoutWidth) * s, (m.Vertical + child.LayoutHeight) * s);
            if (slot.YMax > a.YMax)
            {
                slot.X = c2;
                slot.Y = a.Y;
                c = c2;
            }
            y = slot.YMax;
            // The widest child so far decides where the next column starts.
            c2 = MathF.Max(c2, slot.XMax);
            child.RenderArea = new Rect(slot.X + m.Left, slot.Y + m.Top, child.LayoutWidth, child.LayoutHeight);
        }
    }
}
