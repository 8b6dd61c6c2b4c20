/*
 * The GUI toggle, the Enter command and outside code all change the state through IsChecked. A
 * ToggleButtonGroup listens to Checked and Unchecked and may set the state again before the setter
 * returns.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A check box: the state the GUI toggle returns goes through <see cref="IsChecked"/>, raising its events.</summary>
public class ToggleButton : FocusableControl, IToggleButton
{
    private bool _IsChecked;
    private ToggleButtonGroup? _Group;

    public GUIContent Content { get; } = new();

    public virtual event EventHandler? Checked;
    public virtual event EventHandler? Unchecked;
    public event EventHandler? Changed;

    public virtual bool IsChecked
    {
        get => _IsChecked;
        set
        {
            if (_IsChecked == value) return;
            _IsChecked = value;
            // The new state is stored first because handlers may assign IsChecked again. When a
            // group rechecks the button during OnUnchecked, the nested call raises Checked and
            // Changed, and the outer call then raises Changed a second time.
            if (value) OnChecked(); else OnUnchecked();
            OnChanged();
        }
    }

    /// <summary>Leaving the old group and joining the new one changes no member's state.</summary>
    public ToggleButtonGroup? Group
    {
        get => _Group;
        set
        {
            // Leaving first detaches the old group's handlers, so that group no longer reacts to
            // this button.
            _Group?.Remove(this);
            _Group = value;
            _Group?.Add(this);
        }
    }

    protected virtual void OnChecked() => Checked?.Invoke(this, EventArgs.Empty);

    protected virtual void OnUnchecked() => Unchecked?.Invoke(this, EventArgs.Empty);

    protected virtual void OnChanged() => Changed?.Invoke(this, EventArgs.Empty);

    protected override void Render()
    {
        NameNextElement();
        IsChecked = Style is { } style ? GUI.Toggle(RenderArea, IsChecked, Content, style) : GUI.Toggle(RenderArea, IsChecked, Content);
    }

    public override bool HandleCommand(UICommand command)
    {
        if (command.Key != KeyCommand.Enter) return base.HandleCommand(command);
        IsChecked = !IsChecked;
        return true;
    }
}
