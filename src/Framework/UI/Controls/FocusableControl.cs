using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// A leaf that can take the focus: a tab index, the focus state with its events, key events while focused,
/// and the hand-over of the engine's keyboard focus (by the control's <see cref="BaseControl.Name"/>) in the
/// first draw after it gained the focus.
/// </summary>
public abstract class FocusableControl : Control, IFocusable
{
    private bool _Focusable = true;
    private bool _IsFocused;
    private bool _SetFocuse;

    public event EventHandler? GotFocus;
    public event EventHandler? LostFocus;
    public event KeyEventHandler? KeyDown;
    public event KeyEventHandler? KeyUp;

    public int TabIndex { get; set; }

    public override bool IsFocusable => _Focusable;

    public virtual bool IsExtendedFocusable => false;

    /// <summary>Key events are raised only while this is set.</summary>
    public bool WantsKeyEvents { get; set; }

    /// <summary>Set by the frame.</summary>
    public bool IsFocused
    {
        get => _IsFocused;
        set
        {
            if (_IsFocused == value) return;
            _IsFocused = value;
            if (value) OnGotFocus(); else OnLostFocus();
        }
    }

    public void DisableFocusable() => _Focusable = false;

    public void EnableFocusable() => _Focusable = true;

    /// <summary>Asks the owner frame to focus this control; nothing outside a frame.</summary>
    public void Focus() => OwnerFrame?.FocusControl(this);

    protected virtual void OnGotFocus()
    {
        _SetFocuse = true;
        GotFocus?.Invoke(this, EventArgs.Empty);
    }

    protected virtual void OnLostFocus()
    {
        _SetFocuse = false;
        LostFocus?.Invoke(this, EventArgs.Empty);
    }

    public override void HandleEvent(Event? e)
    {
        BaseHandleEvent(e);
        if (e is null || e.Type == EventType.Used || !_IsFocused || !WantsKeyEvents) return;
        if (e.Type is not (EventType.KeyDown or EventType.KeyUp) || e.KeyCode == KeyCode.None) return;
        var args = new KeyEventArgs(e.KeyCode, e.Character);
        if (e.Type == EventType.KeyDown) KeyDown?.Invoke(this, args); else KeyUp?.Invoke(this, args);
        if (args.Handled) e.Use();
    }

    protected override void EndRender()
    {
        base.EndRender();
        if (_IsFocused && _SetFocuse)
        {
            if (string.IsNullOrEmpty(Name)) Log.Warning("Invalid name for Focusable control");
            else GUI.FocusControl(Name);
        }
        _SetFocuse = false;
    }

    /// <summary>Names the next GUI element after this control, so that the engine's keyboard focus can find it.</summary>
    protected void NameNextElement()
    {
        if (!string.IsNullOrEmpty(Name)) GUI.SetNextControlName(Name);
    }
}
