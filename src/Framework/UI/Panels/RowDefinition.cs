namespace Tamrel.Framework.UI;

/// <summary>One row of a grid: its requested height, its bounds and the height the last layout gave it.</summary>
public class RowDefinition
{
    private GridLength _Height;
    private float _MinHeight;
    private float _MaxHeight = float.MaxValue;

    /// <summary>Raised after the height or a bound changed.</summary>
    public event EventHandler? Change;

    public GridLength Height
    {
        get => _Height;
        set
        {
            if (_Height == value) return;
            _Height = value;
            OnChange();
        }
    }

    /// <summary>Kept between 0 and <see cref="MaxHeight"/>.</summary>
    public float MinHeight
    {
        get => _MinHeight;
        set
        {
            if (_MinHeight == value) return;
            _MinHeight = value < 0f ? 0f : value > _MaxHeight ? _MaxHeight : value;
            OnChange();
        }
    }

    /// <summary>Never below <see cref="MinHeight"/>.</summary>
    public float MaxHeight
    {
        get => _MaxHeight;
        set
        {
            if (_MaxHeight == value) return;
            _MaxHeight = MathF.Max(value, _MinHeight);
            OnChange();
        }
    }

    /// <summary>Pixels, after scaling, that the last layout gave the row.</summary>
    public float RenderHeight { get; set; }

    public void OnChange() => Change?.Invoke(this, EventArgs.Empty);
}
