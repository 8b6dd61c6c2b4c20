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
            float h = Height;
            if (_Orientation == Orientation.Vertical)
            {
                var p = Padding;
                float sum = p.Top + p.Bottom;
                foreach (var child in Controls)
                {
                    if (child.Visibility == Visibility.Collapsed) continue;
                    sum += child.LayoutHeight + child.Margin.Top + child.Margin.Bottom;
                }
                h = MathF.Max(sum, Height);
            }
            _LayoutHeight = h;
            _UpdateLayoutHeight = false;
            return h;
        }
    }

    public override float LayoutWidth
    {
        get
        {
            if (Visibility == Visibility.Collapsed) return 0f;
            if (!_UpdateLayoutWidth) return _LayoutWidth;
            float w = Width;
            if (_Orientation == Orientation.Horizontal)
            {
                var p = Padding;
                float sum = p.Left + p.Right;
                foreach (var child in Controls)
                {
                    if (child.Visibility == Visibility.Collapsed) continue;
                    sum += child.LayoutWidth + child.Margin.Left + child.Margin.Right;
                }
                w = MathF.Max(sum, Width);
            }
            _LayoutWidth = w;
            _UpdateLayoutWidth = false;
            return w;
        }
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
        if (_Orientation == Orientation.Vertical) UpdateLayoutVertical();
        else if (_Orientation == Orientation.Horizontal) UpdateLayoutHorizontal();
        MarkMeasurementsStale();
    }

    private void UpdateLayoutVertical()
    {
        var a = RenderAreaShrinksByPadding;
        float s = ScaleFactor;
        float top = a.Y, bottom = a.YMax;
        foreach (var child in Controls)
        {
            child.ScaleFactor = s;
            var m = child.Margin;
            float oldBottom = bottom;
            float cellY = top + m.Top * s;
            float cellH = child.LayoutHeight * s;
            top = cellY + cellH + m.Bottom * s;
            if (top > oldBottom) bottom = top;
            float w = child.LayoutWidth * s, x;
            float left = a.X, right = a.XMax;
            switch (child.HorizontalAlignment)
            {
                case HorizontalAlignment.Left:
                    x = left + m.Left;
                    break;
                case HorizontalAlignment.Center:
                    x = MathF.Max(left, left + (a.Width - w) * 0.5f);
                    if (x < left + m.Left) x = MathF.Min(left + m.Left, right - w);
                    else if (x + w > right - m.Right) x = MathF.Max(right - w - m.Right, MathF.Min(x, left + m.Left));
                    break;
                case HorizontalAlignment.Right:
                    x = right - w - m.Right;
                    break;
                default:
                    w = a.Width - m.Left - m.Right;
                    x = left + m.Left;
                    if (x + w > right) x = right - w;
                    break;
            }
            child.RenderArea = new Rect(x, cellY, w, cellH);
        }
    }

    private void UpdateLayoutHorizontal()
    {
        var a = RenderAreaShrinksByPadding;
        float s = ScaleFactor;
        float left = a.X, right = a.XMax;
        foreach (var child in Controls)
        {
            child.ScaleFactor = s;
            var m = child.Margin;
            float oldRight = right;
            float cellX = left + m.Left * s;
            float cellW = child.LayoutWidth * s;
            left = cellX + cellW + m.Right * s;
            if (left > oldRight) right = left;
            float h = child.LayoutHeight * s, y;
            float top = a.Y, bottom = a.YMax;
            switch (child.VerticalAlignment)
            {
                case VerticalAlignment.Top:
                    y = top + m.Top;
                    break;
                case VerticalAlignment.Center:
                    y = MathF.Max(top, top + (a.Height - h) * 0.5f);
                    if (y < top + m.Top) y = MathF.Min(top + m.Top, bottom - h);
                    else if (y + h > bottom - m.Bottom) y = MathF.Max(bottom - h - m.Bottom, MathF.Min(y, top + m.Top));
                    break;
                case VerticalAlignment.Bottom:
                    y = bottom - h - m.Bottom;
                    break;
                default:
                    h = a.Height - m.Top - m.Bottom;
                    y = top + m.Top;
                    if (y + h > bottom) y = bottom - h;
                    break;
            }
            if (y + h > bottom) y = bottom - h;
            child.RenderArea = new Rect(cellX, y, cellW, h);
        }
    }
}
