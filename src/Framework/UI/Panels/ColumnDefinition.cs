namespace Tamrel.Framework.UI;

/// <summary>One column of a grid: its requested width, its bounds and the width the last layout gave it.</summary>
public class ColumnDefinition
{
    private GridLength _Width;
    private float _MinWidth;
    private float _MaxWidth = float.MaxValue;

    /// <summary>Raised after the width or a bound changed.</summary>
    public event EventHandler? Change;

    public GridLength Width
    {
        get => _Width;
        set
        {
            if (_Width == value) return;
            _Width = value;
            OnChange();
        }
    }

    /// <summary>Kept between 0 and <see cref="MaxWidth"/>.</summary>
    public float MinWidth
    {
        get => _MinWidth;
        set
        {
            if (_MinWidth == value) return;
            _MinWidth = value < 0f ? 0f : value > _MaxWidth ? _MaxWidth : value;
            OnChange();
        }
    }

    /// <summary>Never below <see cref="MinWidth"/>.</summary>
    public float MaxWidth
    {
        get => _MaxWidth;
        set
        {
            if (_MaxWidth == value) return;
            _MaxWidth = MathF.Max(value, _MinWidth);
            OnChange();
        }
    }

    /// <summary>Pixels, after scaling, that the last layout gave the column.</summary>
    public float RenderWidth { get; set; }

    public void OnChange() => Change?.Invoke(this, EventArgs.Empty);
}
