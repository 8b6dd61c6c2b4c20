/*
 * Keeps an index into a fixed array of at least two options and mirrors the option it points at in
 * a label. Button clicks, the Left and Right commands and SelectedOption end in the SelectedIndex
 * setter, which clamps, refreshes the label and then raises SelectionChanged. The public
 * constructors first run the private one, which builds the cells and wires the buttons, then fill
 * Options and show option 0 without raising the event. Focus is separate state: the IsFocused
 * setter drives the highlight and the focus events.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// Chooses one of a fixed list of options by stepping: a previous button, a label with the selected option
/// and a next button in a row (or a column, next on top), over a background and a focus highlight. It is
/// itself a focus target and steps with the Left and Right commands.
/// </summary>
public class OptionBox : Grid, IFocusable
{
    /// <summary>
    /// Index into Options, written only by the SelectedIndex setter, which keeps it in range.
    /// </summary>
    private int _SelectedIndex;
    private bool _IsFocused;
    private bool _IsFocusable;

    public OptionBox(Orientation orientation, string[] options)
        : this(orientation)
    {
        if (options is null || options.Length < 2) throw new ArgumentException("Invalid options");
        // Each string gets its own GUIContent in a new array, so later changes to the caller's
        // array don't reach the box.
        Options = new GUIContent[options.Length];
        for (int i = 0; i < options.Length; i++) Options[i] = new GUIContent(options[i]);
        UpdateLabel();
    }

    public OptionBox(Orientation orientation, GUIContent[] options)
        : this(orientation)
    {
        if (options is null || options.Length < 2) throw new ArgumentException("Invalid options");
        // The caller's array is kept, not copied: replacing an element later changes what the next
        // step onto it shows.
        Options = options;
        UpdateLabel();
    }

    private OptionBox(Orientation orientation)
    {
        _IsFocusable = true;
        Orientation = orientation;
        Background = new Box { Row = 0, Column = 0 };
        // Spans three cells both ways so that one setup covers the row and the column layout; it
        // stays hidden until OnGotFocus shows it.
        FocusedBackground = new Box { Row = 0, RowSpan = 3, Column = 0, ColumnSpan = 3, Visibility = Visibility.Hidden };
        DownButton = new Button();
        OptionLabel = new Label();
        UpButton = new Button();
        if (orientation == Orientation.Horizontal)
        {
            Height = 32f;
            ColumnDefinitions.Add(30f, GridUnitType.Star);
            ColumnDefinitions.Add(40f, GridUnitType.Star);
            ColumnDefinitions.Add(30f, GridUnitType.Star);
            Background.ColumnSpan = 3;
            DownButton.Column = 0;
            OptionLabel.Column = 1;
            UpButton.Column = 2;
        }
        else
        {
            Width = 32f;
            // Star heights act as weights, 30:40:30 here. ButtonPercent later rewrites them and
            // keeps their sum at 100.
            RowDefinitions.Add(new RowDefinition { Height = new GridLength(30f, GridUnitType.Star) });
            RowDefinitions.Add(new RowDefinition { Height = new GridLength(40f, GridUnitType.Star) });
            RowDefinitions.Add(new RowDefinition { Height = new GridLength(30f, GridUnitType.Star) });
            Background.RowSpan = 3;
            UpButton.Row = 0;
            OptionLabel.Row = 1;
            DownButton.Row = 2;
        }
        Controls.Add(Background);
        Controls.Add(FocusedBackground);
        Controls.Add(DownButton);
        Controls.Add(OptionLabel);
        Controls.Add(UpButton);
        DownButton.Click += (_, _) => SelectLeftOption();
        UpButton.Click += (_, _) => SelectRightOption();
        // Only a placeholder so that Options is never null; the public constructors replace it
        // right after this one returns.
        Options = Array.Empty<GUIContent>();
    }

    public event EventHandler? SelectionChanged;
    public event EventHandler? GotFocus;
    public event EventHandler? LostFocus;

    public GUIContent[] Options { get; }

    public Orientation Orientation { get; }

    public Box FocusedBackground { get; }

    public Box Background { get; }

    public Button DownButton { get; }

    public Button UpButton { get; }

    public Label OptionLabel { get; }

    /// <summary>Stepping past either end wraps around.</summary>
    public bool Loop { get; set; }

    public int TabIndex { get; set; }

    public int SelectedIndex
    {
        get => _SelectedIndex;
        set
        {
            // With three options, 5 becomes 2 and -1 becomes 0. The clamp comes before the
            // comparison, so assigning 5 while 2 is selected raises nothing. It needs a non-empty
            // Options, since Math.Clamp throws when the maximum is below the minimum.
            value = Math.Clamp(value, 0, Options.Length - 1);
            if (value == _SelectedIndex) return;
            _SelectedIndex = value;
            // The label is refreshed before the event, so handlers already see the new option in
            // it.
            UpdateLabel();
            OnSelectionChanged();
        }
    }

    public GUIContent SelectedOption
    {
        get => Options[_SelectedIndex];
        set
        {
            if (value is null) throw new ArgumentNullException(nameof(value), "Invalid option. SelectedOption can not be null");
            // IndexOf returns the first match, so if the same option is listed twice the earlier
            // position gets selected.
            int index = Array.IndexOf(Options, value);
            if (index < 0) throw new ArgumentNullException(nameof(value), "Invalid option. Option does not exist");
            SelectedIndex = index;
        }
    }

    /// <summary>Share in percent of each button cell (0 to 50); the label's cell has the rest.</summary>
    public float ButtonPercent
    {
        // The two outer cells are given equal weights, so reading the first is enough.
        get => Orientation == Orientation.Horizontal ? ColumnDefinitions[0].Width.Value : RowDefinitions[0].Height.Value;
        set
        {
            // The label's cell gets what the two buttons leave: 20 gives 20/60/20, and the upper
            // limit of 50 gives 50/0/50, which keeps the middle weight from going negative.
            float p = Math.Clamp(value, 0f, 50f);
            if (Orientation == Orientation.Horizontal)
            {
                ColumnDefinitions[0].Width = new GridLength(p, GridUnitType.Star);
                ColumnDefinitions[1].Width = new GridLength(100f - 2f * p, GridUnitType.Star);
                ColumnDefinitions[2].Width = new GridLength(p, GridUnitType.Star);
            }
            else
            {
                RowDefinitions[0].Height = new GridLength(p, GridUnitType.Star);
                RowDefinitions[1].Height = new GridLength(100f - 2f * p, GridUnitType.Star);
                RowDefinitions[2].Height = new GridLength(p, GridUnitType.Star);
            }
        }
    }

    /// <summary>The background covers all three cells rather than the label's cell only.</summary>
    public bool FillBackground
    {
        // Derived from where Background sits instead of a stored flag, so it also reflects
        // placement changed directly through the Background property.
        get => Orientation == Orientation.Horizontal
            ? Background.Column == 0 && Background.ColumnSpan == 3
            : Background.Row == 0 && Background.RowSpan == 3;
        set
        {
            if (value == FillBackground) return;
            if (Orientation == Orientation.Horizontal)
            {
                // Index 1 is the label's cell in either orientation, so false shrinks the
                // background to that cell.
                Background.Column = value ? 0 : 1;
                Background.ColumnSpan = value ? 3 : 1;
            }
            else
            {
                Background.Row = value ? 0 : 1;
                Background.RowSpan = value ? 3 : 1;
            }
            Invalidate();
        }
    }

    // ---- focus ----------------------------------------------------------------------------------

    public override bool IsFocusable => _IsFocusable;

    public bool IsExtendedFocusable => true;

    public bool IsFocused
    {
        get => _IsFocused;
        set
        {
            // Guards against repeats, so GotFocus and LostFocus are raised once per actual change.
            if (_IsFocused == value) return;
            _IsFocused = value;
            if (value) OnGotFocus(); else OnLostFocus();
        }
    }

    public void DisableFocusable() => _IsFocusable = false;

    public void EnableFocusable() => _IsFocusable = true;

    /// <summary>
    /// Only asks the owning frame to move the focus; IsFocused is not touched here, and without an
    /// owner frame the call does nothing.
    /// </summary>
    public void Focus() => OwnerFrame?.FocusControl(this);

    protected virtual void OnSelectionChanged() => SelectionChanged?.Invoke(this, EventArgs.Empty);

    protected virtual void OnGotFocus()
    {
        // The highlight is switched here, not in the setter, so an override must call the base
        // method to keep both it and the event.
        FocusedBackground.Visibility = Visibility.Visible;
        GotFocus?.Invoke(this, EventArgs.Empty);
    }

    protected virtual void OnLostFocus()
    {
        FocusedBackground.Visibility = Visibility.Hidden;
        LostFocus?.Invoke(this, EventArgs.Empty);
    }

    public override bool HandleCommand(UICommand command)
    {
        switch (command.Key)
        {
            // Left and Right count as handled even when the selection can't move, for example at
            // the last option with Loop off.
            case KeyCommand.Right:
                SelectRightOption();
                return true;
            case KeyCommand.Left:
                SelectLeftOption();
                return true;
            default:
                return false;
        }
    }

    private void SelectLeftOption()
    {
        // At index 0 this stops, or with Loop on jumps to the last option: with four options, 0
        // goes to 3.
        if (_SelectedIndex > 0) SelectedIndex = _SelectedIndex - 1;
        else if (Loop) SelectedIndex = Options.Length - 1;
    }

    private void SelectRightOption()
    {
        if (_SelectedIndex < Options.Length - 1) SelectedIndex = _SelectedIndex + 1;
        else if (Loop) SelectedIndex = 0;
    }

    private void UpdateLabel()
    {
        // Without this check, indexing the empty placeholder array would throw.
        if (Options.Length == 0) return;
        var option = Options[_SelectedIndex];
        // Copies the fields into the label's own content object, so editing an option's text
        // afterwards shows only once the label is next updated.
        var content = OptionLabel.Content;
        content.Image = option.Image;
        content.Text = option.Text;
        content.Tooltip = option.Tooltip;
    }
}
