using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// A bar in a grid cell that the left button drags to move the boundary between the track before it and
/// the track after its span. While the press lasts it holds its frame's precedence, so that it keeps the
/// events when the pointer leaves the bar; every drag step rewrites the lengths of all tracks of the grid.
/// </summary>
public class GridSplitter : Box
{
    private Rect _RenderAreaWidthOverFlow;
    private bool _IsMouseDown;

    public GridSplitter()
    {
        OverFlow = 2f;
        WantsMouseEvents = true;
    }

    /// <summary>How far, in pixels, the hit area reaches beyond the bar on each side across it.</summary>
    public float OverFlow { get; set; }

    /// <summary>Vertical: the bar separates columns; horizontal: rows.</summary>
    public Orientation Orientation { get; set; } = Orientation.Horizontal;

    public bool IsDragging => _IsMouseDown;

    public override IControl? Parent
    {
        get => base.Parent;
        set
        {
            if (value is not null && value is not Grid) throw new InvalidOperationException("you must add GridSplitter to a Grid");
            base.Parent = value;
        }
    }

    protected override void OnRenderAreaChanged()
    {
        base.OnRenderAreaChanged();
        var r = RenderArea;
        _RenderAreaWidthOverFlow = Orientation == Orientation.Vertical
            ? new Rect(r.X - OverFlow, r.Y, r.Width + 2f * OverFlow, r.Height)
            : new Rect(r.X, r.Y - OverFlow, r.Width, r.Height + 2f * OverFlow);
    }

    protected override void MouseDownEvent(MouseClickEventArgs e)
    {
        if (e.Button == MouseButton.Mouse0)
        {
            _IsMouseDown = OwnerFrame?.RegisterPrecedenceEvent(this) ?? false;
            e.Handled = true;
        }
        base.MouseDownEvent(e);
    }

    protected override void MouseUpEvent(MouseClickEventArgs e)
    {
        if (e.Button == MouseButton.Mouse0)
        {
            if (_IsMouseDown) OwnerFrame?.UnregisterPrecedenceEvent(this);
            _IsMouseDown = false;
            e.Handled = true;
        }
        base.MouseUpEvent(e);
    }

    protected override void MouseDragEvent(MouseMoveEventArgs e)
    {
        if (_IsMouseDown && Parent is Grid grid && grid.RenderArea.Contains(e.MousePosition))
        {
            BalanceGrid(e.Delta);
            e.Handled = true;
        }
        base.MouseDragEvent(e);
    }

    public override void HandleEvent(Event? e)
    {
        if (!IsEnabled || e is null || e.Type == EventType.Used) return;
        if (!_IsMouseDown)
        {
            if (WantsMouseEvents && e.IsMouse && e.Type == EventType.MouseDown && _RenderAreaWidthOverFlow.Contains(e.MousePosition)
                && ConvertButton(e.Button) == MouseButton.Mouse0)
            {
                var args = new MouseClickEventArgs(e.MousePosition, e.Modifiers, MouseButton.Mouse0, e.ClickCount);
                MouseDownEvent(args);
                if (args.Handled) e.Use();
            }
            BaseHandleEvent(e);
            return;
        }
        switch (e.Type)
        {
            case EventType.MouseDown:
                if (!RenderArea.Contains(e.MousePosition))
                {
                    OwnerFrame?.UnregisterPrecedenceEvent(this);
                    _IsMouseDown = false;
                }
                break;
            case EventType.MouseDrag:
            {
                var args = new MouseMoveEventArgs(e.MousePosition, e.Modifiers, ConvertButton(e.Button), e.Delta);
                MouseDragEvent(args);
                if (args.Handled) e.Use();
                break;
            }
            case EventType.MouseUp:
            case EventType.Ignore when e.RawType == EventType.MouseUp:
            {
                var args = new MouseClickEventArgs(e.MousePosition, e.Modifiers, ConvertButton(e.Button), e.ClickCount);
                MouseUpEvent(args);
                if (args.Handled) e.Use();
                break;
            }
            default:
                BaseHandleEvent(e);
                break;
        }
    }

    /// <summary>Moves the boundary by the pointer's movement and turns every non-pixel track into a per-mille star.</summary>
    public void BalanceGrid(Vector2 mouseDelta)
    {
        if (Parent is not Grid grid) return;
        float s = ScaleFactor;
        if (Orientation == Orientation.Vertical)
        {
            var cols = grid.ColumnDefinitions;
            int n = cols.Count;
            var sizes = new float[n];
            var min = new float[n];
            var max = new float[n];
            for (int i = 0; i < n; i++)
            {
                sizes[i] = cols[i].RenderWidth / s;
                min[i] = cols[i].MinWidth;
                max[i] = cols[i].MaxWidth;
            }
            Balance(sizes, min, max, Column, ColumnSpan, mouseDelta.X);
            float t = 0f;
            for (int i = 0; i < n; i++)
                if (!cols[i].Width.IsAbsolute) t += sizes[i];
            for (int i = 0; i < n; i++)
            {
                if (cols[i].Width.IsAbsolute) cols[i].Width = new GridLength(sizes[i]);
                else if (t > 0f) cols[i].Width = new GridLength(sizes[i] / t * 1000f, GridUnitType.Star);
            }
        }
        else
        {
            var rows = grid.RowDefinitions;
            int n = rows.Count;
            var sizes = new float[n];
            var min = new float[n];
            var max = new float[n];
            for (int i = 0; i < n; i++)
            {
                sizes[i] = rows[i].RenderHeight / s;
                min[i] = rows[i].MinHeight;
                max[i] = rows[i].MaxHeight;
            }
            Balance(sizes, min, max, Row, RowSpan, mouseDelta.Y);
            float t = 0f;
            for (int i = 0; i < n; i++)
                if (!rows[i].Height.IsAbsolute) t += sizes[i];
            for (int i = 0; i < n; i++)
            {
                if (rows[i].Height.IsAbsolute) rows[i].Height = new GridLength(sizes[i]);
                // Tracks that add up to nothing have no share to give: they stay as they are.
                else if (t > 0f) rows[i].Height = new GridLength(sizes[i] / t * 1000f, GridUnitType.Star);
            }
        }
    }

    /// <summary>Moves the track before <paramref name="index"/> by <paramref name="delta"/> and the track after the span the other way, within their bounds.</summary>
    public static void Balance(float[] sizes, float[] minSizes, float[] maxSizes, int index, int indexSpan, float delta)
    {
        int n = sizes.Length;
        int e = Math.Max(0, indexSpan - 1);
        if (index + e >= n) e = n - index - 1;
        int p = index - 1;
        bool before = index >= 1 && index < n;
        if (before)
        {
            float v = sizes[p] + delta;
            if (v < minSizes[p]) v = minSizes[p];
            if (v > maxSizes[p]) v = maxSizes[p];
            delta = v - sizes[p];
            sizes[p] = v;
        }
        int q = index + e + 1;
        if (q >= n || q < 0) return;
        float old = sizes[q];
        float w = old - delta;
        if (w < minSizes[q]) w = minSizes[q];
        if (w > maxSizes[q]) w = maxSizes[q];
        sizes[q] = w;
        float r = (old - w) - delta;
        if (MathF.Abs(r) > 0.9f && before) sizes[p] += r;
    }
}
