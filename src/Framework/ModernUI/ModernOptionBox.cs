/*
 * Holds an index into a list of option strings and mirrors the chosen string on a label. Left,
 * Right and the SelectedOption setter go through the SelectedIndex setter, which updates the label
 * before it raises SelectionChanged, so a handler already sees the new state. Start fills the
 * label without raising the event. Replacing Options notifies nobody, so call UpdateLabel
 * afterwards.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Framework.ModernUI;

using Text = Tamrel.Engine.UI.Text;

/// <summary>
/// A chooser of one of <see cref="Options"/> with a left and a right step (wrapping round with
/// <see cref="Loop"/>); the label shows the chosen option. With no options nothing is chosen: the label is
/// empty and the steps do nothing.
/// </summary>
public class ModernOptionBox : Behaviour
{
    protected int _SelectedIndex;

    public string[] Options = Array.Empty<string>();

    public Text? OptionLabel;

    public bool Loop;

    public event EventHandler? SelectionChanged;

    public int SelectedIndex
    {
        get => _SelectedIndex;
        set
        {
            int count = Options?.Length ?? 0;
            if (count == 0) return;
            if (value < 0) value = 0;
            if (value >= count) value = count - 1;
            // Clamping comes first: with three options, 7 becomes 2, and if 2 is already chosen
            // neither label nor event follows.
            if (value == _SelectedIndex) return;
            _SelectedIndex = value;
            UpdateLabel();
            OnSelectionChanged();
        }
    }

    public string? SelectedOption
    {
        // The range test covers an Options array swapped for a shorter one: the old index then
        // gives null instead of an exception.
        get => Options is { Length: > 0 } && _SelectedIndex >= 0 && _SelectedIndex < Options.Length ? Options[_SelectedIndex] : null;
        set
        {
            if (value is null) throw new ArgumentException("Invalid option. SelectedOption can not be null", nameof(value));
            // The first match wins, so of two equal options the later one can't be chosen by text.
            int index = Options is null ? -1 : Array.IndexOf(Options, value);
            if (index < 0) throw new ArgumentException("Invalid option. Option does not exist", nameof(value));
            SelectedIndex = index;
        }
    }

    public void UpdateLabel()
    {
        if (OptionLabel) OptionLabel.Value = SelectedOption ?? string.Empty;
    }

    public void Left()
    {
        int count = Options?.Length ?? 0;
        if (count == 0) return;
        if (_SelectedIndex <= 0)
        {
            if (Loop) SelectedIndex = count - 1;
        }
        else
        {
            SelectedIndex = _SelectedIndex - 1;
        }
    }

    public void Right()
    {
        int count = Options?.Length ?? 0;
        if (count == 0) return;
        if (_SelectedIndex < count - 1) SelectedIndex = _SelectedIndex + 1;
        else if (Loop) SelectedIndex = 0;
    }

    protected virtual void OnSelectionChanged() => SelectionChanged?.Invoke(this, EventArgs.Empty);

    protected override void Start() => UpdateLabel();
}
