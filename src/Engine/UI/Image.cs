using System.Numerics;

namespace Tamrel.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite (or the flat colour) over the whole rectangle.</summary>
    Simple = 0,
    /// <summary>Only <see cref="Image.FillAmount"/> of it, by <see cref="Image.FillMethod"/>.</summary>
    Filled = 3,
}

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial360 = 4,
}

/// <summary>
/// A canvas image: a sprite tinted by the colour, or a flat colour without one. A filled image shows a
/// part of itself: horizontally from the left (origin 0) or the right (1), vertically from the bottom
/// (0) or the top (1), or radially around its centre from the bottom (0), right (1), top (2) or left (3),
/// clockwise unless told otherwise.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite;

    public ImageType Type = ImageType.Simple;

    public FillMethod FillMethod = FillMethod.Horizontal;

    public int FillOrigin;

    public bool FillClockwise = true;

    /// <summary>Keep the sprite's width to height, centred in the rectangle.</summary>
    public bool PreserveAspect;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathx.Clamp01(value);
    }

    /// <summary>True when the image has no rect transform and so covers the screen (the screen fade).</summary>
    public bool FullScreen => GameObject.GetComponent<RectTransform>() is null;

    /// <summary>The part of <paramref name="rect"/> (pixels, origin top left) that shows the sprite, after keeping its aspect.</summary>
    public Rect DrawRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float spriteAspect = Sprite.Rect.Width / Sprite.Rect.Height;
        float rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
    }

    internal override void Populate(CanvasDrawList list, Rect screenRect, Color color)
    {
        var rect = DrawRect(screenRect);
        var texture = Sprite?.Texture;
        var source = Sprite?.Rect ?? default;
        if (Type != ImageType.Filled || _fillAmount >= 1f)
        {
            list.AddQuad(rect, color, texture, source);
            return;
        }
        if (_fillAmount <= 0f) return;
        if (FillMethod == FillMethod.Radial360)
        {
            AddRadial(list, rect, color, texture, source);
            return;
        }
        // A straight fill keeps the matching part of the sprite, so a bar's picture is cut, not squeezed.
        var part = rect;
        var src = source;
        if (FillMethod == FillMethod.Horizontal)
        {
            part.Width = rect.Width * _fillAmount;
            src.Width = source.Width * _fillAmount;
            if (FillOrigin == 1)
            {
                part.X = rect.XMax - part.Width;
                src.X = source.XMax - src.Width;
            }
        }
        else
        {
            part.Height = rect.Height * _fillAmount;
            src.Height = source.Height * _fillAmount;
            // Screen y grows downwards, texture y upwards.
            if (FillOrigin == 1) src.Y = source.YMax - src.Height;
            else part.Y = rect.YMax - part.Height;
        }
        list.AddQuad(part, color, texture, src);
    }

    private void AddRadial(CanvasDrawList list, Rect rect, Color color, Texture2D? texture, Rect source)
    {
        // Angles in the unit square around the centre, counter-clockwise from +x with y up.
        float start = FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * _fillAmount * (FillClockwise ? -1f : 1f);
        list.BeginFan(color, texture, source);
        AddSquarePoint(list, rect, Vector2.Zero);
        AddAngle(list, rect, start);
        // Corners of the square lie at 45° + k·90°; every corner the sweep passes becomes a vertex.
        float end = start + sweep;
        float step = sweep < 0f ? -90f : 90f;
        float corner = sweep < 0f ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start) corner += step;
        for (; sweep < 0f ? corner > end : corner < end; corner += step) AddAngle(list, rect, corner);
        AddAngle(list, rect, end);
    }

    private static void AddAngle(CanvasDrawList list, Rect rect, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        AddSquarePoint(list, rect, d / m);
    }

    /// <summary>A point of the square -1..1 (y up) mapped into the rectangle, with its UV.</summary>
    private static void AddSquarePoint(CanvasDrawList list, Rect rect, Vector2 p)
    {
        var uv = (p + Vector2.One) * 0.5f;
        list.AddVertex(new Vector2(rect.X + uv.X * rect.Width, rect.Y + (1f - uv.Y) * rect.Height), uv);
    }
}
