/*
 * Reveals a texture along one axis by splitting it into two fixed-length ends and a stretching
 * middle. Changes to the texture, round size, value or render area lead to UpdateUVCoordinates,
 * which works out for each piece the texture strip it shows, whether it is visible and where it
 * sits. The pieces fill one after another, so the visible edge moves steadily from the first end
 * to the last.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// A bar of three texture pieces (first end, middle, last end) that reveals a texture with rounded ends as
/// its value grows: the ends are drawn at the texture's pixel size and only the middle stretches.
/// </summary>
public class RoundSidedProgressBar : CanvasPanel
{
    private readonly ImageWithTexCoords _ImgLeft = new();
    private readonly ImageWithTexCoords _ImgCenter = new();
    private readonly ImageWithTexCoords _ImgRight = new();
    private float _Value;
    private float _RoundSize;

    public RoundSidedProgressBar(Texture texture, Orientation orientation, float roundSize)
    {
        if (texture is null) throw new ArgumentNullException(nameof(texture), "Invalid texture for RoundSidedImage");
        if (roundSize < 0f) throw new ArgumentException("BorderInPixels can not be lower than i pixel", nameof(roundSize));
        Orientation = orientation;
        Controls.Add(_ImgLeft);
        Controls.Add(_ImgCenter);
        Controls.Add(_ImgRight);
        // Must be set before Texture, whose setter already computes the strips from it.
        _RoundSize = roundSize;
        Texture = texture;
    }

    public event EventHandler? ValueChanged;

    public Orientation Orientation { get; }

    public ImageWithTexCoords FirstEnd => _ImgLeft;

    public ImageWithTexCoords Middle => _ImgCenter;

    public ImageWithTexCoords LastEnd => _ImgRight;

    public Texture Texture
    {
        // The setter gives the three images the same texture, so the first one stands for all.
        get => _ImgLeft.Texture!;
        set
        {
            if (value is null) throw new ArgumentNullException(nameof(value), "Invalid texture for RoundSidedImage");
            _ImgLeft.Texture = value;
            _ImgCenter.Texture = value;
            _ImgRight.Texture = value;
            UpdateUVCoordinates();
        }
    }

    public float RoundSize
    {
        get => _RoundSize;
        set
        {
            if (value < 1f) throw new ArgumentException("BorderInPixels can not be lower than i pixel", nameof(value));
            _RoundSize = value;
            UpdateUVCoordinates();
        }
    }

    /// <summary>Every assignment notifies, also of the same value.</summary>
    public float Value
    {
        get => _Value;
        set
        {
            _Value = Math.Clamp(value, 0f, 1f);
            OnValueChanged();
        }
    }

    public void SetValue(float min, float max, float value) => Value = (value - min) / (max - min);

    protected virtual void OnValueChanged()
    {
        // Recomputed before the event, so handlers see pieces that match the new value; an
        // override must call the base method to keep this.
        UpdateUVCoordinates();
        ValueChanged?.Invoke(this, EventArgs.Empty);
    }

    protected override void OnRenderAreaChanged()
    {
        var r = RenderArea;
        // UpdateUVCoordinates reads Width and Height, not RenderArea, so they have to be copied
        // before it runs.
        Width = r.Width;
        Height = r.Height;
        UpdateUVCoordinates();
        base.OnRenderAreaChanged();
    }

    private void UpdateUVCoordinates()
    {
        var texture = _ImgLeft.Texture;
        if (texture is null) return;
        float v = _Value, w = Width, h = Height, r = _RoundSize, eps = float.Epsilon;
        bool horizontal = Orientation == Orientation.Horizontal;
        // c is an end's share of the texture, e its share of the bar. A round size of 20 with a
        // texture 200 long and a bar 400 long gives c = 0.1 and e = 0.05.
        float c = horizontal ? r / texture.Width : MathF.Max(eps, r / texture.Height);
        float e = horizontal ? r / w : r / h;
        if (horizontal)
        {
            _ImgLeft.TextureCoordinate = new Rect(0f, 0f, MathF.Min(v, c), 1f);
            // The inner Min and Max hold v between c and 1 - c, so the strip's width runs from 0
            // to 1 - 2c: with c = 0.1 and v = 0.5 it is 0.4.
            _ImgCenter.TextureCoordinate = new Rect(c, 0f, MathF.Max(c, MathF.Min(v, 1f - c)) - c, 1f);
            _ImgRight.TextureCoordinate = new Rect(1f - c, 0f, MathF.Max(1f - c, v) - (1f - c), 1f);
        }
        else
        {
            // Texture coordinates have y up: the first end is the texture's top strip, filled downwards.
            float first = MathF.Min(v, c);
            float middle = MathF.Max(c, MathF.Min(v, 1f - c)) - c;
            float lastEnd = MathF.Max(1f - c, v) - (1f - c);
            _ImgLeft.TextureCoordinate = new Rect(0f, 1f - first, 1f, first);
            _ImgCenter.TextureCoordinate = new Rect(0f, 1f - c - middle, 1f, middle);
            // The last strip's top edge stays at c while it grows downwards: with c = 0.1, v =
            // 0.95 gives y 0.05 and height 0.05, and v = 1 gives y 0 and height 0.1.
            _ImgRight.TextureCoordinate = new Rect(0f, c - lastEnd, 1f, lastEnd);
        }
        // These limits match the strips above: a piece is hidden while its strip would have no
        // length.
        _ImgLeft.Visibility = v <= eps ? Visibility.Hidden : Visibility.Visible;
        _ImgCenter.Visibility = v <= c ? Visibility.Hidden : Visibility.Visible;
        _ImgRight.Visibility = v <= 1f - c ? Visibility.Hidden : Visibility.Visible;
        // Placement goes by e, the share of the bar. In this first stage only the first end has
        // length, v times the bar.
        if (v > eps && v <= e)
        {
            _ImgLeft.Position = horizontal ? new Rect(0f, 0f, v * w, h) : new Rect(0f, 0f, w, v * h);
        }
        else if (v <= 1f - e)
        {
            _ImgLeft.Position = horizontal ? new Rect(0f, 0f, r, h) : new Rect(0f, 0f, w, r);
            // The middle starts after the first end and stops at v: with a bar 200 long, r = 20
            // and v = 0.5 it is (0.5 - 0.1) * 200 = 80 long and ends at 100.
            _ImgCenter.Position = horizontal ? new Rect(r, 0f, (v - e) * w, h) : new Rect(0f, r, w, (v - e) * h);
        }
        else
        {
            _ImgLeft.Position = horizontal ? new Rect(0f, 0f, r, h) : new Rect(0f, 0f, w, r);
            _ImgCenter.Position = horizontal ? new Rect(r, 0f, w - 2f * r, h) : new Rect(0f, r, w, h - 2f * r);
            // The middle is now at full length and the last end grows from its inner edge: with
            // the same bar and v = 0.95 it starts at 180 and is 10 long.
            _ImgRight.Position = horizontal ? new Rect(w - r, 0f, (v - (1f - e)) * w, h) : new Rect(0f, h - r, w, (v - (1f - e)) * h);
        }
    }
}
