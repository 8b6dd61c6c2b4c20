/*
 * Ties the size of a GUI skin to the screen, so text and controls keep their proportions at any
 * resolution. The per-frame step asks the screen-size tracker for a change, derives one base
 * length from width plus height, and writes multiples of it into the skin. The public fields hold
 * the unscaled ratios and are only read, so repeated resizes never compound.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Rescales an immediate-mode GUI skin's fonts and control sizes whenever the screen size changes.</summary>
public class DynamicSkin : Behaviour
{
    public GUISkin? Skin;
    public float BoxFontSize = 0.1f;
    public float ButtonFontSize = 0.1f;
    public float ToggleFontSize = 0.1f;
    public float LabelFontSize = 0.1f;
    public float TextFieldFontSize = 0.1f;
    public float TextAreaFontSize = 0.1f;
    public Vector2 HorizontalSliderThumbSize = new(0.2f, 0.2f);
    public Vector2 VerticalSliderThumbSize = new(0.2f, 0.2f);
    public Vector2 ScrollbarSize = new(0.2f, 0.2f);
    public RectOffset HorizontalSliderOverflow = new();
    public RectOffset VerticalSliderOverflow = new();

    private ScreenSizeChange _ScreenSizeChange;

    protected override void Update()
    {
        // The tracker starts at 0 by 0, so the first frame with a real screen size counts as a
        // change. Ratios edited later take effect at the next size change.
        if (!_ScreenSizeChange.IsChanged || Skin is null) return;
        // At 1920 x 1080 the base is 300: a font ratio of 0.1 gives size 30, a thumb ratio of 0.2
        // gives 60.
        float b = (Screen.Width + Screen.Height) * 0.1f;
        Skin.Box.FontSize = (int)MathF.Floor(b * BoxFontSize);
        Skin.Button.FontSize = (int)MathF.Floor(b * ButtonFontSize);
        Skin.Toggle.FontSize = (int)MathF.Floor(b * ToggleFontSize);
        Skin.Label.FontSize = (int)MathF.Floor(b * LabelFontSize);
        Skin.TextField.FontSize = (int)MathF.Floor(b * TextFieldFontSize);
        Skin.TextArea.FontSize = (int)MathF.Floor(b * TextAreaFontSize);
        // With a base of 300 the factor is 3, so an overflow of 4 becomes 12.
        Scale(HorizontalSliderOverflow, Skin.HorizontalSlider.Overflow, b * 0.01f);
        Scale(VerticalSliderOverflow, Skin.VerticalSlider.Overflow, b * 0.01f);
        Skin.HorizontalSliderThumb.FixedWidth = b * HorizontalSliderThumbSize.X;
        Skin.HorizontalSliderThumb.FixedHeight = b * HorizontalSliderThumbSize.Y;
        Skin.VerticalSliderThumb.FixedWidth = b * VerticalSliderThumbSize.X;
        Skin.VerticalSliderThumb.FixedHeight = b * VerticalSliderThumbSize.Y;
        Skin.VerticalScrollbar.FixedWidth = b * ScrollbarSize.X;
        Skin.HorizontalScrollbar.FixedHeight = b * ScrollbarSize.Y;
    }

    private static void Scale(RectOffset source, RectOffset target, float factor)
    {
        target.Left = Side(source.Left, factor);
        target.Right = Side(source.Right, factor);
        target.Top = Side(source.Top, factor);
        target.Bottom = Side(source.Bottom, factor);
    }

    /// <summary>A side whose scaled value turns the other way becomes 0.</summary>
    private static int Side(int source, float factor)
    {
        // Floor rounds towards negative infinity: at factor 0.5 a side of 1 becomes 0, but -1
        // becomes -1.
        int v = (int)MathF.Floor(source * factor);
        return Math.Sign(v) == -Math.Sign(source) && v != 0 ? 0 : v;
    }
}
