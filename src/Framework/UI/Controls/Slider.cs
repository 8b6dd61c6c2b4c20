/*
 * Dragging, key steps and assignments all change the number through Value, which raises
 * ValueChanged only when it differs. Render draws the GUI slider for the orientation and stores
 * what comes back, while HandleCommand turns arrow keys along the slider's axis into steps and
 * Home and End into jumps to the limits. The two range setters move each other's limit when they
 * would cross.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A focusable slider between <see cref="MinValue"/> and <see cref="MaxValue"/>, dragged or stepped by key commands.</summary>
public class Slider : FocusableControl
{
    private float _Value = 50f;
    private float _MinValue;
    private float _MaxValue = 100f;

    public event EventHandler? ValueChanged;

    /// <summary>The thumb's look; used only together with <see cref="Control.Style"/> (the track's).</summary>
    public GUIStyle? ThumbStyle { get; set; }

    public Orientation Orientation { get; set; } = Orientation.Horizontal;

    /// <summary>When above 0, the thickness of the strip the slider is drawn in, centred across the render area.</summary>
    public float DrawCenter { get; set; }

    public float KeyStep { get; set; } = 1f;

    /// <summary>Not clamped by the control.</summary>
    public float Value
    {
        get => _Value;
        set
        {
            if (_Value == value) return;
            _Value = value;
            OnValueChanged();
        }
    }

    public float MinValue
    {
        get => _MinValue;
        set
        {
            _MinValue = value;
            // Pushes the maximum along instead of rejecting the value: a range of 0 to 100 given a
            // minimum of 150 becomes 150 to 150. Value itself is not touched.
            if (_MaxValue < value) _MaxValue = value;
        }
    }

    public float MaxValue
    {
        get => _MaxValue;
        set
        {
            _MaxValue = value;
            if (_MinValue > value) _MinValue = value;
        }
    }

    protected virtual void OnValueChanged() => ValueChanged?.Invoke(this, EventArgs.Empty);

    protected override void Render()
    {
        NameNextElement();
        var r = RenderArea;
        bool horizontal = Orientation == Orientation.Horizontal;
        if (DrawCenter > 0f)
        {
            // Half of the spare space goes on each side: a height of 40 with DrawCenter 10 puts
            // the strip 15 below the top.
            r = horizontal
                ? new Rect(r.X, r.Y + (r.Height - DrawCenter) / 2f, r.Width, DrawCenter)
                : new Rect(r.X + (r.Width - DrawCenter) / 2f, r.Y, DrawCenter, r.Height);
        }
        float v;
        if (Style is { } track && ThumbStyle is { } thumb)
            v = horizontal ? GUI.HorizontalSlider(r, _Value, _MinValue, _MaxValue, track, thumb) : GUI.VerticalSlider(r, _Value, _MinValue, _MaxValue, track, thumb);
        else
            v = horizontal ? GUI.HorizontalSlider(r, _Value, _MinValue, _MaxValue) : GUI.VerticalSlider(r, _Value, _MinValue, _MaxValue);
        Value = v;
    }

    public override bool HandleCommand(UICommand command)
    {
        bool horizontal = Orientation == Orientation.Horizontal;
        float v;
        switch (command.Key)
        {
            // Arrow keys across the axis match no case and go to the base class, such as Up on a
            // horizontal slider.
            case KeyCommand.Left when horizontal:
            case KeyCommand.Up when !horizontal:
                v = _Value - KeyStep;
                break;
            case KeyCommand.Right when horizontal:
            case KeyCommand.Down when !horizontal:
                v = _Value + KeyStep;
                break;
            case KeyCommand.Home:
                v = _MinValue;
                break;
            case KeyCommand.End:
                v = _MaxValue;
                break;
            default:
                return base.HandleCommand(command);
        }
        // The command counts as handled even if the value stays the same, so Frame.HandleCommand
        // stops here and does not move the focus to another tab index.
        Value = v;
        return true;
    }
}
