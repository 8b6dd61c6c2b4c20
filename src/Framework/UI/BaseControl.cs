/*
 * Carries the state, change notifications, draw cycle and mouse handling that nodes of the control
 * tree build on. Setters that affect layout end in OnLayoutChanged, which the parent's child
 * collection listens to; the layout answers by assigning RenderArea, and hit tests use that
 * rectangle, not Position. A draw enters through OnGUI, which runs BeginRender, then HandleEvent
 * if the control sits in a scroll view, then Render and EndRender. Outside a scroll view
 * HandleEvent has to be called separately. Parent must be set for the enabled state and the frame
 * lookup to take ancestors into account.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// The root of the retained control tree: a plain object with its requested placement, margin,
/// alignments, grid cell, visibility and enabled state, the render area its parent's layout gives it, the
/// change notifications that drive the layout, its draw cycle in a GUI pass and its mouse handling.
/// Setters ignore a value equal to the current one and notify nobody.
/// </summary>
public abstract class BaseControl : IControl
{
    private bool _IsEnabled;
    private float _ScaleFactor = 1f;
    /// <summary>
    /// The requested placement. Layout results go to _RenderArea instead, so assigning an area does
    /// not overwrite the request.
    /// </summary>
    private Rect _Position;
    /// <summary>
    /// Kept while the control is collapsed, although Margin then reads empty, so the old margin is
    /// back once the control is shown again.
    /// </summary>
    private Thickness _Margin;
    private Rect _RenderArea;
    private IControl? _Parent;
    private VerticalAlignment _VerticalAlignment = VerticalAlignment.Stretch;
    private HorizontalAlignment _HorizontalAlignment = HorizontalAlignment.Stretch;
    private string? _Name;
    private Dock _Dock = Dock.Top;
    private int _Row, _Column;
    private int _RowSpan = 1, _ColumnSpan = 1;
    private Visibility _Visibility = Visibility.Visible;
    /// <summary>
    /// True between a BeginRender that wrote GUI.Enabled and the matching EndRender, which restores
    /// the GUI only in that case.
    /// </summary>
    private bool _ApplyGUIEnableCalled;
    private Frame? _OwnerFrame;

    protected BaseControl()
    {
        _IsEnabled = true;
        _Position = new Rect(0f, 0f, 300f, 16f);
    }

    public event EventHandler? PositionChanged;
    public event EventHandler? RenderAreaChanged;
    public event EventHandler? LayoutChanged;
    public event EventHandler? VisibilityChanged;

    public event MouseEventHandler? MouseEnter;
    public event MouseEventHandler? MouseLeave;
    public event MouseClickEventHandler? MouseDown;
    public event MouseClickEventHandler? MouseUp;
    public event MouseMoveEventHandler? MouseDrag;
    public event MouseMoveEventHandler? MouseMove;
    public event MouseMoveEventHandler? ScrollWheel;

    // ---- state ----------------------------------------------------------------------------------

    /// <summary>At least 0.01. Panels copy theirs into their children as they lay them out.</summary>
    public float ScaleFactor
    {
        get => _ScaleFactor;
        // Clamps instead of refusing: 0 or -2 becomes 0.01. No event is raised, so the change
        // alone starts no layout.
        set => _ScaleFactor = MathF.Max(0.01f, value);
    }

    /// <summary>False whenever an ancestor reads false, else the control's own flag.</summary>
    public bool IsEnabled
    {
        // Asks up to the root, so disabling a panel disables its subtree while the nodes below
        // keep their own flags; enabling the panel again brings their earlier states back.
        get => (_Parent is null || _Parent.IsEnabled) && _IsEnabled;
        set => _IsEnabled = value;
    }

    public virtual bool IsFocusable => false;

    public virtual Rect Position
    {
        get => _Position;
        set
        {
            if (_Position == value) return;
            _Position = value;
            OnPositionChanged();
        }
    }

    public virtual float X
    {
        get => _Position.X;
        // Goes through Position, so the equality test and the notification there also cover a
        // change of one coordinate.
        set => Position = new Rect(value, _Position.Y, _Position.Width, _Position.Height);
    }

    public virtual float Y
    {
        get => _Position.Y;
        set => Position = new Rect(_Position.X, value, _Position.Width, _Position.Height);
    }

    public virtual float Width
    {
        get => _Position.Width;
        set => Position = new Rect(_Position.X, _Position.Y, value, _Position.Height);
    }

    public virtual float Height
    {
        get => _Position.Height;
        set => Position = new Rect(_Position.X, _Position.Y, _Position.Width, value);
    }

    /// <summary>
    /// Only Collapsed gives up the space: a Hidden control is not drawn but still reports its full
    /// width to the layout.
    /// </summary>
    public virtual float LayoutWidth => _Visibility == Visibility.Collapsed ? 0f : Width;

    public virtual float LayoutHeight => _Visibility == Visibility.Collapsed ? 0f : Height;

    /// <summary>Space kept around the control in its cell; empty while collapsed.</summary>
    public Thickness Margin
    {
        get => _Visibility == Visibility.Collapsed ? Thickness.Empty : _Margin;
        set
        {
            if (_Margin == value) return;
            _Margin = value;
            OnLayoutChanged();
        }
    }

    /// <summary>The screen rectangle the parent's layout assigned; the control draws and hit-tests there.</summary>
    public Rect RenderArea
    {
        get => _RenderArea;
        set
        {
            if (_RenderArea == value) return;
            _RenderArea = value;
            OnRenderAreaChanged();
        }
    }

    public float ActualWidth => _RenderArea.Width;

    public float ActualHeight => _RenderArea.Height;

    public Size RenderSize => new(_RenderArea.Width, _RenderArea.Height);

    public virtual IControl? Parent
    {
        get => _Parent;
        set => _Parent = value;
    }

    public VerticalAlignment VerticalAlignment
    {
        get => _VerticalAlignment;
        set
        {
            if (_VerticalAlignment == value) return;
            _VerticalAlignment = value;
            OnLayoutChanged();
        }
    }

    public HorizontalAlignment HorizontalAlignment
    {
        get => _HorizontalAlignment;
        set
        {
            if (_HorizontalAlignment == value) return;
            _HorizontalAlignment = value;
            OnLayoutChanged();
        }
    }

    public virtual string? Name
    {
        get => _Name;
        set => _Name = value;
    }

    public string? Tag { get; set; }

    public object? UserData { get; set; }

    public Dock Dock
    {
        get => _Dock;
        set
        {
            if (_Dock == value) return;
            _Dock = value;
            OnLayoutChanged();
        }
    }

    public int Row
    {
        get => _Row;
        set
        {
            if (_Row == value) return;
            // Negative rows become 0, so -3 means the first row. There is no upper limit here,
            // since the control does not know the size of the grid.
            _Row = value < 0 ? 0 : value;
            OnLayoutChanged();
        }
    }

    public int Column
    {
        get => _Column;
        set
        {
            if (_Column == value) return;
            _Column = value < 0 ? 0 : value;
            OnLayoutChanged();
        }
    }

    public int RowSpan
    {
        get => _RowSpan;
        set
        {
            if (_RowSpan == value) return;
            // Anything below 2 becomes 1, so a span of 0 or -1 still covers one cell.
            _RowSpan = value < 2 ? 1 : value;
            OnLayoutChanged();
        }
    }

    public int ColumnSpan
    {
        get => _ColumnSpan;
        set
        {
            if (_ColumnSpan == value) return;
            _ColumnSpan = value < 2 ? 1 : value;
            OnLayoutChanged();
        }
    }

    public Visibility Visibility
    {
        get => _Visibility;
        set
        {
            if (_Visibility == value) return;
            _Visibility = value;
            OnVisibilityChanged();
        }
    }

    /// <summary>
    /// Remembers the result of the last hit test, so that BaseHandleEvent raises enter and leave
    /// once per crossing and not on every event.
    /// </summary>
    public bool IsMouseOver { get; set; }

    /// <summary>The mouse events are raised only while this is set.</summary>
    public bool WantsMouseEvents { get; set; }

    /// <summary>Inside a scroll view a control takes events only from its own draw call.</summary>
    public bool IsInScrollView { get; set; }

    /// <summary>
    /// OnGUI sets this around its own HandleEvent call, which tells that call apart from events
    /// handed in from elsewhere.
    /// </summary>
    public bool IsHandlingEventInternal { get; set; }

    public IContextMenu? ContextMenu { get; set; }

    public abstract ControlType ControlType { get; }

    /// <summary>The frame above the control, found once and then remembered.</summary>
    public Frame? OwnerFrame
    {
        get
        {
            // A hit is remembered, a miss is not: a control outside a frame walks its parents
            // again on each read until a frame turns up.
            if (_OwnerFrame is not null) return _OwnerFrame;
            // The walk goes upwards and stops at the nearest frame, so with nested frames the
            // inner one is the owner.
            for (var p = Parent; p is not null; p = p.Parent)
            {
                if (p.ControlType != ControlType.Frame) continue;
                _OwnerFrame = p as Frame;
                break;
            }
            return _OwnerFrame;
        }
    }

    // ---- change notifications -------------------------------------------------------------------

    protected virtual void OnPositionChanged()
    {
        PositionChanged?.Invoke(this, EventArgs.Empty);
        OnLayoutChanged();
    }

    /// <summary>
    /// Raises no layout change, because the area is the outcome of a layout; passing it on would
    /// ask the parent to lay out again for its own result.
    /// </summary>
    protected virtual void OnRenderAreaChanged() => RenderAreaChanged?.Invoke(this, EventArgs.Empty);

    protected virtual void OnLayoutChanged() => LayoutChanged?.Invoke(this, EventArgs.Empty);

    /// <summary>
    /// Reports a layout change as well, since going to or from Collapsed changes LayoutWidth,
    /// LayoutHeight and Margin.
    /// </summary>
    protected virtual void OnVisibilityChanged()
    {
        VisibilityChanged?.Invoke(this, EventArgs.Empty);
        OnLayoutChanged();
    }

    // ---- drawing --------------------------------------------------------------------------------

    /// <summary>One GUI pass of this control: nothing unless visible; else the enabled bracket around its drawing.</summary>
    public void OnGUI()
    {
        // Hidden and Collapsed both stop here, so such a control gets no event from its own draw
        // either.
        if (_Visibility != Visibility.Visible) return;
        BeginRender();
        // The event is handled before Render, so what a handler changes already shows in this
        // pass.
        if (IsInScrollView)
        {
            IsHandlingEventInternal = true;
            // The flag is cleared even when a handler throws; left set, it would let outside
            // events past the first test in BaseHandleEvent.
            try { HandleEvent(Event.Current); }
            finally { IsHandlingEventInternal = false; }
        }
        Render();
        EndRender();
    }

    /// <summary>Draws the control inside <see cref="RenderArea"/> with the immediate-mode GUI.</summary>
    protected abstract void Render();

    /// <summary>Only the topmost disabled node of a subtree switches the GUI off.</summary>
    protected virtual void BeginRender()
    {
        if (_Parent is not null)
        {
            // Under a disabled ancestor the GUI is already off. Writing here too would make this
            // node's EndRender switch it on again for the siblings drawn next. Example: a disabled
            // panel with two disabled buttons writes false once, neither button writes, and the
            // panel's EndRender restores. An enabled node under enabled parents has nothing to
            // switch.
            if (!_Parent.IsEnabled || _IsEnabled) return;
            ApplyGUIEnable(false);
            _ApplyGUIEnableCalled = true;
            return;
        }
        // A root writes its flag whether true or false, so its pass does not depend on the GUI
        // state left by earlier drawing.
        ApplyGUIEnable(_IsEnabled);
        _ApplyGUIEnableCalled = true;
    }

    protected virtual void EndRender()
    {
        if (!_ApplyGUIEnableCalled) return;
        RestoreGUIEnable();
        _ApplyGUIEnableCalled = false;
    }

    protected virtual void ApplyGUIEnable(bool enable) => GUI.Enabled = enable;

    /// <summary>
    /// Sets true and not a saved value, which fits BeginRender: a node with a parent writes only
    /// while all its ancestors are enabled.
    /// </summary>
    protected virtual void RestoreGUIEnable() => GUI.Enabled = true;

    // ---- input ----------------------------------------------------------------------------------

    public virtual void HandleEvent(Event? e) => BaseHandleEvent(e);

    /// <summary>Turns the GUI event into this control's mouse events and context-menu request.</summary>
    public void BaseHandleEvent(Event? e)
    {
        // Drops an event that was handed in from outside, so that it is not handled both there and
        // in the control's own draw.
        if (IsInScrollView && !IsHandlingEventInternal) return;
        if (e is null || !IsEnabled) return;
        // Context clicks and the window enter and leave events pass this test only to update the
        // hover state; the switch below has no case for them.
        if (WantsMouseEvents && IsPointerKind(e.Type))
        {
            // Read before any handler runs, because an event that is used up changes its type.
            var type = e.Type;
            var mouse = e.MousePosition;
            if (Contains(mouse))
            {
                // Enter is raised before the press or move that brought the pointer in, and its
                // handlers already see IsMouseOver as true.
                if (!IsMouseOver)
                {
                    IsMouseOver = true;
                    MouseEnterEvent(new MouseEventArgs(mouse, e.Modifiers));
                }
                switch (type)
                {
                    case EventType.MouseDown:
                    case EventType.MouseUp:
                    {
                        var args = new MouseClickEventArgs(mouse, e.Modifiers, ConvertButton(e.Button), e.ClickCount);
                        if (type == EventType.MouseDown) MouseDownEvent(args); else MouseUpEvent(args);
                        // The event is used up only when a handler marked it as handled; otherwise
                        // it stays available to other controls.
                        if (args.Handled) e.Use();
                        break;
                    }
                    case EventType.MouseMove:
                    case EventType.MouseDrag:
                    case EventType.ScrollWheel:
                    {
                        var args = new MouseMoveEventArgs(mouse, e.Modifiers, ConvertButton(e.Button), e.Delta);
                        if (type == EventType.MouseMove) MouseMoveEvent(args);
                        else if (type == EventType.MouseDrag) MouseDragEvent(args);
                        else OnScrollWheel(args);
                        if (args.Handled) e.Use();
                        break;
                    }
                }
            }
            else if (IsMouseOver)
            {
                // Outside the area leave is the only mouse event raised: a button pressed here and
                // released elsewhere gives this control no MouseUp.
                IsMouseOver = false;
                MouseLeaveEvent(new MouseEventArgs(mouse, e.Modifiers));
            }
        }
        // Does not depend on WantsMouseEvents, so a context menu also works on a control that
        // raises no mouse events.
        if (ContextMenu is not null && e.Type == EventType.ContextClick && Contains(e.MousePosition))
        {
            ContextMenu.Show(this, e.MousePosition);
            e.Use();
        }
    }

    private static bool IsPointerKind(EventType t) => t is EventType.MouseDown or EventType.MouseUp or EventType.MouseMove
        or EventType.MouseDrag or EventType.ScrollWheel or EventType.ContextClick or EventType.MouseEnterWindow or EventType.MouseLeaveWindow;

    /// <summary>The engine's button number as a <see cref="MouseButton"/>.</summary>
    protected virtual MouseButton ConvertButton(int button)
    {
        // The engine counts buttons from 0 and the enum is shifted by one: 0 becomes value 1, 6
        // becomes 7, 7 and above become Other, and negative numbers None.
        if (button < 0) return MouseButton.None;
        if (button <= 6) return (MouseButton)(button + 1);
        return MouseButton.Other;
    }

    protected virtual void MouseEnterEvent(MouseEventArgs e) => MouseEnter?.Invoke(this, e);
    protected virtual void MouseLeaveEvent(MouseEventArgs e) => MouseLeave?.Invoke(this, e);
    protected virtual void MouseDownEvent(MouseClickEventArgs e) => MouseDown?.Invoke(this, e);
    protected virtual void MouseUpEvent(MouseClickEventArgs e) => MouseUp?.Invoke(this, e);
    protected virtual void MouseDragEvent(MouseMoveEventArgs e) => MouseDrag?.Invoke(this, e);
    protected virtual void MouseMoveEvent(MouseMoveEventArgs e) => MouseMove?.Invoke(this, e);
    protected virtual void OnScrollWheel(MouseMoveEventArgs e) => ScrollWheel?.Invoke(this, e);

    // ---- queries --------------------------------------------------------------------------------

    /// <summary>Left and top edges in, right and bottom edges out.</summary>
    public virtual bool Contains(Vector2 point) => _RenderArea.Contains(point);

    /// <summary>
    /// False means that the command was not consumed; an override that acts on it returns true.
    /// </summary>
    public virtual bool HandleCommand(UICommand command) => false;

    public virtual bool IsInHierarchy(BaseControl? control) => ReferenceEquals(control, this);

    /// <summary>
    /// Tests the area alone; visibility and enabled state are not looked at.
    /// </summary>
    public virtual BaseControl? GetControlAtPoint(Vector2 point) => Contains(point) ? this : null;

    public T? FindInParents<T>() where T : class
    {
        // Starts at the parent, so the control itself is not returned even when it is a T.
        for (var p = Parent; p is not null; p = p.Parent)
            if (p is T found) return found;
        return null;
    }

    /// <summary>Drawn last and offered events first among its siblings.</summary>
    public void BringToFront()
    {
        // Acts only under a parent that reports itself as a Panel; under a Frame or without a
        // parent nothing happens. The collection just reorders its list and raises no layout
        // change.
        if (Parent is Panel { ControlType: ControlType.Panel } panel) panel.Controls.BringToFront(this);
    }

    public void BringToBack()
    {
        if (Parent is Panel { ControlType: ControlType.Panel } panel) panel.Controls.BringToBack(this);
    }
}
