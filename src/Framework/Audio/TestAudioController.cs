/*
 * Start builds a column of buttons, each carrying its trigger's name in Tag, and that name is the
 * link back to the controller. A click looks the trigger up by name and sets it. Update refreshes
 * the enabled states from the triggers before it runs the frame and passes it input, and OnGUI
 * draws the frame.
 */
using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Audio;

/// <summary>A test panel with one button per trigger of a music controller; a button stays off while its trigger is set.</summary>
public class TestAudioController : Behaviour
{
    public AudioController? Controller;

    private Frame? _Frame;
    private StackPanel? _PnlButtons;

    /// <summary>The panel's buttons, one per trigger name.</summary>
    public IEnumerable<Button> Buttons
    {
        get
        {
            if (_PnlButtons is null) yield break;
            foreach (var control in _PnlButtons.Controls)
                if (control is Button button) yield return button;
        }
    }

    public void button_Click(object? sender, EventArgs e)
    {
        // Acts only for a button with a tag and while the controller lives; a name without a
        // trigger does nothing.
        if (Controller is not { } controller || !controller || sender is not Button { Tag: { } name }) return;
        controller[name]?.Set();
    }

    protected override void Start()
    {
        _Frame = new Frame("Frame");
        _Frame.Grid.ColumnDefinitions.Add(new ColumnDefinition { Width = new GridLength(160f, GridUnitType.Pixel) });
        _Frame.Grid.ColumnDefinitions.Add(new ColumnDefinition { Width = new GridLength(1f, GridUnitType.Star) });
        _PnlButtons = new StackPanel { Orientation = Orientation.Vertical, Column = 0 };
        _Frame.Controls.Add(_PnlButtons);
        // The frame is already complete here, so without a controller or triggers an empty panel
        // still updates and draws.
        if (Controller is not { Triggers: { Length: > 0 } names } || !Controller) return;
        foreach (string? name in names)
        {
            if (name is null) continue;
            var button = new Button { Height = 30f, Tag = name, Margin = new Thickness(2f) };
            button.Content.Text = name;
            button.Click += button_Click;
            _PnlButtons.Controls.Add(button);
        }
    }

    protected override void Update()
    {
        if (_Frame is null) return;
        // An active trigger turns its button off, and the button returns once the trigger is no
        // longer active. A name without a trigger leaves its button on.
        if (Controller is { } controller && controller)
            foreach (var button in Buttons)
                button.IsEnabled = controller[button.Tag ?? ""] is not { IsActive: true };
        _Frame.Update();
        var command = new UICommand();
        if (command.GetDefaultInput() && command.Key != KeyCommand.None) _Frame.HandleCommand(command, true);
    }

    protected override void OnGUI()
    {
        if (_Frame is null) return;
        _Frame.Position = Utility.ScreenRect;
        _Frame.OnGUI();
    }
}
