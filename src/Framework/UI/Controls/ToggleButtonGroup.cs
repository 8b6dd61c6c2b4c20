/*
 * The group listens to its members' events and answers by assigning IsChecked: checking one
 * unchecks the others, and unchecking one checks it again. These assignments raise the same
 * events, so both handlers share _IsInChange to ignore the changes they cause.
 */
namespace Tamrel.Framework.UI;

/// <summary>Toggle buttons of which, once one is checked, exactly one stays checked.</summary>
public class ToggleButtonGroup
{
    private readonly List<IToggleButton> _Buttons = new();
    private readonly EventHandler _CheckedHandler;
    private readonly EventHandler _UncheckedHandler;
    private bool _IsInChange;

    public ToggleButtonGroup()
    {
        _CheckedHandler = Button_Checked;
        _UncheckedHandler = Button_Unchecked;
    }

    public string? Name { get; set; }

    /// <summary>Carried for the application; the group's rules do not read it.</summary>
    public bool ForceChecked { get; set; } = true;

    public IReadOnlyList<IToggleButton> Buttons => _Buttons;

    public void Add(IToggleButton button)
    {
        // A second entry would attach the handlers twice, while Remove detaches one pair.
        if (button is null || _Buttons.Contains(button)) return;
        _Buttons.Add(button);
        button.Checked += _CheckedHandler;
        button.Unchecked += _UncheckedHandler;
    }

    public bool Remove(IToggleButton button)
    {
        if (button is null || !_Buttons.Remove(button)) return false;
        button.Checked -= _CheckedHandler;
        button.Unchecked -= _UncheckedHandler;
        return true;
    }

    private void Button_Checked(object? sender, EventArgs e)
    {
        if (_IsInChange) return;
        // Without the flag, each button unchecked below would reach Button_Unchecked and be
        // checked again.
        _IsInChange = true;
        try
        {
            for (int i = 0; i < _Buttons.Count; i++)
                if (!ReferenceEquals(_Buttons[i], sender)) _Buttons[i].IsChecked = false;
        }
        finally { _IsInChange = false; }
    }

    private void Button_Unchecked(object? sender, EventArgs e)
    {
        if (_IsInChange) return;
        _IsInChange = true;
        try
        {
            if (sender is IToggleButton b && _Buttons.Contains(b)) b.IsChecked = true;
        }
        finally { _IsInChange = false; }
    }
}
