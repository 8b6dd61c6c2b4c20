/*
 * The outline comes from four helper labels drawn first, with this label drawn over them. The
 * helpers get everything from this class: the parent when it is set, shifted areas when the render
 * area changes, and image and text at each render. They are given one common style, built from
 * Style and updated at each render with the stroke colour and font size.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A label drawn over four copies of its text shifted left, up, right and down in a stroke colour: an outline.</summary>
public class StrokeLable : Label
{
    /// <summary>
    /// Tells Render that Style was assigned, so the stroke style must be built anew from it.
    /// </summary>
    private bool _Changed;
    private GUIStyle? _StrokeStyle;
    private GUIStyle? _Style;
    private readonly Label _LblLeft = new(), _LblDown = new(), _LblUp = new(), _LblRight = new();

    public Color StrokeColor { get; set; } = Color.Black;

    /// <summary>Shift of the left, upper, right and lower copy in pixels; takes effect at the next render-area change.</summary>
    public Thickness StrokeThickness { get; set; } = new(1f);

    /// <summary>Added to the font size of <see cref="Control.Style"/> for the copies.</summary>
    public int StrokeFont { get; set; }

    public GUIStyle? StrokeStyle => _StrokeStyle;

    public Label LeftCopy => _LblLeft;

    public Label UpperCopy => _LblUp;

    public Label RightCopy => _LblRight;

    public Label LowerCopy => _LblDown;

    public override IControl? Parent
    {
        get => base.Parent;
        set
        {
            _LblLeft.Parent = value;
            _LblDown.Parent = value;
            _LblUp.Parent = value;
            _LblRight.Parent = value;
            base.Parent = value;
        }
    }

    public override GUIStyle? Style
    {
        get => _Style;
        set
        {
            _Style = value;
            _Changed = true;
        }
    }

    protected override void OnRenderAreaChanged()
    {
        var r = RenderArea;
        var t = StrokeThickness;
        // Only the position moves, so the text is laid out in the same size of area: with X at 100
        // and a left thickness of 1, this copy starts at 99.
        _LblLeft.RenderArea = new Rect(r.X - t.Left, r.Y, r.Width, r.Height);
        _LblRight.RenderArea = new Rect(r.X + t.Right, r.Y, r.Width, r.Height);
        _LblUp.RenderArea = new Rect(r.X, r.Y - t.Top, r.Width, r.Height);
        _LblDown.RenderArea = new Rect(r.X, r.Y + t.Bottom, r.Width, r.Height);
        base.OnRenderAreaChanged();
    }

    protected override void Render()
    {
        if (_Style is null)
        {
            _StrokeStyle = null;
        }
        else
        {
            if (_StrokeStyle is null || _Changed)
            {
                _StrokeStyle = new GUIStyle(_Style);
                _LblLeft.Style = _StrokeStyle;
                _LblDown.Style = _StrokeStyle;
                _LblUp.Style = _StrokeStyle;
                _LblRight.Style = _StrokeStyle;
                _Changed = false;
            }
            // Written at every render, so a new StrokeColor or StrokeFont, or a font size changed
            // on the source style, shows without building another style.
            _StrokeStyle.Normal.TextColor = StrokeColor;
            _StrokeStyle.Hover.TextColor = StrokeColor;
            // Computed from the source size rather than added to the last result, so it does not
            // grow: 20 with a StrokeFont of 2 stays 22.
            _StrokeStyle.FontSize = _Style.FontSize + StrokeFont;
        }
        CopyContent(_LblLeft);
        CopyContent(_LblDown);
        CopyContent(_LblUp);
        CopyContent(_LblRight);
        _LblLeft.OnGUI();
        _LblUp.OnGUI();
        _LblRight.OnGUI();
        _LblDown.OnGUI();
        // Must come last, or the copies would cover the label's own text.
        base.Render();
    }

    private void CopyContent(Label copy)
    {
        copy.Content.Image = Content.Image;
        copy.Content.Text = Content.Text;
    }
}
