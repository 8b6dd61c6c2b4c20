using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// The base of every container: its children, its padding and whether its layout is stale. The layout
/// pass descends only into stale panels; each kind places its children in <see cref="UpdateLayout"/>.
/// Children are drawn in list order and offered events from the last to the first.
/// </summary>
public abstract class Panel : BaseControl
{
    private bool _Invalidate = true;
    private Thickness _Padding;

    protected Panel()
    {
        Controls = new BaseControlCollection(this);
        Controls.LayoutChange += (_, _) => OnLayoutChanged();
    }

    public BaseControlCollection Controls { get; }

    /// <summary>
    /// Every assignment invalidates the layout, also of an equal value; a new value also tells the panels
    /// above, so that a nested panel is reached by the next layout pass.
    /// </summary>
    public virtual Thickness Padding
    {
        get => _Padding;
        set
        {
            bool changed = _Padding != value;
            _Padding = value;
            Invalidate();
            if (changed) OnLayoutChanged();
        }
    }

    /// <summary>Bounding box of the children's render areas, always holding the panel's own top-left point.</summary>
    public Rect DesiredSize { get; private set; }

    public bool AutoWidth { get; set; }

    public bool AutoHeight { get; set; }

    /// <summary>Whether the next layout pass lays this panel out.</summary>
    public bool IsLayoutInvalid => _Invalidate;

    public Rect RenderAreaShrinksByPadding
    {
        get
        {
            var r = RenderArea;
            return new Rect(r.X + _Padding.Left, r.Y + _Padding.Top, r.Width - _Padding.Horizontal, r.Height - _Padding.Vertical);
        }
    }

    public override ControlType ControlType => ControlType.Panel;

    public virtual void Invalidate() => _Invalidate = true;

    protected override void OnRenderAreaChanged()
    {
        Invalidate();
        base.OnRenderAreaChanged();
    }

    protected override void OnLayoutChanged()
    {
        Invalidate();
        base.OnLayoutChanged();
    }

    /// <summary>Sets the render area of every child (called only while the panel is stale).</summary>
    protected abstract void UpdateLayout();

    /// <summary>Lays out this panel's subtree where something changed.</summary>
    public void UpdateLayoutRecursive()
    {
        if (!_Invalidate) return;
        UpdateLayout();
        foreach (var child in Controls)
            if (child.ControlType == ControlType.Panel && child is Panel p) p.UpdateLayoutRecursive();
        DesiredSize = ComputeDesiredSize();
        if (AutoWidth) Width = DesiredSize.Width;
        if (AutoHeight) Height = DesiredSize.Height;
        _Invalidate = false;
    }

    private Rect ComputeDesiredSize()
    {
        var area = RenderArea;
        float x0 = 0f, y0 = 0f, x1 = 0f, y1 = 0f;
        for (int i = 0; i < Controls.Count; i++)
        {
            var r = Controls[i].RenderArea;
            float x = r.X - area.X, y = r.Y - area.Y;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x + r.Width);
            y1 = MathF.Max(y1, y + r.Height);
        }
        return new Rect(area.X + x0, area.Y + y0, x1 - x0, y1 - y0);
    }

    /// <summary>Places a child inside a cell by its alignments and margin; only a stretched side grows.</summary>
    public void SetControlRenderArea(BaseControl control, Rect cell)
    {
        var m = control.Margin;
        float bottom = cell.Y + cell.Height, right = cell.X + cell.Width;
        float h = MathF.Min(control.LayoutHeight, cell.Height), y;
        switch (control.VerticalAlignment)
        {
            case VerticalAlignment.Top: y = MathF.Min(cell.Y + m.Top, bottom - h); break;
            case VerticalAlignment.Center: y = cell.Y + (cell.Height - h) * 0.5f; break;
            case VerticalAlignment.Bottom: y = MathF.Max(cell.Y, bottom - h - m.Bottom); break;
            default: h = cell.Height - m.Vertical; y = cell.Y + m.Top; break;
        }
        float w = MathF.Min(control.LayoutWidth, cell.Width), x;
        switch (control.HorizontalAlignment)
        {
            case HorizontalAlignment.Left: x = MathF.Min(cell.X + m.Left, right - w); break;
            case HorizontalAlignment.Center: x = cell.X + (cell.Width - w) * 0.5f; break;
            case HorizontalAlignment.Right: x = MathF.Max(cell.X, right - w - m.Right); break;
            default: w = cell.Width - m.Horizontal; x = cell.X + m.Left; break;
        }
        control.RenderArea = new Rect(x, y, w, h);
    }

    protected override void Render()
    {
        foreach (var child in Controls) child.OnGUI();
    }

    /// <summary>
    /// Offers the event to the visible children from the last (drawn on top) to the first, skipping the
    /// frame's precedence control, which had it before the tree, and, for keys, its focused control,
    /// which had it before the tree too; then the panel's own mouse handling.
    /// </summary>
    public override void HandleEvent(Event? e)
    {
        if (e is null || e.Type == EventType.Used || (IsInScrollView && !IsHandlingEventInternal)) return;
        if (HandleChildrenEvent(e)) return;
        BaseHandleEvent(e);
    }

    /// <summary>Offers the event to the children as <see cref="HandleEvent"/> does; true once one used it.</summary>
    protected bool HandleChildrenEvent(Event e)
    {
        var frame = OwnerFrame;
        bool key = e.IsKey;
        for (int i = Controls.Count - 1; i >= 0; i--)
        {
            if (i >= Controls.Count) continue;
            var child = Controls[i];
            if (child is null) continue;
            if (frame is not null && frame.IsPrecedenceEvent(child)) continue;
            if (key && frame is not null && ReferenceEquals(frame.FocusedControl, child) && frame.FocusedControlHadEvent) continue;
            if (child.Visibility == Visibility.Visible) child.HandleEvent(e);
            if (e.Type == EventType.Used) return true;
        }
        return false;
    }

    public override bool HandleCommand(UICommand command)
    {
        foreach (var child in Controls)
            if (child.RenderArea.Contains(command.MousePosition) && child.HandleCommand(command)) return true;
        return base.HandleCommand(command);
    }

    public override bool IsInHierarchy(BaseControl? control)
    {
        if (ReferenceEquals(control, this)) return true;
        foreach (var child in Controls)
            if (child is not null && child.IsInHierarchy(control)) return true;
        return false;
    }

    public override BaseControl? GetControlAtPoint(Vector2 point)
    {
        if (!Contains(point)) return null;
        foreach (var child in Controls)
        {
            var hit = child?.GetControlAtPoint(point);
            if (hit is not null) return hit;
        }
        return this;
    }

    /// <summary>Depth-first by list order; panels are searched but never found by name.</summary>
    public Control? FindControlByName(string? name)
    {
        foreach (var child in Controls)
        {
            if (child is null) continue;
            if (child.ControlType == ControlType.Control)
            {
                if (child.Name == name && child is Control c) return c;
            }
            else if (child.ControlType == ControlType.Panel && child is Panel p)
            {
                var found = p.FindControlByName(name);
                if (found is not null) return found;
            }
        }
        return null;
    }

    // ---- tab-index searches ---------------------------------------------------------------------

    public IFocusable? FindControlByTabIndex(uint tabIndex)
    {
        foreach (var child in Controls)
        {
            if (child is null || !child.IsEnabled) continue;
            if (child.IsFocusable && child is IFocusable f)
            {
                if (f.TabIndex >= 0 && (uint)f.TabIndex == tabIndex) return f;
            }
            else if (child.ControlType == ControlType.Panel && child is Panel p)
            {
                var found = p.FindControlByTabIndex(tabIndex);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public IFocusable? FindControlByMinTabIndexAfter(int upper, int after)
    {
        IFocusable? best = null;
        foreach (var child in Controls)
        {
            if (child is null || !child.IsEnabled) continue;
            if (child.IsFocusable && child is IFocusable f)
            {
                if (f.TabIndex > after && f.TabIndex < upper)
                {
                    best = f;
                    upper = f.TabIndex;
                }
            }
            else if (child.ControlType == ControlType.Panel && child is Panel p)
            {
                var found = p.FindControlByMinTabIndexAfter(upper, after);
                if (found is not null && found.TabIndex > after && found.TabIndex < upper)
                {
                    best = found;
                    upper = found.TabIndex;
                }
            }
        }
        return best;
    }

    public IFocusable? FindControlByMinTabIndexAfter(int tabIndex) => FindControlByMinTabIndexAfter(int.MaxValue, tabIndex);

    public IFocusable? FindControlByMinTabIndex() => FindControlByMinTabIndexAfter(int.MaxValue, int.MinValue);

    public IFocusable? FindControlByMaxTabIndexBefore(int lower, int before)
    {
        IFocusable? best = null;
        foreach (var child in Controls)
        {
            if (child is null || !child.IsEnabled) continue;
            if (child.IsFocusable && child is IFocusable f)
            {
                if (f.TabIndex > lower && f.TabIndex < before)
                {
                    best = f;
                    lower = f.TabIndex;
                }
            }
            else if (child.ControlType == ControlType.Panel && child is Panel p)
            {
                var found = p.FindControlByMaxTabIndexBefore(lower, before);
                if (found is not null && found.TabIndex > lower && found.TabIndex < before)
                {
                    best = found;
                    lower = found.TabIndex;
                }
            }
        }
        return best;
    }

    public IFocusable? FindControlByMaxTabIndexBefore(int tabIndex) => FindControlByMaxTabIndexBefore(int.MinValue, tabIndex);

    public IFocusable? FindControlByMaxTabIndex() => FindControlByMaxTabIndexBefore(int.MinValue, int.MaxValue);
}
