using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// The root of one control tree: a named screen or dialog whose controls hang under one root
/// <see cref="Grid"/>. Its host sets <see cref="Position"/>, calls <see cref="OnGUI"/> in every GUI round
/// (layout, then the round's event offered to the tree, then drawing) and <see cref="Update"/> once a
/// frame. The frame owns the focus, tab navigation, the precedence control and the dialog result.
/// </summary>
public class Frame : IControl
{
    private Rect _Position;
    private IFocusable? _FocusedControl;
    private bool _UnFocusRequest;
    private bool _UnFocusRequestDotoExtendedIsFocused;
    private bool _UnFocusRequestExecuted;
    private string? _FocusedControlName;
    private BaseControl? _PrecedenceEvent;

    public delegate void DialogHandler(Frame dialog);

    public Frame(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("Invalid name of Frame");
        Name = name;
        Grid = new Grid { Parent = this };
        Width = 200f;
        Height = 200f;
    }

    public event EventHandler? PositionChange;
    public event KeyEventHandler? KeyDown;
    public event KeyEventHandler? KeyUp;
    public event DialogHandler? Dialog;

    public string Name { get; }

    public Grid Grid { get; }

    public BaseControlCollection Controls => Grid.Controls;

    public string? Tag { get; set; }

    public object? UserData { get; set; }

    public DialogResult DialogResult { get; set; }

    /// <summary>The menu the frame belongs to; set once, by that menu.</summary>
    public Menu? Menu { get; set; }

    public ControlType ControlType => ControlType.Frame;

    public IControl? Parent => null;

    /// <summary>True in a plain frame; assignments are ignored.</summary>
    public virtual bool IsEnabled
    {
        get => true;
        set { }
    }

    public Rect Position
    {
        get => _Position;
        set
        {
            if (_Position == value) return;
            _Position = value;
            OnPositionChange();
        }
    }

    public float X
    {
        get => _Position.X;
        set => Position = new Rect(value, _Position.Y, _Position.Width, _Position.Height);
    }

    public float Y
    {
        get => _Position.Y;
        set => Position = new Rect(_Position.X, value, _Position.Width, _Position.Height);
    }

    public float Width
    {
        get => _Position.Width;
        set => Position = new Rect(_Position.X, _Position.Y, value, _Position.Height);
    }

    public float Height
    {
        get => _Position.Height;
        set => Position = new Rect(_Position.X, _Position.Y, _Position.Width, value);
    }

    /// <summary>When true the root grid is placed in the frame's own coordinates (a window draws its contents there).</summary>
    public virtual bool LocalGrid => false;

    /// <summary>While the current event is offered to the tree after the focused control had it.</summary>
    internal bool FocusedControlHadEvent { get; private set; }

    protected virtual void OnPositionChange() => PositionChange?.Invoke(this, EventArgs.Empty);

    protected virtual void OnKeyDown(KeyEventArgs e) => KeyDown?.Invoke(this, e);

    protected virtual void OnKeyUp(KeyEventArgs e) => KeyUp?.Invoke(this, e);

    // ---- one GUI pass ---------------------------------------------------------------------------

    public virtual void OnGUI()
    {
        UpdateLayout();
        CheckEvents();
        DrawControls();
        if (_UnFocusRequest || _UnFocusRequestDotoExtendedIsFocused)
        {
            GUI.FocusControl("");
            if (_UnFocusRequest) FocusedControl = null;
            _UnFocusRequestExecuted = true;
        }
        _FocusedControlName = GUI.GetNameOfFocusedControl();
    }

    /// <summary>Places the root grid; it is laid out again only when something in the tree changed.</summary>
    public void UpdateLayout()
    {
        var r = _Position;
        float ox = LocalGrid ? 0f : r.X, oy = LocalGrid ? 0f : r.Y;
        var m = Grid.Margin;
        r = new Rect(m.Left, m.Top, r.Width - m.Horizontal, r.Height - m.Vertical);
        Grid.Position = r;
        Grid.RenderArea = new Rect(r.X + ox, r.Y + oy, r.Width, r.Height);
        Grid.UpdateLayoutRecursive();
    }

    private void CheckEvents()
    {
        var e = Event.Current;
        if (e is null || e.Type == EventType.Repaint) return;
        var kind = e.Type;
        if (e.Type != EventType.Used && _PrecedenceEvent is not null) _PrecedenceEvent.HandleEvent(e);
        bool focusedHad = false;
        if (e.Type != EventType.Used && _FocusedControl is not null && !ReferenceEquals(_FocusedControl, _PrecedenceEvent))
        {
            _FocusedControl.HandleEvent(e);
            focusedHad = true;
        }
        if (e.Type != EventType.Used)
        {
            FocusedControlHadEvent = focusedHad;
            try { Grid.HandleEvent(e); }
            finally { FocusedControlHadEvent = false; }
        }
        if (kind != EventType.Used && e.IsKey && e.KeyCode != KeyCode.None)
        {
            var args = new KeyEventArgs(e.KeyCode, e.Character);
            if (e.Type == EventType.KeyDown) OnKeyDown(args); else OnKeyUp(args);
            if (args.Handled) e.Use();
        }
    }

    public virtual void DrawControls() => Grid.OnGUI();

    // ---- focus ----------------------------------------------------------------------------------

    /// <summary>The focused control; the setter does not test <see cref="IFocusable.IsFocusable"/> (<see cref="FocusControl(IFocusable)"/> does).</summary>
    public IFocusable? FocusedControl
    {
        get => _FocusedControl;
        set
        {
            if (ReferenceEquals(value, _FocusedControl)) return;
            if (_FocusedControl is not null) _FocusedControl.IsFocused = false;
            _FocusedControl = value;
            if (value is null) return;
            value.IsFocused = true;
            if (value.IsExtendedFocusable)
            {
                _UnFocusRequestExecuted = false;
                _UnFocusRequestDotoExtendedIsFocused = true;
            }
        }
    }

    public void FocusControl(IFocusable? control)
    {
        if (control is not null && control.IsFocusable) FocusedControl = control;
    }

    /// <summary>Focuses the named control when it can take the focus; otherwise clears the focus.</summary>
    public void FocusControl(string? name)
    {
        if (Grid.FindControlByName(name) is IFocusable { IsFocusable: true } f) FocusedControl = f;
        else FocusedControl = null;
    }

    public void UnFocusControls()
    {
        FocusedControl = null;
        _UnFocusRequestExecuted = false;
        _UnFocusRequest = true;
    }

    /// <summary>Keeps the program's focus in step with the engine's keyboard focus (once a frame).</summary>
    public virtual void Update()
    {
        if (!_UnFocusRequestExecuted) return;
        _UnFocusRequestExecuted = false;
        _UnFocusRequest = false;
        _UnFocusRequestDotoExtendedIsFocused = false;
        if (string.IsNullOrEmpty(_FocusedControlName)) return;
        if (_FocusedControl is not null && _FocusedControl.Name == _FocusedControlName) return;
        FocusedControl = Grid.FindControlByName(_FocusedControlName) as IFocusable;
    }

    /// <summary>Focuses the next tab index after the focused control's, wrapping to the smallest.</summary>
    public void NextTab()
    {
        if (_FocusedControl is not null && Grid.FindControlByMinTabIndexAfter(_FocusedControl.TabIndex) is { } next)
        {
            FocusControl(next);
            return;
        }
        if (Grid.FindControlByMinTabIndex() is { } first) FocusControl(first);
    }

    /// <summary>Focuses the previous tab index, wrapping to the largest.</summary>
    public void PreviousTab()
    {
        if (_FocusedControl is not null && Grid.FindControlByMaxTabIndexBefore(_FocusedControl.TabIndex) is { } previous)
        {
            FocusControl(previous);
            return;
        }
        if (Grid.FindControlByMaxTabIndex() is { } last) FocusControl(last);
    }

    // ---- precedence -----------------------------------------------------------------------------

    public bool RegisterPrecedenceEvent(BaseControl control)
    {
        if (_PrecedenceEvent is null)
        {
            _PrecedenceEvent = control;
            return true;
        }
        return ReferenceEquals(_PrecedenceEvent, control);
    }

    public bool UnregisterPrecedenceEvent(BaseControl control)
    {
        if (_PrecedenceEvent is null || !ReferenceEquals(_PrecedenceEvent, control)) return false;
        _PrecedenceEvent = null;
        return true;
    }

    public bool IsPrecedenceEvent(BaseControl? control) => ReferenceEquals(_PrecedenceEvent, control);

    // ---- commands and screen changes ------------------------------------------------------------

    public virtual bool HandleCommand(UICommand command, bool handleTabIndex)
    {
        if (_FocusedControl is not null && _FocusedControl.HandleCommand(command)) return true;
        if (Grid.HandleCommand(command)) return true;
        if (!handleTabIndex) return false;
        switch (command.Key)
        {
            case KeyCommand.Right:
            case KeyCommand.Down:
            case KeyCommand.Tab:
                NextTab();
                return true;
            case KeyCommand.Left:
            case KeyCommand.Up:
                PreviousTab();
                return true;
            default:
                return false;
        }
    }

    public bool EnterFrame()
    {
        ResetForScreenChange();
        DialogResult = DialogResult.None;
        return OnEnter();
    }

    public bool ShowFrame()
    {
        ResetForScreenChange();
        DialogResult = DialogResult.None;
        return OnShow();
    }

    public bool HideFrame()
    {
        ResetForScreenChange();
        DialogResult = DialogResult.None;
        return OnHide();
    }

    public bool LeaveFrame(ref bool cancel)
    {
        ResetForScreenChange();
        return OnLeave(ref cancel);
    }

    private void ResetForScreenChange()
    {
        FocusedControl = null;
        _UnFocusRequestExecuted = false;
        _UnFocusRequest = true;
    }

    public virtual bool OnEnter() => true;

    public virtual bool OnShow() => true;

    public virtual bool OnHide() => true;

    public virtual bool OnLeave(ref bool cancel)
    {
        FocusedControl = null;
        return true;
    }

    public void HandleDialog(Frame dialog) => Dialog?.Invoke(dialog);
}
