/*
 * Turns a value from 0 to 1 into the width of a fill image laid over a background box. Changing
 * the value only sets a flag and notifies; the next Render recomputes both positions and the
 * layout. A changed render area recomputes the positions at once, through the same method.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A background box and a fill image whose width follows <see cref="Value"/> from the left edge.</summary>
public class ProgressBar : CanvasPanel
{
    private readonly Box _Background;
    private readonly Image _ImgFill;
    /// <summary>
    /// Starts true so that the first Render places the children even if no value was ever set.
    /// </summary>
    private bool _Changed = true;
    private float _Value;

    public ProgressBar()
    {
        _Background = new Box();
        _ImgFill = new Image { Scale = ScaleMode.StretchToFill };
        Controls.Add(_Background);
        Controls.Add(_ImgFill);
    }

    public event EventHandler? ValueChanged;

    /// <summary>Between the bar's edge and the fill; takes effect at the next placement.</summary>
    public Thickness FillMargin { get; set; }

    public Texture? FillImage
    {
        get => _ImgFill.Texture;
        set => _ImgFill.Texture = value;
    }

    public Color FillTintColor
    {
        get => _ImgFill.TintColor;
        set => _ImgFill.TintColor = value;
    }

    public GUIStyle? BackgroundStyle
    {
        get => _Background.Style;
        set => _Background.Style = value;
    }

    /// <summary>Kept between 0 and 1.</summary>
    public float Value
    {
        get => _Value;
        set
        {
            if (_Value == value) return;
            _Value = Math.Clamp(value, 0f, 1f);
            OnValueChanged();
        }
    }

    /// <summary>
    /// Maps a range onto 0 to 1: min 20, max 120 and value 70 give 50 / 100 = 0.5. min and max must
    /// differ, as their difference is the divisor.
    /// </summary>
    public void SetValue(float min, float max, float value) => Value = (value - min) / (max - min);

    protected virtual void OnValueChanged()
    {
        // An override must call the base method, or the fill keeps its old width.
        _Changed = true;
        ValueChanged?.Invoke(this, EventArgs.Empty);
    }

    protected override void OnRenderAreaChanged()
    {
        UpdateFillArea();
        base.OnRenderAreaChanged();
    }

    protected override void Render()
    {
        if (_Changed)
        {
            UpdateFillArea();
            UpdateLayoutRecursive();
        }
        base.Render();
    }

    /// <summary>The fill's placement in the bar's own coordinates.</summary>
    public Rect FillArea => _ImgFill.Position;

    private void UpdateFillArea()
    {
        var r = RenderArea;
        _Background.Position = new Rect(0f, 0f, r.Width, r.Height);
        var m = FillMargin;
        // Margins come off before scaling: a bar 200 wide with 10 on each side and value 0.5 gets
        // a fill 90 wide, starting at 10.
        _ImgFill.Position = new Rect(m.Left, m.Top, (r.Width - m.Left - m.Right) * _Value, r.Height - m.Top - m.Bottom);
        _Changed = false;
    }
}
