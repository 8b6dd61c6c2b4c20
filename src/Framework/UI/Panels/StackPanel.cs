using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// Puts its children one after the other along <see cref="Orientation"/> and measures itself from them.
/// Children that do not fit continue past the padded area.
/// </summary>
public class StackPanel : Panel
{
    private Orientation _Orientation;
    private float _LayoutHeight;
    private bool _UpdateLayoutHeight = true;
    private float _LayoutWidth;
    private bool _UpdateLayoutWidth = true;

    public StackPanel() => Orientation = Orientation.Vertical;

    /// <summary>A change takes effect at the next layout pass that something else asks for.</summary>
    public virtual Orientation Orientation
    {
        get => _Orientation;
        set => _Orientation = value;
    }

    public override float LayoutHeight
    {
        get
        {
            if (Visibility == Visibility.Collapsed) return 0f;
            if (!_UpdateLayoutHeight) return _LayoutHeight;
            _LayoutHeight = _Orientation == Orientation.Vertical ? MathF.Max(Stacked(vertical: true), Height) : Height;
            _UpdateLayoutHeight = false;
            return _LayoutHeight;
        }
    }

    public override float LayoutWidth
    {
        get
        {
            if (Visibility == Visibility.Collapsed) return 0f;
            if (!_UpdateLayoutWidth) return _LayoutWidth;
            _LayoutWidth = _Orientation == Orientation.Horizontal ? MathF.Max(Stacked(vertical: false), Width) : Width;
            _UpdateLayoutWidth = false;
            return _LayoutWidth;
        }
    }

    /// <summary>The padding and the children with their margins along the stacking axis, unscaled.</summary>
    private float Stacked(bool vertical)
    {
        var p = Padding;
        float sum = vertical ? p.Top + p.Bottom : p.Left + p.Right;
        foreach (var child in Controls)
        {
            if (child.Visibility == Visibility.Collapsed) continue;
            var m = child.Margin;
            sum += vertical ? child.LayoutHeight + m.Top + m.Bottom : child.LayoutWidth + m.Left + m.Right;
        }
        return sum;
    }

    protected override void OnLayoutChanged()
    {
        MarkMeasurementsStale();
        base.OnLayoutChanged();
    }

    private void MarkMeasurementsStale()
    {
        _UpdateLayoutHeight = true;
        _UpdateLayoutWidth = true;
    }

    protected override void UpdateLayout()
    {
        if (_Orientation == Orientation.Vertical) Arrange(vertical: true);
        else if (_Orientation == Orientation.Horizontal) Arrange(vertical: false);
        MarkMeasurementsStale();
    }

    /// <summary>
    /// Puts the children one after the other along the stacking axis (down, or to the right) and aligns each
    /// across it. Margins along the stack scale with the panel; margins across it do not. Only a horizontal
    /// stack pulls a child that passes its bottom edge back onto it; in a vertical stack a child wider than
    /// the panel keeps its left edge and reaches past the right one, unless it stretches.
    /// </summary>
    private void Arrange(bool vertical)
    {
        var a = RenderAreaShrinksByPadding;
        float s = ScaleFactor;
        float next = vertical ? a.Y : a.X;
        float start = vertical ? a.X : a.Y, end = vertical ? a.XMax : a.YMax, span = vertical ? a.Width : a.Height;
        foreach (var child in Controls)
        {
            child.ScaleFactor = s;
            var m = child.Margin;
            float cellAt = next + (vertical ? m.Top : m.Left) * s;
            float cellLength = (vertical ? child.LayoutHeight : child.LayoutWidth) * s;
            next = cellAt + cellLength + (vertical ? m.Bottom : m.Right) * s;

            float before = vertical ? m.Left : m.Top, after = vertical ? m.Right : m.Bottom;
            float size = (vertical ? child.LayoutWidth : child.LayoutHeight) * s, at;
            // The two alignments share their order (start, centre, end, stretch): the vertical one reads as the horizontal.
            switch (vertical ? child.HorizontalAlignment : (HorizontalAlignment)child.VerticalAlignment)
            {
                case HorizontalAlignment.Left:
                    at = start + before;
                    break;
                case HorizontalAlignment.Center:
                    at = MathF.Max(start, start + (span - size) * 0.5f);
                    if (at < start + before) at = MathF.Min(start + before, end - size);
                    else if (at + size > end - after) at = MathF.Max(end - size - after, MathF.Min(at, start + before));
                    break;
                case HorizontalAlignment.Right:
                    at = end - size - after;
                    break;
                default:
                    size = span - before - after;
                    at = start + before;
                    if (at + size > end) at = end - size;
                    break;
            }
            if (!vertical && at + size > end) at = end - size;
            child.RenderArea = vertical ? new Rect(at, cellAt, size, cellLength) : new Rect(cellAt, at, cellLength, size);
        }
    }
}
